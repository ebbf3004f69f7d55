/*
 * Checks how input events that arrive between two steps are spread over frames. Events are queued
 * in order, and a step takes in only as many as one frame can show without losing a press, release
 * or tap; the rest wait for the next step. Pointer, keys, touches and scrolling are each read back
 * after every step.
 */
using System.Numerics;

namespace LittleHelpers.Engine.Tests;

public class PointerQueueTests
{
    [Fact]
    public void A_press_lands_where_it_happened_and_later_moves_are_the_next_frames_drag()
    {
        var w = new World();
        w.Input.PointerMove(new System.Numerics.Vector2(10, 10));
        w.Input.PointerDown(new System.Numerics.Vector2(10, 10));
        w.Input.PointerMove(new System.Numerics.Vector2(50, 10));
        w.Input.PointerMove(new System.Numerics.Vector2(90, 10));
        // The step stops at the press, so the position is still 10 although moves up to 90 are
        // queued. The next step folds both moves into one delta, 90 − 10 = 80.
        w.Step(0.016f);
        Assert.True(w.Input.PointerPressedThisFrame);
        Assert.Equal(new System.Numerics.Vector2(10, 10), w.Input.PointerPosition);
        w.Step(0.016f);
        Assert.Equal(new System.Numerics.Vector2(90, 10), w.Input.PointerPosition);
        Assert.Equal(new System.Numerics.Vector2(80, 0), w.Input.PointerDelta);
    }

    [Fact]
    public void A_key_tap_between_two_frames_is_held_for_one_frame_and_released_the_next()
    {
        var w = new World();
        w.Input.SetKey(Key.Escape, true);
        w.Input.SetKey(Key.Escape, false);
        // Escape's release is held back a frame so that the tap is seen, and this press, queued
        // behind it, waits too.
        w.Input.SetKey(Key.M, true);
        w.Step(0.016f);
        Assert.True(w.Input.GetKey(Key.Escape) && w.Input.GetKeyDown(Key.Escape));
        Assert.False(w.Input.GetKey(Key.M), "a later key waits, so the order holds");
        w.Step(0.016f);
        Assert.True(w.Input.GetKeyUp(Key.Escape) && !w.Input.GetKey(Key.Escape));
        Assert.True(w.Input.GetKeyDown(Key.M));
        w.Step(0.016f);
        Assert.False(w.Input.GetKeyUp(Key.Escape) || w.Input.GetKeyDown(Key.M));
        Assert.True(w.Input.GetKey(Key.M));
    }

    /// <summary>Finger events between frames: the phases each frame sees, finger by finger.</summary>
    [Fact]
    public void Finger_events_become_per_frame_touches_and_a_quick_tap_spans_two_frames()
    {
        var w = new World();
        // Steps one frame and writes each touch as finger:phase@x.
        string Frame()
        {
            w.Step(0.016f);
            return string.Join(" ", w.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X}"));
        }
        w.Input.TouchDown(0, new Vector2(10, 10));
        // Unlike the mouse press above, a move after a touch begins is merged into the same frame:
        // the phase stays Began, with the latest position.
        w.Input.TouchMove(0, new Vector2(20, 10));
        Assert.Equal("0:Began@20", Frame());
        Assert.Equal("0:Stationary@20", Frame());
        w.Input.TouchMove(0, new Vector2(30, 10));
        w.Input.TouchMove(0, new Vector2(45, 10));
        w.Input.TouchDown(1, new Vector2(500, 10));
        // Down and up fall between the same two steps, so the finger shows Began now and Ended in
        // the next frame.
        w.Input.TouchUp(1, new Vector2(500, 10));
        Assert.Equal("0:Moved@45 1:Began@500", Frame());
        // Measured from the last frame's position: 45 − 20 = 25.
        Assert.Equal(new Vector2(25, 0), w.Input.Touches[0].DeltaPosition);
        w.Input.TouchUp(0, new Vector2(45, 10), canceled: true);
        Assert.Equal("0:Canceled@45 1:Ended@500", Frame());
        Assert.Equal("", Frame());
    }

    [Fact]
    public void Scrolling_counts_for_one_frame()
    {
        var w = new World();
        w.Input.Scroll(new Vector2(0, 1));
        w.Input.Scroll(new Vector2(0, 2));
        w.Step(0.016f);
        Assert.Equal(new Vector2(0, 3), w.Input.ScrollDelta);
        w.Step(0.016f);
        Assert.Equal(Vector2.Zero, w.Input.ScrollDelta);
    }
}
