using System.Globalization;
using System.Numerics;
using LittleHelpers.Game;
using static LittleHelpers.Desktop.Tests.Colours;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The real window driven the way a person drives it: the X server's own pointer and keys
/// (xdotool: absolute motion, a click with no time between press and release, a quick key tap),
/// never input handed to the engine. The window is 1200 × 800, so a layout's canvas and world
/// positions are window pixels through <see cref="View"/>.
/// </summary>
[Collection("pointer")]
public sealed class RealInputTests(PointerScreen screen)
{
    private string Display => screen.Require();

    /// <summary>The game in a 1200 × 800 window (a size given on the command line, so never stored).</summary>
    private Apps.Running Start(string home, params string[] args) => StartStored(home, ["--window", "1200x800", .. args]);

    /// <summary>The game at its stored size.</summary>
    private Apps.Running StartStored(string home, params string[] args) =>
        Apps.Launch(Apps.Game, ["--mute", "--verbose", "--seed", "7", .. args], home, new Dictionary<string, string?> { ["DISPLAY"] = Display });

    /// <summary>Screen pixel of a picture pixel of the game's window.</summary>
    private static string[] On((string Id, int X, int Y, int Width, int Height) window, (int X, int Y) at) => [(window.X + at.X).ToString(CultureInfo.InvariantCulture), (window.Y + at.Y).ToString(CultureInfo.InvariantCulture)];

    /// <summary>Waits until the menu's buttons have popped in.</summary>
    private static void MenuReady(Apps.Running game)
    {
        game.WaitFor("Scene shown");
        Thread.Sleep(TimeSpan.FromSeconds(MainMenuLayout.AppearAt + 0.8));
    }

    /// <summary>
    /// Does it again, a second apart, until the game answers, as a person would on a machine too
    /// busy to have the buttons up in time. A press shorter than a frame that the game misses is
    /// missed every time, so the test still fails without event input.
    /// </summary>
    private static void UntilAnswered(Apps.Running game, string answer, Action act)
    {
        for (int i = 0; ; i++)
        {
            act();
            try { game.WaitFor(answer, 1); return; }
            catch (Xunit.Sdk.XunitException) when (i < 14) { }
        }
    }

    [PointerFact]
    public void The_apple_dragged_with_absolute_motion_lands_on_its_spot_in_the_bowl()
    {
        var home = Apps.TempHome();
        var shot = Path.Combine(home, "placed.png");
        var apple = FruitPlacementLayout.Fruits[0];
        var from = View.World(apple.Table);
        var to = View.World(FruitPlacementLayout.BowlAt + apple.InBowl);
        // Five seconds of frames: the drag takes one, the jump onto the spot half of one.
        using var game = Start(home, "--scene", BuildIndex.FruitPlacement.ToString(CultureInfo.InvariantCulture), "--frames", "300", "--screenshot", shot);
        game.WaitFor("Scene shown");
        var w = XInput.WindowOf(Display, game.Id);

        var drag = new List<string> { "mousemove" };
        drag.AddRange(On(w, from));
        drag.AddRange(["mousedown", "1", "sleep", "0.1"]);
        for (int i = 1; i <= 20; i++)
        {
            var p = (from.X + (to.X - from.X) * i / 20, from.Y + (to.Y - from.Y) * i / 20);
            drag.Add("mousemove");
            drag.AddRange(On(w, p));
            drag.AddRange(["sleep", "0.03"]);
        }
        drag.AddRange(["mouseup", "1"]);
        XInput.Run(Display, [.. drag]);
        var run = game.Finish();
        Assert.True(run.ExitCode == 0, run.All);

        var pic = new Picture(shot);
        var onSpot = Patch.Of(pic, to.X - 40, to.Y - 40, to.X + 40, to.Y + 20, Red);
        var onTable = Patch.Of(pic, from.X - 40, from.Y - 40, from.X + 40, from.Y + 40, Red);
        Assert.True(onSpot.Share > 0.25, $"apple on its spot: {onSpot}");
        Assert.True(onTable.Share < 0.05, $"table where the apple was: {onTable}");
    }

    [PointerFact]
    public void A_click_shorter_than_a_frame_on_play_opens_the_hub()
    {
        using var game = Start(Apps.TempHome(), "--scene", BuildIndex.MainMenu.ToString(CultureInfo.InvariantCulture));
        MenuReady(game);
        var w = XInput.WindowOf(Display, game.Id);
        // Press and release with nothing in between: both reach the game before its next frame.
        UntilAnswered(game, $"Loading scene {BuildIndex.Hub}", () => XInput.Run(Display, ["mousemove", .. On(w, View.Canvas(0, MainMenuLayout.PlayY)), "click", "1"]));
    }

