using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>What finishes each built scene from any state: the app frame's own, then every activity's scene plays.</summary>
public static class SceneFinishers
{
    public static IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> All()
    {
        return new Dictionary<int, Func<PlayDriver, IEnumerable>>(Activities.ScenePlays)
        {
            [BuildIndex.MainMenu] = AppFramePlayer.MenuToHub,
            [BuildIndex.Hub] = IntoAnyActivity,
            [BuildIndex.Loading] = d => d.SceneEnds(BuildIndex.Loading),
        };
    }

    private static IEnumerable IntoAnyActivity(PlayDriver d) =>
        AppFramePlayer.EnterActivity(d, d.World.Random.Range(1, SelectionEvent.ActivityCount + 1));
}
