using LittleHelpers.Game;

namespace LittleHelpers.Desktop.Tests;

/// <summary>The test banner in a real window: at the top of the menu, and gone while the grown-ups' gate is open over it.</summary>
[Collection("window")]
public sealed class BannerWindowTests(VirtualScreen screen)
{
    [WindowFact(Needs = "xdotool")]
    public void The_banner_shows_in_the_menu_and_never_over_the_grown_ups_gate()
    {
        var display = screen.Require();
        var home = Apps.TempHome();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display };
        var (bx, by) = View.Canvas(AdPieces.BannerStrip.Centre.X, AdPieces.BannerStrip.Centre.Y - 8); // below its text
        bool BannerAt(Picture p) => Picture.Near(p[bx, by], "#FFE98A");

        string Shot(string name, bool openGate)
        {
            var shot = Path.Combine(home, name + ".png");
            using var game = Apps.Launch(Apps.Game, ["--window", "1200x800", "--ads", "fill", "--verbose", "--seed", "3", "--frames", "420", "--screenshot", shot], home, env);
            game.WaitFor("Banner Ad 1 Req", 60);
            if (openGate)
            {
                game.WaitFor("Scene shown", 60);
                Thread.Sleep(2500); // the menu's buttons pop in
                XInput.Click(display, XInput.WindowOf(display, game.Id), View.Canvas(540, 340)); // the grown-ups' gear
                game.WaitFor("Grown-ups' gate opened", 60);
            }
            game.Finish(timeoutSeconds: 120);
            return shot;
        }

        Assert.True(BannerAt(new Picture(Shot("menu", openGate: false))), "no banner at the top of the menu");
        Assert.False(BannerAt(new Picture(Shot("gate", openGate: true))), "the banner is drawn over the gate");
    }
}
