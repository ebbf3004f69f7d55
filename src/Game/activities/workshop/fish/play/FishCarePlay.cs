using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays fish care from whatever state it is in: the cutter onto the wires until all three have
/// fallen, the brush over the glass until "next" shows, then each bite of food to its fish once
/// that fish has swum out, and the final button.
/// </summary>
public static class FishCarePlay
{
    private const int DragSteps = 15;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.FishCare);
        yield return CutWires(d);
        yield return BrushGlass(d);
        yield return Feed(d);
        yield return d.Tap(SharedNames.FinishButton);
        yield return d.SceneEnds(BuildIndex.FishCare);
    }

    private static bool Pressable(PlayDriver d, string name) => d.World.Find(name)?.GetComponent<Button>() is { CanPress: true };

    private static IEnumerable CutWires(PlayDriver d)
    {
        var cutter = d.Find(FishCareLayout.CutterName).GetComponent<cutterDrag>()!;
        bool AllDown() => Enumerable.Range(1, FishScene.WireCount).All(n => d.Find(FishCareLayout.WireName(n)).Transform.Position.Y <= FishScene.WireGoneY + 0.01f);
        var until = d.World.Time.UnscaledNow + 60f;
        while (!AllDown())
        {
            if (d.World.Time.UnscaledNow > until) throw new PlayerStuckException("Timed out cutting the wires");
            if (Pressable(d, "CutterBtn")) yield return d.Tap("CutterBtn");
            else if (cutter.AllowToDrag) yield return d.DragOnto(FishCareLayout.CutterName, FishCareLayout.WiresName, DragSteps);
            else yield return null;
        }
    }

    private static IEnumerable BrushGlass(PlayDriver d)
    {
        var brush = d.Find(FishCareLayout.BrushName).GetComponent<ToolDrag>()!;
        var fishBtn = d.Find("FishBtn").GetComponent<Button>()!;
        var until = d.World.Time.UnscaledNow + 60f;
        // Over once the fish button is on, or feeding has begun.
        while (!fishBtn.CanPress && fishBtn.Interactable)
        {
            if (d.World.Time.UnscaledNow > until) throw new PlayerStuckException("Timed out brushing the dust");
            if (d.World.Find(SharedNames.LayerDoneButton) != null) yield return d.Tap(SharedNames.LayerDoneButton);
            else if (Pressable(d, SharedNames.BrushButton)) yield return d.Tap(SharedNames.BrushButton);
            else if (brush.AllowToDrag)
                yield return ScrubPlay.Scrub(d, brush.SceneObject, ToolDrag.LayerOf(brush.SecondObject!),
                    () => d.World.Find(SharedNames.LayerDoneButton) != null, timeoutSeconds: 20f);
            else yield return null;
        }
    }

    private static IEnumerable Feed(PlayDriver d)
    {
        if (Pressable(d, "FishBtn")) yield return d.Tap("FishBtn");
        for (int n = 1; n <= FishScene.FishCount; n++)
        {
            var food = d.Find("Food" + n).GetComponent<FishEating>()!;
            if (!food.AllowToDrag) continue;
            yield return d.Visible("FishMouth" + n, 10f);
            int eaten = PlaceFruits.conter;
            yield return DragToMoving(d, food.SceneObject, food.SecondObject!);
            yield return d.Until(() => PlaceFruits.conter > eaten, $"fish {n} to eat", 5f);
        }
    }

    /// <summary>Carries an item to a target that swims, aiming at where it is each frame.</summary>
    private static IEnumerable DragToMoving(PlayDriver d, SceneObject item, SceneObject target)
    {
        var input = d.World.Input;
        var from = d.ScreenOfWorld(item.Transform.Position);
        yield return d.Hold(from);
        for (int i = 1; i <= DragSteps; i++)
        {
            input.PointerMove(Vector2.Lerp(from, d.ScreenOfWorld(target.Transform.Position), i / (float)DragSteps));
            yield return null;
        }
        yield return null;
        yield return d.LetGo();
    }
}
