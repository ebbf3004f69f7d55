using System.Reflection;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.SceneRules;

/// <summary>
/// At rest, every button, step item and tool a scene shows is wholly in the 15 x 10 view or wholly
/// out of it, and no two items waiting or put aside lie over each other: a thing half off the
/// edge, or hidden behind another, reads as something to reach for that cannot be had.
/// </summary>
internal static class NothingHalfInView
{
    /// <summary>More of the smaller one than this covered, and the child sees one thing where there are two.</summary>
    private const float CoverShare = 0.5f;

    public static List<string> Find(World w, string where)
    {
        var findings = new List<string>();
        var parked = new List<(SceneObject Item, Bounds.Box Box)>();
        foreach (var o in Things(w))
        {
            if (Motion.IsMoving(o)) continue;
            if (Bounds.OnCanvas(o))
            {
                if (o.GetComponent<UiGraphic>() is not { } g) continue;
                Check(Bounds.Of(g), Bounds.CanvasView, o, where, findings);
                continue;
            }
            if (Bounds.OfSprites(o) is not { } box) continue;
            Check(box, Bounds.WorldView, o, where, findings);
            // Out of view, things may wait on one another; in view, each must be seen.
            if (!box.Apart(Bounds.WorldView) && !OnItsPlace(o, box)) parked.Add((o, box));
        }
        for (int i = 0; i < parked.Count; i++)
            for (int j = i + 1; j < parked.Count; j++)
            {
                var (a, b) = (parked[i], parked[j]);
                if (Related(a.Item, b.Item)) continue;
                float smaller = MathF.Min(a.Box.Area, b.Box.Area);
                if (smaller > 0 && a.Box.Overlap(b.Box) > CoverShare * smaller)
                    findings.Add($"{where}: '{Path.Of(a.Item)}' {a.Box} and '{Path.Of(b.Item)}' {b.Box} lie over each other");
            }
        return findings;
    }

    private static void Check(Bounds.Box box, Bounds.Box view, SceneObject o, string where, List<string> findings)
    {
        if (box.Inside(view) || box.Apart(view)) return;
        findings.Add($"{where}: '{Path.Of(o)}' {box} is half in view");
    }

    /// <summary>The buttons a child sees, and whatever follows a finger: the scene's items and tools.</summary>
    private static IEnumerable<SceneObject> Things(World w)
    {
        var seen = new HashSet<SceneObject>();
        foreach (var c in w.AllComponents)
        {
            if (c.SceneObject.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            if ((c is Button || FollowsFinger(c)) && seen.Add(c.SceneObject)) yield return c.SceneObject;
        }
    }

    private static bool FollowsFinger(Component c) =>
        c.GetType().GetMethod("OnPointerDrag", BindingFlags.NonPublic | BindingFlags.Instance)?.DeclaringType != typeof(Component);

    /// <summary>A drag item on its target is where the scene puts it, among the others placed there (the item, now perhaps the target's child, left out of the target).</summary>
    private static bool OnItsPlace(SceneObject o, Bounds.Box box) =>
        o.GetComponent<IDragItem>() is { Target: { } target } && (Bounds.OfSprites(target, leavingOut: o) ?? Bounds.OfCollider(target)) is { } at && !box.Apart(at);

    /// <summary>One is part of the other, or holds the place the other goes to (the ice in its jar).</summary>
    private static bool Related(SceneObject a, SceneObject b) =>
        Within(a.Parent, b) || Within(b.Parent, a) || Within(a.GetComponent<IDragItem>()?.Target, b) || Within(b.GetComponent<IDragItem>()?.Target, a);

    private static bool Within(SceneObject? o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }
}
