using System.Collections.Concurrent;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Every mouse, wheel, key and finger event of SDL's event stream, in order, through an event
/// watch. The position is the one each event carries: SDL's cached pointer state, which polling
/// reads, is not refreshed by absolute motion on X11 (remote desktops, VNC, test drivers), and a
/// click shorter than a frame is gone by the next poll. The watch may be called on another
/// thread, so it only queues; the window drains the queue each frame.
/// </summary>
internal sealed unsafe class SdlEventQueue : SdlEventWatch
{
    private const uint KeyDown = 0x300, KeyUp = 0x301;
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    private const uint FingerDown = 0x700, FingerUp = 0x701, FingerMotion = 0x702;
    /// <summary>Mouse events SDL makes up from touches; the fingers themselves are read instead.</summary>
    private const uint TouchMouseId = uint.MaxValue;
    /// <summary>Touches SDL makes up from the mouse.</summary>
    private const long MouseTouchId = -1;
    private const byte LeftButton = 1;

    private readonly ConcurrentQueue<RawEvent> events = new();

    private SdlEventQueue() { }

    /// <summary>The queue, or null where the SDL that runs the window cannot be reached.</summary>
    public static SdlEventQueue? TryStart()
    {
        var q = new SdlEventQueue();
        return q.Start() ? q : null;
    }

    public bool TryDequeue(out RawEvent e) => events.TryDequeue(out e);

    protected override void Seen(byte* e)
    {
        if (Read(e) is { } raw) events.Enqueue(raw);
    }

    /// <summary>The event, by the SDL2 event layout, or null when it is none of ours.</summary>
    private static RawEvent? Read(byte* e)
    {
        uint type = *(uint*)e;
        switch (type)
        {
            case MouseMotion:
                if (*(uint*)(e + 12) == TouchMouseId) return null;
                return new RawEvent(RawKind.Move, *(int*)(e + 20), *(int*)(e + 24));
            case MouseButtonDown or MouseButtonUp:
                if (*(uint*)(e + 12) == TouchMouseId || e[16] != LeftButton) return null;
                return new RawEvent(type == MouseButtonDown ? RawKind.Down : RawKind.Up, *(int*)(e + 20), *(int*)(e + 24));
            case MouseWheel:
                if (*(uint*)(e + 12) == TouchMouseId) return null;
                float flip = *(uint*)(e + 24) == 1 ? -1f : 1f;
                return new RawEvent(RawKind.Wheel, *(float*)(e + 28) * flip, *(float*)(e + 32) * flip);
            case KeyDown or KeyUp:
                if (e[13] != 0 || KeyOf(*(int*)(e + 20)) is not { } key) return null;
                return new RawEvent(type == KeyDown ? RawKind.KeyDown : RawKind.KeyUp, 0, 0, Key: key);
            case FingerDown or FingerUp or FingerMotion:
                if (*(long*)(e + 8) == MouseTouchId) return null;
                var kind = type == FingerDown ? RawKind.FingerDown : type == FingerUp ? RawKind.FingerUp : RawKind.FingerMove;
                return new RawEvent(kind, *(float*)(e + 24), *(float*)(e + 28), *(long*)(e + 16));
            default:
                return null;
        }
    }

    /// <summary>SDL key codes of the keys the game and the window use.</summary>
    private static Key? KeyOf(int sym) => sym switch
    {
        27 => Key.Escape,
        13 or 0x40000058 => Key.Enter,
        32 => Key.Space,
        'm' => Key.M,
        's' => Key.S,
        0x40000044 => Key.F11,
        0x400000E2 => Key.LeftAlt,
        0x400000E6 => Key.RightAlt,
        0x4000004F => Key.Right,
        0x40000050 => Key.Left,
        0x40000051 => Key.Down,
        0x40000052 => Key.Up,
        _ => null,
    };
}
