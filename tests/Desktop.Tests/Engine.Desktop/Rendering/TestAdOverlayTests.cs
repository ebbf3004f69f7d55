using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;
using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

public sealed class TestAdOverlayTests
{
    [Fact]
    public void Only_a_press_begun_on_the_shown_close_button_closes_a_full_screen_ad()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Screen.Width = 1200;
        world.Screen.Height = 800;
        var overlay = new TestAdOverlay(world, autoClose: false);
        InterstitialAd? ad = null;
        MobileAdNetwork.Of(world).LoadInterstitial("unit", (a, _) => ad = a);
        for (int i = 0; ad == null && i < 2000; i++) { world.Step(0.02f); Thread.Sleep(1); }
        ad!.Show();

        var (c, _) = TestAdOverlay.CloseButton;
        var close = new Vector2(600 + c.X, 400 + c.Y); // view pixels count up from the bottom left
        var middle = new Vector2(600, 400);
        void Press(Vector2 p) { Assert.True(overlay.FullScreenShowing); overlay.Press(p); }
        void Release(Vector2 p) => overlay.Release(p);

        Press(close); Release(close); // a tap as the ad appears: the button is not there yet
        Assert.True(overlay.FullScreenShowing);
        for (int i = 0; i < 60; i++) world.Step(1f / 50f);

        Press(middle); Release(close); // a drag ending on the button
        Press(middle); Release(middle); // a tap on the ad itself
        Assert.True(overlay.FullScreenShowing);
        Press(close); Release(close);
        Assert.False(overlay.FullScreenShowing); // the game gets the pointer back
    }
}
