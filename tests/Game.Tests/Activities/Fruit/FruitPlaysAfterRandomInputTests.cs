/*
 * Hands the fruit salad activity and five fixed seeds to the shared random-input check.
 */
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Fruit;

public sealed class FruitPlaysAfterRandomInputTests
{
    [Fact]
    public void Every_fruit_play_finishes_its_scene_after_random_input() =>
        RandomInput.EveryPlayFinishesItsScene(new FruitSaladActivity(), seeds: [1, 2, 3, 4, 5]);
}
