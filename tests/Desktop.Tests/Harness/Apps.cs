using System.Diagnostics;
using System.Globalization;
using System.Numerics;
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
        var psi = Program(dll, args, home, env);
        if (workingFolder != null) psi.WorkingDirectory = workingFolder;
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

    /// <summary>Starts a program and leaves it running, its console lines gathered as they come.</summary>
    public static Running Launch(string dll, IEnumerable<string> args, string home, IDictionary<string, string?>? env = null) =>
        new(Process.Start(Program(dll, args, home, env))!);

    /// <summary>A program with its own settings, cache and log folders under <paramref name="home"/>, no sound device, its console read.</summary>
    private static ProcessStartInfo Program(string dll, IEnumerable<string> args, string home, IDictionary<string, string?>? env)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        return psi;
    }

    /// <summary>A program still running: what it has said so far, waits for a line, and its end.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly System.Text.StringBuilder said = new();
        private readonly Stopwatch watch = Stopwatch.StartNew();

        public Running(Process p)
        {
            process = p;
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (said) said.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (said) said.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }

        public int Id => process.Id;

        public string Said { get { lock (said) return said.ToString(); } }

        /// <summary>Waits until the program has said <paramref name="text"/>; fails with what it said instead.</summary>
        public void WaitFor(string text, double seconds = 30)
        {
            var deadline = DateTime.UtcNow.AddSeconds(seconds);
            while (!Said.Contains(text))
            {
                if (process.HasExited || DateTime.UtcNow > deadline)
                    throw new Xunit.Sdk.XunitException($"waited {seconds} s for \"{text}\"{(process.HasExited ? $", but it ended with {process.ExitCode}" : "")}:\n{Said}");
                Thread.Sleep(20);
            }
        }

        /// <summary>Waits for the program to end by itself.</summary>
        public Run Finish(int timeoutSeconds = 60)
        {
            if (!process.WaitForExit(timeoutSeconds * 1000)) throw new TimeoutException($"did not finish in {timeoutSeconds} s:\n{Said}");
            process.WaitForExit();
            return new Run(process.ExitCode, Said, "", watch.Elapsed);
        }

        public void Dispose()
        {
            if (!process.HasExited) { process.Kill(entireProcessTree: true); process.WaitForExit(5000); }
            process.Dispose();
        }
    }

    /// <summary>A new empty folder, removed with the rest of this run's when the run ends.</summary>
    public static string TempHome() => TempFolders.OfThisRun.New();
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

    /// <summary>Pixels of the rectangle (the whole picture unless given) that differ from the same picture's, and the first of them.</summary>
    public (int Count, int FirstX, int FirstY) Differences(Picture other, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        if ((other.Width, other.Height) != (Width, Height)) throw new Xunit.Sdk.XunitException($"{Width}x{Height} against {other.Width}x{other.Height}");
        int n = 0, firstX = -1, firstY = -1;
        for (int y = y0; y < Math.Min(y1, Height); y++)
            for (int x = x0; x < Math.Min(x1, Width); x++)
                if (this[x, y] != other[x, y] && n++ == 0) (firstX, firstY) = (x, y);
        return (n, firstX, firstY);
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

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>;

/// <summary>A screen of its own for tests that move the real pointer, so no other test's window is in the way.</summary>
public sealed class PointerScreen : VirtualScreen;

[CollectionDefinition("pointer")]
public sealed class PointerCollection : ICollectionFixture<PointerScreen>;

/// <summary>A second pointer screen, so the long play through the fruit chain runs beside the other pointer tests.</summary>
[CollectionDefinition("fruit pointer")]
public sealed class FruitPointerCollection : ICollectionFixture<PointerScreen>;

/// <summary>A 5K screen (5120 × 2880), for fullscreen on the largest displays.</summary>
public sealed class LargeScreen() : VirtualScreen(5120, 2880);

/// <summary>
/// Three 5K screens: a fullscreen window takes a whole screen (and with no window manager two of
/// them on one screen fight over it), so windows that run side by side each get their own.
/// </summary>
public sealed class LargeScreens : IDisposable
{
    public LargeScreen[] Screens { get; } = [new(), new(), new()];

    public void Dispose()
    {
        foreach (var s in Screens) s.Dispose();
    }
}

/// <summary>Drawing five-megapixel frames in software takes the machine: these run alone, after the rest.</summary>
[CollectionDefinition("large screen", DisableParallelization = true)]
public sealed class LargeScreenCollection : ICollectionFixture<LargeScreens>;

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
                Skip = $"needs {string.Join(" and ", missing)} (apt-get install xdotool x11-utils imagemagick); CI runs it for real";
        }
    }

    private static bool Ci => Environment.GetEnvironmentVariable("CI") == "true";

    public static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}

/// <summary>A window test that drives the X server's pointer and keys: it needs xdotool as well.</summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return;
        if (VirtualScreen.Xvfb == null) Skip = "needs Xvfb for a virtual screen (apt-get install xvfb); CI runs it for real";
        else if (!(Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool"))))
            Skip = "needs xdotool to drive the pointer (apt-get install xdotool); CI runs it for real";
    }
}
