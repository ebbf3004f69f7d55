/*
 * Starts the game three times on one home directory to check that only one runs at a time. The
 * first start is left open in the background, the second must exit cleanly with a message, and the
 * third must start normally after the first has been killed. The order matters: the second start
 * is made only after waiting for the first to log its opening scene.
 */
using System.Diagnostics;

namespace LittleHelpers.Desktop.Tests;

/// <summary>A child clicking the icon again while the game is open.</summary>
[Collection("window")]
public sealed class SingleInstanceWindowTests(VirtualScreen screen)
{
    [WindowFact]
    public void A_second_start_says_the_game_is_running_and_leaves_and_a_killed_game_leaves_no_lock_behind()
    {
        var home = Apps.TempHome();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = screen.Require() };
        // Follows from the state directory that StartWindow hands to the first game, so the two
        // must change together.
        var log = Path.Combine(home, "state", "little-helpers", "little-helpers.log");
        using var first = StartWindow(home, env["DISPLAY"]!);
        // Looks every 100 ms for at most 60 s; the existence test comes first because reading a
        // missing file throws.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Loading scene 0")) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Assert.False(first.HasExited, "the first game ended early");

        var second = Apps.Start(Apps.Game, ["--frames", "30"], home, env, timeoutSeconds: 30);
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("already running", second.Output);
        Assert.Contains("Loading scene 0", File.ReadAllText(log)); // the running game's log is left alone

        // A kill gives the game no chance to tidy up, which is the case under test. It returns
        // before the process is gone, hence the wait, or the third start could still meet the
        // first.
        first.Kill();
        first.WaitForExit();
        var third = Apps.Start(Apps.Game, ["--frames", "5", "--scene", "0"], home, env, timeoutSeconds: 60);
        Assert.True(third.ExitCode == 0, third.All);
        Assert.DoesNotContain("already running", third.Output);
    }

    private static Process StartWindow(string home, string display)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Apps.Game, "--scene", "0", "--frames", "100000" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var p = Process.Start(psi)!;
        // The empty handlers and the two reads below keep the pipes drained; a full one would
        // block the game.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
