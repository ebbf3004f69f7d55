using System.Numerics;

namespace LittleHelpers.Engine;

public enum Key { Escape, Enter, Space, M, S, F11, LeftAlt }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);

/// <summary>
/// Pointer, touches and keys. The backend (or a test, or a scripted player) feeds raw events;
/// the world turns them into per-frame state at the start of each frame. A press and release
/// that arrive between two frames are spread over two frames so neither is lost.
/// </summary>
public sealed class InputState
{
    private enum EventKind { Move, Down, Up }
    private readonly Queue<(EventKind Kind, Vector2 Pos)> pointerEvents = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> rawHeld = new();
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> up = new();
    private readonly List<Touch> touches = new();
    private readonly List<Touch> rawTouches = new();
    private Vector2 previousPointer;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => down.Contains(k);
    public bool GetKeyUp(Key k) => up.Contains(k);

    // Raw feed ---------------------------------------------------------------------------

    public void PointerMove(Vector2 screen) => pointerEvents.Enqueue((EventKind.Move, screen));
    public void PointerDown(Vector2 screen) => pointerEvents.Enqueue((EventKind.Down, screen));
    public void PointerUp(Vector2 screen) => pointerEvents.Enqueue((EventKind.Up, screen));

    public void SetKey(Key k, bool isDown)
    {
        if (isDown) rawHeld.Add(k); else rawHeld.Remove(k);
    }

    /// <summary>Replaces the touches seen next frame (the backend's or a test's).</summary>
    public void SetTouches(IEnumerable<Touch> list)
    {
        rawTouches.Clear();
        rawTouches.AddRange(list);
    }

    // Per frame --------------------------------------------------------------------------

    internal void BeginFrame()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        previousPointer = PointerPosition;
        // Moves up to the next press or release; that transition ends the frame's share, so a
        // press lands where it happened and the moves after it become next frame's drag.
        while (pointerEvents.Count > 0)
        {
            var (kind, pos) = pointerEvents.Peek();
            if (kind == EventKind.Up && !PointerHeld) { pointerEvents.Dequeue(); continue; }
            if (kind == EventKind.Down && PointerHeld) { pointerEvents.Dequeue(); continue; }
            pointerEvents.Dequeue();
            PointerPosition = pos;
            if (kind == EventKind.Down) { PointerHeld = true; PointerPressedThisFrame = true; break; }
            if (kind == EventKind.Up) { PointerHeld = false; PointerReleasedThisFrame = true; break; }
        }
        PointerDelta = PointerPosition - previousPointer;

        down.Clear();
        up.Clear();
        foreach (var k in rawHeld) if (!held.Contains(k)) down.Add(k);
        foreach (var k in held) if (!rawHeld.Contains(k)) up.Add(k);
        held.Clear();
        foreach (var k in rawHeld) held.Add(k);

        touches.Clear();
        touches.AddRange(rawTouches);
    }
}
