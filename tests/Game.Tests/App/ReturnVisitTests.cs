/*
 * Walks one run from menu to hub and back to the menu: the first menu opens with the studio card
 * and a play button scaled to zero, the second has neither card nor splash.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>What changes when a child comes back: no second wait at the menu.</summary>
public class ReturnVisitTests
{
    [Fact]
    public void The_studio_card_shows_on_the_first_menu_of_a_run_only()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu).Step(5);
        Assert.NotNull(h.World.Find("StudioLogo"));
        Assert.Equal(0f, h.Find("PlayHolder").Transform.LocalScale.X);

        h.World.Scenes.Load(BuildIndex.Hub);
        h.Step(5);
        h.Tap("HomeBtn").Step(2);

        Assert.Equal(BuildIndex.MainMenu, h.World.Scenes.CurrentIndex);
        Assert.Null(h.World.Find("StudioLogo"));
        Assert.Null(h.World.Find("Splash"));
        // Already full size two frames after the tap on home; the tap below then shows that the
        // button takes presses too.
        Assert.Equal(1f, h.Find("PlayHolder").Transform.LocalScale.X, 3);
        h.Tap("PlayBtn").Step(2);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }
}
