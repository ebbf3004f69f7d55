using System.Globalization;
using LittleHelpers.Game;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The real window played with one switch alone, through the X server: Space on the keyboard,
/// or the mouse button at one fixed place. The test presses as a quick child does, whenever the
/// ring comes to a scan's first thing (the next step, or where the scene would go on; never
/// home), at the panel's quickest pace and four times game speed. A press that comes too late
/// for its ring takes the next thing lit, as a child's would; the play goes on from there.
/// Each way has its own screen, so the two play side by side.
/// </summary>
internal static class OneSwitchWindow
{
    private const int Speed = 4;
    private const int TimeoutSeconds = 240;

    public static Apps.Running Start(string display, string home)
    {
        var config = Path.Combine(home, "config", "little-helpers");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "prefs.json"), $$"""{ "{{OneSwitchMode.PaceKey}}": {{OneSwitchMode.MinPace}} }""");
        return Apps.Launch(Apps.Game, ["--one-switch", "--window", "1200x800", "--speed", Speed.ToString(CultureInfo.InvariantCulture), "--ads", "none", "--mute", "--verbose", "--seed", "7"],
            home, new Dictionary<string, string?> { ["DISPLAY"] = display });
    }

    /// <summary>
    /// Presses for each scan that starts anew, until every activity has earned its sticker back
    /// at the hub; a scan the game has already moved on from by the time the test reads it is
    /// left for the next.
    /// </summary>
    public static void PlayEveryActivity(Apps.Running game, Action press)
    {
        var deadline = DateTime.UtcNow.AddSeconds(TimeoutSeconds);
        var earned = new HashSet<string>();
        int read = 0, presses = 0;
        while (earned.Count < SelectionEvent.ActivityCount)
        {
            if (DateTime.UtcNow > deadline)
                throw new Xunit.Sdk.XunitException($"{earned.Count} activities finished in {TimeoutSeconds} s with {presses} presses:\n{Tail(game.Said)}");
            var said = game.Said;
            int end = said.LastIndexOf('\n') + 1;
            var lines = said[read..Math.Max(read, end)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
            read = Math.Max(read, end);
            string? last = null;
            foreach (var line in lines)
            {
                if (line.Contains("Sticker ") && line.Contains(" earned")) earned.Add(line[line.IndexOf("Sticker ", StringComparison.Ordinal)..]);
                if (line.Contains("One switch: scan from ") || line.Contains("One switch: pressed on ")) last = line;
            }
            if (last != null && last.Contains("scan from") && !last.Contains("HomeBtn"))
            {
                press();
                presses++;
            }
            Thread.Sleep(10);
        }
    }

    private static string Tail(string said) => string.Join('\n', said.Split('\n').TakeLast(40));
}

[CollectionDefinition("one switch keys")]
public sealed class OneSwitchKeysCollection : ICollectionFixture<PointerScreen>;

[CollectionDefinition("one switch mouse")]
public sealed class OneSwitchMouseCollection : ICollectionFixture<PointerScreen>;

[Collection("one switch keys")]
public sealed class OneSwitchKeyTests(PointerScreen screen)
{
    [PointerFact]
    public void Every_activity_is_played_from_the_menu_back_to_the_hub_with_Space_alone()
    {
        var display = screen.Require();
        using var game = OneSwitchWindow.Start(display, Apps.TempHome());
        game.WaitFor("Scene shown");
        var w = XInput.WindowOf(display, game.Id);
        XInput.Run(display, "windowfocus", "--sync", w.Id);
        OneSwitchWindow.PlayEveryActivity(game, () => XInput.Run(display, "key", "--clearmodifiers", "space"));
    }
}

[Collection("one switch mouse")]
public sealed class OneSwitchMouseTests(PointerScreen screen)
{
    [PointerFact]
    public void Every_activity_is_played_from_the_menu_back_to_the_hub_with_the_mouse_button_at_one_place()
    {
        var display = screen.Require();
        using var game = OneSwitchWindow.Start(display, Apps.TempHome());
        game.WaitFor("Scene shown");
        var w = XInput.WindowOf(display, game.Id);
        // Bottom left, away from every button: a press anywhere is the switch.
        XInput.Run(display, ["mousemove", .. XInput.On(w, (60, 740))]);
        OneSwitchWindow.PlayEveryActivity(game, () => XInput.Run(display, "click", "1"));
    }
}
