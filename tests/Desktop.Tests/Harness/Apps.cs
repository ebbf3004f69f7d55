using System.Diagnostics;

namespace LittleHelpers.Desktop.Tests;

/// <summary>The built programs the window tests start: the game and the fixture-scene probe.</summary>
internal static partial class Apps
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


    /// <summary>A new empty folder, removed with the rest of this run's when the run ends.</summary>
    public static string TempHome() => TempFolders.OfThisRun.New();
}
