/*
 * Feeds taps, drags, raw pointer events and keys into a world and checks what buttons, components,
 * the selection and the camera make of them. The button tests go through a TestHost, whose driver
 * turns objects and world points into screen positions and steps the frames; the tests of raw
 * input and cameras set World.Input themselves and call Step. Input set between frames shows up in
 * the per-frame flags only at the next step, so each assertion belongs to a particular frame.
 */
using System.Numerics;

namespace LittleHelpers.Engine.Tests;

public class UiInputTests
{
    /// <summary>
    /// Notes the name of the selected object, or null, during Update of each frame with a press.
    /// That makes visible what other components see on the press frame itself, which a check after
    /// the tap could not show.
    /// </summary>
    private sealed class SelectionProbe : Component
    {
        public List<string?> Seen = new();
        protected internal override void Update()
        {
            if (World.Input.PointerPressedThisFrame) Seen.Add(World.SelectedObject?.Name);
        }
    }

    private static (TestHost host, Button button, SelectionProbe probe) Setup()
    {
        var host = new TestHost();
        var s = new SceneBuilder(host.World);
        s.MainCamera();
        var canvas = s.Canvas();
        var button = canvas.AddChild("Play").At(-300, 0).Image("ui/btn_play", 200, 200).Button().Get<Button>();
        var probe = s.Add("Probe").With<SelectionProbe>().Get<SelectionProbe>();
        host.Step();
        return (host, button, probe);
    }

