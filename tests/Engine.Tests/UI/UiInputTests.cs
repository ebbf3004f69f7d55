using System.Numerics;

namespace LittleHelpers.Engine.Tests;

public class UiInputTests
{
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
        host.World.Time.TimeScale = 0;
        host.Tap("Play");
        Assert.Equal(1, button.ClickCount);
        button.Interactable = false;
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
            case "slide": row.Object.Transform.LocalMoveXTo(20, 0.5f); break;
            case "hop": row.Object.Transform.LocalJumpTo(Vector3.Zero, 30, 1, 0.5f); break;
            default:
                row.Object.AddComponent<Animator>().Add(new AnimationClip("in").ScaleKey(0, 0.8f).ScaleKey(0.5f, 1f));
                break;
        }
        var at = host.World.Pointer.CanvasToScreen(Vector2.Zero);
        host.TapAt(at);
        Assert.False(button.CanPress);
        Assert.False(button.LooksOff); // moving is not switched off: it is not drawn grey
        Assert.Equal(0, button.ClickCount);

        host.StepSeconds(0.6f).TapAt(at);
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void A_press_past_the_edge_of_the_view_reaches_no_interface_parked_there()
    {
        var (host, button, _) = Setup();
        button.Transform.Position = new Vector3(640, 0, 0); // its rectangle reaches into the view's right edge and past it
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
        var late = (Recorder)pile.AddComponent(new Recorder());
        host.Drag(new Vector3(0.5f, 0, 0), Vector3.UnitX, steps: 3, release: false).Release();
        Assert.Equal(["Down", "Drag", "Up"], PointerCalls(early.Into));
        Assert.Empty(PointerCalls(late.Into));

        // From the next press on it is an object's component like the others.
        host.Drag(Vector3.Zero, new Vector3(0.5f, 0, 0), steps: 2);
        Assert.Equal(["Down", "Drag", "Up"], PointerCalls(late.Into));
    }

    private static List<string> PointerCalls(List<string> log) =>
        log.Select(e => e["Pile.".Length..]).Where(e => e is "Down" or "Drag" or "Up").Distinct().ToList();

    [Fact]
    public void Press_and_release_between_two_frames_are_both_seen()
    {
        var w = new World();
        var presses = 0; var releases = 0;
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
        var world = cam.ScreenToWorld(new Vector3(1200, 800, 10));
        LifecycleTests.AssertNear(new Vector3(3 + 7.5f, 5, 0), world);
        Assert.Equal(new Vector2(600, 400), cam.WorldToScreen(new Vector3(3, 0, 0)));
    }
}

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
        string Frame()
        {
            w.Step(0.016f);
            return string.Join(" ", w.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X}"));
        }
        w.Input.TouchDown(0, new Vector2(10, 10));
        w.Input.TouchMove(0, new Vector2(20, 10));
        Assert.Equal("0:Began@20", Frame());
        Assert.Equal("0:Stationary@20", Frame());
        w.Input.TouchMove(0, new Vector2(30, 10));
        w.Input.TouchMove(0, new Vector2(45, 10));
        w.Input.TouchDown(1, new Vector2(500, 10));
        w.Input.TouchUp(1, new Vector2(500, 10));
        Assert.Equal("0:Moved@45 1:Began@500", Frame());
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

public class FixedStepTests
{
    [Theory]
    [InlineData(60, 0.0)]
    [InlineData(60, 0.0015)]
    [InlineData(144, 0.0)]
    [InlineData(240, 0.0005)]
    [InlineData(30, 0.0)]
    public void Sixty_steps_a_second_at_any_refresh_and_one_a_frame_on_a_jittery_sixty_hertz_display(int hertz, double jitter)
    {
        var clock = new FixedStep();
        var rng = new Random(5);
        int steps = 0, most = 0, fewest = int.MaxValue;
        // Each frame arrives a little off its refresh tick, never drifting away from it.
        double last = 0;
        for (int frame = 1; frame <= hertz * 10; frame++)
        {
            double at = frame / (double)hertz + (rng.NextDouble() * 2 - 1) * jitter;
            int n = clock.Advance(at - last);
            last = at;
            steps += n;
            most = Math.Max(most, n);
            fewest = Math.Min(fewest, n);
        }
        Assert.InRange(steps, 599, 601);
        if (hertz == 60) Assert.Equal((1, 1), (fewest, most));
        if (hertz > 60) Assert.Equal(1, most);
        if (hertz == 30) Assert.Equal((2, 2), (fewest, most));
    }

    [Fact]
    public void A_stall_runs_a_few_steps_and_is_then_forgotten()
    {
        var clock = new FixedStep();
        Assert.Equal(FixedStep.MaxStepsPerFrame, clock.Advance(3.0));
        Assert.Equal(1, clock.Advance(1.0 / 60));
    }
}
