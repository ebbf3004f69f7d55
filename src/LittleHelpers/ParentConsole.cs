using System.Runtime.InteropServices;

namespace LittleHelpers;

/// <summary>
/// The Windows program is a windowed one, so it gets no console of its own. Started from a
/// console, it writes --help, --version and its warnings to that one; started from Explorer
/// there is none and nothing changes. Output already sent elsewhere (a pipe, a file) stays there.
/// </summary>
internal static class ParentConsole
{
    private const int StdOutput = -11, ParentProcess = -1;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        var output = GetStdHandle(StdOutput);
        if (output == IntPtr.Zero || output == new IntPtr(-1)) AttachConsole(ParentProcess);
    }

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    private static extern bool AttachConsole(int processId);
}
