namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Whether the window's pixels may have been lost or changed since it was last presented: shown,
/// uncovered, resized, restored. A window whose view has not changed is then presented again;
/// otherwise it is not (without a compositor, an uncovered window shows nothing of its own until
/// it is). Told by SDL's event stream, through an event watch, which may run on another thread.
/// </summary>
internal sealed unsafe class WindowExposure : SdlEventWatch
{
    private const uint WindowEvent = 0x200;
    private const byte Shown = 1, Exposed = 3, Resized = 5, SizeChanged = 6, Maximized = 8, Restored = 9;

    private int exposed = 1;

    private WindowExposure() { }

    /// <summary>The watch, or null where SDL's event stream cannot be reached (every frame is then presented).</summary>
    public static WindowExposure? TryStart()
    {
        var w = new WindowExposure();
        return w.Start() ? w : null;
    }

    /// <summary>Whether the window was exposed since the last call (and at the first).</summary>
    public bool Take() => Interlocked.Exchange(ref exposed, 0) == 1;

    protected override void Seen(byte* e)
    {
        // SDL_WindowEvent: type, timestamp, window id, then the kind of window event.
        if (*(uint*)e == WindowEvent && e[12] is Shown or Exposed or Resized or SizeChanged or Maximized or Restored)
            Volatile.Write(ref exposed, 1);
    }
}
