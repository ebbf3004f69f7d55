using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the whole fruit salad activity like a child, from the hub (or the menu) back to the
/// hub: fruit placement, tomato slicing, fruit cutting, mixing and decoration. It finds things
/// by their names and drag components and uses the pointer only.
/// </summary>
public sealed class FruitSaladPlayer : ScriptedPlayer
{
    public override string Name => "fruit salad";

    public override IEnumerable Play(PlayDriver d)
    {
        yield return AppFramePlayer.EnterActivity(d, FruitSaladActivity.Activity);
        yield return FruitPlacementPlay.Play(d);
        yield return TomatoSlicingPlay.Play(d);
        yield return FruitCuttingPlay.Play(d);
        yield return FruitMixingPlay.Play(d);
        yield return FruitDecorationPlay.Play(d);
        yield return d.Scene(BuildIndex.Hub);
    }
}