    [PointerFact]
    public void The_hidden_privacy_page_is_drawn_when_first_opened_and_no_frame_shows_it_half_there()
    {
        using var game = Start(Apps.TempHome(), "--scene", BuildIndex.MainMenu.ToString(CultureInfo.InvariantCulture));
        MenuReady(game);
        // Opened while the game's pictures are still being drawn ahead into the new disk cache, the
        // page waits behind that work, which on a busy machine outlasts the half second the view
        // holds its last frame. Once the cache is full, the first showing only reads the page back;
        // it is still asked for and uploaded only then, so a view that did not hold shows the gap.
        game.WaitFor("Sprites: every picture is in the disk cache", 120);
        Assert.DoesNotContain("app/privacy_bg drawn now", game.Said);
        var w = XInput.WindowOf(Display, game.Id);
        UntilAnswered(game, "Sprites: app/privacy_bg drawn now, at its first showing",
            () => XInput.Run(Display, ["mousemove", .. On(w, View.Canvas(MainMenuLayout.PrivacyX, MainMenuLayout.PrivacyY)), "click", "1"]));
        // The frames while it is drawn keep the menu up, and the page comes up whole.
        Thread.Sleep(1000);
        Assert.DoesNotContain("sprites not drawn yet", game.Said);
    }

    [PointerFact]
    public void A_quick_escape_tap_opens_the_exit_dialog()
    {
        using var game = Start(Apps.TempHome(), "--scene", BuildIndex.MainMenu.ToString(CultureInfo.InvariantCulture));
        MenuReady(game);
        var w = XInput.WindowOf(Display, game.Id);
        // With no window manager the keys go to the window under the pointer.
        UntilAnswered(game, "Exit Button Pressed", () => XInput.Run(Display, ["mousemove", .. On(w, View.Canvas(0, 200)), "key", "Escape"]));
    }

    /// <summary>The game's window the moment it shows (xdotool's own wait looks only every half second).</summary>
    private string ShownWindow(Apps.Running game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            try { return XInput.Run(Display, "search", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(); }
            catch (Xunit.Sdk.XunitException) when (DateTime.UtcNow < deadline) { Thread.Sleep(10); }
        }
    }

    /// <summary>Drags the game's window far beyond the screen, as a parent might, and sees it come back inside.</summary>
    private void MadeHugeComesBack(Apps.Running game)
    {
        XInput.Run(Display, "windowsize", ShownWindow(game), "20000", "20000");
        game.WaitFor($"held to {screen.Width}x{screen.Height}", 10);
        bool OnScreen((string, int X, int Y, int Width, int Height) b) => b.X >= 0 && b.Y >= 0 && b.X + b.Width <= screen.Width && b.Y + b.Height <= screen.Height;
        var back = XInput.WindowOf(Display, game.Id);
        for (int i = 0; i < 30 && !OnScreen(back); i++) { Thread.Sleep(100); back = XInput.WindowOf(Display, game.Id); }
        Assert.True(OnScreen(back), $"window at {back}");
    }

    /// <summary>The moment it opens, before the game has run for as long as a resize takes to settle.</summary>
    [PointerFact]
    public void A_window_made_huge_as_it_opens_is_held_to_the_screen_too()
    {
        using var game = StartStored(Apps.TempHome(), "--scene", BuildIndex.MainMenu.ToString(CultureInfo.InvariantCulture));
        MadeHugeComesBack(game);
    }

    [PointerFact]
    public void A_window_made_huge_is_held_to_the_screen_and_stored_so_and_no_stored_or_given_size_is_fatal()
    {
        var home = Apps.TempHome();
        var prefs = Path.Combine(home, "config", "little-helpers", "prefs.json");
        using (var game = StartStored(home, "--scene", BuildIndex.MainMenu.ToString(CultureInfo.InvariantCulture)))
        {
            game.WaitFor("Scene shown");
            MadeHugeComesBack(game);
            // Each stored value is a write of its own; the game stays up until both are on disk.
            for (int i = 0; i < 50 && !(File.Exists(prefs) && File.ReadAllText(prefs).Contains("WindowHeight")); i++) Thread.Sleep(100);
        }
        var stored = File.ReadAllText(prefs);
        Assert.Contains($"\"WindowWidth\": {screen.Width}", stored);
        Assert.Contains($"\"WindowHeight\": {screen.Height}", stored);

        File.WriteAllText(prefs, """{ "WindowWidth": 100000, "WindowHeight": 100000 }""");
        foreach (var extra in new[] { Array.Empty<string>(), ["--window", "99999x99999"], ["--window", "10x10"] })
        {
            var shot = Path.Combine(home, $"start{extra.Length}.png");
            var run = Apps.Start(Apps.Game, ["--scene", BuildIndex.MainMenu.ToString(CultureInfo.InvariantCulture), "--frames", "5", "--screenshot", shot, "--mute", .. extra], home,
                new Dictionary<string, string?> { ["DISPLAY"] = Display });
            Assert.True(run.ExitCode == 0, run.All);
            Assert.Contains("is not between 480x320 and the screen; opened at", run.All);
            var pic = new Picture(shot);
            Assert.True(pic.Width <= screen.Width && pic.Height <= screen.Height && pic.Width >= 480 && pic.Height >= 320, $"{string.Join(' ', extra)}: {pic.Width}x{pic.Height}");
        }
    }
}
