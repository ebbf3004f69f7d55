/*
 * Checks scaled time, delayed calls, routines, seeded random numbers and web requests awaited by a
 * routine. Small components record what they reach in a list, and each test steps a world by
 * chosen amounts and compares the list. A routine runs up to its first yield as soon as it is
 * started, so its first note is there before any step.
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
        // Ten unscaled seconds pass, yet neither the 0.3 s call nor the 0.5 s wait moves on.
        for (int i = 0; i < 100; i++) w.Step(0.1f);
        Assert.Equal(new[] { "begin" }, h.Notes);
        w.Time.TimeScale = 1;
        w.Step(0.3f);
        Assert.Equal(new[] { "begin", "invoked" }, h.Notes);
        // The scaled total is now 0.3 + 0.2 = 0.5 s, which ends the wait. The routine then yields
        // for a frame, so its last note needs one more step, however short.
        w.Step(0.2f);
        Assert.Equal(new[] { "begin", "invoked", "half" }, h.Notes);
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
        w.Destroy(o);
        w.Step(0.05f);
        for (int i = 0; i < 20; i++) w.Step(0.1f);
        Assert.Equal(new[] { "begin" }, h.Notes);
        // Empty counts show that the scheduler has dropped the entries, not merely skipped them.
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

    [Fact]
    public void Seeded_random_repeats()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 5).Select(_ => b.Range(0, 100)));
    }
}

public class CannedWebTests
{
    private sealed class Fetcher : Component
    {
        public List<string> Got = new();
        public System.Collections.IEnumerator Fetch(string url)
        {
            // A failed request is an ordinary result with an error text, so the routine resumes
            // and records it instead of breaking off.
            var r = World.Web.GetText(World, url);
            yield return Wait.Request(r);
            Got.Add(r.Succeeded ? r.Text! : "error:" + r.Error);
        }
    }

    [Fact]
    public void A_routine_waiting_on_a_request_resumes_after_the_reply_and_failures_are_results()
    {
        var web = new CannedWebClient().Text("https://x.test/a", "hello");
        var host = new TestHost(web: web);
        var f = host.World.Create("F").AddComponent<Fetcher>();
        f.StartRoutine(f.Fetch("https://x.test/a"));
        // No reply is registered for this address, so it ends as "unreachable".
        f.StartRoutine(f.Fetch("https://x.test/missing"));
        Assert.Empty(f.Got);
        host.Step(2);
        Assert.Equal(new[] { "hello", "error:unreachable" }, f.Got);
    }
}
