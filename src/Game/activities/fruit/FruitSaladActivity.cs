/*
 * Ties activity number 1 to its five scenes by build index, giving each a layout factory and a
 * scripted play, and clears the static state those scenes leave behind.
 */
using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Activity 1: placement, tomato slicing, cutting, mixing and decoration.</summary>
public sealed class FruitSaladActivity : IActivity
{
    public const int Activity = 1;

    public int Number => Activity;

    /// <summary>
    /// Holds factories rather than layouts, so each call builds a fresh one; a scene added here
    /// needs the same key in ScenePlays to be playable by script.
    /// </summary>
    public IReadOnlyDictionary<int, Func<ILayout>> Layouts { get; } = new Dictionary<int, Func<ILayout>>
    {
        [BuildIndex.FruitPlacement] = () => new FruitPlacementLayout(),
        [BuildIndex.TomatoSlicing] = () => new TomatoSlicingLayout(),
        [BuildIndex.FruitCutting] = () => new FruitCuttingLayout(),
        [BuildIndex.FruitMixing] = () => new FruitMixingLayout(),
        [BuildIndex.FruitDecoration] = () => new FruitDecorationLayout(),
    };

    public IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> ScenePlays { get; } = new Dictionary<int, Func<PlayDriver, IEnumerable>>
    {
        [BuildIndex.FruitPlacement] = FruitPlacementPlay.Play,
        [BuildIndex.TomatoSlicing] = TomatoSlicingPlay.Play,
        [BuildIndex.FruitCutting] = FruitCuttingPlay.Play,
        [BuildIndex.FruitMixing] = FruitMixingPlay.Play,
        [BuildIndex.FruitDecoration] = FruitDecorationPlay.Play,
    };

    public ScriptedPlayer Player() => new FruitSaladPlayer();

    public void ResetProcessState()
    {
        // Static fields outlive their scene: a leftover count of 5 would equal FruitCount until a
        // counting scene's Start zeroes it.
        PlaceFruits.conter = 0;
        CuttingColtroller.instance = null;
    }
}
