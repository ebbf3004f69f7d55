using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the vegetable cutting scene from whatever state it is in: for each vegetable still to
/// come it drags whatever is draggable to where it belongs (the vegetable or the knife onto the
/// board, the pile into the bowl in turn), presses the chopping knife while it waits, then the
/// next button.
/// </summary>
public static class VegetableCuttingPlay
{
    private const int DragSteps = 15;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.VegetableCutting);
        var w = d.World;
        while (w.Find(SharedNames.NextButton) == null)
        {
            var step = NextMove(d);
            if (step != null) yield return step;
            else yield return null;
        }
        yield return d.Tap(SharedNames.NextButton);
        yield return d.SceneEnds(BuildIndex.VegetableCutting);
    }

    /// <summary>The one thing to do now, or null while the scene is busy (sliding in, chopping).</summary>
    private static IEnumerable? NextMove(PlayDriver d)
    {
        var w = d.World;
        if (w.Find("Knife2") is { } knife && knife.GetComponent<Button>() is { CanPress: true })
            return d.Tap("Knife2");
        var drag = w.AllComponents.OfType<Drag>().FirstOrDefault(c => !c.SceneObject.IsDestroyed && c.SceneObject.ActiveInHierarchy);
        // A Drag appears only once its object has come to rest, so it can be picked up at once.
        if (drag == null) return null;
        var o = drag.SceneObject;
        var target = o.Tag == VegetableCuttingLayout.PileTag ? w.Find(cuttingVegies.BowlPrefix + cuttingVegies.countingnumber) : w.Find(colider.Board);
        if (target == null) return null;
        return DragAndWait(d, o, target);
    }

    private static IEnumerable DragAndWait(PlayDriver d, SceneObject o, SceneObject target)
    {
        yield return d.Drag(o.Transform.Position, target.Transform.Position, DragSteps);
        yield return d.Until(() => o.GetComponent<Drag>() == null, $"{o.Name} to arrive on {target.Name}", 5f);
    }
}
