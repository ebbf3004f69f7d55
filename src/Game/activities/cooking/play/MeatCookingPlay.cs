using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the burger scene from whatever state it is in: each ingredient and bottle is carried
/// onto its target as it is handed out (the meat twice: into the pan, then cooked onto the bun),
/// then the final button.
/// </summary>
public static class MeatCookingPlay
{
    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.MeatCooking);
        yield return DragItemPlay.PlaceAll(d);
        yield return d.Tap(SharedNames.NextButton);
        yield return d.SceneEnds(BuildIndex.MeatCooking);
    }
}
