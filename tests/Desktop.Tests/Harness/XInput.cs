using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace LittleHelpers.Desktop.Tests;

/// <summary>The X server's own input, as a person gives it: xdotool moves the real pointer and presses real keys.</summary>
internal static class XInput
{
    public static string Run(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new Xunit.Sdk.XunitException("xdotool is not installed (apt-get install xdotool)");
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)}: {error}");
        return output;
    }

    /// <summary>Whether an xdotool query finds something (it fails when it finds nothing).</summary>
    public static bool Found(string display, params string[] args)
    {
        try { return Run(display, args).Length > 0; }
        catch (Xunit.Sdk.XunitException) { return false; }
    }

    /// <summary>A window picture pixel as screen coordinates for xdotool.</summary>
    public static string[] On((string Id, int X, int Y, int Width, int Height) window, (int X, int Y) p) =>
        [(window.X + p.X).ToString(CultureInfo.InvariantCulture), (window.Y + p.Y).ToString(CultureInfo.InvariantCulture)];

    /// <summary>A plain click (press and release at once) at a window pixel.</summary>
    public static void Click(string display, (string Id, int X, int Y, int Width, int Height) window, (int X, int Y) at) =>
        Run(display, ["mousemove", .. On(window, at), "click", "1"]);

    /// <summary>Presses at the first world point, moves along the others in even steps and lets go at the last.</summary>
    public static void Drag(string display, (string Id, int X, int Y, int Width, int Height) window, IReadOnlyList<Vector3> path, int stepsPerLeg = 20)
    {
        var args = new List<string> { "mousemove" };
        args.AddRange(On(window, View.World(path[0].X, path[0].Y)));
        args.AddRange(["mousedown", "1", "sleep", "0.1"]);
        for (int leg = 1; leg < path.Count; leg++)
            for (int i = 1; i <= stepsPerLeg; i++)
            {
                var p = Vector3.Lerp(path[leg - 1], path[leg], i / (float)stepsPerLeg);
                args.Add("mousemove");
                args.AddRange(On(window, View.World(p.X, p.Y)));
                args.AddRange(["sleep", "0.02"]);
            }
        args.AddRange(["sleep", "0.1", "mouseup", "1"]);
        Run(display, [.. args]);
    }

    /// <summary>The game's window: its X id and where its inside is on the screen.</summary>
    public static (string Id, int X, int Y, int Width, int Height) WindowOf(string display, int pid)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            try
            {
                var id = Run(display, "search", "--sync", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
                var shell = Run(display, "getwindowgeometry", "--shell", id).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                    .Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => kv[1]);
                return (id, int.Parse(shell["X"], CultureInfo.InvariantCulture), int.Parse(shell["Y"], CultureInfo.InvariantCulture), int.Parse(shell["WIDTH"], CultureInfo.InvariantCulture), int.Parse(shell["HEIGHT"], CultureInfo.InvariantCulture));
            }
            catch (Xunit.Sdk.XunitException) when (DateTime.UtcNow < deadline) { Thread.Sleep(100); }
        }
    }
}
