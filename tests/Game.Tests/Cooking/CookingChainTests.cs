/*
 * Plays the cooking activity from hub to hub with its scripted player, then checks the exact order
 * of scenes, vegetables before meat, and that no error was logged.
 */
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Cooking;

public sealed class CookingChainTests
{
    [Fact]
    public void The_scripted_player_cooks_from_the_hub_back_to_the_hub()
    {
        var h = Fresh.RealHost().Load(BuildIndex.Hub);

        h.Play(Autoplay.For(CookingActivity.Activity)!);

        Assert.Equal([BuildIndex.Hub, BuildIndex.Loading, BuildIndex.VegetableCutting, BuildIndex.MeatCooking, BuildIndex.Hub], h.World.Scenes.History);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
