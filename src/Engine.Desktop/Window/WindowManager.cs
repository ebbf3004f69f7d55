using System.Runtime.InteropServices;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Whether a window manager runs on the X display. Without one (a bare virtual screen, some
/// kiosks) nothing acts on a request for fullscreen, so the game covers the screen itself.
/// </summary>
internal static unsafe class WindowManager
{
    /// <summary>False only where it is known that no window manager holds the X display.</summary>
    public static bool Present()
    {
        if (Sdl.VideoDriver != "x11" || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true;
        try
        {
            var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var screen = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            var atom = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
            var owner = (delegate* unmanaged[Cdecl]<IntPtr, nuint, nuint>)NativeLibrary.GetExport(x11, "XGetSelectionOwner");
            var display = open(IntPtr.Zero);
            if (display == IntPtr.Zero) return true;
            try
            {
                // A window manager owns the selection WM_Sn of the screen it manages (ICCCM).
                var name = System.Text.Encoding.ASCII.GetBytes($"WM_S{screen(display)}\0");
                fixed (byte* n = name) return owner(display, atom(display, n, 0)) != 0;
            }
            finally { close(display); }
        }
        catch (EntryPointNotFoundException) { return true; }
    }
}
