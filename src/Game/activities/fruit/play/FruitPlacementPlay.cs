using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Plays the fruit placement scene: each fruit is picked up and carried onto its spot in the bowl, then the next button.</summary>
public static class FruitPlacementPlay
{
    private const int DragSteps = 15;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.FruitPlacement);
        var w = d.World;
        yield return d.Until(() => w.AllComponents.Any(c => c is IndividualObject or IndividualObject2), "the fruits of scene 2", 2f);
        var items = w.AllComponents
            .Select(c => c switch
            {
                IndividualObject a => (c.SceneObject, Target: a.SecondObject),
                IndividualObject2 b => (c.SceneObject, Target: b.SecondObject),
                _ => (null!, null),
            })
            .Where(x => x.SceneObject != null)
            .ToList();
        foreach (var (fruit, target) in items)
        {
            var placed = PlaceFruits.conter;
            yield return d.Drag(fruit.Transform.Position, target!.Transform.Position, DragSteps);
            yield return d.Until(() => PlaceFruits.conter > placed, $"{fruit.Name} to land in the bowl", 5f);
        }
        yield return d.Tap("NextBtn");
        yield return d.SceneEnds(BuildIndex.FruitPlacement);
    }
}
