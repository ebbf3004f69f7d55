using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;
using LittleHelpers.Game;

// The desktop benchmark. With no arguments: start-up against a bare MonoGame window, then the
// frame cost of every built scene, each in its own process; prints one table.
// "scene N" is the per-scene measurement a child process runs; "scrub N" the same while a layer is rubbed.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
if (args.Length == 2 && args[0] == "scene") return Bench.MeasureScene(int.Parse(args[1]));
if (args.Length == 2 && args[0] == "scrub") return Scrubbing.Measure(int.Parse(args[1]));
return Bench.All(args.Length > 0 ? int.Parse(args[0]) : 5);

internal static class Bench
{
    private const int WarmupFrames = 90, MeasuredFrames = 300, SwitchFrames = 150;

    private static string Config => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/')).Parent!.Name;
    private static string Tfm => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/')).Name;
    private static string Root => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
    private static string GameDll => Path.Combine(Root, "src/LittleHelpers/bin", Config, Tfm, "LittleHelpers.dll");
    private static string BareDll => Path.Combine(Root, "bench/BareWindow/bin", Config, Tfm, "BareWindow.dll");

    public static int All(int runs)
    {
        using var screen = Screen.Ensure();
        var home = Path.Combine(Path.GetTempPath(), "lh-bench-" + Environment.ProcessId);
        Console.WriteLine($"Little Helpers desktop benchmark ({Config}, display {Environment.GetEnvironmentVariable("DISPLAY")})");
        Console.WriteLine();

        // Start-up: the game's main menu against the bare window, alternating, art cache warm after the first game run.
        var game = new List<(double Ms, double Mb, double SceneMs, bool CacheComplete)>();
        var bare = new List<(double Ms, double Mb, double SceneMs, bool CacheComplete)>();
        // A player's second start: every picture already in the sprite cache. The game fills it in the
        // background after its first scene, so warm-up runs go on until it says the cache is complete.
        for (int i = 0; i < 20 && !Run(GameDll, new[] { "--frames", "300", "--mute", "--window", "1200x800", "--verbose" }, home).CacheComplete; i++) { }
        for (int i = 0; i < runs; i++)
        {
            bare.Add(Run(BareDll, new[] { "60" }, home));
            game.Add(Run(GameDll, new[] { "--frames", "60", "--mute", "--window", "1200x800", "--verbose" }, home));
        }
        double gMs = Median(game.Select(g => g.Ms)), bMs = Median(bare.Select(b => b.Ms));
        double gMb = Median(game.Select(g => g.Mb)), bMb = Median(bare.Select(b => b.Mb));
        Console.WriteLine($"| start-up ({runs} alternating runs, medians) | game | bare window | ratio | target |");
        Console.WriteLine("|---|---|---|---|---|");
        Console.WriteLine($"| time to first frame | {gMs:0} ms | {bMs:0} ms | {gMs / bMs:0.00} | <= 1.30 |");
        Console.WriteLine($"| peak memory | {gMb:0.0} MB | {bMb:0.0} MB | {gMb / bMb:0.00} | <= 1.50 |");
        double gScene = Median(game.Select(g => g.SceneMs));
        Console.WriteLine($"| time to the first frame with the scene's art | {gScene:0} ms | ({bMs:0} ms) | {gScene / bMs:0.00} | |");
        Console.WriteLine();

        Console.WriteLine($"| scene | update p50 | update p99 | draw p50 | draw p99 | draw calls (max) | bytes/frame | worst frame at a switch |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var scene in SceneCatalog.BuiltIndices)
        {
            var psi = Start(Path.Combine(AppContext.BaseDirectory, "DesktopBench.dll"), new[] { "scene", scene.ToString() }, home);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd();
            var errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            var row = output.Split('\n').FirstOrDefault(l => l.StartsWith("| "));
            Console.WriteLine(row ?? $"| {scene} | failed (exit {p.ExitCode}): {errors.Split('\n').LastOrDefault(l => l.Length > 0)} |");
        }
        Console.WriteLine();

        Console.WriteLine($"| scene, while rubbing | update p50 | update p99 | draw p50 | draw p99 | draw calls (max) | bytes/frame | layers erased at the end |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var scene in Scrubbing.Scenes.Keys.Where(SceneCatalog.BuiltIndices.Contains))
        {
            var psi = Start(Path.Combine(AppContext.BaseDirectory, "DesktopBench.dll"), new[] { "scrub", scene.ToString() }, home);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd();
            var errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            var row = output.Split('\n').FirstOrDefault(l => l.StartsWith("| "));
            Console.WriteLine(row ?? $"| {scene} | failed (exit {p.ExitCode}): {errors.Split('\n').LastOrDefault(l => l.Length > 0)} |");
        }
        try { Directory.Delete(home, recursive: true); } catch { }
        return 0;
    }

    private static ProcessStartInfo Start(string dll, IEnumerable<string> args, string home)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        return psi;
    }

    private static (double Ms, double Mb, double SceneMs, bool CacheComplete) Run(string dll, string[] args, string home)
    {
        using var p = Process.Start(Start(dll, args, home))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var text = p.StandardError.ReadToEnd() + stdout.Result;
        p.WaitForExit();
        var ms = Regex.Match(text, @"First frame (\d+) ms");
        var mb = Regex.Match(text, @"Peak memory ([\d.]+) MB");
        if (!ms.Success || !mb.Success) throw new InvalidOperationException($"{Path.GetFileName(dll)} did not report:\n{text}");
        var scene = Regex.Match(text, @"Scene shown (\d+) ms");
        return (double.Parse(ms.Groups[1].Value), double.Parse(mb.Groups[1].Value), scene.Success ? double.Parse(scene.Groups[1].Value) : double.NaN,
            text.Contains("every picture is in the disk cache"));
    }

    private static double Median(IEnumerable<double> xs)
    {
        var a = xs.OrderBy(x => x).ToArray();
        return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }

    private static double Percentile(List<double> xs, double p)
    {
        var a = xs.OrderBy(x => x).ToArray();
        return a[Math.Clamp((int)Math.Ceiling(p * a.Length) - 1, 0, a.Length - 1)];
    }

    /// <summary>One scene in a real window: warm up, then per-frame update and draw cost, draw calls, allocations; then a switch to the hub (or the menu).</summary>
    public static int MeasureScene(int scene)
    {
        var log = new Log();
        var world = new World(new WorldOptions { Log = log, Seed = 1, Prefs = new MemoryPrefs(), Catalog = new SceneCatalog() });
        world.Scenes.LoadNow(scene);
        var update = new List<double>(MeasuredFrames);
        var draw = new List<double>(MeasuredFrames);
        int maxCalls = 0, frame = 0;
        long allocStart = 0, allocated = 0;
        double worstSwitch = 0;
        long lastFrame = 0;
        int switchAt = -1;
        using var game = new DesktopGame(world, new DesktopOptions { WindowSize = (1200, 800), Mute = true });
        game.FrameDone += g =>
        {
            long now = Stopwatch.GetTimestamp();
            // Frames before the scene is first drawn only show the old picture while its art is made.
            if (g.FramesShown == 0) { lastFrame = now; return; }
            frame++;
            if (frame == WarmupFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            else if (frame > WarmupFrames && frame <= WarmupFrames + MeasuredFrames)
            {
                update.Add(g.LastUpdateSeconds * 1000);
                draw.Add(g.LastDrawSeconds * 1000);
                maxCalls = Math.Max(maxCalls, g.LastDrawCalls);
                if (frame == WarmupFrames + MeasuredFrames)
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                    switchAt = frame;
                    world.Scenes.Load(scene == BuildIndex.Hub ? BuildIndex.MainMenu : BuildIndex.Hub);
                }
            }
            else if (switchAt > 0)
            {
                worstSwitch = Math.Max(worstSwitch, Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds);
                if (frame > switchAt + SwitchFrames) g.Exit();
            }
            lastFrame = now;
        };
        game.Run();
        Console.WriteLine($"| {scene} | {Percentile(update, 0.5):0.000} ms | {Percentile(update, 0.99):0.000} ms | {Percentile(draw, 0.5):0.000} ms | {Percentile(draw, 0.99):0.000} ms | {maxCalls} | {allocated / (double)MeasuredFrames:0} | {worstSwitch:0.0} ms |");
        return 0;
    }
}

/// <summary>The display to bench on: the one set, else an Xvfb of our own.</summary>
internal sealed class Screen : IDisposable
{
    private Process? xvfb;

    public static Screen Ensure()
    {
        var s = new Screen();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return s;
        for (int n = 77; n < 120; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            s.xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1920x1080x24 -nolisten tcp") { UseShellExecute = false, RedirectStandardError = true });
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            return s;
        }
        throw new InvalidOperationException("no free display for Xvfb");
    }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            // A polite stop lets Xvfb remove its lock file; a hard kill would leave it behind.
            using (var kill = Process.Start("kill", xvfb.Id.ToString())) kill.WaitForExit();
            if (!xvfb.WaitForExit(2000)) xvfb.Kill();
        }
        xvfb?.Dispose();
    }
}
