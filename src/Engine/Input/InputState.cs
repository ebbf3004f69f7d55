using System.Numerics;

namespace LittleHelpers.Engine;

public enum Key { Escape, Enter, Space, M, S, F11, LeftAlt, RightAlt, Left, Right, Up, Down }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);

/// <summary>
/// Pointer, touches and keys. The backend (or a test, or a scripted player) feeds raw events in
/// the order they happened; the world turns them into per-frame state at the start of each frame.
/// A press or release ends a frame's share of the events (of the pointer, of a key, of a finger),
/// so a press and release that arrive between two frames are spread over two frames and neither
/// is lost.
/// </summary>
public sealed class InputState
{
    private enum EventKind { Move, Down, Up, Cancel }
    private readonly Queue<(EventKind Kind, Vector2 Pos)> pointerEvents = new();
    private readonly Queue<(Key Key, bool Down)> keyEvents = new();
    private readonly Queue<(EventKind Kind, int Finger, Vector2 Pos)> touchEvents = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> rawHeld = new();
    /// <summary>Keys that went down since the last frame: a tap shorter than a frame still counts once.</summary>
    private readonly HashSet<Key> wentDown = new();
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> up = new();
    /// <summary>Keys whose current press has done its one thing: neither it nor its release is seen again.</summary>
    private readonly HashSet<Key> spent = new();
    private readonly List<Touch> touches = new();
    private readonly List<Touch> givenTouches = new();
    private bool touchesGiven;
    private Vector2 previousPointer;
    private Vector2 scroll;
    /// <summary>Unscaled seconds of frames read so far, and when presses count again after a scene load.</summary>
    private double clock, settledAt;

    /// <summary>
    /// After a scene load, presses count only once the pointer has rested this long (unscaled
    /// seconds): the quick taps a child aimed at the last scene land on nothing in the new one.
    /// Every press ignored so starts the wait again.
    /// </summary>
    public float SettleSeconds { get; set; } = 0.5f;

    /// <summary>Whether a press now reaches the scene (false while a new scene settles).</summary>
    public bool TakesPresses => clock >= settledAt;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    /// <summary>Wheel or touchpad scrolling this frame, in wheel notches (x right, y up).</summary>
    public Vector2 ScrollDelta { get; private set; }
    public IReadOnlyList<Touch> Touches => touches;
    public TapToCarry Carry { get; } = new();
    public OneSwitch Switch { get; } = new();
    /// <summary>Where the pointer is after every event fed so far (the frame's position lags until it reads them).</summary>
    internal Vector2 LatestPointer { get; private set; }
    public int TouchCount => touches.Count;

    public bool GetKey(Key k) => held.Contains(k) && !spent.Contains(k);
    public bool GetKeyDown(Key k) => down.Contains(k) && !spent.Contains(k);
    public bool GetKeyUp(Key k) => up.Contains(k) && !spent.Contains(k);

    /// <summary>
    /// The key's current press has been acted on: for the rest of it (held, then released) the
    /// key reads as up, so one press never does two things, here or in the next scene.
    /// </summary>
    public void Use(Key k) => spent.Add(k);

    // Raw feed ---------------------------------------------------------------------------

    public void PointerMove(Vector2 screen) { pointerEvents.Enqueue((EventKind.Move, screen)); LatestPointer = screen; }
    public void PointerDown(Vector2 screen) { pointerEvents.Enqueue((EventKind.Down, screen)); LatestPointer = screen; }
    public void PointerUp(Vector2 screen) { pointerEvents.Enqueue((EventKind.Up, screen)); LatestPointer = screen; }
    public void Scroll(Vector2 notches) => scroll += notches;

    /// <summary>A key went down or up (repeats of a held key are not events).</summary>
    public void SetKey(Key k, bool isDown)
    {
        if (isDown ? !rawHeld.Add(k) : !rawHeld.Remove(k)) return;
        keyEvents.Enqueue((k, isDown));
        if (isDown) wentDown.Add(k);
        // Space or Enter taps where the pointer is, or is the one switch (not Alt+Enter, the window's fullscreen key).
        bool alt = rawHeld.Contains(Key.LeftAlt) || rawHeld.Contains(Key.RightAlt);
        if (!isDown || k is not (Key.Space or Key.Enter) || alt) return;
        if (Switch.On) Switch.Press();
        else if (Carry.On)
        {
            PointerDown(LatestPointer);
            PointerUp(LatestPointer);
        }
    }

    public void TouchDown(int finger, Vector2 screen) => touchEvents.Enqueue((EventKind.Down, finger, screen));
    public void TouchMove(int finger, Vector2 screen) => touchEvents.Enqueue((EventKind.Move, finger, screen));
    public void TouchUp(int finger, Vector2 screen, bool canceled = false) => touchEvents.Enqueue((canceled ? EventKind.Cancel : EventKind.Up, finger, screen));

