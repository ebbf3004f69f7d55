/*
 * Feeds raw window events through EventFeed into a World and checks what the game then sees:
 * pointer, touches, the one switch, keys and full-screen ads. Frame hands over one batch of
 * events, steps the world several times and notes each press and release in the shared list seen,
 * in order. The test class is created anew for each test, so world, feed and list start fresh; a
 * test with two parts clears the list between them.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Desktop;

namespace LittleHelpers.Desktop.Tests;

/// <summary>The window's events as the world gets them: one pointer for mouse and fingers together, every finger a touch.</summary>
public sealed class EventFeedTests
{
    private readonly World world = new(new WorldOptions { Seed = 1 });
    private readonly EventFeed feed;
    private readonly TestAdOverlay ads;
    private readonly ViewRect view = ViewRect.Fit(1200, 800);
    private readonly List<string> seen = new();

    public EventFeedTests()
    {
        world.Screen.Width = 1200;
        world.Screen.Height = 800;
        ads = new TestAdOverlay(world, autoClose: false);
        feed = new EventFeed(world, ads);
    }

    /// <summary>One frame with these events, then what the pointer did in each of a few steps (a press or release ends a step's share).</summary>
    private void Frame(params RawEvent[] events) => Frame(4, events);

    /// <summary>
    /// The events are fed once and only the steps repeat. With a single step, a press and its
    /// release from the same batch would not both be noted.
    /// </summary>
    private void Frame(int steps, params RawEvent[] events)
    {
        feed.Feed(events, view, 1f, 1f, 1200, 800);
        for (int i = 0; i < steps; i++)
        {
            world.Step(1f / 60f);
            var input = world.Input;
            if (input.PointerPressedThisFrame) seen.Add($"down@{input.PointerPosition.X}");
            if (input.PointerReleasedThisFrame) seen.Add($"up@{input.PointerPosition.X}");
            if (input.Switch.PressedThisFrame) seen.Add("switch");
        }
    }

    /// <summary>
    /// A mouse event is in window pixels and a finger event in fractions of the window, so both
    /// helpers take x in pixels and Finger divides: 600 becomes 0.5. Both sit at mid-height, 400 of
    /// 800.
    /// </summary>
    private static RawEvent Mouse(RawKind kind, float x) => new(kind, x, 400);
    private static RawEvent Finger(RawKind kind, long id, float x) => new(kind, x / 1200f, 0.5f, id);

    [Fact]
    public void Mouse_and_finger_at_once_give_one_press_to_whichever_came_first()
    {
        // The mouse holds the pointer, so the finger's 600 and 700 leave no trace.
        Frame(Mouse(RawKind.Down, 100), Finger(RawKind.FingerDown, 77, 600), Finger(RawKind.FingerMove, 77, 700));
        // The finger lifts first, yet the release comes only with the mouse, at 150.
        Frame(Finger(RawKind.FingerUp, 77, 700), Mouse(RawKind.Move, 150), Mouse(RawKind.Up, 150));
        Assert.Equal(["down@100", "up@150"], seen);
        seen.Clear();

        // Now the finger first: the mouse's press and its moves do nothing until the finger lifts.
        Frame(Finger(RawKind.FingerDown, 5, 300), Mouse(RawKind.Down, 900), Mouse(RawKind.Move, 950), Finger(RawKind.FingerMove, 5, 320));
        // The mouse went to 950 in the same batch, but the pointer follows the finger that pressed
        // first.
        Assert.Equal(320, world.Input.PointerPosition.X, 2);
        Frame(Mouse(RawKind.Up, 950), Finger(RawKind.FingerUp, 5, 330));
        Assert.Equal(["down@300", "up@330"], seen);
    }

    [Fact]
    public void With_the_one_switch_on_a_button_or_finger_press_anywhere_is_the_switch_and_the_pointer_stays_the_games()
    {
        world.Input.Switch.On = true;
        var before = world.Input.PointerPosition;
        Frame(Mouse(RawKind.Move, 700), Mouse(RawKind.Down, 700), Mouse(RawKind.Move, 800), Mouse(RawKind.Up, 800));
        // A view letterboxed in a wider window: a press in the bar beside it is the switch too.
        feed.Feed([Mouse(RawKind.Down, 10)], ViewRect.Fit(1600, 800), 1f, 1f, 1600, 800);
        world.Step(1f / 60f);
        if (world.Input.Switch.PressedThisFrame) seen.Add("switch");
        Frame(Finger(RawKind.FingerDown, 3, 300), Finger(RawKind.FingerUp, 3, 300));
        world.Input.SetKey(Key.Space, true);
        // Down and up before any step: the short press must still count as one.
        world.Input.SetKey(Key.Space, false);
        Frame();
        // One each for the mouse, the press in the bar, the finger and Space; moves and releases
        // add nothing.
        Assert.Equal(["switch", "switch", "switch", "switch"], seen);
        Assert.Equal(before, world.Input.PointerPosition);
        Assert.Empty(world.Input.Touches);

        // Switched off, the mouse is a pointer again and Space is a key.
        world.Input.Switch.On = false;
        seen.Clear();
        Frame(Mouse(RawKind.Down, 100), Mouse(RawKind.Up, 100));
        world.Input.SetKey(Key.Space, true);
        Frame();
        // Space was pressed too, but with the switch off it adds no entry.
        Assert.Equal(["down@100", "up@100"], seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_one_switch_on_the_switch_closes_a_full_screen_ad_once_its_button_shows(bool byKey)
    {
        var press = byKey ? RawKind.KeyDown : RawKind.Down;
        world.Input.Switch.On = true;
        Engine.Ads.InterstitialAd? ad = null;
        Engine.Ads.MobileAdNetwork.Of(world).LoadInterstitial("unit", (a, _) => ad = a);
        // The ad arrives through a callback, so the world is stepped and the thread paused until
        // it does, at most 2000 times. If it never comes, ad is still null and the next line
        // fails.
        for (int i = 0; ad == null && i < 2000; i++) { world.Step(0.02f); Thread.Sleep(1); }
        ad!.Show();
        var up = press == RawKind.Down ? RawKind.Up : RawKind.KeyUp;
        // Press and release together, so the switch is not left held down when the second try
        // begins.
        RawEvent[] Switch() => [new(press, 10, 400, Key: Key.Space), new(up, 10, 400, Key: Key.Space)];

        Frame(Switch()); // as it appears: its button is not there yet
        Assert.True(ads.FullScreenShowing);
        // 60 steps of 1/50 s let 1.2 seconds of world time pass, after which the close button must
        // be there.
        for (int i = 0; i < 60; i++) world.Step(1f / 50f);
        Frame(Switch());
        Assert.False(ads.FullScreenShowing);
        // Both presses went to the ad: not even the one that was too early may reach the game.
        Assert.DoesNotContain("switch", seen);
    }

    [Fact]
    public void Fingers_are_touches_with_small_ids_in_view_pixels()
    {
        // The first id is larger than an int can hold, so it cannot be passed on as it is. The
        // fingers get 0 and 1 in the order they landed.
        Frame(1, Finger(RawKind.FingerDown, 9_000_000_001, 600), Finger(RawKind.FingerDown, 42, 300));
        Assert.Equal([(0, 600), (1, 300)], world.Input.Touches.Select(t => (t.FingerId, (int)MathF.Round(t.Position.X))));
        Frame(1, Finger(RawKind.FingerUp, 9_000_000_001, 600), Finger(RawKind.FingerMove, 42, 350));
        // The finger that stays keeps id 1 after finger 0 has lifted. The small tolerance is for
        // 350 / 1200, which a float cannot hold exactly.
        Assert.Contains(world.Input.Touches, t => t.FingerId == 1 && t.Phase == TouchPhase.Moved && Vector2.Distance(t.Position, new Vector2(350, 400)) < 0.01f);
        // The first id is free again for the next finger down.
        Frame(1, Finger(RawKind.FingerDown, 8, 100));
        Assert.Contains(world.Input.Touches, t => t.FingerId == 0 && t.Phase == TouchPhase.Began);
    }

    [Fact]
    public void Keys_pressed_in_a_frame_are_listed_with_alt_as_it_was_when_each_went_down()
    {
        Frame(new RawEvent(RawKind.KeyDown, 0, 0, Key: Key.LeftAlt), new RawEvent(RawKind.KeyDown, 0, 0, Key: Key.Enter),
              new RawEvent(RawKind.KeyUp, 0, 0, Key: Key.Enter), new RawEvent(RawKind.KeyUp, 0, 0, Key: Key.LeftAlt), new RawEvent(RawKind.KeyDown, 0, 0, Key: Key.F11));
        // Enter is listed although it was released in the same batch. Alt counts as held for its
        // own press, and F11 comes after its release, hence false.
        Assert.Equal([(Key.LeftAlt, true), (Key.Enter, true), (Key.F11, false)], feed.Pressed);
    }

    [Fact]
    public void Presses_in_the_bars_beside_the_view_reach_nothing_and_their_releases_nothing_either()
    {
        // A 1600 × 800 window: the 1200 × 800 view sits between 200-pixel bars.
        var wide = ViewRect.Fit(1600, 800);
        // Takes one step per call, so a press and a release go into separate calls to be noted
        // both.
        void WideFrame(params RawEvent[] events)
        {
            feed.Feed(events, wide, 1f, 1f, 1600, 800);
            world.Step(1f / 60f);
            if (world.Input.PointerPressedThisFrame) seen.Add($"down@{world.Input.PointerPosition.X}");
            if (world.Input.PointerReleasedThisFrame) seen.Add($"up@{world.Input.PointerPosition.X}");
        }
        // The press starts in the left bar and the mouse then moves into the view: where it began
        // decides, so the release at 500 is ignored too.
        WideFrame(Mouse(RawKind.Down, 100), Mouse(RawKind.Move, 500));
        WideFrame(Mouse(RawKind.Up, 500), new RawEvent(RawKind.FingerDown, 1550 / 1600f, 0.5f, 3));
        WideFrame(new RawEvent(RawKind.FingerUp, 1550 / 1600f, 0.5f, 3));
        Assert.Empty(seen);
        Assert.DoesNotContain(world.Input.Touches, t => t.Phase == TouchPhase.Began);

        // The view's own edge is still the view.
        WideFrame(Mouse(RawKind.Down, 200));
        WideFrame(Mouse(RawKind.Up, 200));
        // Window x 200 less the 200-pixel bar is 0 in the view, and that first column belongs to
        // it.
        Assert.Equal(["down@0", "up@0"], seen);
    }
}
