using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LittleHelpers.Testing;

/// <summary>
/// A folder made read-only where it stands by binding it over itself read-only, as a home
/// restored from a read-only backup is. Mounting needs root (CI runs as root); the mount goes
/// with the fixture.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    public string Path { get; }

    public ReadOnlyFolder(string path)
    {
        Path = path;
        Directory.CreateDirectory(path);
        Run("mount", "--bind", "-o", "ro", path, path);
    }

    /// <summary>Why these tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        !OperatingSystem.IsLinux() ? "needs Linux for a read-only bind mount"
        : Environment.UserName != "root" && Environment.GetEnvironmentVariable("CI") != "true" ? "needs root for a read-only bind mount; CI runs as root and runs it"
        : null;

    public void Dispose()
    {
        // Lazily, should anything still have a file open in it.
        try { Run("umount", Path); }
        catch (Exception) { Run("umount", "-l", Path); }
    }

    private static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {error}");
    }
}

/// <summary>A test in a read-only folder: skipped, saying why, where no bind mount can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute() => Skip = ReadOnlyFolder.Unavailable;
}

/// <summary>The same, for a table of cases.</summary>
public sealed class ReadOnlyFolderTheoryAttribute : TheoryAttribute
{
    public ReadOnlyFolderTheoryAttribute() => Skip = ReadOnlyFolder.Unavailable;
}

/// <summary>A named pipe where a file is expected: opening it for reading waits for a writer, for ever.</summary>
public static class Fifo
{
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    public static void Make(string path)
    {
        if (mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    /// <summary>Lets go of anything blocked on the pipe (an open for reading or writing, a read), so a failing test leaves no thread behind.</summary>
    public static void Release(string path)
    {
        // Read-write never waits on a FIFO, and counts as both ends: blocked opens return, reads then see the end.
        using var both = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
    }

    /// <summary>
    /// Runs <paramref name="work"/>, which must not wait on the pipe at <paramref name="path"/>: when
    /// it has not finished within seconds the pipe is released (so no thread stays stuck) and the test fails.
    /// </summary>
    public static T Within<T>(string path, Func<T> work)
    {
        var task = Task.Run(work);
        if (task.Wait(TimeSpan.FromSeconds(10))) return task.Result;
        Release(path);
        task.Wait(TimeSpan.FromSeconds(10));
        throw new Xunit.Sdk.XunitException($"blocked on the pipe {path}");
    }
}