    /// <summary>Replaces the touches seen next frame with this list, whatever the finger events say (tests).</summary>
    public void SetTouches(IEnumerable<Touch> list)
    {
        givenTouches.Clear();
        givenTouches.AddRange(list);
        touchesGiven = true;
    }

    // Per frame --------------------------------------------------------------------------

    private bool Moving(Key k) => rawHeld.Contains(k) || wentDown.Contains(k);

    /// <summary>
    /// A new scene: a press still held (or carried) belonged to the old one and ends without a
    /// release the new scene could see; its lift is dropped as a stray. Presses wait to settle.
    /// </summary>
    internal void SceneChanged()
    {
        PointerHeld = false;
        Carry.Forget();
        settledAt = clock + SettleSeconds;
    }

    internal void BeginFrame(float seconds = 0f, Vector2 screen = default)
    {
        clock += seconds;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        Switch.BeginFrame();
        previousPointer = PointerPosition;
        Carry.KeyPointer(this, seconds, screen, Moving(Key.Left), Moving(Key.Right), Moving(Key.Up), Moving(Key.Down));
        wentDown.Clear();
        if (Carry.LetsGoNow()) { PointerHeld = false; PointerReleasedThisFrame = true; }
        // Moves up to the next press or release; that transition ends the frame's share, so a
        // press lands where it happened and the moves after it become next frame's drag.
        while (!PointerReleasedThisFrame && pointerEvents.Count > 0)
        {
            var (kind, pos) = pointerEvents.Peek();
            if (kind == EventKind.Down && !PointerHeld && !TakesPresses)
            {
                // Its lift finds the pointer up and is dropped as a stray.
                pointerEvents.Dequeue();
                PointerPosition = pos;
                settledAt = clock + SettleSeconds;
                continue;
            }
            if (kind is EventKind.Down or EventKind.Up)
            {
                var verdict = Carry.Judge(kind == EventKind.Down, PointerHeld);
                if (verdict == TapToCarry.Verdict.Swallow) { pointerEvents.Dequeue(); PointerPosition = pos; continue; }
                if (verdict == TapToCarry.Verdict.Release)
                {
                    pointerEvents.Dequeue();
                    PointerPosition = pos;
                    PointerHeld = false;
                    PointerReleasedThisFrame = true;
                    break;
                }
            }
            if (kind == EventKind.Up && !PointerHeld) { pointerEvents.Dequeue(); continue; }
            if (kind == EventKind.Down && PointerHeld) { pointerEvents.Dequeue(); continue; }
            pointerEvents.Dequeue();
            PointerPosition = pos;
            if (kind == EventKind.Down) { PointerHeld = true; PointerPressedThisFrame = true; break; }
            if (kind == EventKind.Up) { PointerHeld = false; PointerReleasedThisFrame = true; break; }
        }
        PointerDelta = PointerPosition - previousPointer;
        ScrollDelta = scroll;
        scroll = Vector2.Zero;

        down.Clear();
        up.Clear();
        // A key that changes twice before a frame (a quick tap) is down for one frame, up the next.
        while (keyEvents.Count > 0)
        {
            var (k, isDown) = keyEvents.Peek();
            if (down.Contains(k) || up.Contains(k)) break;
            keyEvents.Dequeue();
            if (isDown) { spent.Remove(k); held.Add(k); down.Add(k); }
            else
            {
                held.Remove(k);
                if (!spent.Remove(k)) up.Add(k);
            }
        }

        if (touchesGiven)
        {
            touches.Clear();
            touches.AddRange(givenTouches);
            touchesGiven = false;
        }
        else FingersFromEvents();
    }

    /// <summary>
    /// Last frame's fingers carry over as stationary (ended ones are gone); the finger events
    /// then move, add and end them. A finger that began or ended this frame keeps its next
    /// begin or end for the frame after.
    /// </summary>
    private void FingersFromEvents()
    {
        touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (int i = 0; i < touches.Count; i++) touches[i] = touches[i] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        while (touchEvents.Count > 0)
        {
            var (kind, finger, pos) = touchEvents.Peek();
            int i = touches.FindIndex(t => t.FingerId == finger);
            if (i >= 0 && touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) break;
            if (i >= 0 && kind != EventKind.Move && touches[i].Phase == TouchPhase.Began) break;
            touchEvents.Dequeue();
            if (kind == EventKind.Down)
            {
                if (i < 0) touches.Add(new Touch(finger, TouchPhase.Began, pos, Vector2.Zero));
                continue;
            }
            if (i < 0) continue;
            var t = touches[i];
            var phase = kind switch
            {
                EventKind.Up => TouchPhase.Ended,
                EventKind.Cancel => TouchPhase.Canceled,
                _ => t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved,
            };
            touches[i] = new Touch(finger, phase, pos, t.DeltaPosition + (pos - t.Position));
        }
    }
}
