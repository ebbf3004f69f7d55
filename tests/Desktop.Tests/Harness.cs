using System.Diagnostics;
using SkiaSharp;

namespace LittleHelpers.Desktop.Tests;

/// <summary>The built programs the window tests start: the game and the fixture-scene probe.</summary>
internal static class Apps
{
    public static string Game => Path.Combine(AppContext.BaseDirectory, "LittleHelpers.dll");

    /// <summary>The checkout the tests were built from.</summary>
    public static string Repository => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));

    public static string Probe
    {
        get
        {
            // tests/Desktop.Tests/bin/<Configuration>/<tfm>/ → tests/Desktop.Tests/RenderProbe/bin/<Configuration>/<tfm>/
            var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var config = tfmDir.Parent!.Name;
            var project = tfmDir.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(project, "RenderProbe", "bin", config, tfmDir.Name, "RenderProbe.dll");
        }
    }

    public sealed record Run(int ExitCode, string Output, string Error, TimeSpan Took)
    {
        public string All => Output + Error;
    }

    /// <summary>Runs a program to the end with its own settings, cache and log folders under <paramref name="home"/>.</summary>
    public static Run Start(string dll, IEnumerable<string> args, string home, IDictionary<string, string?>? env = null, int timeoutSeconds = 120, string? workingFolder = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingFolder != null) psi.WorkingDirectory = workingFolder;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(dll)} {string.Join(' ', args)} did not finish in {timeoutSeconds} s:\n{stderr.Result}");
        }
        p.WaitForExit();
        return new Run(p.ExitCode, stdout.Result, stderr.Result, sw.Elapsed);
    }

    public static string TempHome()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lh-desktop-tests", Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>A screenshot, read back for its pixels.</summary>
internal sealed class Picture
{
    private readonly byte[] rgba;

    public Picture(string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"{path} is not an image");
        Width = codec.Info.Width;
        Height = codec.Info.Height;
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        rgba = new byte[Width * Height * 4];
        unsafe
        {
            fixed (byte* p = rgba)
                if (codec.GetPixels(info, (IntPtr)p) != SKCodecResult.Success) throw new InvalidDataException($"{path} cannot be decoded");
        }
    }

    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static bool IsBlack((int R, int G, int B) c) => c.R < 8 && c.G < 8 && c.B < 8;

    public static bool Near((int R, int G, int B) c, string hex, int tolerance = 24)
    {
        var h = hex.TrimStart('#');
        int r = Convert.ToInt32(h[..2], 16), g = Convert.ToInt32(h[2..4], 16), b = Convert.ToInt32(h[4..6], 16);
        return Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
    }

    /// <summary>Whether every pixel of the rectangle is black (a letterbox bar).</summary>
    public bool AllBlack(int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (!IsBlack(this[x, y])) return false;
        return true;
    }

    public int CountBlack(int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (IsBlack(this[x, y])) n++;
        return n;
    }

    /// <summary>Distinct colours in the rectangle, at 5 bits a channel.</summary>
    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b) = this[x, y];
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        return seen.Count;
    }

    public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(this[x, y])) n++;
        return n;
    }
}

/// <summary>
/// An X server of our own (Xvfb on a free display) for the window tests, shared by all of them.
/// Where there is none, the window tests are skipped with the reason, except in CI (CI=true),
/// where they run and fail.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? server;

    public VirtualScreen()
    {
        var xvfb = Xvfb;
        if (xvfb == null) { Problem = "Xvfb is not installed"; return; }
        for (int n = 91; n < 160; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (DateTime.UtcNow < deadline && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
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

    public string? Display { get; }
    public string? Problem { get; }

    /// <summary>
    /// A display whose lock names a live process. Test runs that were killed leave their lock and
    /// socket behind; Xvfb clears those itself, so such a display counts as free.
    /// </summary>
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
    }

    /// <summary>The display, or a failed test saying why there is none.</summary>
    public string Require() => Display ?? throw new Xunit.Sdk.XunitException($"No virtual screen: {Problem}");

    internal static string? Xvfb =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (server is { HasExited: false }) { server.Kill(); server.WaitForExit(5000); }
        server?.Dispose();
    }
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>;

/// <summary>A test that needs a screen: skipped (with the reason) only outside CI when there is no Xvfb.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualScreen.Xvfb == null && !Ci)
            Skip = "needs Xvfb for a virtual screen (apt-get install xvfb); CI runs it for real";
    }

    /// <summary>X tools the test runs besides the screen (space-separated); skipped as above without them.</summary>
    public string Needs
    {
        get => "";
        set
        {
            var missing = value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => Tool(t) == null).ToList();
            if (missing.Count > 0 && !Ci && Skip == null)
                Skip = $"needs {string.Join(" and ", missing)} (apt-get install xdotool x11-utils); CI runs it for real";
        }
    }

    private static bool Ci => Environment.GetEnvironmentVariable("CI") == "true";

    public static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
