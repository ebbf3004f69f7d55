using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Plays the fruit placement scene: each fruit not yet in the bowl is carried onto its spot, then the next button.</summary>
public static class FruitPlacementPlay
{
    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.FruitPlacement);
        yield return DragItemPlay.PlaceAll(d);
        yield return d.Tap(SharedNames.NextButton);
        yield return d.SceneEnds(BuildIndex.FruitPlacement);
    }
}
