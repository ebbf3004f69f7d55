using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Cooking;

public sealed class CookingChainTests
{
    [Fact]
    public void The_scripted_player_cooks_from_the_hub_back_to_the_hub()
    {
        var h = Fresh.RealHost().Load(SceneCatalog.Hub);

        h.Play(Autoplay.For(CookingPlayer.Activity)!);

        Assert.Equal([SceneCatalog.Hub, SceneCatalog.Loading, VegetableCuttingLayout.SceneIndex, SceneCatalog.Hub], h.World.Scenes.History);
        Assert.Contains(h.Log.Lines, l => l.Text == "SceneCompelte");
    }
}
