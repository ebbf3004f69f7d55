using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A scene controller that knows what the child should use next tells the idle nudge; scenes
/// without one are read by <see cref="IdleNudge"/> itself (a shown next button, a drag item).
/// </summary>
public interface INextToUse
{
    /// <summary>The object (in the world or on the canvas) to glow now, or null when nothing is waiting for the child.</summary>
    SceneObject? NextToUse { get; }
}
