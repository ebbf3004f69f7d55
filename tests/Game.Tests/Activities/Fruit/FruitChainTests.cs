/*
 * Lets the scripted player run the whole fruit salad from the hub, then compares the scene history
 * with the exact expected order, loading scene included, and requires that no error was logged.
 */
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Fruit;

public sealed class FruitChainTests
{
    [Fact]
    public void The_scripted_player_plays_the_fruit_salad_from_the_hub_back_to_the_hub()
    {
        var h = Fresh.RealHost().Load(BuildIndex.Hub);

        h.Play(Autoplay.For(1)!);

        var history = h.World.Scenes.History;
        Assert.Equal([BuildIndex.Hub, BuildIndex.Loading, BuildIndex.FruitPlacement, BuildIndex.TomatoSlicing, BuildIndex.FruitCutting, BuildIndex.FruitMixing, BuildIndex.FruitDecoration, BuildIndex.Hub], history);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
