using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>What finishes each built scene from any state: the app frame's own, then every activity's scene plays.</summary>
public static class SceneFinishers
{
    public static IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> All()
    {
        var all = new Dictionary<int, Func<PlayDriver, IEnumerable>>
        {
            [BuildIndex.MainMenu] = AppFramePlayer.MenuToHub,
            [BuildIndex.Hub] = IntoAnyActivity,
            [BuildIndex.Loading] = d => d.SceneEnds(BuildIndex.Loading),
        };
        foreach (var activity in Activities.All)
            foreach (var (index, play) in activity.ScenePlays) all[index] = play;
        return all;
    }

    private static IEnumerable IntoAnyActivity(PlayDriver d) =>
        AppFramePlayer.EnterActivity(d, d.World.Random.Range(1, SelectionEvent.FirstScenes.Count + 1));
}
