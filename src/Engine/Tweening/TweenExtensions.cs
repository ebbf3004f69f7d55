/*
 * Starts tweens on transforms, renderers and UI elements by wrapping a property in a getter and
 * setter and queuing the tween with the world's TweenRunner. The returned tween is already queued,
 * but first applies a value in a later runner tick, so Delay, Ease and OnComplete can still be
 * chained in the same statement. The start value is read when the tween begins, not at the call.
 * Starting one doesn't stop others on the same property: both keep writing, and the one added
 * later writes last in each tick.
 */
using System.Numerics;

namespace LittleHelpers.Engine;

public enum RotateMode
{
    /// <summary>The shortest way: never more than one full turn.</summary>
    Fast,
    /// <summary>Every degree of the difference, so 720 turns twice.</summary>
    Beyond360,
}

/// <summary>Tweens on the things they animate: <c>transform.MoveTo(p, 1f).OnComplete(Done)</c>.</summary>
public static class TweenExtensions
{
    private static TweenRunner Runner(SceneObject o) => o.World.Tweens;

    private static Vector3Tween Vec(Transform t, float duration, Vector3 to, Func<Vector3> get, Action<Vector3> set, bool x = true, bool y = true, bool z = true) =>
        Runner(t.SceneObject).Add(new Vector3Tween { Get = get, Set = set, To = to, X = x, Y = y, Z = z }, t.SceneObject, duration);

    /// <summary>
    /// Marks the tween as changing place, which is what TweenRunner.Moves looks for; turns, scales
    /// and colours go without the mark.
    /// </summary>
    private static Vector3Tween Move(Transform t, float duration, Vector3 to, Func<Vector3> get, Action<Vector3> set, bool x = true, bool y = true, bool z = true)
    {
        var tween = Vec(t, duration, to, get, set, x, y, z);
        tween.Moves = true;
        return tween;
    }

    private static JumpTween Jump(Transform t, JumpTween tween, float duration)
    {
        tween.Moves = true;
        return Runner(t.SceneObject).Add(tween, t.SceneObject, duration);
    }

    public static Tween MoveTo(this Transform t, Vector3 to, float duration) =>
        Move(t, duration, to, () => t.Position, v => t.Position = v);

    public static Tween LocalMoveTo(this Transform t, Vector3 to, float duration) =>
        Move(t, duration, to, () => t.LocalPosition, v => t.LocalPosition = v);

    /// <summary>
    /// The zeros for Y and Z are never applied: masked axes are read afresh each frame, so an X and
    /// a Y tween can run side by side with their own eases.
    /// </summary>
    public static Tween MoveXTo(this Transform t, float x, float duration) =>
        Move(t, duration, new Vector3(x, 0, 0), () => t.Position, v => t.Position = v, y: false, z: false);

    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        Move(t, duration, new Vector3(0, y, 0), () => t.Position, v => t.Position = v, x: false, z: false);

    public static Tween LocalMoveXTo(this Transform t, float x, float duration) =>
        Move(t, duration, new Vector3(x, 0, 0), () => t.LocalPosition, v => t.LocalPosition = v, y: false, z: false);

    public static Tween LocalMoveYTo(this Transform t, float y, float duration) =>
        Move(t, duration, new Vector3(0, y, 0), () => t.LocalPosition, v => t.LocalPosition = v, x: false, z: false);

    /// <summary>Moves to a world point making <paramref name="jumps"/> hops of height <paramref name="power"/> above the straight line.</summary>
    public static Tween JumpTo(this Transform t, Vector3 to, float power, int jumps, float duration) =>
        Jump(t, new JumpTween { Get = () => t.Position, Set = v => t.Position = v, To = to, Power = power, Jumps = Math.Max(1, jumps) }, duration);

    /// <summary>
    /// The hop is added to local Y. With power 2 and 2 jumps, eased progress 0.25 is the top of the
    /// first hop (+2) and 0.5 its landing. A jump count below 1 becomes 1, as zero would flatten
    /// the path to a slide.
    /// </summary>
    public static Tween LocalJumpTo(this Transform t, Vector3 to, float power, int jumps, float duration) =>
        Jump(t, new JumpTween { Get = () => t.LocalPosition, Set = v => t.LocalPosition = v, To = to, Power = power, Jumps = Math.Max(1, jumps) }, duration);

    /// <summary>Turns to world Euler angles.</summary>
    public static Tween RotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tween = new Vector3Tween { Get = () => t.EulerAngles, Set = v => t.EulerAngles = v };
        tween.To = euler;
        // The end is worked out when the tween begins, because a delay may let the angle change
        // after this call. It replaces the end set above, which only Beyond360 keeps.
        if (mode == RotateMode.Fast) tween.Retarget = from => from + ShortestDelta(from, euler);
        return Runner(t.SceneObject).Add(tween, t.SceneObject, duration);
    }

    public static Tween LocalRotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tween = new Vector3Tween { Get = () => t.LocalEulerAngles, Set = v => t.LocalEulerAngles = v };
        tween.To = euler;
        if (mode == RotateMode.Fast) tween.Retarget = from => from + ShortestDelta(from, euler);
        return Runner(t.SceneObject).Add(tween, t.SceneObject, duration);
    }

    /// <summary>
    /// Each axis takes its own short way. From 350 to 10 the difference -340 becomes 20, so the
    /// tween runs on to 370 instead of back through 180.
    /// </summary>
    private static Vector3 ShortestDelta(Vector3 from, Vector3 to) =>
        new(Shortest(to.X - from.X), Shortest(to.Y - from.Y), Shortest(to.Z - from.Z));

    private static float Shortest(float d)
    {
        // The remainder keeps its sign, leaving d between -360 and 360, so one correction is
        // enough to reach -180..180. A difference of 720 becomes 0 and doesn't turn at all;
        // exactly 180 or -180 keeps its direction.
        d %= 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    public static Tween ScaleTo(this Transform t, Vector3 to, float duration) =>
        Vec(t, duration, to, () => t.LocalScale, v => t.LocalScale = v);

    public static Tween ScaleTo(this Transform t, float to, float duration) => t.ScaleTo(new Vector3(to, to, to), duration);

    /// <summary>
    /// Passing the renderer itself, not only its object, ends the tween when the component is
    /// destroyed while the object lives on. TweenRunner.Kill on the object still reaches it.
    /// </summary>
    public static Tween ColorTo(this SpriteRenderer r, Color to, float duration) =>
        Runner(r.SceneObject).Add(new ColorTween { Get = () => r.Color, Set = c => r.Color = c, To = to }, r, duration);

    public static Tween ColorTo(this UiGraphic g, Color to, float duration) =>
        Runner(g.SceneObject).Add(new ColorTween { Get = () => g.Color, Set = c => g.Color = c, To = to }, g, duration);

    /// <summary>
    /// Red, green and blue of the end colour are taken at this call, so a colour change made during
    /// a delay is blended back to them as the alpha fades.
    /// </summary>
    public static Tween FadeTo(this SpriteRenderer r, float alpha, float duration) => r.ColorTo(r.Color.WithAlpha(alpha), duration);

    public static Tween FillTo(this Image img, float amount, float duration) =>
        Runner(img.SceneObject).Add(new FloatTween { Get = () => img.FillAmount, Set = f => img.FillAmount = f, To = amount }, img, duration);

    /// <summary>Animates any float owned by an object (a bar's width, a volume).</summary>
    public static Tween FloatTo(this SceneObject owner, Func<float> get, Action<float> set, float to, float duration) =>
        Runner(owner).Add(new FloatTween { Get = get, Set = set, To = to }, owner, duration);
}
