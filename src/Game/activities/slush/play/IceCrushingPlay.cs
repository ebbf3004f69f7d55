using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Plays the ice crushing scene: taps the ice button until the block breaks, carries cubes into the bowl until it is full, then the next button.</summary>
public static class IceCrushingPlay
{
    private const int DragSteps = 20;
    /// <summary>A cube's hop into the bowl, and a little over.</summary>
    private const float DropSeconds = PlaceIceInBowl.JumpSeconds + 1f;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.IceCrushing);
        var w = d.World;
        yield return d.Until(() => w.AllComponents.Any(c => c is CrushScene), "the controller of scene 3", 2f);
        var crush = w.AllComponents.OfType<CrushScene>().First();
        while (true)
        {
            // The button rests until a tap has done its work, whoever tapped; the last tap takes it away.
            yield return d.Until(() => w.Find(IceCrushingLayout.IceName) == null || w.Find("IceBtn")?.GetComponent<Button>() is { CanPress: true }, "the ice button to answer", 2f);
            if (w.Find(IceCrushingLayout.IceName) == null) break;
            yield return d.Tap("IceBtn");
        }
        yield return d.Until(() => Cubes(w).Any(c => c.AllowToDrag) || PlaceFruits.conter >= CrushScene.CubesToFill, "the cubes to be handed out", 10f);
        var giveUp = w.Time.UnscaledNow + 60;
        while (PlaceFruits.conter < CrushScene.CubesToFill)
        {
            if (w.Time.UnscaledNow > giveUp) throw new PlayerStuckException($"the bowl never filled ({PlaceFruits.conter} cubes)");
            if (Cubes(w).FirstOrDefault(c => c.AllowToDrag) is not { } cube)
            {
                // Cubes already hopping in count soon; none at all is a scene that cannot be finished.
                if (!Cubes(w).Any()) throw new PlayerStuckException($"no cube left to carry with {PlaceFruits.conter} in the bowl");
                yield return null;
                continue;
            }
            var placed = PlaceFruits.conter;
            yield return d.Drag(cube.Transform.Position, cube.SecondObject!.Transform.Position, DragSteps);
            // A drop that missed (another cube was picked up, or none) is simply tried again.
            var until = w.Time.UnscaledNow + DropSeconds;
            while (PlaceFruits.conter <= placed && w.Time.UnscaledNow < until) yield return null;
        }
        yield return d.Tap(crush.NExtBtn!.Name);
        yield return d.SceneEnds(BuildIndex.IceCrushing);
    }

    private static IEnumerable<PlaceIceInBowl> Cubes(World w) => w.AllComponents.OfType<PlaceIceInBowl>().Where(c => !c.SceneObject.IsDestroyed);
}
