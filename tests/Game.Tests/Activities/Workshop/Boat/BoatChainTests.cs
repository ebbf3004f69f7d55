/*
 * Lets the scripted player take the boat workshop from the hub through loading, cleaning and
 * colouring back to the hub, then checks the exact scene history and that no error was logged.
 */
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Workshop;

public sealed class BoatChainTests
{
    [Fact]
    public void The_scripted_player_plays_the_boat_workshop_from_the_hub_back_to_the_hub()
    {
        var h = Fresh.RealHost().Load(BuildIndex.Hub);

        h.Play(Autoplay.For(BoatActivity.Activity)!);

        Assert.Equal([BuildIndex.Hub, BuildIndex.Loading, BuildIndex.BoatCleaning, BuildIndex.BoatColouring, BuildIndex.Hub], h.World.Scenes.History);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
