/*
 * Opens the game in a real window and asks the X server, through xdotool and xprop, which icon and
 * class that window carries. The window is found by the game's process id, then its properties are
 * read by the helper X, which runs one tool and returns its trimmed output. The game is killed at
 * the end whether or not the checks hold.
 */
using System.Diagnostics;
using System.Globalization;
using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

/// <summary>The window as the desktop knows it: the class the menu entry names, and its picture.</summary>
[Collection("window")]
public sealed class WindowIdentityTests(VirtualScreen screen)
{
    [WindowFact(Needs = "xdotool xprop")]
    public void The_window_carries_the_icon_and_the_class_the_menu_entry_names()
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Apps.Game, "--scene", "1", "--frames", "3000", "--mute", "--ads", "off" }) psi.ArgumentList.Add(a);
        var home = Apps.TempHome();
        foreach (var (k, v) in new[] { ("DISPLAY", screen.Require()), ("XDG_CONFIG_HOME", Path.Combine(home, "config")), ("XDG_STATE_HOME", Path.Combine(home, "state")), ("XDG_CACHE_HOME", Path.Combine(home, "cache")) })
            psi.Environment[k] = v;
        using var game = Process.Start(psi)!;
        try
        {
            // With --sync xdotool waits until a window matches, so no polling is needed here. It
            // may print several ids, one a line, and the first is used.
            var window = X("xdotool", "search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            // The window opens with its class; the icon follows once the game has its world.
            string icon = "";
            // Asks again every 100 ms for up to 30 s. If the icon never comes, the loop just ends
            // and the assertion below fails, showing xprop's last answer.
            for (var deadline = DateTime.UtcNow.AddSeconds(30); DateTime.UtcNow < deadline && !icon.Contains("Icon ("); Thread.Sleep(100))
                icon = X("xprop", "-id", window, "_NET_WM_ICON");
            Assert.Contains($"Icon ({WindowIdentity.IconSize} x {WindowIdentity.IconSize})", icon);
            // WM_CLASS holds two strings, the instance and the class name, and both must be the
            // same here.
            Assert.Contains($"\"{WindowIdentity.Class}\", \"{WindowIdentity.Class}\"", X("xprop", "-id", window, "WM_CLASS"));
        }
        finally
        {
            // Runs after a failed assertion too, so that no game window stays on the screen other
            // tests use.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private string X(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = screen.Require();
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, since a tool that fills its output pipe would otherwise
        // never exit. The exit code is not looked at: callers judge by the text alone.
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException($"{tool} {string.Join(' ', args)} took over 30 s"); }
        return output.Result.Trim();
    }
}
