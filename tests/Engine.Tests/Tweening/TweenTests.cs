/*
 * Moves a world forward in hand-picked time steps and compares tweened positions, scales, colours
 * and completion counts with values worked out beforehand. Each test builds its own world, so no
 * tween or clock setting leaks into another test. A tween advances only inside World.Step, which
 * is why every expectation depends on the sum of the steps taken so far, less any delay.
 */
using System.Numerics;

namespace LittleHelpers.Engine.Tests;

public class TweenTests
{
    private static (World, SceneObject) Setup()
    {
        var w = new World();
        return (w, w.Create("T"));
    }

    [Fact]
    public void Move_follows_its_ease_exactly_and_completes_once_with_the_end_value()
    {
        var (w, o) = Setup();
        int done = 0;
        // Captured inside the callback, so the test also shows that the end value is in place
        // before the completion runs.
        Vector3 seenAtCompletion = default;
        o.Transform.MoveTo(new Vector3(10, 0, 0), 1f).Ease(Ease.Linear).OnComplete(() => { done++; seenAtCompletion = o.Transform.Position; });
        w.Step(0.25f);
        Assert.Equal(2.5f, o.Transform.Position.X, 4);
        w.Step(0.75f);
        // Half a second past the end: a completion that fired again on later frames would push the
        // count to 2.
        w.Step(0.5f);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(10, 0, 0), seenAtCompletion);
    }

    [Fact]
    public void A_target_counts_as_animated_from_the_tween_it_is_given_until_that_completes_or_is_killed()
    {
        var (w, o) = Setup();
        var other = w.Create("Other");
        Assert.False(w.Tweens.Animates(o));
        o.Transform.MoveTo(new Vector3(1, 0, 0), 0.5f).Delay(0.2f);
        Assert.True(w.Tweens.Animates(o));
        w.Step(0.1f);
        Assert.True(w.Tweens.Animates(o)); // still waiting out its delay
        Assert.False(w.Tweens.Animates(other));
        // The steps now add up to 0.8 s, past the 0.2 s delay plus the 0.5 s move.
        w.Step(0.7f);
        Assert.False(w.Tweens.Animates(o));

        o.Transform.MoveTo(Vector3.Zero, 1f);
        w.Step(0.1f);
        w.Tweens.Kill(o);
        Assert.False(w.Tweens.Animates(o));
    }

    [Fact]
    public void Default_ease_is_out_quad_and_delay_holds_the_start()
    {
        var (w, o) = Setup();
        o.Transform.LocalMoveXTo(4, 1f).Delay(0.5f);
        w.Step(0.5f);
        Assert.Equal(0f, o.Transform.LocalPosition.X, 4);
        // One second in total less the 0.5 s delay leaves the tween half way: 1 - (1 - 0.5)² =
        // 0.75 of the distance, so X is 3.
        w.Step(0.5f);
        Assert.Equal(4f * 0.75f, o.Transform.LocalPosition.X, 4); // out-quad at t=0.5
    }

    [Fact]
    public void Jump_rises_power_above_the_line_at_mid_hop_and_lands_exactly()
    {
        var (w, o) = Setup();
        o.Transform.LocalJumpTo(new Vector3(2, 0, 0), 0.2f, 1, 0.5f).Ease(Ease.Linear);
        // Half of the 0.5 s hop: X is half way to 2, and the single arc is at its peak of 0.2.
        w.Step(0.25f);
        LifecycleTests.AssertNear(new Vector3(1, 0.2f, 0), o.Transform.LocalPosition);
        w.Step(0.25f);
        Assert.Equal(new Vector3(2, 0, 0), o.Transform.LocalPosition);
    }

    /// <summary>
    /// Fast drops whole turns and goes the nearer way, so 350 ends at -10 and 720 at 0, while
    /// Beyond360 keeps both full turns.
    /// </summary>
    [Theory]
    [InlineData(350f, RotateMode.Fast, -10f)]
    [InlineData(720f, RotateMode.Fast, 0f)]
    [InlineData(720f, RotateMode.Beyond360, 720f)]
    public void Fast_rotation_takes_the_short_way(float target, RotateMode mode, float expectedEnd)
    {
        var (w, o) = Setup();
        float maxSeen = 0;
        o.Transform.RotateTo(new Vector3(0, 0, target), 1f, mode).Ease(Ease.Linear);
        // The end angle alone can't tell the short way from the long one, so the largest angle
        // after each step is kept too; going to 350 the long way would exceed the limit of 10 at
        // once.
        for (int i = 0; i < 10; i++) { w.Step(0.1f); maxSeen = Math.Max(maxSeen, Math.Abs(o.Transform.EulerAngles.Z)); }
        Assert.Equal(expectedEnd, o.Transform.EulerAngles.Z, 3);
        Assert.True(maxSeen <= Math.Abs(expectedEnd) + 1e-3);
    }

    [Fact]
    public void Tweens_freeze_at_time_scale_zero_and_stop_silently_with_their_target()
    {
        var (w, o) = Setup();
        bool completed = false;
        o.Transform.ScaleTo(2f, 1f).OnComplete(() => completed = true);
        w.Time.TimeScale = 0;
        // Five seconds would finish the one-second tween five times over if it ignored the time
        // scale.
        w.Step(5f);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        w.Time.TimeScale = 1;
        w.Destroy(o);
        w.Step(0.1f);
        w.Step(2f);
        Assert.False(completed);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void A_tween_started_in_a_completion_runs_from_that_frame_and_completes_once()
    {
        var (w, o) = Setup();
        int second = 0;
        // The second move starts from X = 1, where the first one ended. After another 0.25 s it
        // must be half way to 3, at X = 2, and the last step only checks that its completion does
        // not repeat.
        o.Transform.MoveXTo(1, 0.5f).Ease(Ease.Linear).OnComplete(() =>
            o.Transform.MoveXTo(3, 0.5f).Ease(Ease.Linear).OnComplete(() => second++));
        w.Step(0.5f);
        Assert.Equal(1f, o.Transform.Position.X, 4);
        w.Step(0.25f);
        Assert.Equal(2f, o.Transform.Position.X, 4);
        w.Step(0.25f);
        w.Step(0.25f);
        Assert.Equal((3f, 1), (o.Transform.Position.X, second));
    }

    [Fact]
    public void Colour_and_fill_tweens_stop_silently_when_their_component_is_destroyed()
    {
        var (w, o) = Setup();
        var sr = o.AddComponent<SpriteRenderer>();
        var img = w.Create("I").AddComponent<Image>();
        int completed = 0;
        sr.ColorTo(Color.Clear, 1f).OnComplete(() => completed++);
        img.FillTo(0f, 1f).OnComplete(() => completed++);
        w.Step(0.5f);
        // Only the components are destroyed, half way through; their scene objects stay, so the
        // tweens have to follow the component's life.
        w.Destroy(sr);
        w.Destroy(img);
        w.Step(1f);
        Assert.Equal(0, completed);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Colour_and_fill_tweens_reach_their_ends()
    {
        var w = new World();
        var img = w.Create("I").AddComponent<Image>();
        img.FillAmount = 0;
        img.FillTo(1f, 2f).Ease(Ease.Linear);
        var sr = w.Create("S").AddComponent<SpriteRenderer>();
        sr.ColorTo(Color.Clear, 1f);
        w.Step(1f);
        Assert.Equal(0.5f, img.FillAmount, 4);
        Assert.Equal(Color.Clear, sr.Color);
        w.Step(1f);
        Assert.Equal(1f, img.FillAmount);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var w = new World();
        // At 1000 s each, no tween ends within the 105 steps taken here, so the measurement covers
        // running tweens only.
        for (int i = 0; i < 200; i++)
            w.Create("T" + i).Transform.MoveTo(new Vector3(i, 1, 0), 1000f).Ease(Ease.InOutSine);
        // Warm-up frames keep one-time allocations of the first steps out of the measured stretch.
        for (int i = 0; i < 5; i++) w.Step(1 / 60f);
        // The counter belongs to the current thread, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) w.Step(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
