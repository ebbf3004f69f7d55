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
    // What a relative clip has added on top of the object's own pose, so that moves, tweens and
    // scale changes made by game code stay under the animation instead of being overwritten.
    private Vector3 addedPosition;
    private float addedRotation;
    private Vector3 appliedScale = Vector3.One;
    // The object's own scale under a relative clip, kept rather than divided back out each frame,
    // so a clip that flips through zero (a fish turning round) neither drifts nor sticks at zero.
    private Vector3 baseScale = Vector3.One;
    private Vector3 writtenScale;
    private bool scaleWritten;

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
        StripRelative();
        current = clip;
        Restart();
        Enabled = true;
    }

    /// <summary>Back to the first frame of the initial clip, applied at once; playing resumes if enabled.</summary>
    public void ResetToInitialState()
    {
        StripRelative();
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
        float from = time, to = time + dt;
        bool finished = false;
        if (to >= clip.Length)
        {
            if (clip.Loop)
            {
                FireEvents(clip, from, clip.Length);
                if (current != clip) return;
                to %= clip.Length;
                FireEvents(clip, -1f, to);
            }
            else
            {
                to = clip.Length;
                FireEvents(clip, from, to);
                finished = true;
            }
        }
        else FireEvents(clip, from, to);
        // An event that started another clip (a walk-in handing over to a loop) has posed the
        // object for it; this clip's clock and end no longer apply.
        if (current != clip) return;
        IsFinished = finished;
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
            catch (Exception ex) { World.ReportFailure($"Animation event of {clip.Name} on {SceneObject.Name}", ex); }
        }
    }

    private void Apply(float t)
    {
        var clip = CurrentClip;
        if (clip == null) return;
        var tr = Transform;
        if (clip.HasPosition)
        {
            var p = clip.PositionAt(t);
            if (clip.Relative) { tr.LocalPosition = tr.LocalPosition - addedPosition + p; addedPosition = p; }
            else tr.LocalPosition = p;
        }
        if (clip.HasRotation)
        {
            var e = tr.LocalEulerAngles;
            float z = clip.RotationAt(t);
            if (clip.Relative) { tr.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z - addedRotation + z); addedRotation = z; }
            else tr.LocalEulerAngles = new Vector3(e.X, e.Y, z);
        }
        if (clip.HasScale)
        {
            var s = clip.ScaleAt(t);
            if (clip.Relative)
            {
                // Game code that scaled the object since the last frame sets a new base.
                if (!scaleWritten || tr.LocalScale != writtenScale) baseScale = Unscale(tr.LocalScale);
                tr.LocalScale = writtenScale = baseScale * s;
                appliedScale = s;
                scaleWritten = true;
            }
            else tr.LocalScale = s;
        }
        if (clip.HasColor) SetColor(clip.ColorAt(t));
        if (clip.HasSprite) SetSprite(clip.SpriteAt(t));
    }

    /// <summary>Takes what a relative clip added off the pose, before another clip takes over.</summary>
    private void StripRelative()
    {
        var tr = Transform;
        if (addedPosition != Vector3.Zero) tr.LocalPosition -= addedPosition;
        if (addedRotation != 0f) { var e = tr.LocalEulerAngles; tr.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z - addedRotation); }
        if (appliedScale != Vector3.One) tr.LocalScale = Unscale(tr.LocalScale);
        addedPosition = Vector3.Zero;
        addedRotation = 0f;
        appliedScale = Vector3.One;
        scaleWritten = false;
    }

    /// <summary>The scale without the clip's part; where the clip's part is zero, the kept base.</summary>
    private Vector3 Unscale(Vector3 v) =>
        new(appliedScale.X == 0 ? baseScale.X : v.X / appliedScale.X,
            appliedScale.Y == 0 ? baseScale.Y : v.Y / appliedScale.Y,
            appliedScale.Z == 0 ? baseScale.Z : v.Z / appliedScale.Z);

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
