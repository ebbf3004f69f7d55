/*
 * Maps a build index to a factory, so each lookup builds a fresh layout and no state carries over
 * between loads.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Build indices 0–17 and the layout that builds each scene.</summary>
public sealed class SceneCatalog : ISceneCatalog
{
    public const int MainMenu = 0;
    public const int Hub = 1;
    public const int Loading = 17;

    /// <summary>
    /// Index initialisers overwrite silently: a repeated key replaces the earlier layout instead of
    /// throwing.
    /// </summary>
    private static readonly Dictionary<int, Func<ILayout>> layouts = new()
    {
        [MainMenu] = () => new MainMenuLayout(),
        [Hub] = () => new HubLayout(),
        [Loading] = () => new LoadingLayout(),
        [2] = () => new FruitPlacementLayout(),
        [4] = () => new TomatoSlicingLayout(),
        [5] = () => new FruitCuttingLayout(),
        [6] = () => new FruitMixingLayout(),
        [7] = () => new FruitDecorationLayout(),
        [VegetableCuttingLayout.SceneIndex] = () => new VegetableCuttingLayout(),
    };

    /// <summary>
    /// Null for an index without an entry, such as 3.
    /// </summary>
    public ILayout? LayoutFor(int buildIndex) => layouts.TryGetValue(buildIndex, out var make) ? make() : null;

    /// <summary>
    /// Sorted because a dictionary promises no key order.
    /// </summary>
    public static IEnumerable<int> BuiltIndices => layouts.Keys.Order();
}
