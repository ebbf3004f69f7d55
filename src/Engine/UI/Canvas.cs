namespace LittleHelpers.Engine;

/// <summary>
/// Root of a user interface: 1200 × 800 reference units, origin at the centre, y up, scaled
/// with the view. Children's positions are in reference units; drawn after the world, in
/// hierarchy order, later on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1200f;
    public const float ReferenceHeight = 800f;

    /// <summary>Canvases with a higher order draw and catch the pointer above lower ones.</summary>
    public int SortingOrder;
}
