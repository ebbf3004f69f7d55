using GameWindow = Microsoft.Xna.Framework.GameWindow;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Where the window's input comes from: SDL's event stream (every event, in order, with the
/// position it carries), or where that cannot be reached MonoGame's state polled once a frame.
/// Each frame's events go to the <see cref="EventFeed"/>.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private readonly GameWindow window;
    private readonly SdlEventQueue? queue;
    private readonly PolledInput? polled;
    private readonly GamepadKeys gamepad = new();
    private readonly List<RawEvent> batch = new(64);
    private readonly EventFeed feed;

    public DesktopInput(World world, TestAdOverlay ads, GameWindow window)
    {
        this.window = window;
        feed = new EventFeed(world, ads);
        queue = SdlEventQueue.TryStart();
        if (queue == null)
        {
            polled = new PolledInput(window);
            world.Log.Error($"SDL's event stream is out of reach ({Sdl.RealName}); input is polled once a frame, so very short clicks and key taps may be lost");
        }
    }

    /// <summary>Keys that went down since the last read, each with whether an Alt key was held, for the window's own hot keys.</summary>
    public IReadOnlyList<(Key Key, bool Alt)> Pressed => feed.Pressed;

    /// <summary>Feeds what arrived since the last frame; <paramref name="view"/> is where the view sits in the back buffer.</summary>
    public void Read(ViewRect view, int backBufferWidth, int backBufferHeight)
    {
        batch.Clear();
        if (queue != null) while (queue.TryDequeue(out var e)) batch.Add(e);
        else polled!.Read(batch);

        // Window points to back-buffer pixels (they differ on high-density screens).
        var client = window.ClientBounds;
        float sx = client.Width > 0 ? backBufferWidth / (float)client.Width : 1f;
        float sy = client.Height > 0 ? backBufferHeight / (float)client.Height : 1f;
        feed.Feed(batch, view, sx, sy, backBufferWidth, backBufferHeight);
    }

    public void Dispose() => queue?.Dispose();
}
