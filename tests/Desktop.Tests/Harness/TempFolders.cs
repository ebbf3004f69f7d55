using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The folders one test run makes (the games' homes, their sprite caches, logs and screenshots:
/// a few hundred MB), all under one folder of its own, removed when the run ends. A run that was
/// killed before it could remove its folder has it removed by the next one.
/// </summary>
internal sealed class TempFolders : IDisposable
{
    private const string Separator = "-";

    /// <summary>This test run's folders, under the system's temporary folder, gone when the run ends.</summary>
    public static TempFolders OfThisRun { get; } = ForThisRun();

    /// <summary>The folder holding this run's folders.</summary>
    public string Root { get; }

    /// <summary>A folder for this run under <paramref name="parent"/>, named after the process that owns it; those of processes that have ended are removed.</summary>
    public TempFolders(string parent, int process)
    {
        Directory.CreateDirectory(parent);
        foreach (var left in Directory.GetDirectories(parent))
            if (Owner(left) is { } owner && !Alive(owner)) Remove(left);
        Root = Directory.CreateDirectory(Path.Combine(parent, process.ToString(CultureInfo.InvariantCulture) + Separator + Guid.NewGuid().ToString("N")[..8])).FullName;
    }

    /// <summary>A new empty folder of this run.</summary>
    public string New() => Directory.CreateDirectory(Path.Combine(Root, Guid.NewGuid().ToString("N")[..10])).FullName;

    public void Dispose() => Remove(Root);

    /// <summary>
    /// Removes the folders from a process of its own, which outlives this one: the test runner
    /// kills the test process soon after its last test, before a few hundred MB could be removed.
    /// </summary>
    public void RemoveAfterExit()
    {
        try
        {
            // Its output goes nowhere, so that it holds none of the runner's pipes open.
            var psi = new ProcessStartInfo("sh", ["-c", "exec rm -rf -- \"$0\" </dev/null >/dev/null 2>&1", Root]) { UseShellExecute = false };
            using var _ = Process.Start(psi);
        }
        catch (Win32Exception) { Dispose(); }
    }

    private static TempFolders ForThisRun()
    {
        var run = new TempFolders(Path.Combine(Path.GetTempPath(), "lh-desktop-tests"), Environment.ProcessId);
        // xUnit has no end-of-assembly hook; the test process's exit is the end of the run.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => run.RemoveAfterExit();
        return run;
    }

    /// <summary>The process a run folder belongs to, or null for a folder that is not one.</summary>
    private static int? Owner(string folder) =>
        Path.GetFileName(folder).Split(Separator) is [var process, { Length: 8 }]
        && int.TryParse(process, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;

    private static bool Alive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
    }

    private static void Remove(string folder)
    {
        // What cannot go (a folder still mounted read-only by a test that was killed) waits for the next run.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