    [Fact]
    public void Button_clicks_on_release_over_it_even_at_time_scale_zero()
    {
        var (host, button, _) = Setup();
        // The clock stands still before the tap, so a click that depended on scaled time would
        // never arrive.
        host.World.Time.TimeScale = 0;
        host.Tap("Play");
        Assert.Equal(1, button.ClickCount);
        button.Interactable = false;
        // The tap is aimed at the button's screen position while it is switched off, and the count
        // has to stay at 1.
        host.Run(host.Driver.TapAt(host.Driver.ScreenOf(button.SceneObject)));
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Press_beside_a_button_clears_the_selection_only_after_that_frame()
    {
        var (host, button, probe) = Setup();
        host.Tap("Play");
        Assert.Equal("Play", host.World.SelectedObject?.Name);
        host.TapAt(host.World.Pointer.CanvasToScreen(new Vector2(400, 300)));
        // The probe writes only on press frames, so a second press on empty space is needed to
        // record that the first one cleared the selection.
        host.TapAt(host.World.Pointer.CanvasToScreen(new Vector2(400, 300)));
        // The button press selects at once; a press on empty space still sees it, the next one does not.
        Assert.Equal(new string?[] { "Play", "Play", null }, probe.Seen);
        Assert.Null(host.World.SelectedObject);
    }

    /// <summary>The press rule for rows on the move: a button whose row slides, hops or makes its entrance takes no press until it stands still.</summary>
    [Theory]
    [InlineData("slide")]
    [InlineData("hop")]
    [InlineData("entrance")]
    public void A_button_in_a_moving_row_takes_no_press_until_the_row_stands_still(string motion)
    {
        var host = new TestHost();
        var s = new SceneBuilder(host.World);
        s.MainCamera();
        var row = s.Canvas().AddChild("Row").At(0, 0);
        var button = row.AddChild("Pick").At(0, 0).Image("ui/btn_play", 200, 200).Button().Get<Button>();
        host.Step();
        switch (motion)
        {
            // A slide of 20 is small beside the 200-wide button, so the same screen point still
            // hits it once the row has stopped.
            case "slide": row.Object.Transform.LocalMoveXTo(20, 0.5f); break;
            // The hop ends where it starts; comparing only start and end places would miss this
            // movement.
            case "hop": row.Object.Transform.LocalJumpTo(Vector3.Zero, 30, 1, 0.5f); break;
            default:
                // The row changes only its scale, from 0.8 to 1 over half a second, and that has
                // to count as moving too.
                row.Object.AddComponent<Animator>().Add(new AnimationClip("in").ScaleKey(0, 0.8f).ScaleKey(0.5f, 1f));
                break;
        }
        var at = host.World.Pointer.CanvasToScreen(Vector2.Zero);
        host.TapAt(at);
        Assert.False(button.CanPress);
        Assert.False(button.LooksOff); // moving is not switched off: it is not drawn grey
        Assert.Equal(0, button.ClickCount);

        // 0.6 s outlasts each of the half-second motions, so the same tap now counts.
        host.StepSeconds(0.6f).TapAt(at);
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void A_press_past_the_edge_of_the_view_reaches_no_interface_parked_there()
    {
        var (host, button, _) = Setup();
        button.Transform.Position = new Vector3(640, 0, 0); // its rectangle reaches into the view's right edge and past it
        // This point is 20 pixels outside the view yet within reach of the button's rectangle, so
        // a hit test on the rectangle alone would click. The second tap, 5 pixels inside the edge,
        // shows the button does work there.
        host.TapAt(new Vector2(host.World.Screen.Width + 20, host.World.Screen.Height / 2f));
        Assert.Equal(0, button.ClickCount);
        host.TapAt(new Vector2(host.World.Screen.Width - 5, host.World.Screen.Height / 2f));
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void A_release_away_from_the_button_does_not_click()
    {
        var (host, button, _) = Setup();
        var from = host.Driver.ScreenOf(button.SceneObject);
        // The press starts on the button and only the release lies 500 pixels away, so a click
        // decided on the press would be counted here.
        host.Run(host.Driver.DragScreen(from, from + new Vector2(500, 0)));
        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void A_button_on_a_world_object_clicks_through_its_collider_only_while_it_can_be_pressed()
    {
        var host = new TestHost();
        var s = new SceneBuilder(host.World);
        s.MainCamera();
        var tool = s.Add("Tool").At(2, 1).Box(1, 1).Button().Get<Button>();
        host.Step();
        var at = host.Driver.ScreenOfWorld(new Vector3(2, 1, 0));

        host.TapAt(at);
        Assert.Equal(1, tool.ClickCount);
        // Pressed on it but released beside it, or pressed while switched off: no click.
        host.Run(host.Driver.DragScreen(at, host.Driver.ScreenOfWorld(new Vector3(-3, 1, 0))));
        tool.Interactable = false;
        host.TapAt(at);
        // Still the 1 from the first tap: neither the drag off the object nor the tap while
        // switched off added a click.
        Assert.Equal(1, tool.ClickCount);
        tool.Interactable = true;
        host.TapAt(at);
        Assert.Equal(2, tool.ClickCount);
    }

    [Fact]
    public void A_component_added_while_its_object_is_held_gets_neither_the_drags_nor_the_release()
    {
        // A drag item handed out under a finger that pressed its object earlier: a release it
        // never saw pressed would undo what its own press never did.
        var host = new TestHost();
        var s = new SceneBuilder(host.World);
        s.MainCamera();
        var pile = s.Add("Pile").At(0, 0).Box(2, 2).Get<BoxCollider>().SceneObject;
        var early = (Recorder)pile.AddComponent(new Recorder());
        host.Step();
        host.Drag(Vector3.Zero, new Vector3(0.5f, 0, 0), steps: 3, release: false);
        // The finger is still down from the first drag, so this recorder joins in the middle of a
        // press whose start it never received.
        var late = (Recorder)pile.AddComponent(new Recorder());
        host.Drag(new Vector3(0.5f, 0, 0), Vector3.UnitX, steps: 3, release: false).Release();
        Assert.Equal(["Down", "Drag", "Up"], PointerCalls(early.Into));
        Assert.Empty(PointerCalls(late.Into));

        // From the next press on it is an object's component like the others.
        host.Drag(Vector3.Zero, new Vector3(0.5f, 0, 0), steps: 2);
        Assert.Equal(["Down", "Drag", "Up"], PointerCalls(late.Into));
    }

    /// <summary>
    /// Cuts the object name off each log entry by length, without checking it, so the log must come
    /// from the object named Pile. Distinct folds the repeated drags into one, which leaves the
    /// order in which each kind of call first came.
    /// </summary>
    private static List<string> PointerCalls(List<string> log) =>
        log.Select(e => e["Pile.".Length..]).Where(e => e is "Down" or "Drag" or "Up").Distinct().ToList();

    [Fact]
    public void Press_and_release_between_two_frames_are_both_seen()
    {
        var w = new World();
        var presses = 0; var releases = 0;
        // Down and up both arrive before any step. Counting over three frames shows that neither
        // is lost and neither is reported twice.
        w.Input.PointerDown(new Vector2(10, 10));
        w.Input.PointerUp(new Vector2(10, 10));
        for (int i = 0; i < 3; i++)
        {
            w.Step(0.016f);
            if (w.Input.PointerPressedThisFrame) presses++;
            if (w.Input.PointerReleasedThisFrame) releases++;
        }
        Assert.Equal((1, 1), (presses, releases));
    }

    [Fact]
    public void Back_key_is_down_for_exactly_one_frame()
    {
        var w = new World();
        w.Input.SetKey(Key.Escape, true);
        w.Step(0.016f);
        Assert.True(w.Input.GetKeyDown(Key.Escape));
        // The key is still held in this second frame: GetKeyDown falls back to false while GetKey
        // stays true, and GetKeyUp waits for the release.
        w.Step(0.016f);
        Assert.False(w.Input.GetKeyDown(Key.Escape));
        Assert.True(w.Input.GetKey(Key.Escape));
        w.Input.SetKey(Key.Escape, false);
        w.Step(0.016f);
        Assert.True(w.Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void Camera_screen_and_world_round_trip()
    {
        var w = new World();
        var cam = new SceneBuilder(w).MainCamera().At(3, 0, -10).Get<Camera>();
        // The camera's centre is at pixel (600, 400), so this point is 600 right and 400 up. At 80
        // pixels per unit that gives 7.5 and 5, and a depth of 10 from Z = -10 lands on Z = 0.
        var world = cam.ScreenToWorld(new Vector3(1200, 800, 10));
        LifecycleTests.AssertNear(new Vector3(3 + 7.5f, 5, 0), world);
        Assert.Equal(new Vector2(600, 400), cam.WorldToScreen(new Vector3(3, 0, 0)));
    }

    [Fact]
    public void The_pointer_in_the_world_is_seen_through_the_main_camera_at_the_depth_asked()
    {
        var w = new World();
        var s = new SceneBuilder(w);
        // Added first and placed far to the left: if the pointer were read through this camera, X
        // would come out as -12.5 instead of 10.5.
        s.Add("Other camera").At(-20, 0, -10).With<Camera>();
        s.MainCamera().At(3, 0, -10);
        w.Input.PointerMove(new Vector2(1200, 800));
        w.Step(0.016f);
        // With no depth given, the point lies in the camera's own plane at Z = -10; asking for 10
        // moves it to Z = 0.
        LifecycleTests.AssertNear(new Vector3(3 + 7.5f, 5, -10), w.PointerInWorld());
        LifecycleTests.AssertNear(new Vector3(3 + 7.5f, 5, 0), w.PointerInWorld(10));
        // A world without a camera has nothing to look through, and the call throws instead of
        // returning a default point.
        Assert.Throws<InvalidOperationException>(() => new World().PointerInWorld());
    }
}
