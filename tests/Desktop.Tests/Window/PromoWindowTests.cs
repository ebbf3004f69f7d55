using System.Text.RegularExpressions;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.Ads;
using SkiaSharp;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The menu with promoted apps in a real window, pressed the way a person does: the pointer moved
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
            XInput.Click(display, XInput.WindowOf(display, game.Id), View.Canvas(MainMenuLayout.PromoX, MainMenuLayout.PromoTopY)); // the first promoted app
            game.WaitFor("Grown-ups' gate opened", 60);
            Assert.Contains("link is https://example.org/little-helpers/more/bubble-bath-buddies", game.Said);
            game.Finish(timeoutSeconds: 120);
        }
        var picture = new Picture(shot);
        // The gate's nine cream number keys, three by three in the middle, the menu dimmed around them.
        foreach (var kx in new[] { -108f, 0f, 108f })
            foreach (var ky in new[] { 20f, -88f, -196f })
            {
                var (px, py) = View.Canvas(kx, ky - 32); // the lower part of a key, below its digit
                var c = picture[px, py];
                Assert.True(c.R > 200 && c.G > 190 && c.B > 160, $"key at {kx}, {ky}: {c}");
            }
        var (sx, sy) = View.Canvas(-500, 250);
        var sky = picture[sx, sy];
        Assert.True(sky.R + sky.G + sky.B < 450, $"the menu behind the gate is not dimmed: {sky}");
    }

    /// <summary>
    /// The largest pictures a feed may send (512 × 512, noise, so they hardly compress), served on the
    /// loopback address, against the same menu without a feed; both after a run that drew the art
    /// into the cache, so neither pays for that.
    /// </summary>
    [WindowFact]
    public void The_three_largest_pictures_a_feed_may_send_cost_under_a_tenth_more_memory_than_no_feed()
    {
        var display = screen.Require();
        using var server = new LoopbackServer();
        var noise = Noise(512);
        for (int n = 1; n <= PromoFeed.AppCount; n++)
        {
            server.Text($"/app{n}/link.txt", $"https://example.org/app{n}");
            server.Text($"/app{n}/status.txt", "show");
            server.Bytes($"/app{n}/picture.png", noise);
        }
        var home = Apps.TempHome();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display };
        (double Mb, Picture Shot) Run(string name, params string[] extra)
        {
            var shot = Path.Combine(home, name + ".png");
            var run = Apps.Start(Apps.Game, ["--window", "1200x800", "--ads", "off", "--verbose", "--seed", "3", "--frames", "200", "--screenshot", shot, .. extra], home, env);
            Assert.True(run.ExitCode == 0, run.All);
            var peak = Regex.Match(run.All, @"Peak memory ([0-9.]+) MB");
            Assert.True(peak.Success, run.All);
            return (double.Parse(peak.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), new Picture(shot));
        }
        Run("warm");
        var (without, _) = Run("without");
        var (with, shot) = Run("with", "--promo-feed", server.Base);
        Console.WriteLine($"Peak memory of the menu: {without:0.0} MB without a feed, {with:0.0} MB with three 512 x 512 pictures (+{(with / without - 1) * 100:0.0} %)");
        // The pictures are there: noise in every tile.
        for (int i = 0; i < PromoFeed.AppCount; i++)
        {
            var (x, y) = View.Canvas(MainMenuLayout.PromoX, MainMenuLayout.PromoTopY - i * MainMenuLayout.PromoSpacing);
            Assert.True(shot.DistinctColours(x - 40, y - 40, x + 40, y + 40) > 200, $"tile {i + 1} shows no picture");
        }
        Assert.True(with <= without * 1.10, $"{with:0.0} MB with the feed against {without:0.0} MB without");
    }

    private static byte[] Noise(int side)
    {
        var random = new Random(25);
        using var bitmap = new SKBitmap(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[side * side * 4];
        random.NextBytes(pixels);
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
