namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The menu with the demo feed in a real window, pressed the way a person does: the pointer moved
/// and clicked through the X server (xdotool).
/// </summary>
[Collection("window")]
public sealed class PromoWindowTests(VirtualScreen screen)
{
    [WindowFact(Needs = "xdotool")]
    public void A_promoted_app_clicked_in_the_menu_asks_the_grown_ups_gate_and_opens_nothing_yet()
    {
        var display = screen.Require();
        var home = Apps.TempHome();
        var shot = Path.Combine(home, "gate.png");
        var feed = Path.Combine(Engine.AssetPaths.Root, "promo", "demo-feed");
        using (var game = Apps.Launch(Apps.Game,
            ["--window", "1200x800", "--promo-feed", feed, "--ads", "off", "--verbose", "--seed", "3", "--frames", "360", "--screenshot", shot],
            home, new Dictionary<string, string?> { ["DISPLAY"] = display }))
        {
            // The last app's link is fetched last: by then every picture is in.
            game.WaitFor("https://example.org/little-helpers/more/little-bakers", 60);
            game.WaitFor("Scene shown", 60);
            XInput.Click(display, XInput.WindowOf(display, game.Id), View.Canvas(240, -280)); // the first promoted app
            game.WaitFor("Grown-ups' gate opened", 60);
            Assert.Contains("link is https://example.org/little-helpers/more/bubble-bath-buddies", game.Said);
            game.Finish(timeoutSeconds: 120);
        }
        var picture = new Picture(shot);
        // The gate's four cream number keys in a row across the middle, the menu dimmed around them.
        foreach (var kx in new[] { -255f, -85f, 85f, 255f })
        {
            var (px, py) = View.Canvas(kx, -70 - 40); // the lower part of a key, below its digit
            var c = picture[px, py];
            Assert.True(c.R > 200 && c.G > 190 && c.B > 160, $"key at {kx}: {c}");
        }
        var (sx, sy) = View.Canvas(-500, 250);
        var sky = picture[sx, sy];
        Assert.True(sky.R + sky.G + sky.B < 450, $"the menu behind the gate is not dimmed: {sky}");
    }
}
