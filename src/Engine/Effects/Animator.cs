using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// Plays keyframed clips on its own object. Enabled means playing: disabling it freezes the
/// object where it is, enabling it goes on from there. Colour and sprite keys go to the object's
/// sprite renderer, else its UI image, else its skinned sprite colour.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimationClip> Clips = new();
    /// <summary>The clip played from the start; the first clip when unset.</summary>
    public string? DefaultClip;
    public float Speed = 1f;

    private AnimationClip? current;
    private float time;
    private bool captured;
    private Vector3 basePosition, baseScale;
    private float baseRotation;

    public AnimationClip? CurrentClip => current ??= Initial;
    /// <summary>Seconds into the current clip (within one loop).</summary>
    public float Time => time;
    /// <summary>A clip that does not loop has reached its end.</summary>
    public bool IsFinished { get; private set; }

    private AnimationClip? Initial =>
        DefaultClip != null ? Find(DefaultClip) : Clips.Count > 0 ? Clips[0] : null;

    public AnimationClip? Find(string name)
    {
        foreach (var c in Clips) if (c.Name == name) return c;
        return null;
    }

    public Animator Add(AnimationClip clip)
    {
        Clips.Add(clip);
        return this;
    }

    /// <summary>Starts a clip from its beginning and enables the animator.</summary>
    public void Play(string clipName)
    {
        var clip = Find(clipName);
        if (clip == null)
        {
            Log.Error($"Animator on {SceneObject.Name} has no clip '{clipName}'");
            return;
        }
        current = clip;
        Restart();
        Enabled = true;
    }

    /// <summary>Back to the first frame of the initial clip, applied at once; playing resumes if enabled.</summary>
    public void ResetToInitialState()
    {
        current = Initial;
        Restart();
    }

    private void Restart()
    {
        time = 0f;
        IsFinished = false;
        Apply(0f);
    }

    protected internal override void Update() => Advance(World.Time.DeltaTime * Speed);

    /// <summary>Moves the clip clock on by <paramref name="dt"/> seconds and applies the pose.</summary>
    public void Advance(float dt)
    {
        var clip = CurrentClip;
        if (clip == null || IsFinished) return;
        if (!captured) Capture();
        float from = time, to = time + dt;
        if (to >= clip.Length)
        {
            if (clip.Loop)
            {
                FireEvents(clip, from, clip.Length);
                to %= clip.Length;
                FireEvents(clip, -1f, to);
            }
            else
            {
                to = clip.Length;
                FireEvents(clip, from, to);
                IsFinished = true;
            }
        }
        else FireEvents(clip, from, to);
        time = to;
        Apply(time);
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= from || e.Time > to) continue;
            try { e.Callback(); }
            catch (Exception ex) { Log.Error($"Animation event of {clip.Name} on {SceneObject.Name} failed: {ex}"); }
        }
    }

    private void Capture()
    {
        captured = true;
        basePosition = Transform.LocalPosition;
        baseRotation = Transform.LocalEulerAngles.Z;
        baseScale = Transform.LocalScale;
    }

    private void Apply(float t)
    {
        var clip = CurrentClip;
        if (clip == null) return;
        if (!captured) Capture();
        var tr = Transform;
        if (clip.HasPosition)
        {
            var p = clip.PositionAt(t);
            tr.LocalPosition = clip.Relative ? basePosition + p : p;
        }
        if (clip.HasRotation)
        {
            var e = tr.LocalEulerAngles;
            float z = clip.RotationAt(t);
            tr.LocalEulerAngles = new Vector3(e.X, e.Y, clip.Relative ? baseRotation + z : z);
        }
        if (clip.HasScale)
        {
            var s = clip.ScaleAt(t);
            tr.LocalScale = clip.Relative ? baseScale * s : s;
        }
        if (clip.HasColor) SetColor(clip.ColorAt(t));
        if (clip.HasSprite) SetSprite(clip.SpriteAt(t));
    }

    private void SetColor(Color c)
    {
        if (GetComponent<SpriteRenderer>() is { } sr) sr.Color = c;
        else if (GetComponent<Image>() is { } img) img.Color = c;
        else if (GetComponent<SkinnedSpriteColor>() is { } skin) skin.Color = c;
    }

    private void SetSprite(Sprite s)
    {
        if (GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = s;
        else if (GetComponent<Image>() is { } img) img.Sprite = s;
    }
}
