using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

/// <summary>Child processes of the bench: the game, the bare window and the bench's own scene runs, each with the bench's own settings folders.</summary>
internal sealed class Runs(string home)
{
    public string Home { get; } = home;

    /// <summary>What one run printed, and how long it lived.</summary>
    public sealed record Outcome(string Text, int ExitCode, double WallMs)
    {
        public double? Ms(string pattern) => Regex.Match(Text, pattern) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
        public double FirstFrameMs => Ms(@"First frame (\d+) ms") ?? double.NaN;
        public double SceneShownMs => Ms(@"Scene shown (\d+) ms") ?? double.NaN;
        public double PeakMb => Ms(@"Peak memory ([\d.]+) MB") ?? double.NaN;
    }

    public ProcessStartInfo Start(string file, IEnumerable<string> args, string? cacheHome = null, string? workingDirectory = null, string? configHome = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = configHome ?? Path.Combine(Home, "config");
        psi.Environment["XDG_CACHE_HOME"] = cacheHome ?? Path.Combine(Home, "cache");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(Home, "state");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        return psi;
    }

    /// <summary>Runs to the end; both streams, one after the other.</summary>
    public static Outcome Run(ProcessStartInfo psi)
    {
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var text = p.StandardError.ReadToEnd() + stdout.Result;
        p.WaitForExit();
        return new Outcome(text, p.ExitCode, sw.Elapsed.TotalMilliseconds);
    }

    /// <summary>
    /// Starts a window that runs until told to stop: waits for <paramref name="ready"/> in its
    /// output, then lets <paramref name="whileRunning"/> look at the process, then asks it to close
    /// (SIGTERM, which the window takes as its close button) and waits for its last lines.
    /// Returns the milliseconds from the start to the ready line as well.
    /// </summary>
    public static (Outcome Outcome, double ReadyMs) RunUntil(ProcessStartInfo psi, string ready, Action<Process> whileRunning, double timeoutSeconds = 120)
    {
        var text = new StringBuilder();
        var seen = new ManualResetEventSlim();
        var sw = Stopwatch.StartNew();
        double readyMs = double.NaN;
        using var p = new Process { StartInfo = psi };
        void Line(string? l)
        {
            if (l == null) return;
            lock (text) text.AppendLine(l);
            if (l.Contains(ready) && !seen.IsSet) { readyMs = sw.Elapsed.TotalMilliseconds; seen.Set(); }
        }
        p.OutputDataReceived += (_, e) => Line(e.Data);
        p.ErrorDataReceived += (_, e) => Line(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (seen.Wait(TimeSpan.FromSeconds(timeoutSeconds))) whileRunning(p);
        if (!p.HasExited)
        {
            using (var term = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])) term.WaitForExit();
            if (!p.WaitForExit(20_000)) p.Kill(entireProcessTree: true);
        }
        p.WaitForExit();
        lock (text) return (new Outcome(text.ToString(), p.ExitCode, sw.Elapsed.TotalMilliseconds), readyMs);
    }

    public static double Median(IEnumerable<double> xs)
    {
        var a = xs.Where(x => !double.IsNaN(x)).OrderBy(x => x).ToArray();
        if (a.Length == 0) return double.NaN;
        return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }

    public static double Percentile(List<double> xs, double p)
    {
        if (xs.Count == 0) return double.NaN;
        var a = xs.OrderBy(x => x).ToArray();
        return a[Math.Clamp((int)Math.Ceiling(p * a.Length) - 1, 0, a.Length - 1)];
    }
}
