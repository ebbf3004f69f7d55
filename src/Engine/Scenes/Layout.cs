namespace LittleHelpers.Engine;

/// <summary>The code that builds one scene's objects and settings. Declarative: no game logic.</summary>
public interface ILayout
{
    void Build(SceneBuilder scene);

    /// <summary>What the game's code requires of this scene, checked by the layout validator.</summary>
    void Declare(LayoutContract contract) { }
}

/// <summary>Maps build indices to layouts.</summary>
public interface ISceneCatalog
{
    ILayout? LayoutFor(int buildIndex);

    /// <summary>
    /// The scene loaded in place of an index without a layout, so a child is never stuck; without
    /// one the scene stays as it is.
    /// </summary>
    int? FallbackIndex => null;
}

/// <summary>A recipe for an object tree that game code copies into the scene.</summary>
public sealed class SceneTemplate(string name, Action<ObjectBuilder> build)
{
    public string Name { get; } = name;
    public Action<ObjectBuilder> Build { get; } = build;
}
