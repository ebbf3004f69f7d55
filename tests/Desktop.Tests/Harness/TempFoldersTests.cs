/*
 * Checks the three ways a run's folders go: by Dispose, by the separate process that
 * RemoveAfterExit starts, and by the sweep that a new TempFolders makes of its parent. Each test
 * passes a parent of its own from Apps.TempHome, so the final look at that parent sees only what
 * the test put there.
 */
using System.Globalization;

namespace LittleHelpers.Desktop.Tests;

public sealed class TempFoldersTests
{
    [Fact]
    public void A_run_leaves_nothing_behind_not_even_what_the_game_wrote()
    {
        var parent = Apps.TempHome();
        // The block form matters: run is disposed at the closing brace, so the check of parent
        // comes after the removal.
        using (var run = new TempFolders(parent, Environment.ProcessId))
        {
            var home = run.New();
            var played = Apps.Start(Apps.Game, ["--headless", "--frames", "5"], home, new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.True(played.ExitCode == 0, played.All);
            Assert.NotEmpty(Directory.GetFileSystemEntries(home));
        }
        Assert.Empty(Directory.GetFileSystemEntries(parent));
    }

    [Fact]
    public void Removed_by_a_process_of_their_own_the_folders_of_a_run_all_go()
    {
        var parent = Apps.TempHome();
        var run = new TempFolders(parent, Environment.ProcessId);
        var home = run.New();
        // Twenty files of 4096 bytes land in each of cache/0 to cache/9; CreateDirectory just
        // returns a folder that is already there.
        for (int i = 0; i < 200; i++) File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(home, "cache", (i % 10).ToString(CultureInfo.InvariantCulture))).FullName, $"{i}.png"), new byte[4096]);
        run.RemoveAfterExit();
        // RemoveAfterExit returns without waiting for rm, so the folder is polled. After 20
        // seconds the loop simply ends, and the check below fails on what is left.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (Directory.Exists(run.Root) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Empty(Directory.GetFileSystemEntries(parent));
    }

    [Fact]
    public void The_folders_of_runs_that_ended_are_removed_and_no_others()
    {
        var parent = Apps.TempHome();
        string Folder(string name) => Directory.CreateDirectory(Path.Combine(parent, name)).FullName;
        // No process has the largest number; this one is running.
        var ended = Folder(int.MaxValue.ToString(CultureInfo.InvariantCulture) + "-0123abcd");
        var running = Folder(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-0123abcd");
        // Without a separator the name splits into one part, so Owner gives null and the folder
        // stays, although no process has that number.
        var other = Folder("2147483647");
        using var run = new TempFolders(parent, Environment.ProcessId);
        Assert.False(Directory.Exists(ended));
        Assert.True(Directory.Exists(running));
        Assert.True(Directory.Exists(other));
        Assert.True(Directory.Exists(run.Root));
    }
}
