using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The streak behind the blade: its child dots sit along the path of the last fraction of a
/// second, shrinking and fading towards the tail. Points are kept only when the blade moves,
/// so a resting finger leaves no blob. The dots start hidden and show only once there is a path.
/// </summary>
public sealed class BladeTrail : Component
{
    /// <summary>How far back in time the streak reaches.</summary>
    public float Lifetime = 0.18f;
    public float MinStep = 0.02f;
    public float TailScale = 0.25f;

    private readonly List<(Vector2 Pos, double Time)> samples = new();
    private readonly List<SpriteRenderer> dots = new();
    private readonly List<Color> dotColors = new();
    private readonly List<Vector3> dotScales = new();

    protected override void Start()
    {
        foreach (var ch in SceneObject.Children)
            if (ch.GetComponent<SpriteRenderer>() is { } r) { dots.Add(r); dotColors.Add(r.Color); dotScales.Add(ch.Transform.LocalScale); }
        Track();
    }

    protected override void Update() => Track();

    private void Track()
    {
        double now = World.Time.Now;
        var p = Transform.Position.XY();
        if (samples.Count == 0 || Vector2.Distance(samples[^1].Pos, p) > MinStep) samples.Add((p, now));
        int stale = 0;
        while (stale < samples.Count - 1 && now - samples[stale + 1].Time > Lifetime) stale++;
        samples.RemoveRange(0, stale);
        bool moving = samples.Count > 1;

        for (int i = 0; i < dots.Count; i++)
        {
            var dot = dots[i];
            float f = dots.Count == 1 ? 0f : i / (float)(dots.Count - 1);
            dot.Enabled = moving;
            if (!moving) continue;
            var at = Sample(now - f * Lifetime);
            var tr = dot.Transform;
            tr.Position = new Vector3(at, tr.Position.Z);
            float s = Mathf.Lerp(1f, TailScale, f);
            tr.LocalScale = dotScales[i] * new Vector3(s, s, 1);
            var c = dotColors[i];
            dot.Color = c.WithAlpha(c.A * Mathf.Lerp(1f, 0.2f, f));
        }
    }

    /// <summary>The path point at a past time, clamped to the oldest point kept.</summary>
    private Vector2 Sample(double t)
    {
        for (int i = samples.Count - 1; i > 0; i--)
        {
            var (a, ta) = samples[i - 1];
            var (b, tb) = samples[i];
            if (t < ta) continue;
            float u = tb - ta <= 0 ? 1f : (float)((t - ta) / (tb - ta));
            return Vector2.Lerp(a, b, Mathf.Clamp01(u));
        }
        return samples[0].Pos;
    }
}
