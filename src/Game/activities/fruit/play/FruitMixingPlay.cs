using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Plays the mixing scene: every small bowl is poured over the big bowl, the bowl hops three times, then the next button.</summary>
public static class FruitMixingPlay
{
    private const int DragSteps = 15;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.FruitMixing);
        var w = d.World;
        yield return d.Until(() => w.AllComponents.Any(c => c is DragFruitBowls), "the small bowls of scene 6", 2f);
        var bowls = w.AllComponents.OfType<DragFruitBowls>().ToList();
        foreach (var bowl in bowls)
        {
            yield return d.Until(() => bowl.AllowToDrag, $"{bowl.SceneObject.Name} to slide in", 5f);
            var poured = PlaceFruits.conter;
            yield return d.Drag(bowl.Transform.Position, bowl.SecondObject!.Transform.Position, DragSteps);
            yield return d.Until(() => PlaceFruits.conter > poured, $"{bowl.SceneObject.Name} to pour", 5f);
        }
        for (int hop = 0; hop < MixingOfFruit.HopsToMix; hop++) yield return d.Tap("BowlBtn");
        yield return d.Until(() => w.Find("BowlBtn") == null, "the third hop", 5f);
        yield return d.Tap("NextBtn");
        yield return d.SceneEnds(BuildIndex.FruitMixing);
    }
}
