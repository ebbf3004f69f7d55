using System.Collections;

namespace LittleHelpers.Engine;

/// <summary>A running timed routine; stop it or let it finish.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body) { Owner = owner; Frames.Push(body); }
    internal Component Owner { get; }
    /// <summary>The body and the routines it yielded, innermost on top.</summary>
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal Wait? Waiting;
    internal double WaitStarted;
    internal long StartedFrame;
    public bool IsRunning { get; internal set; } = true;
    public void Stop() => IsRunning = false;
}

/// <summary>Delayed calls and timed routines, both owned by a component and dying with it.</summary>
public sealed class Scheduler
{
    private struct Delayed
    {
        public Component Owner;
        public Action Action;
        public double Due;
        public bool Cancelled;
    }

    private readonly World world;
    private readonly List<Delayed> delayed = new();
    private readonly List<Delayed> delayedAdded = new();
    private readonly List<Routine> routines = new();
    private readonly List<Routine> routinesAdded = new();

    internal Scheduler(World world) => this.world = world;

    public int PendingInvokeCount => delayed.Count + delayedAdded.Count;
    public int RoutineCount => routines.Count + routinesAdded.Count;

    internal void Invoke(Component owner, Action action, float seconds) =>
        delayedAdded.Add(new Delayed { Owner = owner, Action = action, Due = world.Time.Now + Math.Max(0, seconds) });

    internal void CancelInvokes(Component owner)
    {
        Cancel(delayed, owner);
        Cancel(delayedAdded, owner);
    }

    private static void Cancel(List<Delayed> list, Component owner)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Owner == owner) { var d = list[i]; d.Cancelled = true; list[i] = d; }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { StartedFrame = world.Time.FrameCount };
        // A routine started as its owner goes away (in OnDisable or OnDestroy) would die unseen
        // at the next tick; it does not run at all.
        if (!OwnerAlive(owner)) { r.IsRunning = false; return r; }
        // Listed before it runs, so a StopAllRoutines in its first stretch stops it too.
        routinesAdded.Add(r);
        // The body runs at once up to its first yield, as a caller expects.
        Advance(r);
        return r;
    }

    internal void StopRoutines(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in routinesAdded) if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>Runs the routine to its next wait. A yielded IEnumerator runs in place, to its end, before the yielder goes on.</summary>
    private void Advance(Routine r)
    {
        object? yielded;
        try
        {
            while (true)
            {
                var top = r.Frames.Peek();
                if (!top.MoveNext())
                {
                    r.Frames.Pop();
                    if (r.Frames.Count == 0) { r.IsRunning = false; return; }
                    continue;
                }
                if (!r.IsRunning) return;
                yielded = top.Current;
                if (yielded is IEnumerator nested) { r.Frames.Push(nested); continue; }
                break;
            }
        }
        catch (Exception e)
        {
            world.ReportFailure($"Routine of {r.Owner.SceneObject.Name}", e);
            r.IsRunning = false;
            return;
        }
        r.Waiting = yielded as Wait ?? Wait.NextFrame();
        r.WaitStarted = world.Time.Now;
    }

    private static bool OwnerAlive(Component c) => !c.Destroyed && !c.SceneObject.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    /// <summary>Runs the due delayed calls, then resumes the routines whose waits are over.</summary>
    internal void Tick()
    {
        delayed.AddRange(delayedAdded);
        delayedAdded.Clear();
        for (int i = 0; i < delayed.Count; i++)
        {
            var d = delayed[i];
            if (d.Cancelled || d.Owner.Destroyed || d.Owner.SceneObject.IsDestroyed) continue;
            if (world.Time.Now + 1e-9 < d.Due) continue;
            d.Cancelled = true;
            delayed[i] = d;
            try { d.Action(); }
            catch (Exception e) { world.ReportFailure($"Delayed call on {d.Owner.SceneObject.Name}", e); }
        }
        delayed.RemoveAll(static d => d.Cancelled || d.Owner.Destroyed);

        routines.AddRange(routinesAdded);
        routinesAdded.Clear();
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            if (!OwnerAlive(r.Owner)) { r.IsRunning = false; continue; }
            if (r.Waiting is WaitNextFrame && r.StartedFrame == world.Time.FrameCount) continue;
            if (r.Waiting != null && !r.Waiting.IsDone(world, r.WaitStarted)) continue;
            Advance(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }
}
