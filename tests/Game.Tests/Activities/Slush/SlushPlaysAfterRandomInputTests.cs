/*
 * Runs the shared random-input check on the Slush activity with five fixed seeds, 1 to 5.
 */
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Slush;

public sealed class SlushPlaysAfterRandomInputTests
{
    [Fact]
    public void Every_slush_play_finishes_its_scene_after_random_input() =>
        RandomInput.EveryPlayFinishesItsScene(new SlushActivity(), seeds: [1, 2, 3, 4, 5]);
}
