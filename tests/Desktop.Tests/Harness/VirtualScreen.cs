using System.Diagnostics;
using System.Globalization;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// An X server of our own (Xvfb on a free display) for the window tests, shared by all of them.
/// Where there is none, the window tests are skipped with the reason, except in CI (CI=true),
/// where they run and fail.
/// </summary>
public class VirtualScreen : IDisposable
{
    private readonly Process? server;

    public VirtualScreen() : this(1920, 1080) { }

    protected VirtualScreen(int width, int height, int depth = 24)
    {
        Width = width;
        Height = height;
        var xvfb = Xvfb;
        if (xvfb == null) { Problem = "Xvfb is not installed"; return; }
        for (int n = 91; n < 160; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x{depth}", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(15);
            // Ours once the socket is there and the lock names our server: two screens starting at
            // once may both try the same display, and the one that lost must not take the other's.
            bool Ours() => File.Exists($"/tmp/.X11-unix/X{n}") && LockHolder(n) == p.Id;
            while (DateTime.UtcNow < deadline && !p.HasExited && !Ours()) Thread.Sleep(50);
            if (!p.HasExited && Ours())
            {
                server = p;
                Display = $":{n}";
                return;
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        Problem = "Xvfb did not start on any display";
    }

    /// <summary>
    /// Whether an X server holds display <paramref name="n"/>. A lock whose server is gone (one
    /// killed outright) is no hold: Xvfb takes such a display over.
    /// </summary>
    private static bool InUse(int n)
    {
        if (!File.Exists($"/tmp/.X{n}-lock")) return File.Exists($"/tmp/.X11-unix/X{n}");
        return LockHolder(n) is not { } pid || Directory.Exists($"/proc/{pid}");
    }

    /// <summary>The process named in the display's lock file, or null while it cannot be read.</summary>
    private static int? LockHolder(int n)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : null; }
        catch (IOException) { return null; }
    }

    public string? Display { get; }
    public string? Problem { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The display, or a failed test saying why there is none.</summary>
    public string Require() => Display ?? throw new Xunit.Sdk.XunitException($"No virtual screen: {Problem}");

    internal static string? Xvfb =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            // Asked to stop, Xvfb removes its lock and socket; killed outright it would leave them behind.
            using (var stop = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)])) stop.WaitForExit();
            if (!server.WaitForExit(3000)) server.Kill();
        }
        server?.Dispose();
        GC.SuppressFinalize(this);
    }
}
