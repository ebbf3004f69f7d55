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

    public static IEnumerable<int> BuiltIndices => layouts.Keys.Order();

    /// <summary>Two layouts claiming one index is a mistake to catch at start, not a scene silently lost.</summary>
    private static Dictionary<int, Func<ILayout>> Join()
    {
        var all = new Dictionary<int, Func<ILayout>>(frame);
        foreach (var activity in Activities.All)
            foreach (var (index, make) in activity.Layouts)
                if (!all.TryAdd(index, make))
                    throw new InvalidOperationException($"Scene {index} of activity {activity.Number} already has a layout");
        return all;
    }
}
