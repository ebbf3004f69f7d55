using System.Text;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// How the desktop knows the game's window: its class, which the menu entry's StartupWMClass
/// names, and its picture on the title bar, task bar and window switcher.
/// </summary>
internal static class WindowIdentity
{
    public const string Class = "little-helpers";

    /// <summary>SDL gives the window system one picture to scale for each place: large enough for a window switcher.</summary>
    public const int IconSize = 128;

    // Red, green, blue, alpha bytes in that order in memory (SDL_PIXELFORMAT_ABGR8888 on little-endian machines).
    private const uint PixelFormatRgba32 = 0x16762004;

    /// <summary>Before the first window opens: the window system would otherwise name it after the process ("dotnet").</summary>
    public static unsafe void SetClass()
    {
        // SDL reads these from the process environment, which Environment.SetEnvironmentVariable
        // does not reach; one already set by the user is kept.
        var setenv = (delegate* unmanaged[Cdecl]<byte*, byte*, int, int>)Sdl.Export("SDL_setenv");
        if (setenv == null) return;
        fixed (byte* x11 = "SDL_VIDEO_X11_WMCLASS\0"u8, wayland = "SDL_VIDEO_WAYLAND_WMCLASS\0"u8, name = Encoding.UTF8.GetBytes(Class + "\0"))
        {
            setenv(x11, name, 0);
            setenv(wayland, name, 0);
        }
    }

    public static unsafe void SetIcon(IntPtr window, Log log)
    {
        var path = AssetPaths.Icon(IconSize);
        var create = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, uint, IntPtr>)Sdl.Export("SDL_CreateRGBSurfaceWithFormatFrom");
        var setIcon = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)Sdl.Export("SDL_SetWindowIcon");
        var free = (delegate* unmanaged[Cdecl]<IntPtr, void>)Sdl.Export("SDL_FreeSurface");
        if (create == null || setIcon == null || free == null)
        {
            log.Warning("The window has no icon: the SDL library offers no way to set one");
            return;
        }
        try
        {
            int width, height;
            byte[] data;
            using (var file = File.OpenRead(path)) (width, height, data) = WindowIconPicture.Read(file, IconSize);
            fixed (byte* pixels = data)
            {
                var surface = create((IntPtr)pixels, width, height, 32, width * 4, PixelFormatRgba32);
                if (surface == IntPtr.Zero) throw new InvalidDataException("SDL made no picture of it");
                // The window system keeps a copy: the pixels can go once it has it.
                setIcon(window, surface);
                free(surface);
            }
        }
        catch (Exception e)
        {
            log.Warning($"The window has no icon: {path} ({e.Message})");
        }
    }
}
