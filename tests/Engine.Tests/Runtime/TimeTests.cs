/*
 * Checks delayed calls, routines and seeded random numbers. Small components start the calls and
 * routines, which write to a Notes list; the tests step the world by hand and compare that list. A
 * routine runs at once up to its first wait, so its first note is there before any step. Later
 * progress follows scaled time, and pending work ends with its component.
 */
using System.Collections;
using System.Numerics;

namespace LittleHelpers.Engine.Tests;

public class TimeTests
{
    private sealed class Host : Component
    {
        public List<string> Notes = new();
        public IEnumerator Script()
        {
            Notes.Add("begin");
            yield return Wait.Seconds(0.5f);
            Notes.Add("half");
            yield return Wait.NextFrame();
            Notes.Add("next");
        }
    }

    [Fact]
    public void Invoke_and_routines_run_on_scaled_time_and_freeze_at_scale_zero()
    {
        var w = new World();
        var h = w.Create("H").AddComponent<Host>();
        h.Invoke(() => h.Notes.Add("invoked"), 0.3f);
        h.StartRoutine(h.Script());
        Assert.Equal(new[] { "begin" }, h.Notes);
        w.Time.TimeScale = 0;
        // Ten seconds go by, far more than either delay, but at scale zero none of it counts.
        for (int i = 0; i < 100; i++) w.Step(0.1f);
        Assert.Equal(new[] { "begin" }, h.Notes);
        w.Time.TimeScale = 1;
        // Reaches the delayed call at 0.3 s but not the routine's wait of 0.5 s, which the next
        // step of 0.2 s completes.
        w.Step(0.3f);
        Assert.Equal(new[] { "begin", "invoked" }, h.Notes);
        w.Step(0.2f);
        Assert.Equal(new[] { "begin", "invoked", "half" }, h.Notes);
        // Wait.NextFrame needs a frame and not an amount of time, so a tiny step is enough.
        w.Step(0.01f);
        Assert.Equal(new[] { "begin", "invoked", "half", "next" }, h.Notes);
    }

    [Fact]
    public void Delayed_calls_and_routines_die_with_their_component()
    {
        var w = new World();
        var o = w.Create("H");
        var h = o.AddComponent<Host>();
        h.Invoke(() => h.Notes.Add("invoked"), 0.1f);
        h.StartRoutine(h.Script());
        // "begin" was noted before this point; what was still waiting must go.
        w.Destroy(o);
        w.Step(0.05f);
        for (int i = 0; i < 20; i++) w.Step(0.1f);
        Assert.Equal(new[] { "begin" }, h.Notes);
        // Zero counts show that the scheduler let go of the entries and did not merely skip them.
        Assert.Equal(0, w.Scheduler.RoutineCount);
        Assert.Equal(0, w.Scheduler.PendingInvokeCount);
    }

    [Fact]
    public void Cancel_invoke_drops_pending_calls()
    {
        var w = new World();
        var h = w.Create("H").AddComponent<Host>();
        h.Invoke(() => h.Notes.Add("x"), 0.1f);
        h.CancelInvoke();
        w.Step(1f);
        Assert.Empty(h.Notes);
    }

    private sealed class Routines : Component
    {
        public List<string> Notes = new();
        public bool StartOnDisable;

        public IEnumerator Outer()
        {
            Notes.Add("outer");
            // Yielding another enumerator runs it in place: this routine goes on only after Inner
            // has ended.
            yield return Inner();
            Notes.Add("after inner");
        }

        private IEnumerator Inner()
        {
            yield return Wait.Seconds(1f);
            Notes.Add("inner");
        }

        public IEnumerator StopsEverything()
        {
            // Called while StartRoutine is still running the first stretch. A C# iterator cannot
            // be cut off between yields, so the body goes on to its next yield and notes one
            // "tick", but must not be resumed.
            StopAllRoutines();
            while (true) { Notes.Add("tick"); yield return null; }
        }

        /// <summary>
        /// Has no wait, so it would leave its note at once if it were allowed to run.
        /// </summary>
        private IEnumerator Farewell() { Notes.Add("farewell"); yield break; }

        protected internal override void OnDisable() { if (StartOnDisable) StartRoutine(Farewell()); }
        protected internal override void OnDestroy() => StartRoutine(Farewell());
    }

    [Fact]
    public void A_yielded_routine_runs_in_place_on_scaled_time_before_its_caller_goes_on()
    {
        var w = new World();
        var h = w.Create("H").AddComponent<Routines>();
        h.StartRoutine(h.Outer());
        w.Time.TimeScale = 0;
        for (int i = 0; i < 10; i++) w.Step(1f);
        Assert.Equal(new[] { "outer" }, h.Notes);
        w.Time.TimeScale = 1;
        w.Step(0.5f);
        Assert.Equal(new[] { "outer" }, h.Notes);
        // One scaled second is now complete. Inner ends and Outer goes on within the same step,
        // with no frame lost between them.
        w.Step(0.5f);
        Assert.Equal(new[] { "outer", "inner", "after inner" }, h.Notes);
        Assert.Equal(0, w.Scheduler.RoutineCount);
    }

    [Fact]
    public void Stop_all_routines_in_a_routines_first_stretch_stops_that_routine_too()
    {
        var w = new World();
        var h = w.Create("H").AddComponent<Routines>();
        h.StartRoutine(h.StopsEverything());
        w.Step(0.1f);
        w.Step(0.1f);
        Assert.Equal(new[] { "tick" }, h.Notes);
        Assert.Equal(0, w.Scheduler.RoutineCount);
    }

    [Fact]
    public void A_routine_started_as_its_object_goes_inactive_or_away_does_not_run()
    {
        var w = new World();
        var o = w.Create("H");
        var h = o.AddComponent<Routines>();
        h.StartOnDisable = true;
        w.Step(0.1f);
        // Calls OnDisable, which tries to start a routine on an object that is going inactive.
        o.SetActive(false);
        w.Step(0.1f);
        o.SetActive(true);
        // Turned off so that the destroy below tries the start from OnDestroy alone.
        h.StartOnDisable = false;
        w.Destroy(o);
        w.Step(0.1f);
        Assert.Empty(h.Notes);
        Assert.Equal(0, w.Scheduler.RoutineCount);
    }

    [Fact]
    public void Seeded_random_repeats()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        // Each side draws from its own generator, so equal numbers can come only from the equal
        // seed.
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 5).Select(_ => b.Range(0, 100)));
    }
}
