using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// A 2D shape on a scene object. Triggers report overlaps; solid colliders collide when a
/// dynamic body is involved. Disabling it (or deactivating its object) ends its contacts silently.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector2 Offset;
}
