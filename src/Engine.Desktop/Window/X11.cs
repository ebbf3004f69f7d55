using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// What the game asks of Xlib itself. An X error that reaches Xlib's own handler (a GL driver that
/// cannot draw on this display: indirect GLX, a driver path that leads nowhere) prints a raw
/// protocol dump and ends the process with 1, before the game can say anything; ours says it in
/// the one line the game gives for a machine that cannot show its window, and ends with 3.
/// </summary>
internal static unsafe class X11
{
    private static readonly IntPtr library =
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libX11.so.6", out var loaded) ? loaded : IntPtr.Zero;

    /// <summary>Where the line goes; until the log is there, the console.</summary>
    public static Log? Log { get; set; }

    /// <summary>Before SDL opens the display: SDL's own handlers, set for a moment around a call, hand back to this one.</summary>
    public static void TakeErrors()
    {
        if (Export("XSetErrorHandler") is not { } set) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr>)set)(&OnError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error)
    {
        // XErrorEvent: type, display, resource, serial, then the error code and the request's major and minor codes.
        var codes = (byte*)error + 4 * IntPtr.Size;
        var line = Refused(ErrorText(display, codes[0]), codes[1], codes[2], Environment.GetEnvironmentVariable);
        if (Log is { } log) log.Error(line);
        else Console.Error.WriteLine("ERROR " + line);
        // What Xlib's own handler would do, with the game's status for a window that cannot be shown.
        Environment.Exit(3);
        return 0;
    }

    /// <summary>What a user may have set that changes which OpenGL the X server is asked for.</summary>
    private static readonly string[] DriverSettings = ["LIBGL_ALWAYS_INDIRECT", "LIBGL_DRIVERS_PATH", "LIBGL_ALWAYS_SOFTWARE", "MESA_LOADER_DRIVER_OVERRIDE"];

    /// <summary>The one line for an X error: what was refused, and what to look at.</summary>
    public static string Refused(string error, int request, int minor, Func<string, string?> env)
    {
        var set = DriverSettings.Where(v => !string.IsNullOrEmpty(env(v))).Select(v => $"{v}={env(v)}").ToList();
        var settings = set.Count == 0 ? "" : $"; this run sets {string.Join(", ", set)}";
        return $"no OpenGL on this display: the X server refused the game's drawing ({error}, request {request}.{minor}){settings}; " +
               "check the OpenGL driver (on Debian or Ubuntu: apt-get install libgl1 libgl1-mesa-dri libegl1), or use --headless";
    }

    /// <summary>The colour depth of the display in $DISPLAY, or null when there is none to ask.</summary>
    public static int? ScreenDepth()
    {
        if (Export("XOpenDisplay") is not { } open || Export("XDefaultScreen") is not { } screen
            || Export("XDefaultDepth") is not { } depth || Export("XCloseDisplay") is not { } close) return null;
        var display = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        try
        {
            int n = ((delegate* unmanaged[Cdecl]<IntPtr, int>)screen)(display);
            return ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)depth)(display, n);
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(display);
        }
    }

    private static string ErrorText(IntPtr display, int code)
    {
        if (Export("XGetErrorText") is not { } get) return $"X error {code}";
        var text = stackalloc byte[256];
        ((delegate* unmanaged[Cdecl]<IntPtr, int, byte*, int, int>)get)(display, code, text, 256);
        return Marshal.PtrToStringUTF8((IntPtr)text) is { Length: > 0 } s ? s : $"X error {code}";
    }

    private static IntPtr? Export(string name) =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out var f) ? f : null;
}
