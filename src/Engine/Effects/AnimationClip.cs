using System.Numerics;

namespace LittleHelpers.Engine;

public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>A call made when the clip's clock passes <see cref="Time"/> (once per loop).</summary>
public readonly record struct AnimationEvent(float Time, Action Callback);

/// <summary>
/// Keyframed curves of one object: local position, rotation about z, local scale, colour and
/// sprite. Values between keys are linear; sprites switch at their key. Keys are added in time
/// order through the fluent methods. A <see cref="Relative"/> clip adds its offsets (and
/// multiplies its scale) on top of the object's own pose, so one pulse fits every button and a
/// bouncing object can still be moved or tweened by the game.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Keyframe<Vector3>> position = new();
    private readonly List<Keyframe<float>> rotation = new();
    private readonly List<Keyframe<Vector3>> scale = new();
    private readonly List<Keyframe<Color>> color = new();
    private readonly List<Keyframe<Sprite>> sprite = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }
    /// <summary>Position keys are offsets, rotation keys are added, scale keys multiply the object's own pose.</summary>
    public bool Relative { get; set; }

    /// <summary>The time of the last key (or event); at least a tiny positive length.</summary>
    public float Length { get; private set; } = 1e-4f;

    public IReadOnlyList<Keyframe<Vector3>> PositionKeys => position;
    public IReadOnlyList<Keyframe<float>> RotationKeys => rotation;
    public IReadOnlyList<Keyframe<Vector3>> ScaleKeys => scale;
    public IReadOnlyList<Keyframe<Color>> ColorKeys => color;
    public IReadOnlyList<Keyframe<Sprite>> SpriteKeys => sprite;
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip PositionKey(float time, Vector3 localPosition) => Add(position, time, localPosition);
    public AnimationClip RotationKey(float time, float degreesZ) => Add(rotation, time, degreesZ);
    public AnimationClip ScaleKey(float time, Vector3 localScale) => Add(scale, time, localScale);
    public AnimationClip ScaleKey(float time, float uniform) => Add(scale, time, new Vector3(uniform, uniform, uniform));
    public AnimationClip ColorKey(float time, Color value) => Add(color, time, value);
    public AnimationClip SpriteKey(float time, Sprite value) => Add(sprite, time, value);

    public AnimationClip Event(float time, Action callback)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, new AnimationEvent(time, callback));
        Stretch(time);
        return this;
    }

    private AnimationClip Add<T>(List<Keyframe<T>> keys, float time, T value)
    {
        if (time < 0) throw new ArgumentOutOfRangeException(nameof(time), "key times start at 0");
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        keys.Insert(i, new Keyframe<T>(time, value));
        Stretch(time);
        return this;
    }

    private void Stretch(float time)
    {
        if (time > Length) Length = time;
    }

    internal bool HasPosition => position.Count > 0;
    internal bool HasRotation => rotation.Count > 0;
    internal bool HasScale => scale.Count > 0;
    internal bool HasColor => color.Count > 0;
    internal bool HasSprite => sprite.Count > 0;

    internal Vector3 PositionAt(float t) => Sample(position, t, Vector3.Lerp);
    internal float RotationAt(float t) => Sample(rotation, t, Mathf.Lerp);
    internal Vector3 ScaleAt(float t) => Sample(scale, t, Vector3.Lerp);
    internal Color ColorAt(float t) => Sample(color, t, Color.Lerp);

    internal Sprite SpriteAt(float t)
    {
        var s = sprite[0].Value;
        for (int i = 0; i < sprite.Count && sprite[i].Time <= t; i++) s = sprite[i].Value;
        return s;
    }

    private static T Sample<T>(List<Keyframe<T>> keys, float t, Func<T, T, float, T> lerp)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t > b.Time) continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : lerp(a.Value, b.Value, (t - a.Time) / span);
        }
        return keys[^1].Value;
    }

    // Stock clips ---------------------------------------------------------------------------

    /// <summary>A gentle looping "look at me" for buttons that appear after a step: x and y scale ×1 → ×amount → ×1.</summary>
    public static AnimationClip Pulse(float amount = 1.08f, float period = 1f) =>
        new AnimationClip("pulse", loop: true) { Relative = true }
            .ScaleKey(0f, Vector3.One).ScaleKey(period / 2f, new Vector3(amount, amount, 1f)).ScaleKey(period, Vector3.One);

    /// <summary>A looping hop for hints: up by <paramref name="height"/> and back down.</summary>
    public static AnimationClip Bounce(float height = 0.3f, float period = 0.6f) =>
        new AnimationClip("bounce", loop: true) { Relative = true }
            .PositionKey(0f, Vector3.Zero).PositionKey(period / 2f, new Vector3(0, height, 0)).PositionKey(period, Vector3.Zero);
}
