using System.Diagnostics;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The menu with the demo feed in a real window, pressed the way a person does: the pointer moved
/// and clicked through the X server (xdotool).
/// </summary>
[Collection("window")]
public sealed class PromoWindowTests(VirtualScreen screen)
{
    /// <summary>Canvas point to window pixel in a 1200 × 800 window (canvas y up from the centre).</summary>
    private static (int X, int Y) Pixel(float x, float y) => ((int)(600 + x), (int)(400 - y));

    private static string? Xdotool =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);

    private static string Run(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(Xdotool!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Trim();
    }

    private static void WaitFor(string log, string text, Process game, double seconds = 60)
    {
        var sw = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains(text)))
        {
            Assert.False(game.HasExited, $"the game ended before \"{text}\":\n{(File.Exists(log) ? File.ReadAllText(log) : "")}");
            Assert.True(sw.Elapsed.TotalSeconds < seconds, $"no \"{text}\" after {seconds} s:\n{(File.Exists(log) ? File.ReadAllText(log) : "")}");
            Thread.Sleep(100);
        }
    }

    [WindowFact]
    public void A_promoted_app_clicked_in_the_menu_asks_the_grown_ups_gate_and_opens_nothing_yet()
    {
        var display = screen.Require();
        if (Xdotool == null)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") != "true", "xdotool is missing");
            return; // outside CI a machine without xdotool cannot click; the headless tests still cover the gate
        }
        var home = Apps.TempHome();
        var log = Path.Combine(home, "run.log");
        var shot = Path.Combine(home, "gate.png");
        var feed = Path.Combine(Engine.AssetPaths.Root, "promo", "demo-feed");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Apps.Game, "--window", "1200x800", "--promo-feed", feed, "--ads", "off", "--log", log, "--seed", "3", "--frames", "360", "--screenshot", shot })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The last app's link is fetched last: by then every picture is in.
            WaitFor(log, "https://example.org/little-helpers/more/little-bakers", game);
            WaitFor(log, "Scene shown", game);
            var window = Run(display, "search", "--sync", "--name", "Little Helpers").Split('\n')[0];
            var (x, y) = Pixel(240, -280); // the first promoted app
            Run(display, "mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(150);
            Run(display, "click", "1");
            WaitFor(log, "Grown-ups' gate opened", game);
            Assert.Contains("link is https://example.org/little-helpers/more/bubble-bath-buddies", File.ReadAllText(log));
            Assert.True(game.WaitForExit(120_000), "the game did not end after its frames");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        var picture = new Picture(shot);
        // The gate's four cream number keys in a row across the middle, the menu dimmed around them.
        foreach (var kx in new[] { -255f, -85f, 85f, 255f })
        {
            var (px, py) = Pixel(kx, -70 - 40); // the lower part of a key, below its digit
            var c = picture[px, py];
            Assert.True(c.R > 200 && c.G > 190 && c.B > 160, $"key at {kx}: {c}");
        }
        var sky = picture[Pixel(-500, 250).X, Pixel(-500, 250).Y];
        Assert.True(sky.R + sky.G + sky.B < 450, $"the menu behind the gate is not dimmed: {sky}");
    }
}
