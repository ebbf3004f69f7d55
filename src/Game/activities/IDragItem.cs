using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// What a scripted player needs of a drag item, whatever its kind: where it goes, whether it can be
/// picked up now and whether it has reached its place. The members of the drag family stay
/// sibling classes; each answers these in its own terms.
/// </summary>
public interface IDragItem
{
    SceneObject SceneObject { get; }

    /// <summary>The object it is to be dragged onto; null for one that has no place (a knife).</summary>
    SceneObject? Target { get; }

    bool Draggable { get; }

    /// <summary>It touched its target and is on its way there or settled: nothing more to do with it.</summary>
    bool Placed { get; }
}
