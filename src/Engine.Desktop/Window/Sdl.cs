using System.Reflection;
using System.Runtime.InteropServices;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The few SDL2 calls MonoGame does not offer, bound to the very library MonoGame loaded: a second
/// copy of SDL would have no window and no video subsystem. MonoGame's own handle is used where it
/// can be found, else the library is opened under its real file name, which finds the copy
/// already in the process.
/// </summary>
internal static unsafe class Sdl
{
    public const uint InitVideo = 0x20;
    public const uint WindowMinimized = 0x40, WindowHidden = 0x08, WindowInputFocus = 0x200;

    [StructLayout(LayoutKind.Sequential)]
    public struct Rect { public int X, Y, W, H; }

    [StructLayout(LayoutKind.Sequential)]
    public struct DisplayMode { public uint Format; public int W, H, RefreshRate; public IntPtr DriverData; }

    public static string RealName =>
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    private static readonly IntPtr library = Find();

    /// <summary>Whether the calls below reach the SDL that runs the window.</summary>
    public static bool Available => library != IntPtr.Zero && wasInit != null && wasInit(InitVideo) != 0;

    private static IntPtr Find()
    {
        try
        {
            // MonoGame keeps the handle of the SDL it opened in an internal class.
            var field = typeof(Microsoft.Xna.Framework.Game).Assembly.GetType("Sdl")?.GetField("NativeLibrary", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
            if (field?.GetValue(null) is IntPtr h && h != IntPtr.Zero) return h;
        }
        catch (Exception) { }
        return NativeLibrary.TryLoad(RealName, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var loaded) ? loaded : IntPtr.Zero;
    }

    /// <summary>The function's address in that library, or zero.</summary>
    public static IntPtr Export(string name) => library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out var f) ? f : IntPtr.Zero;

    private static readonly delegate* unmanaged[Cdecl]<uint, uint> wasInit = (delegate* unmanaged[Cdecl]<uint, uint>)Export("SDL_WasInit");
    private static readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void> addEventWatch =
        (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)Export("SDL_AddEventWatch");
    private static readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void> delEventWatch =
        (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)Export("SDL_DelEventWatch");
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, void> setWindowMinimumSize = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Export("SDL_SetWindowMinimumSize");
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, void> setWindowSize = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Export("SDL_SetWindowSize");
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, void> setWindowPosition = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Export("SDL_SetWindowPosition");
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, int*, int*, void> getWindowPosition = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, void>)Export("SDL_GetWindowPosition");
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, uint> getWindowFlags = (delegate* unmanaged[Cdecl]<IntPtr, uint>)Export("SDL_GetWindowFlags");
    private static readonly delegate* unmanaged[Cdecl]<IntPtr, int> getWindowDisplayIndex = (delegate* unmanaged[Cdecl]<IntPtr, int>)Export("SDL_GetWindowDisplayIndex");
    private static readonly delegate* unmanaged[Cdecl]<int, Rect*, int> getDisplayUsableBounds = (delegate* unmanaged[Cdecl]<int, Rect*, int>)Export("SDL_GetDisplayUsableBounds");
    private static readonly delegate* unmanaged[Cdecl]<int, Rect*, int> getDisplayBounds = (delegate* unmanaged[Cdecl]<int, Rect*, int>)Export("SDL_GetDisplayBounds");
    private static readonly delegate* unmanaged[Cdecl]<int, DisplayMode*, int> getCurrentDisplayMode = (delegate* unmanaged[Cdecl]<int, DisplayMode*, int>)Export("SDL_GetCurrentDisplayMode");
    private static readonly delegate* unmanaged[Cdecl]<byte*> getCurrentVideoDriver = (delegate* unmanaged[Cdecl]<byte*>)Export("SDL_GetCurrentVideoDriver");

    public static bool AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, byte*, int> watch, IntPtr state)
    {
        if (!Available || addEventWatch == null) return false;
        addEventWatch(watch, state);
        return true;
    }

    public static void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, byte*, int> watch, IntPtr state)
    {
        if (Available && delEventWatch != null) delEventWatch(watch, state);
    }

    public static void SetWindowMinimumSize(IntPtr window, int w, int h)
    {
        if (Available && setWindowMinimumSize != null) setWindowMinimumSize(window, w, h);
    }

    public static void SetWindowSize(IntPtr window, int w, int h)
    {
        if (Available && setWindowSize != null) setWindowSize(window, w, h);
    }

    public static (int X, int Y)? WindowPosition(IntPtr window)
    {
        if (!Available || getWindowPosition == null) return null;
        int x, y;
        getWindowPosition(window, &x, &y);
        return (x, y);
    }

    public static void SetWindowPosition(IntPtr window, int x, int y)
    {
        if (Available && setWindowPosition != null) setWindowPosition(window, x, y);
    }

    public static uint WindowFlags(IntPtr window) => Available && getWindowFlags != null ? getWindowFlags(window) : 0;

    /// <summary>The part of the window's screen not taken by panels and docks, or null where SDL cannot tell.</summary>
    public static Rect? UsableBounds(IntPtr window)
    {
        if (!Available || getDisplayUsableBounds == null) return null;
        int display = getWindowDisplayIndex != null ? Math.Max(0, getWindowDisplayIndex(window)) : 0;
        Rect r;
        if (getDisplayUsableBounds(display, &r) == 0 && r.W > 0 && r.H > 0) return r;
        if (getDisplayBounds != null && getDisplayBounds(display, &r) == 0 && r.W > 0 && r.H > 0) return r;
        return null;
    }

    /// <summary>The whole of the window's screen, or null where SDL cannot tell.</summary>
    public static Rect? DisplayBounds(IntPtr window)
    {
        if (!Available || getDisplayBounds == null) return null;
        int display = getWindowDisplayIndex != null ? Math.Max(0, getWindowDisplayIndex(window)) : 0;
        Rect r;
        return getDisplayBounds(display, &r) == 0 && r.W > 0 && r.H > 0 ? r : null;
    }

    /// <summary>Refresh rate of the window's screen in Hz, 0 where unknown.</summary>
    public static int RefreshRate(IntPtr window)
    {
        if (!Available || getCurrentDisplayMode == null) return 0;
        int display = getWindowDisplayIndex != null ? Math.Max(0, getWindowDisplayIndex(window)) : 0;
        DisplayMode m;
        return getCurrentDisplayMode(display, &m) == 0 ? Math.Max(0, m.RefreshRate) : 0;
    }

    /// <summary>The video driver SDL chose ("x11", "wayland", ...; "offscreen" or "dummy" when there is no display).</summary>
    public static string? VideoDriver => library != IntPtr.Zero && getCurrentVideoDriver != null ? Marshal.PtrToStringUTF8((IntPtr)getCurrentVideoDriver()) : null;
}
