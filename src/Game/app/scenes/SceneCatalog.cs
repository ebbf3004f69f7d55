using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The layout behind each build index: the app frame's scenes and every activity's own.</summary>
public sealed class SceneCatalog : ISceneCatalog
{
    private static readonly Dictionary<int, Func<ILayout>> frame = new()
    {
        [BuildIndex.MainMenu] = () => new MainMenuLayout(),
        [BuildIndex.Hub] = () => new HubLayout(),
        [BuildIndex.Loading] = () => new LoadingLayout(),
    };

    private static readonly Dictionary<int, Func<ILayout>> layouts = Join();

    public ILayout? LayoutFor(int buildIndex) => layouts.TryGetValue(buildIndex, out var make) ? make() : null;

    /// <summary>A scene that is missing sends the child to the hub, where every activity starts again.</summary>
    public int? FallbackIndex => BuildIndex.Hub;

    public static IEnumerable<int> BuiltIndices => layouts.Keys.Order();

    /// <summary>Two layouts claiming one index is a mistake to catch at start, not a scene silently lost.</summary>
    private static Dictionary<int, Func<ILayout>> Join()
    {
        var all = new Dictionary<int, Func<ILayout>>(frame);
        foreach (var activity in Activities.All)
            foreach (var scene in activity.Scenes)
                if (!all.TryAdd(scene.Index, scene.Layout))
                    throw new InvalidOperationException($"Scene {scene.Index} of activity {activity.Number} already has a layout");
        return all;
    }
}
