using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the slush machine: the ice into the jar, the cup poured in, the cap on, the machine
/// button, the jar poured into the second cup, Next. Steps already done are skipped.
/// </summary>
public static class SlushMachinePlay
{
    private const int DragSteps = 20;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.SlushMachine);
        var w = d.World;
        yield return d.Until(() => w.AllComponents.Any(c => c is SlushMaking), "the controller of scene 10", 2f);
        var making = w.AllComponents.OfType<SlushMaking>().First();

        if (PlaceFruits.conter < 1)
            yield return Place(d, d.Find(SlushMachineLayout.IceHeapName), d.Find(SlushMachineLayout.JugOpeningName), 1, () => d.Find(SlushMachineLayout.IceHeapName).GetComponent<IndividualObject>()!.AllowToDrag);
        if (PlaceFruits.conter < 2)
            yield return Place(d, making.Cup!, d.Find(SlushMachineLayout.JugOpeningName), 2, () => making.Cup!.GetComponent<PouringSlush>()!.AllowToDrag);
        if (PlaceFruits.conter < 3)
            yield return Place(d, d.Find(SlushMachineLayout.CapName), d.Find(SlushMachineLayout.CapSpotName), 3, () => d.Find(SlushMachineLayout.CapName).GetComponent<IndividualObject>()!.AllowToDrag);
        var jug = d.Find(SlushMachineLayout.JugName).GetComponent<PouringSlush>()!;
        if (PlaceFruits.conter < 4)
        {
            var button = d.Find(SlushMachineLayout.MachineButtonName).GetComponent<BoxCollider>()!;
            yield return d.Until(() => button.Enabled || jug.AllowToDrag || PlaceFruits.conter >= 4, "the machine button to wake, or the grinding to end", 6f);
            if (button.Enabled) yield return d.TapAt(d.ScreenOf(button.SceneObject));
            yield return Place(d, jug.SceneObject, jug.SecondObject!, 4, () => jug.AllowToDrag);
        }
        yield return d.Tap(making.NextBtn!.Name);
        yield return d.SceneEnds(BuildIndex.SlushMachine);
    }

    /// <summary>
    /// Waits for the item to be handed over, carries it onto its target and waits for the step to
    /// count; an item already on its way (dropped there before) is only waited for.
    /// </summary>
    private static IEnumerable Place(PlayDriver d, SceneObject item, SceneObject target, int step, Func<bool> ready)
    {
        yield return d.Until(() => ready() || PlaceFruits.conter >= step, $"{item.Name} to be handed over", 10f);
        if (PlaceFruits.conter < step) yield return d.Drag(item.Transform.Position, target.Transform.Position, DragSteps);
        yield return d.Until(() => PlaceFruits.conter >= step, $"{item.Name} to be done with", 10f);
    }
}
