using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.SceneRules;

/// <summary>
/// The hint hand and the idle nudge are drawn over the scene's own interface, and whenever the
/// hand is in view while the nudge has something to ring, the fingertip is on that thing: a hand
/// pointing beside the glow, or from under a button, shows the child the wrong place.
/// </summary>
internal static class HintOnTarget
{
    public static List<string> Drawing(World w, string where)
    {
        var findings = new List<string>();
        var interfaceCanvases = new List<Canvas>();
        foreach (var c in w.AllComponents)
            if (c is Canvas { IsActiveAndEnabled: true } canvas && canvas.SceneObject.Name != "NudgeCanvas" && !Holds(canvas.SceneObject, "Indication")) interfaceCanvases.Add(canvas);
        int top = interfaceCanvases.Count == 0 ? int.MinValue : interfaceCanvases.Max(c => c.SortingOrder);
        if (StepEvidence.Any(w, "Indication") is { } hint)
        {
            foreach (var r in hint.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (r.SortingLayerName != SortingLayers.OverInterface) findings.Add($"{where}: the hint's '{r.SceneObject.Name}' is drawn under the interface");
            foreach (var g in hint.GetComponentsInChildren<UiGraphic>(includeInactive: true))
                if (CanvasOf(g.SceneObject) is { } own && own.SortingOrder <= Math.Max(top, DrawOrder.InterfaceOrder))
                    findings.Add($"{where}: the hint's canvas (order {own.SortingOrder}) is not above the scene's interface (order {top})");
        }
        if (StepEvidence.Get<Canvas>(w, "NudgeCanvas") is { } nudge && nudge.SortingOrder <= Math.Max(top, DrawOrder.InterfaceOrder))
            findings.Add($"{where}: the nudge's canvas (order {nudge.SortingOrder}) is not above the scene's interface (order {top})");
        return findings;
    }

    public static List<string> Pointing(World w, string where)
    {
        if (HintHand.Fingertip(w) is not { } tip || IdleNudge.NextThing(w) is not { } next || IdleNudge.Rect(next) is not { } rect) return [];
        if (IdleNudge.Touches(rect, tip)) return [];
        return [$"{where}: the hint's fingertip at {Show(tip)} is not on '{Path.Of(next)}' at {Show(rect.Centre)}, which the nudge rings"];
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    private static bool Holds(SceneObject o, string name)
    {
        foreach (var c in o.Children)
            if (c.Name == name || Holds(c, name)) return true;
        return false;
    }

    private static string Show(Vector2 p) => FormattableString.Invariant($"({p.X:0}, {p.Y:0})");
}
