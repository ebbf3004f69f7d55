/*
 * Checks the log's file output, its in-memory lines and its rule of saying a repeated problem
 * once. Most tests make the file impossible to write, by a full device, a file where a folder
 * should be, or a link or pipe at the path, then go on logging. The log must then hold a single
 * warning about it while later lines still reach memory. The preferences are tested here too,
 * since a failed save is reported through the same log.
 */
namespace LittleHelpers.Engine.Tests;

/// <summary>The log file: times on every line, and writes to a full or missing disk that never stop the game.</summary>
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// A random name gives each test its own folder, so tests running side by side do not meet.
    /// </summary>
    private readonly string dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "lh-log-" + Guid.NewGuid().ToString("N"))).FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch { } }

    [Fact]
    public void Every_file_line_has_its_time_and_level()
    {
        // The "state" folder does not exist yet, so opening the file has to create it.
        var path = Path.Combine(dir, "state", "game.log");
        // The block ends before the file is read, so the log has closed it by then.
        using (var log = new Log())
        {
            log.OpenFile(path);
            log.Info("Loading scene 0");
            log.Warning("No sound device");
            log.Error("Missing sprite x");
        }
        var lines = File.ReadAllLines(path);
        // Information lines go straight from the time to the text; warnings and errors put their
        // level word between.
        var stamp = @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ";
        Assert.Matches(stamp + "Loading scene 0$", lines[0]);
        Assert.Matches(stamp + "WARNING No sound device$", lines[1]);
        Assert.Matches(stamp + "ERROR Missing sprite x$", lines[2]);
    }

    [Fact]
    public void A_full_disk_is_said_once_and_the_game_goes_on()
    {
        using var log = new Log();
        log.OpenFile("/dev/full"); // every write fails with "no space left on device"
        for (int i = 0; i < 50; i++) log.Info($"line {i}");
        // Fifty lines meet the same failure, yet one warning naming the path is allowed.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("/dev/full"));
        Assert.Contains("line 49", log.Texts);
    }

    [MountFact]
    public void A_disk_that_fills_up_under_the_log_is_said_once()
    {
        var full = Path.Combine(dir, "state");
        // Here the path is an ordinary file on a full disk, so the warning has to say the log
        // cannot be written "any more".
        using var disk = MountedFolder.Full(full);
        using var log = new Log();
        log.OpenFile(Path.Combine(full, "game.log"));
        for (int i = 0; i < 50; i++) log.Info($"line {i}");
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Cannot write the log file", StringComparison.Ordinal) && l.Text.Contains("any more"));
        Assert.Contains("line 49", log.Texts);
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_is_said_once()
    {
        var notAFolder = Path.Combine(dir, "state");
        File.WriteAllText(notAFolder, "a file standing where the folder should be");
        using var log = new Log();
        log.OpenFile(Path.Combine(notAFolder, "little-helpers", "little-helpers.log"));
        for (int i = 0; i < 5; i++) log.Info($"line {i}");
        // Counts warnings and errors together, so a second report at another level would fail as
        // well.
        Assert.Single(log.Lines, l => l.Level != LogLevel.Info);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Cannot write the log file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_situation_said_once_is_information_after_that()
    {
        var log = new Log();
        log.Once(LogLevel.Warning, "art late", "Scene 1 shown before 3 sprites were ready");
        // The key "art late" decides what is a repeat, not the text: the second message differs
        // but still drops to information. The new key "prefs save" keeps its own level.
        log.Once(LogLevel.Warning, "art late", "Scene 2 shown before 5 sprites were ready");
        log.Once(LogLevel.Error, "prefs save", "Cannot save preferences");
        Assert.Equal(new[] { LogLevel.Warning, LogLevel.Info, LogLevel.Error }, log.Lines.Select(l => l.Level));
    }

    [Fact]
    public void Preferences_that_cannot_be_saved_are_said_once_and_kept_for_the_run()
    {
        var notAFolder = Path.Combine(dir, "config");
        File.WriteAllText(notAFolder, "a file standing where the folder should be");
        var log = new Log();
        var prefs = new FilePrefs(Path.Combine(notAFolder, "little-helpers", "prefs.json"), log);
        // Each call tries to save and fails, but the value stays in memory, so Button5 can still
        // be read below.
        for (int i = 1; i <= 5; i++) prefs.SetInt("Button" + i, 1);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Cannot save preferences", StringComparison.Ordinal));
        Assert.Equal(1, prefs.GetInt("Button5"));
    }

    [Fact]
    public void A_link_or_a_pipe_at_the_log_path_is_never_written_through()
    {
        var path = Path.Combine(dir, "little-helpers.log");
        var precious = Path.Combine(dir, "homework.txt");
        File.WriteAllText(precious, "keep me");
        // Writing through this link would change homework.txt, so the log has to refuse the path
        // and leave that text alone.
        File.CreateSymbolicLink(path, precious);
        using (var log = new Log())
        {
            log.OpenFile(path);
            log.Info("Loading scene 0");
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(RegularFile.LinkRefusal));
        }
        Assert.Equal("keep me", File.ReadAllText(precious));

        File.Delete(path);
        Fifo.Make(path);
        using var piped = new Log();
        // Opening a pipe can block until its other end is opened, so the call runs inside the
        // helper; the 0 is there because the helper hands back a result.
        Fifo.Within(path, () => { piped.OpenFile(path); return 0; });
        Assert.Contains(piped.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(RegularFile.TypeRefusal));
    }
}
