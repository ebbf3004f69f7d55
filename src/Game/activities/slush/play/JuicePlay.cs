using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Plays the juice scene: taps a juice, Next, carries the bottle onto the glass, waits for the pour, Next.</summary>
public static class JuicePlay
{
    private const int DragSteps = 20;

    public static IEnumerable Play(PlayDriver d, int juice)
    {
        yield return d.Scene(BuildIndex.Juice);
        var w = d.World;
        yield return d.Until(() => w.Find(JuiceLayout.BackgroundName)?.GetComponent<JuiceSelection>() != null, "the controller of scene 9", 2f);
        var selection = w.Find(JuiceLayout.BackgroundName)!.GetComponent<JuiceSelection>()!;
        var bottle = selection.Bottle!.GetComponent<JuicePouring>()!;
        // The row hops in first (or is on its way out after an earlier Next).
        if (w.Find(JuiceLayout.CardRowName) != null) yield return d.Seconds(JuiceSelection.RowHopSeconds + 0.1f);
        if (w.Find(JuiceLayout.CardRowName) != null)
        {
            yield return d.Tap("Juice" + juice);
            yield return d.Tap(selection.NExtbtn!.Name);
        }
        yield return d.Until(() => bottle.AllowToDrag || selection.NExtbtn!.ActiveInHierarchy, "the bottle to be handed over", 5f);
        if (bottle.AllowToDrag)
            yield return d.Drag(bottle.Transform.Position, bottle.SecondObject!.Transform.Position, DragSteps);
        yield return d.Until(() => selection.NExtbtn!.ActiveInHierarchy, "the pour to end", 10f);
        yield return d.Tap(selection.NExtbtn!.Name);
        yield return d.SceneEnds(BuildIndex.Juice);
    }
}
