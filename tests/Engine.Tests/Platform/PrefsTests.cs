/*
 * Checks that the preferences file survives restarts, damage, hand edits, a second running copy
 * and places that cannot be written. Each test puts a certain file, folder, link or pipe at the
 * path, creates a FilePrefs on it, and looks at the values, the log and what is left in the
 * folder. Creating another FilePrefs on the same path plays the part of the next start, as it has
 * to read from disk. The log is shared by all instances within a test, so a test that wants to
 * judge a later start clears it first.
 */
using System.Globalization;

namespace LittleHelpers.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lh-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();
    private string PrefsPath => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// The folder has to exist before a test writes its starting file; the tests for unusual
    /// content do so before creating any FilePrefs.
    /// </summary>
    public PrefsTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch { } }

    /// <summary>
    /// Lists the folder anew at each use, so it shows the damaged copies present at that moment.
    /// </summary>
    private string[] Copies => Directory.GetFiles(dir, "prefs.json.damaged-*");
    private string[] Temps => Directory.GetFiles(dir, ".prefs-*.tmp");

    [Fact]
    public void Preferences_survive_a_restart_and_leave_no_temp_file()
    {
        var p = new FilePrefs(PrefsPath, log);
        p.SetInt("IsWeRated", 1);
        p.SetInt("Button5", 1);
        // The key was saved a moment earlier, so its removal must reach the file too, or the next
        // start would bring it back.
        p.DeleteKey("Button5");
        var again = new FilePrefs(PrefsPath, log);
        Assert.Equal(1, again.GetInt("IsWeRated"));
        Assert.False(again.HasKey("Button5"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Empty(Temps);
        Assert.Empty(Copies);
    }

    /// <summary>
    /// The "bad" cases hold a string, a fraction, a boolean, a number too large for an int, an
    /// object and null: all are valid JSON but not whole int values. The last two texts break off
    /// or turn invalid after both good keys, so there is no key to name as dropped.
    /// </summary>
    [Theory]
    [InlineData("""{"Button2": 1, "bad": "yes", "IsWeRated": 1}""", "bad")]
    [InlineData("""{"Button2": 1, "bad": 1.5, "IsWeRated": 1}""", "bad")]
    [InlineData("""{"Button2": 1, "bad": true, "IsWeRated": 1}""", "bad")]
    [InlineData("""{"Button2": 1, "bad": 99999999999, "IsWeRated": 1}""", "bad")]
    [InlineData("""{"Button2": 1, "bad": {"x": [1, 2]}, "IsWeRated": 1}""", "bad")]
    [InlineData("""{"Button2": 1, "bad": null, "IsWeRated": 1}""", "bad")]
    [InlineData("""{"Button2": 1, "IsWeRated": 1, "cut""", null)]
    [InlineData("""{"Button2": 1, "IsWeRated": 1, oops: 3}""", null)]
    public void A_bad_value_or_a_cut_file_costs_only_what_is_bad(string text, string? dropped)
    {
        File.WriteAllText(PrefsPath, text);
        var p = new FilePrefs(PrefsPath, log);
        Assert.Equal(1, p.GetInt("Button2"));
        Assert.Equal(1, p.GetInt("IsWeRated"));
        if (dropped != null)
        {
            Assert.False(p.HasKey(dropped));
            Assert.Contains(log.Texts, t => t.Contains($"dropped \"{dropped}\""));
        }
        // Losing even one value is reason to keep the damaged file, and the log must name the
        // copy.
        Assert.Single(Copies);
        Assert.Contains(log.Texts, t => t.Contains("kept as " + Copies[0]));
        // What survived was written back: the next start reads it cleanly and says nothing.
        log.Clear();
        Assert.Equal(1, new FilePrefs(PrefsPath, log).GetInt("Button2"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// A comment, a trailing comma, a byte order mark and 1.0 in place of 1 are all accepted: no
    /// value is lost, so no copy is made and no error is logged.
    /// </summary>
    [Theory]
    [InlineData("""{"Button2": 1, /* unlocked by hand */ "IsWeRated": 1,}""")]
    [InlineData("\uFEFF{\"Button2\": 1, \"IsWeRated\": 1.0}")]
    public void Hand_edits_that_lose_nothing_keep_the_file_as_it_is(string text)
    {
        File.WriteAllText(PrefsPath, text);
        var p = new FilePrefs(PrefsPath, log);
        Assert.Equal(1, p.GetInt("Button2"));
        Assert.Equal(1, p.GetInt("IsWeRated"));
        Assert.Empty(Copies);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Empty text, a list instead of an object and control characters give no keys at all. The file
    /// is still set aside as a copy, and later saves must work as usual.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\u0001\u0002garbage")]
    public void A_file_with_nothing_readable_starts_from_defaults(string text)
    {
        File.WriteAllText(PrefsPath, text);
        var p = new FilePrefs(PrefsPath, log);
        Assert.False(p.HasKey("Button2"));
        Assert.Single(Copies);
        p.SetInt("removeads", 1);
        Assert.Equal(1, new FilePrefs(PrefsPath, log).GetInt("removeads"));
    }

    [Fact]
    public void The_log_says_truly_when_the_damaged_copy_could_not_be_kept()
    {
        // The string value counts as damage, which is what makes the loader try to keep a copy.
        File.WriteAllText(PrefsPath, """{"Button2": 1, "bad": "x"}""");
        // Every name the copy could take in the next minute is a folder, so the copy must fail
        // however slow the machine is.
        var stamp = DateTime.UtcNow;
        // Starts one second early and covers the next 60, as the copy's name carries the UTC time
        // to the second.
        for (int s = -1; s <= 60; s++)
            Directory.CreateDirectory(PrefsPath + ".damaged-" + stamp.AddSeconds(s).ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture));
        var p = new FilePrefs(PrefsPath, log);
        // Failing to keep the copy must not cost the good value.
        Assert.Equal(1, p.GetInt("Button2"));
        Assert.Contains(log.Texts, t => t.Contains("could not keep the damaged file"));
        Assert.DoesNotContain(log.Texts, t => t.Contains("kept as"));
    }

    [Fact]
    public void Two_running_copies_keep_each_others_changes()
    {
        // Both read the folder before any file exists, so neither starts out knowing the other's
        // keys.
        var a = new FilePrefs(PrefsPath, log);
        var b = new FilePrefs(PrefsPath, log);
        a.SetInt("MuteMusic", 1);
        b.SetInt("MuteEffects", 1);
        // This instance has not been told of MuteEffects; its save must take in what the file now
        // holds, or b's key would be lost.
        a.SetInt("Button3", 1);
        b.DeleteKey("MuteEffects");
        // Setting a key again after deleting it must cancel the deletion, so that the key is in
        // the file at the end.
        b.SetInt("MuteEffects", 1);
        var fresh = new FilePrefs(PrefsPath, log);
        Assert.Equal(1, fresh.GetInt("MuteMusic"));
        Assert.Equal(1, fresh.GetInt("MuteEffects"));
        Assert.Equal(1, fresh.GetInt("Button3"));
        // A copy sees the other's keys once it has written.
        Assert.Equal(1, a.GetInt("MuteEffects"));
    }

    [Fact]
    public void Temp_files_left_by_a_killed_game_are_removed_at_start()
    {
        // The name matches the pattern of the temp files, and the cut text stands for a write that
        // was stopped halfway.
        File.WriteAllText(Path.Combine(dir, ".prefs-4242.tmp"), "{\"half");
        new FilePrefs(PrefsPath, log).SetInt("Button2", 1);
        Assert.Empty(Temps);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_said_and_left_alone()
    {
        // With a folder at the path nothing can be saved, so the value set below lives in memory,
        // and the folder must still be there afterwards.
        Directory.CreateDirectory(PrefsPath);
        var p = new FilePrefs(PrefsPath, log);
        p.SetInt("Button2", 1);
        Assert.Equal(1, p.GetInt("Button2"));
        Assert.True(Directory.Exists(PrefsPath));
        Assert.Contains(log.Texts, t => t.Contains("is a folder"));
    }

    [MountTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_read_only_folder_writes_fail_at_once_are_said_once_and_the_settings_live_on(bool earlierLockFile)
    {
        File.WriteAllText(PrefsPath, """{"Button2": 1}""");
        // An existing lock file and a missing one are tried in turn, since opening a file and
        // creating one can fail differently in a read-only folder.
        if (earlierLockFile) File.WriteAllText(PrefsPath + ".lock", "");
        // The files above have to be written before this, as the folder takes no changes from here
        // on.
        using var readOnly = MountedFolder.ReadOnly(dir);
        // Started before the constructor, so the time for loading counts as well as the ten
        // writes.
        var took = System.Diagnostics.Stopwatch.StartNew();
        var p = new FilePrefs(PrefsPath, log);
        for (int i = 3; i <= 12; i++) p.SetInt("Button" + i, 1);
        // Waiting out a lock that no one holds cost two seconds a write.
        Assert.True(took.Elapsed < TimeSpan.FromSeconds(5), $"10 writes took {took.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(1, p.GetInt("Button2"));
        Assert.Equal(1, p.GetInt("Button12"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Cannot save preferences", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_or_a_pipe_in_place_of_the_file_is_said_and_left_as_it_is()
    {
        var elsewhere = Path.Combine(dir, "dotfiles-prefs.json");
        File.WriteAllText(elsewhere, """{"Button2": 1}""");
        File.CreateSymbolicLink(PrefsPath, elsewhere);
        // The link's target holds Button2, yet it must not be read: the key is missing, and
        // Button3 must not appear in the target either.
        var linked = new FilePrefs(PrefsPath, log);
        linked.SetInt("Button3", 1);
        Assert.False(linked.HasKey("Button2"));
        Assert.Equal("""{"Button2": 1}""", File.ReadAllText(elsewhere));
        // A save that replaces the path with a new file would remove the link; a LinkTarget that
        // is not null shows it is still a link.
        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Contains(log.Texts, t => t.Contains(RegularFile.LinkRefusal));

        File.Delete(PrefsPath);
        Fifo.Make(PrefsPath);
        // The constructor looks at the path, which could block on a pipe with no other end, so it
        // runs inside the helper.
        var piped = Fifo.Within(PrefsPath, () => new FilePrefs(PrefsPath, log));
        piped.SetInt("Button3", 1);
        Assert.Equal(1, piped.GetInt("Button3"));
        Assert.Contains(log.Texts, t => t.Contains(RegularFile.TypeRefusal));
        Assert.Empty(Temps);
    }

    [Fact]
    public void A_file_larger_than_any_settings_file_is_set_aside_unread()
    {
        // The text is valid JSON with a good Button2, so its size is the sole reason to refuse it:
        // the padding alone fills MaxBytes and the rest goes over.
        File.WriteAllText(PrefsPath, "{\"Button2\": 1, \"pad\": \"" + new string('x', FilePrefs.MaxBytes) + "\"}");
        var p = new FilePrefs(PrefsPath, log);
        Assert.False(p.HasKey("Button2"));
        Assert.Single(Copies);
        // The copy is the whole large file, not a shortened one.
        Assert.True(new FileInfo(Copies[0]).Length > FilePrefs.MaxBytes);
        p.SetInt("Button3", 1);
        // The new save starts from nothing, so it holds little more than Button3.
        Assert.True(new FileInfo(PrefsPath).Length < 100);
        Assert.Equal(1, new FilePrefs(PrefsPath, log).GetInt("Button3"));
    }
}
