using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The window's size and fullscreen state: chosen at start from the command line or the stored
/// settings, followed when the user resizes (once the size has settled) and stored again, and
/// switched to and from fullscreen. Every size is held to the screen's usable area and to a
/// sane minimum: one that does not fit is replaced (with a log line), never fatal.
/// Fullscreen is the desktop's own resolution in a borderless window, so a crash or Alt+Tab
/// never leaves the screen in another mode.
/// </summary>
internal sealed class WindowSettings
{
    public const int DefaultWidth = 1200, DefaultHeight = 800;
    public const int MinWidth = 480, MinHeight = 320;
    /// <summary>A resize counts as finished once the size has not changed for this long.</summary>
    public const double SettleSeconds = 0.3;
    /// <summary>Where the screen's size is unknown: as large as any screen sold today.</summary>
    private const int FallbackMaxWidth = 7680, FallbackMaxHeight = 4320;

    public const string PrefWidth = "WindowWidth", PrefHeight = "WindowHeight", PrefFullscreen = "WindowFullscreen";

    private readonly GraphicsDeviceManager graphics;
    private readonly GameWindow window;
    private readonly IPrefs prefs;
    private readonly FrameClock clock;
    /// <summary>A size given on the command line is for that run only.</summary>
    private readonly bool sizeGiven;
    private int windowedWidth, windowedHeight;
    /// <summary>Fullscreen as a borderless window over the whole screen, where the system's fullscreen did not take.</summary>
    private bool covering;
    private bool? windowManager;
    /// <summary>When the last resize not yet followed came; null when there is none.</summary>
    private double? resizedAt;
    /// <summary>Said once the log is there (the world is still being made when the window opens).</summary>
    private string? startNote;

    public WindowSettings(GraphicsDeviceManager graphics, GameWindow window, IPrefs prefs, DesktopOptions options, FrameClock clock)
    {
        this.graphics = graphics;
        this.window = window;
        this.prefs = prefs;
        this.clock = clock;
        sizeGiven = options.WindowSize != null;
        var asked = options.WindowSize ?? (prefs.GetInt(PrefWidth, DefaultWidth), prefs.GetInt(PrefHeight, DefaultHeight));
        (windowedWidth, windowedHeight) = Fit(asked.Item1, asked.Item2);
        if ((windowedWidth, windowedHeight) != asked)
            startNote = $"Window size {asked.Item1}x{asked.Item2} ({(sizeGiven ? "given" : "stored")}) is not between {MinWidth}x{MinHeight} and the screen; opened at {windowedWidth}x{windowedHeight}";
        graphics.PreferredBackBufferWidth = windowedWidth;
        graphics.PreferredBackBufferHeight = windowedHeight;
        graphics.IsFullScreen = options.Fullscreen || (!sizeGiven && prefs.GetInt(PrefFullscreen) != 0);
        graphics.HardwareModeSwitch = false;
        if (graphics.IsFullScreen) (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = DesktopSize();
        window.AllowUserResizing = true;
        window.ClientSizeChanged += (_, _) => Resized();
    }

    /// <summary>A size beyond the screen is held back at once, before a frame of that size is ever drawn.</summary>
    private void Resized()
    {
        var b = window.ClientBounds;
        resizedAt = Fit(b.Width, b.Height) == (b.Width, b.Height) ? clock.Now : clock.Now - SettleSeconds;
    }

    /// <summary>Once the window has opened and the log is there.</summary>
    public void Opened(Log log)
    {
        Sdl.SetWindowMinimumSize(window.Handle, MinWidth, MinHeight);
        if (startNote != null) log.Warning(startNote);
        startNote = null;
        // Checked once the window has settled: without a window manager the system's fullscreen may not take.
        if (graphics.IsFullScreen) resizedAt = clock.Now;
    }

    /// <summary>The size held to the minimum and to the screen's usable area.</summary>
    public (int W, int H) Fit(int w, int h)
    {
        var (maxW, maxH) = Sdl.UsableBounds(window.Handle) is { } r ? (r.W, r.H) : (FallbackMaxWidth, FallbackMaxHeight);
        return (Math.Clamp(w, MinWidth, Math.Max(MinWidth, maxW)), Math.Clamp(h, MinHeight, Math.Max(MinHeight, maxH)));
    }

    /// <summary>A window shrunk back from beyond the screen may have been moved off it; it comes back inside.</summary>
    private void KeepOnScreen(int w, int h)
    {
        if (Sdl.UsableBounds(window.Handle) is not { } r || Sdl.WindowPosition(window.Handle) is not var (x, y)) return;
        int nx = Math.Clamp(x, r.X, Math.Max(r.X, r.X + r.W - w)), ny = Math.Clamp(y, r.Y, Math.Max(r.Y, r.Y + r.H - h));
        if ((nx, ny) != (x, y)) Sdl.SetWindowPosition(window.Handle, nx, ny);
    }

    private static (int W, int H) DesktopSize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return (mode.Width, mode.Height);
    }

