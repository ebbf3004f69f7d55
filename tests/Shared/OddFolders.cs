using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LittleHelpers.Testing;

/// <summary>
/// A folder as families' disks have them: read-only where it stands (bound over itself read-only,
/// as a home restored from a read-only backup is), or full. Mounting needs root (CI runs as root);
/// the mount goes with the fixture.
/// </summary>
public sealed class MountedFolder : IDisposable
{
    public string Path { get; }

    private MountedFolder(string path, params string[] mount)
    {
        Path = path;
        Directory.CreateDirectory(path);
        Run("mount", [.. mount, path]);
    }

    public static MountedFolder ReadOnly(string path) => new(path, "--bind", "-o", "ro", path);

    /// <summary>A small file system of its own, filled to the last byte.</summary>
    public static MountedFolder Full(string path)
    {
        var full = new MountedFolder(path, "-t", "tmpfs", "-o", "size=64k", "tmpfs");
        using var filler = File.Create(System.IO.Path.Combine(path, "filler"));
        try { while (true) { filler.Write(new byte[4096]); filler.Flush(); } }
        catch (IOException) { }
        return full;
    }

    /// <summary>Why these tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        !OperatingSystem.IsLinux() ? "needs Linux to mount a folder"
        : Environment.UserName != "root" && Environment.GetEnvironmentVariable("CI") != "true" ? "needs root to mount a read-only or full folder; CI runs as root and runs it"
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

/// <summary>A test in a mounted folder: skipped, saying why, where no folder can be mounted.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute() => Skip = MountedFolder.Unavailable;
}

/// <summary>The same, for a table of cases.</summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute() => Skip = MountedFolder.Unavailable;
}

/// <summary>A named pipe where a file is expected: opening it for reading waits for a writer, for ever.</summary>
public static class Fifo
{
    [DllImport("libc", SetLastError = true)]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "libc takes paths in UTF-8, as they are marshalled")]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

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
