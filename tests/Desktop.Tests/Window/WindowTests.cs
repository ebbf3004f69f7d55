using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers.Desktop.Tests;

/// <summary>The real executable in a real window on a virtual screen.</summary>
[Collection("window")]
public sealed class WindowTests(VirtualScreen screen)
{
    // The main menu once it is built; until then whatever scene the catalog has.
    private static readonly int Scene = SceneCatalog.BuiltIndices.DefaultIfEmpty(-1).Contains(0) ? 0 : SceneCatalog.BuiltIndices.DefaultIfEmpty(-1).First();

    private Apps.Run Game(string home, string shot, string window, IDictionary<string, string?>? env = null, params string[] extra)
    {
        var vars = new Dictionary<string, string?> { ["DISPLAY"] = screen.Require() };
        if (env != null) foreach (var kv in env) vars[kv.Key] = kv.Value;
        var args = new List<string> { "--scene", Scene.ToString(CultureInfo.InvariantCulture), "--frames", "20", "--screenshot", shot, "--window", window, "--seed", "7" };
        args.AddRange(extra);
        return Apps.Start(Apps.Game, args, home, vars);
    }

    [WindowFact]
    public void A_wide_window_shows_the_scene_between_bars_left_and_right()
    {
        Assert.True(Scene >= 0, "no scene is built");
        var home = Apps.TempHome();
        var shot = Path.Combine(home, "wide.png");
        var run = Game(home, shot, "1600x900");
        Assert.True(run.ExitCode == 0, run.All);
        var pic = new Picture(shot);
        Assert.Equal((1600, 900), (pic.Width, pic.Height));
        // 900 high → a 1350 wide view from x 125 to 1475.
        Assert.True(pic.AllBlack(0, 0, 123, 900), "left bar");
        Assert.True(pic.AllBlack(1477, 0, 1600, 900), "right bar");
        Assert.True(pic.CountBlack(127, 0, 128, 900) < 450, "the view starts where the left bar ends");
        Assert.True(pic.CountBlack(1472, 0, 1473, 900) < 450, "the view ends where the right bar starts");
        Assert.True(pic.DistinctColours(125, 0, 1475, 900) > 40, "the view shows a scene, not a flat colour");
    }

    [WindowFact]
    public void A_square_window_keeps_the_view_three_by_two_with_bars_above_and_below()
    {
        Assert.True(Scene >= 0, "no scene is built");
        var home = Apps.TempHome();
        var shot = Path.Combine(home, "square.png");
        var run = Game(home, shot, "1000x1000");
        Assert.True(run.ExitCode == 0, run.All);
        var pic = new Picture(shot);
        Assert.Equal((1000, 1000), (pic.Width, pic.Height));
        // 1000 wide → a 667 high view from y 166 to 833.
        Assert.True(pic.AllBlack(0, 0, 1000, 164), "top bar");
        Assert.True(pic.AllBlack(0, 836, 1000, 1000), "bottom bar");
        Assert.True(pic.CountBlack(0, 169, 1000, 170) < 500, "the view starts where the top bar ends");
        Assert.True(pic.CountBlack(0, 830, 1000, 831) < 500, "the view ends where the bottom bar starts");
        Assert.True(pic.DistinctColours(0, 166, 1000, 833) > 40, "the view shows a scene");
    }

    [WindowFact]
    public void No_sound_device_and_no_font_leave_the_game_running()
    {
        Assert.True(Scene >= 0, "no scene is built");
        var home = Apps.TempHome();
        var noFonts = Directory.CreateDirectory(Path.Combine(home, "no-fonts")).FullName;
        var shot = Path.Combine(home, "bare.png");
        var run = Game(home, shot, "1200x800", new Dictionary<string, string?>
        {
            ["ALSOFT_DRIVERS"] = "no-such-driver",
            ["LITTLE_HELPERS_FONT_DIRS"] = noFonts,
        });
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("No sound device", run.All);
        Assert.Contains("No TrueType font found", run.All);
        Assert.True(new Picture(shot).DistinctColours(0, 0, 1200, 800) > 40, "still drawn");
    }