    /// <summary>Follows a finished resize: the back buffer takes the window's size (held to the screen), which is stored. True when it changed.</summary>
    public bool Settle(Log log)
    {
        if (resizedAt is not { } at || clock.Now - at < SettleSeconds) return false;
        resizedAt = null;
        if (IsFullscreen) Cover(log);
        else
        {
            var b = window.ClientBounds;
            var (w, h) = Fit(b.Width, b.Height);
            if ((w, h) != (b.Width, b.Height))
            {
                log.Info($"Window {b.Width}x{b.Height} does not fit the screen; held to {w}x{h}");
                // The window first: the device reset below sizes the drawable's buffers to the window
                // as it is, which for a huge one takes a software renderer most of a second (seconds
                // on a busy machine) before the window is told its new size.
                Sdl.SetWindowSize(window.Handle, w, h);
            }
            if (graphics.PreferredBackBufferWidth != w || graphics.PreferredBackBufferHeight != h || (w, h) != (b.Width, b.Height))
            {
                graphics.PreferredBackBufferWidth = w;
                graphics.PreferredBackBufferHeight = h;
                graphics.ApplyChanges();
                KeepOnScreen(w, h);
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

    public bool IsFullscreen => graphics.IsFullScreen || covering;

    /// <summary>
    /// A fullscreen window smaller than its screen (no window manager to make it fullscreen, as on
    /// a bare virtual screen or some kiosks) becomes a borderless window over the whole screen.
    /// </summary>
    private void Cover(Log log)
    {
        var (w, h) = DesktopSize();
        var b = window.ClientBounds;
        if (covering ? (b.Width, b.Height) == (w, h) : (b.Width, b.Height) == (w, h) && (windowManager ??= WindowManager.Present())) return;
        log.Info($"Fullscreen as a borderless window over the screen ({(windowManager == false ? "no window manager" : $"{b.Width}x{b.Height} of {w}x{h}")})");
        covering = true;
        graphics.IsFullScreen = false;
        window.IsBorderless = true;
        (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = (w, h);
        graphics.ApplyChanges();
        var r = Sdl.DisplayBounds(window.Handle);
        Sdl.SetWindowPosition(window.Handle, r?.X ?? 0, r?.Y ?? 0);
    }

    /// <summary>
    /// Only the player's own switch is stored: the lock for little ones forces fullscreen whether
    /// stored or asked for one run (<c>--kiosk</c>), and a run's option must not outlast the run.
    /// </summary>
    public void ToggleFullscreen(Log log, bool byPlayer)
    {
        bool full = !IsFullscreen;
        (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = full ? DesktopSize() : (windowedWidth, windowedHeight);
        if (covering) window.IsBorderless = false;
        covering = false;
        graphics.IsFullScreen = full;
        graphics.ApplyChanges();
        if (!full) KeepOnScreen(windowedWidth, windowedHeight);
        else Cover(log);
        if (byPlayer) prefs.SetInt(PrefFullscreen, full ? 1 : 0);
        log.Info(full ? "Fullscreen" : "Windowed");
        resizedAt = clock.Now;
    }
}
