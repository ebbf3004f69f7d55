namespace LittleHelpers.Engine;

/// <summary>
/// One animation of one value. Its value is a pure function of its creation time, delay,
/// duration, ease and the scaled clock. The start value is read when the delay has passed.
/// </summary>
public abstract class Tween
{
    internal SceneObject Target = null!;
    /// <summary>The component animated, when it is one (a renderer's colour): its removal ends the tween too.</summary>
    internal Component? TargetComponent;
    internal double CreatedAt;
    internal float DelaySeconds;
    internal float Duration;
    internal Ease EaseKind = Easing.Default;
    internal Action? Completed;
    /// <summary>It changes where its target is (a slide or a hop), not its look.</summary>
    internal bool Moves;
    internal bool Begun;
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; internal set; }

    public Tween Delay(float seconds) { DelaySeconds = Math.Max(0, seconds); return this; }
    public Tween Ease(Ease ease) { EaseKind = ease; return this; }

    /// <summary>Runs once, in the frame the tween ends, after the end value is applied.</summary>
    public Tween OnComplete(Action action) { Completed += action; return this; }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Kill() => IsActive = false;

    protected abstract void Begin();
    protected abstract void Apply(float easedProgress);

    /// <summary>Returns false once the tween is over (finished or killed).</summary>
    internal bool Tick(double now, World world)
    {
        if (!IsActive) return false;
        if (Target.IsDestroyed || TargetComponent is { Destroyed: true }) { IsActive = false; return false; }
        double elapsed = now - CreatedAt - DelaySeconds;
        if (elapsed < -1e-9) return true;
        if (!Begun) { Begun = true; Begin(); }
        float t = Duration <= 0f ? 1f : (float)Math.Min(1.0, Math.Max(0.0, elapsed / Duration));
        Apply(t >= 1f ? 1f : Easing.Evaluate(EaseKind, t));
        if (t < 1f) return true;
        IsActive = false;
        IsComplete = true;
        try { Completed?.Invoke(); }
        catch (Exception e) { world.ReportFailure($"Tween completion on {Target.Name}", e); }
        return false;
    }
}

internal sealed class Vector3Tween : Tween
{
    internal Func<System.Numerics.Vector3> Get = null!;
    internal Action<System.Numerics.Vector3> Set = null!;
    internal System.Numerics.Vector3 From, To;
    /// <summary>Axes to animate; the others keep the value they have each frame.</summary>
    internal bool X = true, Y = true, Z = true;
    /// <summary>Adjusts the end from the start value (the fast rotation picks the short way round).</summary>
    internal Func<System.Numerics.Vector3, System.Numerics.Vector3>? Retarget;

    protected override void Begin()
    {
        From = Get();
        if (Retarget != null) To = Retarget(From);
    }

    protected override void Apply(float e)
    {
        var v = System.Numerics.Vector3.Lerp(From, To, e);
        if (X && Y && Z) { Set(v); return; }
        var cur = Get();
        Set(new System.Numerics.Vector3(X ? v.X : cur.X, Y ? v.Y : cur.Y, Z ? v.Z : cur.Z));
    }
}

internal sealed class JumpTween : Tween
{
    internal Func<System.Numerics.Vector3> Get = null!;
    internal Action<System.Numerics.Vector3> Set = null!;
    internal System.Numerics.Vector3 From, To;
    internal float Power;
    internal int Jumps = 1;

    protected override void Begin() => From = Get();

    protected override void Apply(float e)
    {
        var v = System.Numerics.Vector3.Lerp(From, To, e);
        if (e < 1f)
        {
            float phase = e * Jumps;
            float f = phase - MathF.Floor(phase);
            v.Y += Power * 4f * f * (1f - f);
        }
        Set(v);
    }
}

internal sealed class ColorTween : Tween
{
    internal Func<Color> Get = null!;
    internal Action<Color> Set = null!;
    internal Color From, To;

    protected override void Begin() => From = Get();
    protected override void Apply(float e) => Set(Color.Lerp(From, To, e));
}

internal sealed class FloatTween : Tween
{
    internal Func<float> Get = null!;
    internal Action<float> Set = null!;
    internal float From, To;

    protected override void Begin() => From = Get();
    protected override void Apply(float e) => Set(From + (To - From) * e);
}
