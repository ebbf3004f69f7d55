/*
 * Pairs each scene's build index with a factory for its layout and the routine that plays it, and
 * clears static state that outlives those scenes.
 */
namespace LittleHelpers.Game;

/// <summary>Activity 1: placement, tomato slicing, cutting, mixing and decoration.</summary>
public sealed class FruitSaladActivity() : HubActivity(Activity, "fruit salad", "ui/act_fruit",
[
    new(BuildIndex.FruitPlacement, () => new FruitPlacementLayout(), FruitPlacementPlay.Play),
    new(BuildIndex.TomatoSlicing, () => new TomatoSlicingLayout(), TomatoSlicingPlay.Play),
    new(BuildIndex.FruitCutting, () => new FruitCuttingLayout(), FruitCuttingPlay.Play),
    new(BuildIndex.FruitMixing, () => new FruitMixingLayout(), FruitMixingPlay.Play),
    new(BuildIndex.FruitDecoration, () => new FruitDecorationLayout(), FruitDecorationPlay.Play),
])
{
    public const int Activity = 1;

    public override void ResetProcessState()
    {
        PlaceFruits.conter = 0;
        // Set in the component's Start; left alone, this static would keep a finished scene's
        // component reachable.
        CuttingColtroller.instance = null;
    }
}
