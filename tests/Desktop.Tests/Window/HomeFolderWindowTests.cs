/*
 * Starts the real game for five frames in a temporary home whose state or cache folder was
 * prepared beforehand, then judges the run by its exit code, its output and the files left behind.
 */
namespace LittleHelpers.Desktop.Tests;

/// <summary>The game's window started in home folders as families' computers have them: a read-only state folder, a cache a killed game half wrote.</summary>
[Collection("window")]
public sealed class HomeFolderWindowTests(VirtualScreen screen)
{
    private static string State(string home) => Path.Combine(home, "state", "little-helpers");

    [MountFact]
    public void A_read_only_state_folder_with_an_earlier_runs_lock_still_starts_the_game()
    {
        var home = Apps.TempHome();
        Directory.CreateDirectory(State(home));
        File.WriteAllText(Path.Combine(State(home), "running.lock"), "");
        Apps.Run run;
        // The lock is written before this block, while the folder still takes writes; run is
        // declared outside it so the asserts can read it once the mount is disposed.
        using (MountedFolder.ReadOnly(State(home)))
            run = Apps.Start(Apps.Game, ["--frames", "5", "--window", "600x400"], home, new Dictionary<string, string?> { ["DISPLAY"] = screen.Require() });
        Assert.True(run.ExitCode == 0, run.All);
        Assert.DoesNotContain("already running", run.All);
        // Shows that the folder really refused writes; on a writable one the other asserts could
        // pass without testing anything.
        Assert.Contains("Cannot write the log file", run.All);
    }

    [WindowFact]
    public void Cache_files_half_written_by_a_killed_game_are_removed_at_the_next_start()
    {
        var home = Apps.TempHome();
        var sprites = Path.Combine(home, "cache", "little-helpers", "sprites");
        Directory.CreateDirectory(sprites);
        var left = Path.Combine(sprites, "0123abcd-64x64.px.4242.1.tmp");
        File.WriteAllText(left, "half a picture");
        // Dated three hours back, so only the removal of old leftovers is tested, not of fresh
        // ones.
        File.SetLastWriteTimeUtc(left, DateTime.UtcNow.AddHours(-3));
        var run = Apps.Start(Apps.Game, ["--frames", "5", "--window", "600x400"], home, new Dictionary<string, string?> { ["DISPLAY"] = screen.Require() });
        Assert.True(run.ExitCode == 0, run.All);
        Assert.False(File.Exists(left));
    }
}
