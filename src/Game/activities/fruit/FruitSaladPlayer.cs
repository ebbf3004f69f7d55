using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the whole fruit salad activity like a child, from the hub (or the menu) back to the
/// hub: fruit placement, tomato slicing, fruit cutting, mixing and decoration. It finds things
/// by their names and drag components and uses the pointer only.
/// </summary>
public sealed class FruitSaladPlayer : ScriptedPlayer
{
    public const int Activity = 1;
    private const int DragSteps = 15;

    public override string Name => "fruit salad";

    public override IEnumerable Play(PlayDriver d)
    {
        yield return AppFramePlayer.EnterActivity(d, Activity);
        yield return PlaceFruit(d);
        yield return TomatoSlicingPlay.Play(d);
        yield return FruitCuttingPlay.Play(d);
        yield return MixFruit(d);
        yield return Decorate(d);
        yield return d.Scene(SceneCatalog.Hub);
    }

    /// <summary>Scene 2: each fruit is picked up and carried onto its spot in the bowl.</summary>
    public static IEnumerable PlaceFruit(PlayDriver d)
    {
        yield return d.Scene(2);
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
        yield return d.Until(() => w.Scenes.LoadPending || w.Scenes.CurrentIndex != 2, "the load after fruit placement");
    }

    /// <summary>Scene 6: every small bowl is poured over the big bowl, the bowl hops three times, next.</summary>
    public static IEnumerable MixFruit(PlayDriver d)
    {
        yield return d.Scene(6);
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
        yield return d.Until(() => w.Scenes.LoadPending || w.Scenes.CurrentIndex != 6, "the load after mixing");
    }

    /// <summary>Scene 7: one option in each category, back to the categories in between, then home.</summary>
    public static IEnumerable Decorate(PlayDriver d)
    {
        yield return d.Scene(7);
        var categories = FruitDecorationLayout.Categories;
        for (int c = 0; c < categories.Length; c++)
        {
            yield return d.Tap(categories[c] + "Btn");
            var option = FruitDecorationLayout.OptionName(c, (c + 1) % FruitDecorationLayout.OptionCount);
            yield return d.Visible(option);
            // The option panel is still sliding in; a child waits for it to stop.
            yield return d.Seconds(DecorSceneFruits.PanelSeconds + 0.2f);
            yield return d.Tap(option);
            if (c == categories.Length - 1) break;
            yield return d.Tap("NextBtn");
            yield return d.Seconds(2 * DecorSceneFruits.PanelSeconds + 0.2f);
        }
        yield return d.Tap("NextSceneBtn");
        yield return d.Until(() => d.World.Scenes.LoadPending || d.World.Scenes.CurrentIndex != 7, "the load after decoration");
    }
}
