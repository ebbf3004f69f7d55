/*
 * Starts the game as a process of its own and judges it by exit code, console text and log file.
 * Missing art must end it with 3 and a single line of explanation, while a log that cannot be
 * written costs one warning and the run still ends with 0.
 */
namespace LittleHelpers.Desktop.Tests;

/// <summary>What a player or parent meets before the game is even on screen: version, console, missing art, a broken disk.</summary>
public sealed class FirstMinuteTests
{
    private static readonly Dictionary<string, string?> NoScreen = new() { ["DISPLAY"] = null };

    /// <summary>
    /// Blank lines are dropped, so Assert.Single counts only lines that say something and a final
    /// newline does not matter.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void Version_is_printed_and_heads_the_log()
    {
        var home = Apps.TempHome();
        var run = Apps.Start(Apps.Game, ["--version"], home);
        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"^Little Helpers \d+\.\d+\.\d+", run.Output);

        var log = Path.Combine(home, "run.log");
        Assert.Equal(0, Apps.Start(Apps.Game, ["--headless", "--frames", "2", "--log", log], home, NoScreen).ExitCode);
        // The log's first line has to contain the whole text that --version printed, but may hold
        // more around it.
        Assert.Contains(run.Output.Trim(), File.ReadLines(log).First());
    }

    [Fact]
    public void A_normal_start_is_quiet_and_verbose_shows_the_log()
    {
        var home = Apps.TempHome();
        // There is no --frames here: the run ends when player 1 is back at the hub. Without --log,
        // the log goes to the state folder under home, where it is read below.
        var quiet = Apps.Start(Apps.Game, ["--headless", "--autoplay", "1", "--exit-at-hub"], home, NoScreen);
        Assert.True(quiet.ExitCode == 0, quiet.All);
        Assert.Equal("", quiet.All);
        var log = File.ReadAllText(Path.Combine(home, "state", "little-helpers", "little-helpers.log"));
        Assert.Contains("Assets: " + Path.Combine(AppContext.BaseDirectory, "assets"), log);
        Assert.Contains("Loading scene 1", log);

        var verbose = Apps.Start(Apps.Game, ["--headless", "--frames", "2", "--verbose"], home, NoScreen);
        Assert.Contains("Loading scene 0", verbose.Error);
    }

    [Fact]
    public void Without_its_art_the_game_says_where_it_looked_and_exits_3()
    {
        var home = Apps.TempHome();
        var empty = Directory.CreateDirectory(Path.Combine(home, "empty")).FullName;
        // The folder exists but holds no art. Exit code 3 also shows that the game does not fall
        // back on the assets beside the program when the variable names a folder.
        var named = Apps.Start(Apps.Game, ["--headless", "--frames", "2"], home, new Dictionary<string, string?> { ["LITTLE_HELPERS_ASSETS"] = empty });
        Assert.Equal(3, named.ExitCode);
        Assert.Contains(empty, Assert.Single(Lines(named.All)));

        // The program copied without its assets folder and started from elsewhere.
        var copy = Directory.CreateDirectory(Path.Combine(home, "copy")).FullName;
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(AppContext.BaseDirectory, file);
            // The separator at the end limits this to the folder; a file whose name merely starts
            // with "assets" is still copied.
            if (rel.StartsWith("assets" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            // File.Copy does not create folders, so the target's folder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(copy, rel))!);
            File.Copy(file, Path.Combine(copy, rel));
        }
        // The variable is cleared so that a value set on the machine cannot supply the art, and
        // the working folder is the empty one. The message must then name the program's folder,
        // the working folder and the variable.
        var bare = Apps.Start(Path.Combine(copy, "LittleHelpers.dll"), ["--headless", "--frames", "2"], home,
            new Dictionary<string, string?> { ["LITTLE_HELPERS_ASSETS"] = null }, workingFolder: empty);
        Assert.Equal(3, bare.ExitCode);
        var line = Assert.Single(Lines(bare.All));
        Assert.Contains(copy, line);
        Assert.Contains(empty, line);
        Assert.Contains("LITTLE_HELPERS_ASSETS", line);
    }

    [Fact]
    public void A_full_disk_under_the_log_does_not_stop_the_game()
    {
        var home = Apps.TempHome();
        // The log's folder is a file, and the log named on the command line is a disk that is always full.
        File.WriteAllText(Path.Combine(home, "state"), "not a folder");
        // /dev/full can be opened but every write to it fails, so the error comes while logging,
        // not at opening. The single line expected below means the warning is not repeated for
        // each lost entry.
        var run = Apps.Start(Apps.Game, ["--headless", "--autoplay", "1", "--exit-at-hub", "--log", "/dev/full"], home, NoScreen);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.StartsWith("WARNING Cannot write the log file /dev/full", Assert.Single(Lines(run.All)));

        // Without --log the game uses its default log under "state", which is a plain file here,
        // so the log's folder cannot be made.
        run = Apps.Start(Apps.Game, ["--headless", "--frames", "2"], home, NoScreen);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.StartsWith("WARNING Cannot write the log file", Assert.Single(Lines(run.All)));
    }
}