    [WindowFact]
    public void Without_a_sound_card_the_console_has_one_line_for_it_and_none_of_alsas()
    {
        var home = Apps.TempHome();
        var log = Path.Combine(home, "run.log");
        // OpenAL left to choose, with every sound system it may try pointed at nothing: a machine
        // without a sound card, wherever the test runs.
        var run = Game(home, Path.Combine(home, "a.png"), "1200x800", new Dictionary<string, string?>
        {
            ["ALSOFT_DRIVERS"] = null,
            ["ALSA_CARD"] = "no-such-card",
            ["PULSE_SERVER"] = "unix:" + Path.Combine(home, "no-pulse"),
            ["PIPEWIRE_REMOTE"] = Path.Combine(home, "no-pipewire"),
        }, "--log", log);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.DoesNotContain("ALSA lib", run.All);
        Assert.Single(run.All.Split('\n'), l => l.Contains("No sound device"));
        // Where ALSA is installed (CI installs it), what it said is in the log instead.
        bool alsa = NativeLibrary.TryLoad("libasound.so.2", out _);
        Assert.True(alsa || Environment.GetEnvironmentVariable("CI") != "true", "CI needs libasound2 to see ALSA's messages kept off the console");
        if (alsa) Assert.Contains("ALSA: parse_card", File.ReadAllText(log));
    }

    [WindowFact]
    public void Window_size_is_remembered_and_an_explicit_size_is_not_stored()
    {
        Assert.True(Scene >= 0, "no scene is built");
        var home = Apps.TempHome();
        var run = Game(home, Path.Combine(home, "a.png"), "900x700");
        Assert.True(run.ExitCode == 0, run.All);
        var prefs = Path.Combine(home, "config", "little-helpers", "prefs.json");
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("WindowWidth"), "a --window size is for this run only");

