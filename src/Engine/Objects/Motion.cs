namespace LittleHelpers.Engine;

/// <summary>Whether a thing is on its way somewhere: slid or hopped by a tween, or carried by an entrance that has not ended.</summary>
public static class Motion
{
    /// <summary>The object or one of its parents is moving (a grid sliding carries its buttons with it).</summary>
    public static bool IsMoving(SceneObject o)
    {
        var tweens = o.World.Tweens;
        for (var p = o; p != null; p = p.Parent)
        {
            if (tweens.Moves(p)) return true;
            if (p.GetComponent<Animator>() is { } a && InEntrance(a)) return true;
        }
        return false;
    }

    /// <summary>A clip that plays once and moves or grows its object (an entrance or an exit), still playing.</summary>
    private static bool InEntrance(Animator a) =>
        a.IsActiveAndEnabled && !a.IsFinished && a.CurrentClip is { Loop: false } clip
        && (clip.PositionKeys.Count > 0 || clip.ScaleKeys.Count > 0);
}
