using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the burger scene from whatever state it is in: whatever ingredient or bottle is
/// draggable now is carried onto its target, until the final button shows.
/// </summary>
public static class MeatCookingPlay
{
    private const int DragSteps = 15;
    /// <summary>Longest quiet spell of the scene: the meat cooking, a bottle pouring and leaving.</summary>
    private const float LongestWait = 10f;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.MeatCooking);
        var w = d.World;
        var idleSince = w.Time.UnscaledNow;
        while (w.Find("NextBtn") == null)
        {
            var next = Draggable(w);
            if (next is var (item, target))
            {
                yield return d.Drag(item.Transform.Position, target.Transform.Position, DragSteps);
                yield return d.Until(() => !Draggable(item), $"{item.Name} to land on {target.Name}", 5f);
                idleSince = w.Time.UnscaledNow;
            }
            else if (w.Time.UnscaledNow - idleSince > LongestWait)
                throw new PlayerStuckException("Nothing to drag in the burger scene and no final button");
            else yield return null;
        }
        yield return d.Tap("NextBtn");
        yield return d.SceneEnds(BuildIndex.MeatCooking);
    }

    /// <summary>The item handed out now and its target, if any.</summary>
    private static (SceneObject Item, SceneObject Target)? Draggable(World w)
    {
        foreach (var c in w.AllComponents)
        {
            if (c is IndividualObject { AllowToDrag: true, SecondObject: { } to } i) return (i.SceneObject, to);
            if (c is KetchupPouring { AllowToDrag: true, OtherObjects: { } spot } k) return (k.SceneObject, spot);
        }
        return null;
    }

    private static bool Draggable(SceneObject o) =>
        o.GetComponent<IndividualObject>()?.AllowToDrag == true || o.GetComponent<KetchupPouring>()?.AllowToDrag == true;
}
