using System.Globalization;
using System.Text.RegularExpressions;

namespace LittleHelpers.Desktop.Tests;

/// <summary>The game started in home folders as families' computers have them: read-only, or no home at all.</summary>
public sealed class HomeFolderTests
{
    private static string Config(string home) => Path.Combine(home, "config", "little-helpers");

    [MountFact]
    public void A_monkey_plays_as_fast_with_a_read_only_config_folder_and_the_failure_is_said_once()
    {
        var home = Apps.TempHome();
        // A home restored read-only after the game had run there: its settings and their lock file.
        Directory.CreateDirectory(Config(home));
        File.WriteAllText(Path.Combine(Config(home), "prefs.json"), """{ "Button2": 1 }""");
        File.WriteAllText(Path.Combine(Config(home), "prefs.json.lock"), "");
        Apps.Run run;
        using (MountedFolder.ReadOnly(Config(home)))
            run = Apps.Start(Apps.Game, ["--headless", "--monkey", "100", "--seed", "1", "--verbose"], home);
        Assert.True(run.ExitCode == 0, run.All);
        var played = Regex.Match(run.All, @"Headless: \d+ frames in ([\d.]+) s");
        Assert.True(played.Success, run.All);
        // Every settings write waited two seconds for a lock no one held: 36 s for these 100 events.
        Assert.True(double.Parse(played.Groups[1].Value, CultureInfo.InvariantCulture) < 5, played.Value);
        Assert.Single(Regex.Matches(run.All, "Cannot save preferences"));
    }

    [Fact]
    public void Without_a_home_nothing_is_written_into_the_working_folder()
    {
        var working = Apps.TempHome();
        var run = Apps.Start(Apps.Game, ["--headless", "--frames", "30"], working, new Dictionary<string, string?>
        {
            ["HOME"] = Path.Combine(working, "gone"),
            ["XDG_CONFIG_HOME"] = null,
            ["XDG_STATE_HOME"] = "relative/state",
            ["XDG_CACHE_HOME"] = null,
        }, workingFolder: working);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains($"No home folder (HOME is {Path.Combine(working, "gone")}, which does not exist)", run.All);
        Assert.Empty(Directory.EnumerateFileSystemEntries(working));
    }
}
