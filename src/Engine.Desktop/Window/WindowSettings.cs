using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using System.Runtime.InteropServices;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The window's size and fullscreen state: chosen at start from the command line or the stored
/// settings, followed when the user resizes (once the size has settled) and stored again, and
/// switched to and from fullscreen.
/// </summary>
internal sealed class WindowSettings
{
    public const int DefaultWidth = 1200, DefaultHeight = 800;
    public const int MinWidth = 480, MinHeight = 320;
    /// <summary>A resize counts as finished once the size has not changed for this long.</summary>
    public const double SettleSeconds = 0.3;

    public const string PrefWidth = "WindowWidth", PrefHeight = "WindowHeight", PrefFullscreen = "WindowFullscreen";

    private readonly GraphicsDeviceManager graphics;
    private readonly GameWindow window;
    private readonly IPrefs prefs;
    private readonly FrameClock clock;
    /// <summary>A size given on the command line is for that run only.</summary>
    private readonly bool sizeGiven;
    private int windowedWidth, windowedHeight;
    private double resizedAt = -1;

    public WindowSettings(GraphicsDeviceManager graphics, GameWindow window, IPrefs prefs, DesktopOptions options, FrameClock clock)
    {
        this.graphics = graphics;
        this.window = window;
        this.prefs = prefs;
        this.clock = clock;
        sizeGiven = options.WindowSize != null;
        var (w, h) = options.WindowSize ?? (prefs.GetInt(PrefWidth, DefaultWidth), prefs.GetInt(PrefHeight, DefaultHeight));
        windowedWidth = Math.Max(MinWidth, w);
        windowedHeight = Math.Max(MinHeight, h);
        graphics.PreferredBackBufferWidth = windowedWidth;
        graphics.PreferredBackBufferHeight = windowedHeight;
        graphics.IsFullScreen = options.Fullscreen || (!sizeGiven && prefs.GetInt(PrefFullscreen) != 0);
        graphics.HardwareModeSwitch = false;
        window.AllowUserResizing = true;
        window.ClientSizeChanged += (_, _) => resizedAt = clock.Now;
    }

    /// <summary>Once the window has opened.</summary>
    public void Opened() => SetMinimumSize(MinWidth, MinHeight);

    /// <summary>Follows a finished resize: the back buffer takes the window's size, which is stored. True when it changed.</summary>
    public bool Settle()
    {
        if (resizedAt < 0 || clock.Now - resizedAt < SettleSeconds) return false;
        resizedAt = -1;
        var b = window.ClientBounds;
        if (!graphics.IsFullScreen)
        {
            int w = Math.Max(MinWidth, b.Width), h = Math.Max(MinHeight, b.Height);
            if (graphics.PreferredBackBufferWidth != w || graphics.PreferredBackBufferHeight != h)
            {
                graphics.PreferredBackBufferWidth = w;
                graphics.PreferredBackBufferHeight = h;
                graphics.ApplyChanges();
            }
            windowedWidth = w;
            windowedHeight = h;
            if (!sizeGiven)
            {
                prefs.SetInt(PrefWidth, w);
                prefs.SetInt(PrefHeight, h);
            }
        }
        return true;
    }

    public bool IsFullscreen => graphics.IsFullScreen;

    public void ToggleFullscreen(Log log)
    {
        bool full = !graphics.IsFullScreen;
        if (full)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
        }
        graphics.IsFullScreen = full;
        graphics.ApplyChanges();
        prefs.SetInt(PrefFullscreen, full ? 1 : 0);
        log.Info(full ? "Fullscreen" : "Windowed");
        resizedAt = clock.Now;
    }

    [DllImport("SDL2", EntryPoint = "SDL_SetWindowMinimumSize")]
    private static extern void SDL_SetWindowMinimumSize(IntPtr window, int w, int h);

    private void SetMinimumSize(int w, int h)
    {
        try { SDL_SetWindowMinimumSize(window.Handle, w, h); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it a too-small window is grown back to the minimum after the resize settles.
        }
    }
}
