/*
 * Lets the scripted player run the slush activity from the hub and compares the complete scene
 * history, so a skipped, repeated or reordered scene fails as surely as a missing return to the
 * hub.
 */
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Slush;

public sealed class SlushChainTests
{
    [Fact]
    public void The_scripted_player_plays_the_slush_bar_from_the_hub_back_to_the_hub()
    {
        var h = Fresh.RealHost().Load(BuildIndex.Hub);

        h.Play(Autoplay.For(SlushActivity.Activity)!);

        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal([BuildIndex.Hub, BuildIndex.Loading, BuildIndex.IceCrushing, BuildIndex.Juice, BuildIndex.SlushMachine, BuildIndex.SlushDecoration, BuildIndex.Hub], h.World.Scenes.History);
    }
}
