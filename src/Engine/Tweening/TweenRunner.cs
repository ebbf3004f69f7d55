namespace LittleHelpers.Engine;

/// <summary>Advances every live tween once a frame, on scaled time.</summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> tweens = new(256);
    private readonly List<Tween> added = new(64);

    internal TweenRunner(World world) => this.world = world;

    /// <summary>
    /// Killed tweens still count until the next Tick drops them.
    /// </summary>
    public int Count => tweens.Count + added.Count;

    internal T Add<T>(T tween, SceneObject target, float duration) where T : Tween
    {
        tween.Target = target;
        tween.TargetComponent = null;
        tween.Duration = Math.Max(0, duration);
        tween.CreatedAt = world.Time.Now;
        added.Add(tween);
        return tween;
    }

    internal T Add<T>(T tween, Component target, float duration) where T : Tween
    {
        Add(tween, target.SceneObject, duration);
        // Must follow the call above, which clears the component.
        tween.TargetComponent = target;
        return tween;
    }

    /// <summary>Whether a live tween animates the target (one waiting out its delay included).</summary>
    public bool Animates(SceneObject target)
    {
        foreach (var t in tweens) if (t.Target == target && t.IsActive && !t.IsComplete) return true;
        foreach (var t in added) if (t.Target == target && t.IsActive) return true;
        return false;
    }

    /// <summary>Whether a live tween slides or hops the target now; one still waiting out a delay does not yet.</summary>
    public bool Moves(SceneObject target)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i] is { Moves: true, IsActive: true, IsComplete: false } t && t.Target == target && (t.Begun || t.DelaySeconds <= 0)) return true;
        for (int i = 0; i < added.Count; i++)
            if (added[i] is { Moves: true, IsActive: true, DelaySeconds: <= 0 } t && t.Target == target) return true;
        return false;
    }

    /// <summary>Kills every tween on the target (no callbacks).</summary>
    public void Kill(SceneObject target)
    {
        foreach (var t in tweens) if (t.Target == target) t.IsActive = false;
        foreach (var t in added) if (t.Target == target) t.IsActive = false;
    }

    internal void Tick()
    {
        if (added.Count > 0) { tweens.AddRange(added); added.Clear(); }
        double now = world.Time.Now;
        // Survivors slide down in order to index keep, which never passes i, so no unvisited entry
        // is overwritten. Of A, B, C with B over, A and C remain and the tail is cut.
        int keep = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Tick(now, world)) tweens[keep++] = t;
        }
        if (keep < tweens.Count) tweens.RemoveRange(keep, tweens.Count - keep);
    }
}
