/*
 * Wraps the build action stored under a scene index in a layout when asked, and returns null for
 * an index that has no entry.
 */
namespace LittleHelpers.Engine.Tests;

/// <summary>A catalog built from lambdas, for scene-load tests.</summary>
public sealed class LambdaCatalog : ISceneCatalog
{
    public Dictionary<int, Action<SceneBuilder>> Scenes { get; } = new();
    public int? FallbackIndex { get; set; }
    public ILayout? LayoutFor(int buildIndex) => Scenes.TryGetValue(buildIndex, out var b) ? new L(b) : null;
    private sealed class L(Action<SceneBuilder> b) : ILayout { public void Build(SceneBuilder s) => b(s); }
}
