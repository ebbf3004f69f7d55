/*
 * Runs one measurement when called with "scene N" or "scrub N", and otherwise the whole benchmark,
 * which starts this same program again with those words for the per-scene rows. Bench.All makes
 * sure of a display, starts the game and the bare window as child processes through Runs, reads
 * figures out of their printed text and writes Markdown tables to standard output. The display
 * must come first, because children inherit DISPLAY from this process. The bare window's medians
 * are taken early, since later tables divide by them. A figure missing from a child's output
 * travels as NaN: medians leave it out, and a cell with nothing to show prints "?".
 */
using System.Diagnostics;
using System.Globalization;
using LittleHelpers.Game;

// The desktop benchmark. With no arguments: start-up, memory, idle CPU and the commands' times
// against a bare MonoGame window measured in the same run, then every built scene's frame figures,
// each scene in its own process; prints every figure with its target.
// "scene N" is the per-scene measurement a child process runs; "scrub N" the same while a layer is rubbed.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// Child figures are formatted with the current culture and parsed back with the invariant one, so
// a decimal comma here would break the reading of a "figures" line.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
if (args.Length == 2 && args[0] == "scene") return SceneRun.Measure(int.Parse(args[1], CultureInfo.InvariantCulture));
if (args.Length == 2 && args[0] == "scrub") return Scrubbing.Measure(int.Parse(args[1], CultureInfo.InvariantCulture));
// A lone number is the count of alternating start-up runs, so "3" gives three rounds; no argument
// gives five. Text that is not a number throws.
return Bench.All(args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5);

internal static class Bench
{
    /// <summary>Frames of the start-up runs: long enough for the menu's art to be up and its peak memory reached.</summary>
    private const int StartupFrames = 240;
    /// <summary>Wall seconds over which an idle window's CPU time is counted, after its scene is up.</summary>
    private const double IdleSeconds = 5, IdleSettleSeconds = 1;

    /// <summary>
    /// Taken from the bench's own output path: .../bin/Release/net8.0/ gives "Release" here and
    /// "net8.0" for Tfm. The game and the bare window are thus picked from the same configuration
    /// as the bench, and All starts their DLLs directly, with no build step.
    /// </summary>
    private static string Config => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/')).Parent!.Name;
    private static string Tfm => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/')).Name;
    /// <summary>
    /// Five levels up from the output folder: the configuration, bin, DesktopBench, bench, then the
    /// repository's root. Moving the project deeper or shallower breaks every path built on this.
    /// </summary>
    private static string Root => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
    private static string GameDll => Path.Combine(Root, "src/LittleHelpers/bin", Config, Tfm, "LittleHelpers.dll");
    private static string BareDll => Path.Combine(Root, "bench/BareWindow/bin", Config, Tfm, "BareWindow.dll");
    private static string BenchDll => Path.Combine(AppContext.BaseDirectory, "DesktopBench.dll");

    /// <summary>
    /// With frames at 0 the --frames option is left out, so the window stays open until it is
    /// stopped, which IdleCpu relies on. Window(0, 300) ends by itself with "--frames 300".
    /// </summary>
    private static string[] Window(int scene, int frames) =>
        ["--scene", scene.ToString(CultureInfo.InvariantCulture), "--mute", "--window", "1200x800", "--verbose", .. frames > 0 ? new[] { "--frames", frames.ToString(CultureInfo.InvariantCulture) } : []];

