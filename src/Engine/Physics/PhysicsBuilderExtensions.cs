/*
 * Layout helpers that add a physics component to the builder's object, set it up and return the
 * same builder, so calls chain. No geometry is built here: the collider setters mark the shape
 * dirty, and it is built later from the settings, offset and object scale. Sizes, offsets and
 * points are therefore given before scaling.
 */
using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>Colliders and bodies in layouts: <c>scene.Add("Bowl").At(2.7f, -1.7f).BoxTrigger(2, 1)</c>.</summary>
public static class PhysicsBuilderExtensions
{
    /// <summary>
    /// Width and height are full extents; zero or less in either gives no shape. Width 2 with
    /// offsetX 1 spans x 0 to 2, or 0 to 4 at scale 2.
    /// </summary>
    public static ObjectBuilder Box(this ObjectBuilder b, float width, float height, bool trigger = false, float offsetX = 0, float offsetY = 0)
    {
        var c = b.Object.AddComponent<BoxCollider>();
        c.Size = new Vector2(width, height);
        c.Offset = new Vector2(offsetX, offsetY);
        c.IsTrigger = trigger;
        return b;
    }

    public static ObjectBuilder BoxTrigger(this ObjectBuilder b, float width, float height, float offsetX = 0, float offsetY = 0) =>
        b.Box(width, height, true, offsetX, offsetY);

    public static ObjectBuilder Circle(this ObjectBuilder b, float radius, bool trigger = false, float offsetX = 0, float offsetY = 0)
    {
        var c = b.Object.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.Offset = new Vector2(offsetX, offsetY);
        c.IsTrigger = trigger;
        return b;
    }

    /// <summary>A polygon in the object's own space (concave is fine).</summary>
    public static ObjectBuilder Polygon(this ObjectBuilder b, Vector2[] points, bool trigger = false)
    {
        var c = b.Object.AddComponent<PolygonCollider>();
        // The array is kept, not copied, so a later in-place edit needs RefreshShape.
        c.Points = points;
        c.IsTrigger = trigger;
        return b;
    }

    /// <summary>An open chain of segments, e.g. the inside of a bowl.</summary>
    public static ObjectBuilder Edge(this ObjectBuilder b, Vector2[] points, bool trigger = false)
    {
        var c = b.Object.AddComponent<EdgeCollider>();
        // When segments are built, a point within 0.01 of the last kept one, after scaling, is
        // skipped.
        c.Points = points;
        c.IsTrigger = trigger;
        return b;
    }

    /// <summary>A pointer hit area that never makes contacts.</summary>
    public static ObjectBuilder Mesh(this ObjectBuilder b, Vector2[] points)
    {
        b.Object.AddComponent<MeshCollider>().Points = points;
        return b;
    }

    public static ObjectBuilder Body(this ObjectBuilder b, BodyKind kind = BodyKind.Dynamic, float gravityScale = 1f, float mass = 1f)
    {
        var rb = b.Object.AddComponent<RigidBody>();
        rb.Kind = kind;
        rb.GravityScale = gravityScale;
        rb.Mass = mass;
        return b;
    }
}