        Directory.CreateDirectory(Path.GetDirectoryName(prefs)!);
        File.WriteAllText(prefs, """{ "WindowWidth": 1000, "WindowHeight": 500 }""");
        var shot = Path.Combine(home, "stored.png");
        run = Apps.Start(Apps.Game, new[] { "--scene", Scene.ToString(CultureInfo.InvariantCulture), "--frames", "5", "--screenshot", shot }, home, new Dictionary<string, string?> { ["DISPLAY"] = screen.Require() });
        Assert.True(run.ExitCode == 0, run.All);
        var pic = new Picture(shot);
        Assert.Equal((1000, 500), (pic.Width, pic.Height));
    }

    [WindowFact]
    public void A_huge_deep_icon_is_made_small_enough_for_the_window_system()
    {
        // The game's own art beside an icon of 4096 x 4096 at 16 bits a channel, 64 MB as X would get it.
        var home = Apps.TempHome();
        var assets = Path.Combine(home, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "icon"));
        foreach (var part in Directory.GetDirectories(AssetPaths.Root).Where(d => Path.GetFileName(d) != "icon"))
            Directory.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(part)), part);
        using (var big = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(4096, 4096, SkiaSharp.SKColorType.Rgba16161616, SkiaSharp.SKAlphaType.Unpremul)))
        {
            big.Erase(new SkiaSharp.SKColor(40, 160, 90));
            using var png = big.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(assets, "icon", "little-helpers-128.png"), png.ToArray());
        }
        var run = Game(home, Path.Combine(home, "a.png"), "600x400", new Dictionary<string, string?> { [AssetPaths.Variable] = assets });
        Assert.True(run.ExitCode == 0, run.All);
        Assert.DoesNotContain("has no icon", run.All);
    }

    [WindowFact]
    public void Options_for_one_run_leave_the_stored_settings_as_they_were()
    {
        foreach (var option in new[] { "--kiosk", "--fullscreen" })
        {
            var home = Apps.TempHome();
            var prefs = Path.Combine(home, "config", "little-helpers", "prefs.json");
            Directory.CreateDirectory(Path.GetDirectoryName(prefs)!);
            File.WriteAllText(prefs, """{ "MuteMusic": 1 }""");
            var run = Apps.Start(Apps.Game, new[] { "--scene", Scene.ToString(CultureInfo.InvariantCulture), "--frames", "30", option }, home, new Dictionary<string, string?> { ["DISPLAY"] = screen.Require() });
            Assert.True(run.ExitCode == 0, run.All);
            Assert.DoesNotContain("WindowFullscreen", File.ReadAllText(prefs));
        }
    }

    /// <summary>The fixture scene of the render probe: every kind of drawing at a known place (1200 × 800, 80 px per unit).</summary>
    [WindowFact]
    public void The_drawing_model_lands_where_the_engine_puts_it()
    {
        var home = Apps.TempHome();
        var shot = Path.Combine(home, "probe.png");
        var run = Apps.Start(Apps.Probe, new[] { shot, "1200x800", "pressed" }, home, new Dictionary<string, string?> { ["DISPLAY"] = screen.Require() });
        Assert.True(run.ExitCode == 0, run.All);
        var pic = new Picture(shot);
        const string sky = "#79C7E3";
        Assert.True(Picture.Near(pic[600, 20], sky), "camera background");

        // A sized 4 × 1 bar with its pivot on the left edge at x -6: pixels 120..440.
        Assert.True(Picture.Near(pic[125, 160], "#E84A3C") && Picture.Near(pic[435, 160], "#E84A3C"), "bar from its pivot");
        Assert.True(Picture.Near(pic[446, 160], sky) && Picture.Near(pic[114, 160], sky), "bar ends");
        // Its edges fall on pixel edges, so they stay sharp, to the pixel, from the view into the window.
        Assert.True(Picture.Near(pic[119, 160], sky, 0) && Picture.Near(pic[120, 160], "#E84A3C", 0), $"left edge {pic[119, 160]} {pic[120, 160]}");
        Assert.True(Picture.Near(pic[439, 160], "#E84A3C", 0) && Picture.Near(pic[440, 160], sky, 0), $"right edge {pic[439, 160]} {pic[440, 160]}");
        Assert.True(Picture.Near(pic[200, 119], sky, 0) && Picture.Near(pic[200, 120], "#E84A3C", 0), $"top edge {pic[200, 119]} {pic[200, 120]}");
        Assert.True(Picture.Near(pic[200, 199], "#E84A3C", 0) && Picture.Near(pic[200, 200], sky, 0), $"bottom edge {pic[200, 199]} {pic[200, 200]}");

        // Painting layer over a sized sprite (world x -6..-4, y 1..2 → pixels 120..280, 200..280): left half #1F6F8B, right half erased.
        Assert.True(Picture.Near(pic[150, 240], "#1F6F8B"), $"painted half {pic[150, 240]}");
        Assert.True(Picture.Near(pic[250, 240], sky), $"erased half {pic[250, 240]}");
        // A second layer (world x -1.5..-0.5, y 1.75..2.25 → pixels 480..560, 220..260) shares the page, the first still shown after the move.
        Assert.True(Picture.Near(pic[520, 240], "#D0487A") && Picture.Near(pic[470, 240], sky), $"second painted sprite {pic[520, 240]}");

        // UI fills: horizontal from the left, vertical from the bottom, radial clockwise from the top.
        Assert.True(Picture.Near(pic[770, 150], "#5CB85C") && Picture.Near(pic[870, 150], sky), "horizontal fill");
        Assert.True(Picture.Near(pic[1050, 240], "#9B5DE5") && Picture.Near(pic[1050, 190], sky), "vertical fill");
        // The radial image is centred on pixel (950, 450).
        Assert.True(Picture.Near(pic[1000, 400], "#F9A03F"), "radial fill covers the top-right quarter");
        Assert.True(Picture.Near(pic[900, 400], sky) && Picture.Near(pic[900, 500], sky) && Picture.Near(pic[1000, 500], sky), "radial fill leaves the rest");

        // A button that cannot be pressed is greyed; one held down is darker and a little smaller.
        var grey = pic[950, 650];
        Assert.True(grey.R < 200 && !Picture.Near(grey, sky), $"greyed button {grey}");
        var held = pic[700, 650];
        Assert.True(held.R is > 170 and < 235 && held.R == held.G, $"pressed button {held}");
        Assert.True(Picture.Near(pic[627, 650], sky), "pressed button shrinks");

        // A missing sprite: a magenta checkerboard where it would be.
        Assert.True(pic.Count(240, 560, 320, 640, c => Picture.Near(c, "#FF00FF", 10)) > 1000, "placeholder");
        // Text: dark ink pixels under the label.
        Assert.True(pic.Count(140, 715, 420, 760, c => c.R < 140 && c.G < 130) > 200, "text");
        Assert.Contains("does_not_exist.svg", run.All);
        // Nothing moves in the fixture: once drawn, the view is kept, not drawn again each frame.
        var frames = System.Text.RegularExpressions.Regex.Match(run.All, @"Frames: (\d+) shown, (\d+) of them drawn anew");
        Assert.True(frames.Success && int.Parse(frames.Groups[2].Value, CultureInfo.InvariantCulture) < int.Parse(frames.Groups[1].Value, CultureInfo.InvariantCulture), frames.Value);
    }

    /// <summary>
    /// Frames with a little changing are drawn only around the change; the last of a run of such
    /// frames must be, pixel for pixel, the same frame drawn whole: no trail where a piece was, no
    /// change left out, the order of what lies over it kept.
    /// </summary>
    [WindowFact]
    public void A_frame_drawn_around_its_changes_is_the_whole_frame()
    {
        foreach (var window in new[] { "1200x800", "1000x800" })
        {
            var home = Apps.TempHome();
            var env = new Dictionary<string, string?> { ["DISPLAY"] = screen.Require() };
            string moved = Path.Combine(home, "moved.png"), whole = Path.Combine(home, "whole.png");
            var run = Apps.Start(Apps.Probe, new[] { moved, window, "moving", "12", "0" }, home, env);
            Assert.True(run.ExitCode == 0, run.All);
            var frames = System.Text.RegularExpressions.Regex.Match(run.All, @"Frames: 12 shown, \d+ of them drawn anew, (\d+) of those in part");
            Assert.True(frames.Success && int.Parse(frames.Groups[1].Value, CultureInfo.InvariantCulture) >= 8, $"{window}: {frames.Value}");
            run = Apps.Start(Apps.Probe, new[] { whole, window, "moving", "1", "11" }, home, env);
            Assert.True(run.ExitCode == 0, run.All);

            var a = new Picture(moved);
            var b = new Picture(whole);
            var (differ, firstX, firstY) = a.Differences(b);
            if (differ > 0) Assert.Fail($"{window}: {differ} pixels differ, the first at ({firstX}, {firstY}): {a[firstX, firstY]} drawn in part, {b[firstX, firstY]} whole");
        }
    }

    /// <summary>The fixture's hand moves on under a full-screen ad, as a hint does: the ad stays over it, drawn whole or in part.</summary>
    [WindowFact]
    public void A_full_screen_ad_lies_over_everything_of_the_game_a_moving_hand_included()
    {
        var home = Apps.TempHome();
        var shot = Path.Combine(home, "ad.png");
        var run = Apps.Start(Apps.Probe, new[] { shot, "1200x800", "moving", "12", "0", "ad" }, home, new Dictionary<string, string?> { ["DISPLAY"] = screen.Require() });
        Assert.True(run.ExitCode == 0, run.All);
        var pic = new Picture(shot);
        // The hand's last place (step 11, inside the ad's box) and the pieces under the box show the box's fill.
        var (hx, hy) = View.World(3f - 0.45f * 11, 0.5f - 0.12f * 11);
        foreach (var (x, y) in new[] { (hx, hy), (hx + 10, hy - 10), View.Canvas(250, 250), View.Canvas(350, -250) })
            Assert.True(Picture.Near(pic[x, y], "#FFE98A"), $"({x}, {y}) is {pic[x, y]}, not the ad");
        // Outside the box, the game is dimmed: the sky-blue background darker than it is.
        var sky = pic[20, 20];
        Assert.True(sky.R + sky.G + sky.B < 300, $"the game is not dimmed under the ad: {sky}");
    }

    /// <summary>
    /// A piece drifting a tenth of a pixel a frame is drawn once it has moved a pixel or waited a
    /// little, not every frame, and a frame not drawn is not presented either; yet the run's last
    /// frame is, pixel for pixel, the same frame drawn whole.
    /// </summary>
    [WindowFact]
    public void Slow_drift_is_drawn_when_it_shows_and_lands_exactly()
    {
        var home = Apps.TempHome();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = screen.Require() };
        string drifted = Path.Combine(home, "drifted.png"), whole = Path.Combine(home, "whole.png");
        var run = Apps.Start(Apps.Probe, new[] { drifted, "1200x800", "drifting", "60", "0" }, home, env);
        Assert.True(run.ExitCode == 0, run.All);
        var frames = FramesLine(run.All);
        Assert.True(frames.Shown == 60 && frames.Drawn <= 30 && frames.Presented <= frames.Drawn + 3, $"{frames}");
        run = Apps.Start(Apps.Probe, new[] { whole, "1200x800", "drifting", "1", "59" }, home, env);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Equal(0, new Picture(drifted).Differences(new Picture(whole)).Count);
    }

    /// <summary>
    /// A still view is not presented again every frame, so once covered by another window and
    /// uncovered the window must present it again: without a compositor the X server keeps
    /// nothing of what was under the other window.
    /// </summary>
    [WindowFact(Needs = "xdotool xmessage import")]
    public void A_still_view_is_presented_again_when_its_window_is_uncovered()
    {
        var home = Apps.TempHome();
        string display = screen.Require();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display };
        // Long enough to outlast the steps below on a busy machine; ended by the test.
        using var probe = Apps.Launch(Apps.Probe, new[] { Path.Combine(home, "still.png"), "1200x800", "still", "36000" }, home, env);
        probe.WaitFor("Scene shown");
        var window = XInput.WindowOf(display, probe.Id);
        Thread.Sleep(300);
        var before = Grab(display, window, Path.Combine(home, "before.png"));
        string title = "cover-" + Path.GetFileName(home);
        Picture covered;
        using (var cover = Process.Start(new ProcessStartInfo("xmessage", ["-title", title, "-geometry", $"500x300+{window.X + 100}+{window.Y + 100}", "cover"])
        { Environment = { ["DISPLAY"] = display }, UseShellExecute = false, RedirectStandardError = true })!)
        {
            // xmessage names no process on its window: found by its title.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!XInput.Found(display, "search", "--onlyvisible", "--name", title))
            {
                Assert.True(DateTime.UtcNow < deadline, "the covering window never showed");
                Thread.Sleep(50);
            }
            Thread.Sleep(300);
            covered = Grab(display, window, Path.Combine(home, "covered.png"));
            cover.Kill();
            cover.WaitForExit();
        }
        Thread.Sleep(500);
        var after = Grab(display, window, Path.Combine(home, "after.png"));
        Assert.True(covered.Differences(before, 100, 100, 600, 400).Count > 100_000, "the other window covered the view");
        Assert.Equal(0, after.Differences(before, 100, 100, 600, 400).Count);
    }

    /// <summary>What the X server shows where the window is.</summary>
    private static Picture Grab(string display, (string Id, int X, int Y, int Width, int Height) window, string path)
    {
        using (var grab = Process.Start(new ProcessStartInfo("import", ["-window", "root", "-crop", $"{window.Width}x{window.Height}+{window.X}+{window.Y}", "+repage", path])
        { Environment = { ["DISPLAY"] = display }, UseShellExecute = false })!)
            grab.WaitForExit();
        return new Picture(path);
    }

    private static (int Shown, int Drawn, int Presented) FramesLine(string log)
    {
        var m = System.Text.RegularExpressions.Regex.Match(log, @"Frames: (\d+) shown, (\d+) of them drawn anew, \d+ of those in part; (\d+) presented");
        Assert.True(m.Success, log);
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
    }

    [WindowFact]
    public void Without_a_font_the_text_is_skipped_and_the_rest_drawn()
    {
        var home = Apps.TempHome();
        var shot = Path.Combine(home, "probe-nofont.png");
        var noFonts = Directory.CreateDirectory(Path.Combine(home, "no-fonts")).FullName;
        var run = Apps.Start(Apps.Probe, new[] { shot, "1200x800" }, home, new Dictionary<string, string?> { ["DISPLAY"] = screen.Require(), ["LITTLE_HELPERS_FONT_DIRS"] = noFonts });
        Assert.True(run.ExitCode == 0, run.All);
        var pic = new Picture(shot);
        Assert.Equal(0, pic.Count(140, 715, 420, 760, c => c.R < 140 && c.G < 130));
        Assert.True(Picture.Near(pic[125, 160], "#E84A3C"), "sprites still drawn");
    }
}