    /// <summary>
    /// Returns 0 whether or not targets are met; a miss shows only in the tables, as "(not met)" or
    /// "!".
    /// </summary>
    public static int All(int runs)
    {
        // Held until All returns, because an Xvfb started here has to outlive every child that
        // draws on it.
        using var screen = Screen.Ensure();
        // The process id keeps two benches running at once from sharing caches and settings.
        var home = Path.Combine(Path.GetTempPath(), "lh-bench-" + Environment.ProcessId);
        var r = new Runs(home);
        Console.WriteLine($"Little Helpers desktop benchmark ({Config}, display {Environment.GetEnvironmentVariable("DISPLAY")}, {Environment.ProcessorCount} cores, load average {LoadAverage()} at the start)");
        Console.WriteLine();

        // A player's second start: every picture already in the sprite cache. The game fills it in the
        // background after its first scene, so warm-up runs go on until it says the cache is complete.
        for (int i = 0; i < 20 && !Runs.Run(r.Start("dotnet", [GameDll, .. Window(0, 300)])).Text.Contains("every picture is in the disk cache"); i++) { }
        var bare = new List<Runs.Outcome>();
        var menu = new List<Runs.Outcome>();
        var hub = new List<Runs.Outcome>();
        var cold = new List<Runs.Outcome>();
        var coldHub = new List<Runs.Outcome>();
        var coldShadersKept = new List<Runs.Outcome>();
        // The variants take turns within a round, so a slow drift in the machine's load falls on
        // all of them and not on one.
        for (int i = 0; i < runs; i++)
        {
            bare.Add(Runs.Run(r.Start("dotnet", [BareDll, StartupFrames.ToString(CultureInfo.InvariantCulture)])));
            menu.Add(Runs.Run(r.Start("dotnet", [GameDll, .. Window(0, StartupFrames)])));
            hub.Add(Runs.Run(r.Start("dotnet", [GameDll, .. Window(1, StartupFrames)])));
            // A first start: an empty cache of its own.
            cold.Add(Runs.Run(r.Start("dotnet", [GameDll, .. Window(0, StartupFrames)], cacheHome: Path.Combine(home, "cold" + i))));
            // Needs a folder apart from the menu's cold run, which has already put its own files
            // into "cold" + i.
            coldHub.Add(Runs.Run(r.Start("dotnet", [GameDll, .. Window(1, StartupFrames)], cacheHome: Path.Combine(home, "coldhub" + i))));
            // The same, the graphics driver's own caches (Mesa's compiled shaders) kept: what of the first start is the sprites'.
            var keptHome = Path.Combine(home, "coldkept" + i);
            // Copies from the folder Runs gives as the default cache home, which the warm runs
            // have been filling, so this has to come after them.
            CopyAllBut(Path.Combine(home, "cache"), keptHome, "little-helpers");
            coldShadersKept.Add(Runs.Run(r.Start("dotnet", [GameDll, .. Window(0, StartupFrames)], cacheHome: keptHome)));
        }
        // These two are the denominators for most ratios below. Should one be NaN, the comparison
        // with the target is false and the row reads "(not met)".
        double bFirst = Runs.Median(bare.Select(o => o.FirstFrameMs)), bMb = Runs.Median(bare.Select(o => o.PeakMb));
        double mFirst = Runs.Median(menu.Select(o => o.FirstFrameMs)), mArt = Runs.Median(menu.Select(o => o.SceneShownMs));
        double hArt = Runs.Median(hub.Select(o => o.SceneShownMs)), cArt = Runs.Median(cold.Select(o => o.SceneShownMs));
        double kArt = Runs.Median(coldShadersKept.Select(o => o.SceneShownMs));
        double mMb = Runs.Median(menu.Select(o => o.PeakMb)), hMb = Runs.Median(hub.Select(o => o.PeakMb));
        double cMb = Runs.Median(cold.Select(o => o.PeakMb)), chMb = Runs.Median(coldHub.Select(o => o.PeakMb));

        // Caps the slower rows at three runs: 5 becomes 3, while 2 stays 2. Each idle run alone
        // takes six seconds on top of its start-up.
        int slowRuns = Math.Min(runs, 3);
        double gameCpu = IdleCpu(r, [GameDll, .. Window(1, 0)], "Scene shown", slowRuns);
        // A returning child's hub: its swipe hint retired, nothing on it moves until it is touched.
        var stillConfig = Path.Combine(home, "still-config");
        Directory.CreateDirectory(Path.Combine(stillConfig, "little-helpers"));
        // Has to be written before the run starts, and under "little-helpers", because stillConfig
        // becomes that run's XDG_CONFIG_HOME.
        File.WriteAllText(Path.Combine(stillConfig, "little-helpers", "prefs.json"), "{ \"SwipeHintRetired\": 1 }");
        double stillCpu = IdleCpu(r, [GameDll, .. Window(1, 0)], "Scene shown", slowRuns, stillConfig);
        // "0" keeps the bare window open until it is stopped. It prints no "Scene shown" line, so
        // its first frame is the signal to begin.
        double bareCpu = IdleCpu(r, [BareDll, "0"], "First frame", slowRuns);
        // ToList makes the runs happen here and once. Left lazy, the query would play the game
        // again for each of the two passes over it below.
        var autoplay = Enumerable.Range(0, slowRuns).Select(_ => Runs.Run(r.Start("dotnet", [GameDll, "--headless", "--autoplay", "all", "--exit-at-hub", "--mute"]))).ToList();
        var playCommand = ReadmePlayCommand();
        var debugCommand = new[] { "dotnet", "run", "--project", "src/LittleHelpers" };
        double readmeMs = CommandToWindow(r, playCommand, slowRuns), debugMs = CommandToWindow(r, debugCommand, slowRuns);

        Console.WriteLine($"| start-up and the whole game ({runs} alternating runs, medians; {slowRuns} for the slower rows) | game | bare window | ratio | target |");
        Console.WriteLine("|---|---|---|---|---|");
        Row("process start → first frame presented (the bars and the view's colour alone), menu", Ms(mFirst), Ms(bFirst), mFirst / bFirst, "(reference)");
        Row("process start → first frame with the menu's art", Ms(mArt), Ms(bFirst), mArt / bFirst, "<= 1.30", mArt / bFirst <= 1.3);
        Row("process start → first frame with the hub's art", Ms(hArt), Ms(bFirst), hArt / bFirst, "<= 1.30", hArt / bFirst <= 1.3);
        // The ratio here is against the warm start and not the bare window: 500 ms cold over 400
        // ms warm is 1.25, which meets the target.
        Row("first start, empty sprite cache → first frame with the menu's art (against the warm start)", Ms(cArt), Ms(mArt) + " (warm)", cArt / mArt, "<= 1.30", cArt / mArt <= 1.3);
        Row("the same, the graphics driver's shader cache kept (only the sprite cache empty)", Ms(kArt), Ms(mArt) + " (warm)", kArt / mArt, "(reference)");
        Row($"peak resident memory, menu, {StartupFrames} frames", Mb(mMb), Mb(bMb), mMb / bMb, "<= 1.30", mMb / bMb <= 1.3);
        Row($"peak resident memory, hub, {StartupFrames} frames", Mb(hMb), Mb(bMb), hMb / bMb, "<= 1.30", hMb / bMb <= 1.3);
        Row($"peak resident memory, first start (empty sprite cache), menu, {StartupFrames} frames", Mb(cMb), Mb(bMb), cMb / bMb, "<= 1.30", cMb / bMb <= 1.3);
        Row($"peak resident memory, first start (empty sprite cache), hub, {StartupFrames} frames", Mb(chMb), Mb(bMb), chMb / bMb, "<= 1.30", chMb / bMb <= 1.3);
        Row("CPU seconds per second, idle hub, its hint pulsing (no input; the bare window paced at 60 frames a second)", $"{gameCpu:0.00} s", $"{bareCpu:0.00} s", gameCpu / bareCpu, "<= 0.35", gameCpu / bareCpu <= 0.35);
        // The target applies to the CPU figure itself, not to the ratio beside it: 0.04 s passes
        // whatever the bare window used.
        Row("CPU seconds per second, idle hub with nothing moving (its hint retired)", $"{stillCpu:0.000} s", $"{bareCpu:0.00} s", stillCpu / bareCpu, "<= 0.05 s", stillCpu <= 0.05);
        double autoMs = Runs.Median(autoplay.Select(o => o.WallMs));
        // One failed run spoils the row even when the median is fast, since a run that stops early
        // would look quick.
        bool autoOk = autoplay.All(o => o.ExitCode == 0);
        Row("`--headless --autoplay all --exit-at-hub`, wall time" + (autoOk ? "" : " (a run FAILED)"), Ms(autoMs), "", double.NaN, "< 3000 ms", autoOk && autoMs < 3000);
        Row($"README's play command (`{string.Join(' ', playCommand)}`) → window, already built", Ms(readmeMs), $"{Ms(debugMs)} (`{string.Join(' ', debugCommand)}`, Debug)", readmeMs / debugMs, "the fast build");
        Console.WriteLine();

        var sceneRows = new List<(int Scene, SceneRun.Figures? F, string Error, double PeakMb)>();
        foreach (var scene in SceneCatalog.BuiltIndices)
        {
            var o = Runs.Run(r.Start("dotnet", [BenchDll, "scene", scene.ToString(CultureInfo.InvariantCulture)]));
            // Memory from the game itself (compiled ahead of time, as a player runs it), not from the bench's process.
            var peak = Runs.Run(r.Start("dotnet", [GameDll, .. Window(scene, StartupFrames)])).PeakMb;
            // Parse gives null when the child printed no "figures" line; the last non-empty line
            // of its output then serves as the error text, or the exit code if it printed nothing.
            sceneRows.Add((scene, SceneRun.Figures.Parse(o.Text), o.Text.Split('\n').LastOrDefault(l => l.Length > 0) ?? $"exit {o.ExitCode}", peak));
        }
        Console.WriteLine("| scene | update p50 | update p99 | draw p50 | draw p99 | draw calls (max) | bytes/frame | worst frame at a switch | frames with a sprite missing | peak memory, 240 frames of the game (× bare window) |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        Console.WriteLine("| target | | <= 1 ms | | | <= 8 | 0 | <= 50 ms | 0 | <= 1.30 |");
        foreach (var (scene, f, error, peakMb) in sceneRows)
        {
            // A failed scene gets a short row and the rest of the table goes on.
            if (f == null) { Console.WriteLine($"| {scene} | failed: {error} |"); continue; }
            // The limits passed to Mark repeat those of the target row above, so change both
            // together. The byte limit is 0 and the figure is rounded, so 0.3 bytes a frame prints
            // as "! 0".
            Console.WriteLine($"| {scene} | {f.Update50:0.000} ms | {Mark(f.Update99, 1)}{f.Update99:0.000} ms | {f.Draw50:0.000} ms | {f.Draw99:0.000} ms | {Mark(f.MaxCalls, 8)}{f.MaxCalls} | {Mark(f.BytesPerFrame, 0)}{f.BytesPerFrame:0} | {Mark(f.WorstSwitchMs, 50)}{f.WorstSwitchMs:0.0} ms | {Mark(f.FramesMissingSprites, 0)}{f.FramesMissingSprites} | {Mark(peakMb / bMb, 1.3)}{peakMb:0.0} MB ({peakMb / bMb:0.00}) |");
        }
        Console.WriteLine("(a figure over its target is marked with !)");
        Console.WriteLine();

        // Long play: every activity twice in one window (game time six times as fast), against the busiest scene alone.
        var longPlay = Runs.Run(r.Start("dotnet", [GameDll, "--autoplay", "all,all", "--speed", "6", "--exit-at-hub", "--mute", "--window", "1200x800", "--verbose"]));
        // Max throws on an empty sequence of doubles, so NaN stands in when no scene gave a peak;
        // the comparison below is then false.
        double busiest = sceneRows.Select(s => s.PeakMb).Where(mb => !double.IsNaN(mb)).DefaultIfEmpty(double.NaN).Max(), playedMb = longPlay.PeakMb;
        Console.WriteLine("| long play (one window) | game | busiest scene alone | ratio | target |");
        Console.WriteLine("|---|---|---|---|---|");
        Row($"peak resident memory, every activity played twice (`--autoplay all,all --speed 6`, {longPlay.WallMs / 1000:0} s){(longPlay.ExitCode == 0 ? "" : " (the run FAILED)")}",
            $"{Mb(playedMb)} ({playedMb / bMb:0.00} × bare)", Mb(busiest), playedMb / busiest, "<= 1.00", longPlay.ExitCode == 0 && playedMb <= busiest);
        Console.WriteLine();

        Console.WriteLine("| scene, while rubbing | update p50 | update p99 | draw p50 | draw p99 | draw calls (max) | bytes/frame | layers erased at the end |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var scene in Scrubbing.Scenes.Keys.Where(SceneCatalog.BuiltIndices.Contains))
        {
            var o = Runs.Run(r.Start("dotnet", [BenchDll, "scrub", scene.ToString(CultureInfo.InvariantCulture)]));
            // The scrub child prints its finished table row, which is passed on as it is. Its "| "
            // start is what tells it from log lines.
            var row = o.Text.Split('\n').FirstOrDefault(l => l.StartsWith("| ", StringComparison.Ordinal));
            Console.WriteLine(row ?? $"| {scene} | failed (exit {o.ExitCode}): {o.Text.Split('\n').LastOrDefault(l => l.Length > 0)} |");
        }
        Console.WriteLine();
        Console.WriteLine($"Load average at the end: {LoadAverage()}");
        // The tables are already printed, so a folder that can't be deleted doesn't turn the run
        // into a failure.
        try { Directory.Delete(home, recursive: true); } catch { }
        return 0;
    }

    /// <summary>Copies a folder's contents but the one named <paramref name="except"/>.</summary>
    private static void CopyAllBut(string from, string to, string except)
    {
        // Made before the source is looked for, so the caller gets an existing, empty folder even
        // when there is nothing to copy.
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Only the first part of the relative path is compared: "little-helpers/a.bin" is
            // skipped, "other/little-helpers/a.bin" is copied.
            var rel = Path.GetRelativePath(from, file);
            if (rel.Split(Path.DirectorySeparatorChar)[0] == except) continue;
            var copy = Path.Combine(to, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            // Throws if the file is already there, so the target folder must be a fresh one, as
            // each round's is.
            File.Copy(file, copy);
        }
    }

    private static string Ms(double ms) => double.IsNaN(ms) ? "?" : $"{ms:0} ms";
    private static string Mb(double mb) => double.IsNaN(mb) ? "?" : $"{mb:0.0} MB";
    /// <summary>
    /// Strictly greater, so a figure equal to its target is not marked; neither is NaN, which
    /// compares false.
    /// </summary>
    private static string Mark(double value, double target) => value > target ? "! " : "";

    /// <summary>
    /// A null met means a row for reference, with no verdict. A NaN ratio leaves its cell blank.
    /// </summary>
    private static void Row(string figure, string game, string bare, double ratio, string target, bool? met = null) =>
        Console.WriteLine($"| {figure} | {game} | {bare} | {(double.IsNaN(ratio) ? "" : ratio.ToString("0.00", CultureInfo.InvariantCulture))} | {target}{(met == false ? " (not met)" : "")} |");

    private static string LoadAverage()
    {
        // Keeps the first three fields, the averages over 1, 5 and 15 minutes: "0.52 0.58 0.59
        // 1/467 1234" gives "0.52 0.58 0.59". A system without this file gives "?".
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    /// <summary>CPU seconds per wall second of a window left alone once its scene is up (it is then stopped from outside).</summary>
    private static double IdleCpu(Runs r, string[] args, string ready, int runs, string? configHome = null)
    {
        var cpu = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            // Stays NaN if the ready text does not appear in time, as the callback is then not
            // called, and Median leaves the run out.
            double used = double.NaN;
            Runs.RunUntil(r.Start("dotnet", args, configHome: configHome), ready, p =>
            {
                // Lets the work of starting up die down, so that it isn't counted as idle time.
                Thread.Sleep(TimeSpan.FromSeconds(IdleSettleSeconds));
                p.Refresh();
                var before = p.TotalProcessorTime;
                var sw = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(IdleSeconds));
                p.Refresh();
                // Divides by the time measured, because Sleep may last longer than asked. 0.4 s of
                // CPU over 5.0 s gives 0.08; several busy threads can take it above 1.
                used = (p.TotalProcessorTime - before).TotalSeconds / sw.Elapsed.TotalSeconds;
            });
            cpu.Add(used);
        }
        return Runs.Median(cpu);
    }

    /// <summary>The command under "## Play" in the README, as a player types it.</summary>
    private static string[] ReadmePlayCommand()
    {
        var lines = File.ReadAllLines(Path.Combine(Root, "README.md"));
        int play = Array.FindIndex(lines, l => l.Trim() == "## Play");
        // Takes the first line after the heading that starts with "dotnet ". Without the heading
        // the index is -1 and the search starts at the top of the file; without such a line First
        // throws.
        var command = lines.Skip(play + 1).First(l => l.TrimStart().StartsWith("dotnet ", StringComparison.Ordinal));
        return command.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Milliseconds from typing a command (in the repository's folder) to the game's first frame, once built (one run first to build).</summary>
    private static double CommandToWindow(Runs r, string[] command, int runs)
    {
        // The "--" ends dotnet run's own options, so what follows reaches the game. "dotnet run
        // --project X" becomes run --project X -- --scene 0 and so on.
        string[] Args() => [.. command[1..], "--", "--scene", "0", "--frames", "1", "--mute", "--window", "1200x800", "--verbose"];
        // This run's time is thrown away: it does the building, which would otherwise land in the
        // first measurement. The root is the working folder because the project paths are relative
        // to it.
        Runs.Run(r.Start(command[0], Args(), workingDirectory: Root));
        var times = new List<double>();
        // Counts up to the "First frame" line and not to the exit, so closing the window adds
        // nothing.
        for (int i = 0; i < runs; i++) times.Add(Runs.RunUntil(r.Start(command[0], Args(), workingDirectory: Root), "First frame", _ => { }).ReadyMs);
        return Runs.Median(times);
    }
}

/// <summary>The display to bench on: the one set, else an Xvfb of our own.</summary>
internal sealed class Screen : IDisposable
{
    /// <summary>
    /// Null when DISPLAY was already set; Dispose then leaves that display alone.
    /// </summary>
    private Process? xvfb;

    public static Screen Ensure()
    {
        var s = new Screen();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return s;
        for (int n = 77; n < 120; n++)
        {
            // An X server keeps this lock file while it holds the number, so a number with one is
            // passed over.
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            s.xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1920x1080x24 -nolisten tcp") { UseShellExecute = false, RedirectStandardError = true });
            // Waits for the server's socket, which clients connect to, looking every 50 ms for at
            // most 100 tries, about 5 seconds.
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
            // Set on this process, so that each child started later inherits it.
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            return s;
        }
        // Reached only when every number from 77 to 119 has a lock file.
        throw new InvalidOperationException("no free display for Xvfb");
    }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            // A polite stop lets Xvfb remove its lock file; a hard kill would leave it behind.
            using (var kill = Process.Start("kill", xvfb.Id.ToString(CultureInfo.InvariantCulture))) kill.WaitForExit();
            // Two seconds for the polite stop, then the hard kill, so that a hung server can't
            // keep the bench from ending.
            if (!xvfb.WaitForExit(2000)) xvfb.Kill();
        }
        xvfb?.Dispose();
    }
}
