using System.Numerics;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace LittleHelpers.Engine;

/// <summary>
/// A 2D shape on a scene object. It follows the object's world position, rotation and scale.
/// Triggers report overlaps with any other collider; solid colliders collide when a dynamic
/// body is involved. Disabling it (or deactivating its object) ends its contacts silently.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector2 offset;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeDirty = true; } }
    }

    /// <summary>Shift of the shape in the object's own space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; ShapeDirty = true; } }
    }

    /// <summary>Rebuilds the shape after its point array was changed in place.</summary>
    public void RefreshShape() => ShapeDirty = true;

    /// <summary>World-space bounds as of the last physics sync.</summary>
    public Vector2 BoundsMin => Min;
    public Vector2 BoundsMax => Max;

    // Physics state, owned by PhysicsWorld ---------------------------------------------------

    internal bool ShapeDirty = true;
    internal BodyHost? Host;
    /// <summary>Identity in contact pairs; renewed on every disable so a contact never outlives it.</summary>
    internal int PairId;
    internal int FixtureId = -1;
    internal readonly List<ShapePiece> Pieces = new(1);
    internal readonly List<AFixture> Fixtures = new(1);
    /// <summary>Concave outline in body space, for pointer hits on polygons and meshes.</summary>
    internal Vector2[]? Outline;
    internal Vector2 Min, Max;
    internal float Thickness = float.MaxValue;

    /// <summary>Mesh colliders are pointer areas only.</summary>
    internal virtual bool MakesContacts => true;

    internal bool Participating => Awoken && !Destroyed && Enabled && SceneObject.ActiveInHierarchy;

    /// <summary>Builds the pieces in body space from the settings, the offset and the object's scale.</summary>
    internal abstract void BuildPieces(Vector2 scale, List<ShapePiece> into);

    /// <summary>Shapes for the solver; by default one per piece.</summary>
    internal virtual void BuildSolverShapes(List<AShape> into)
    {
        foreach (var p in Pieces)
        {
            if (p.Kind == PieceKind.Circle)
                into.Add(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(p.Radius, 1f) { Position = ToAether(p.Local[0]) });
            else if (p.Kind == PieceKind.Polygon)
                into.Add(new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(ToVertices(p.Local), 1f));
            else
                into.Add(new nkast.Aether.Physics2D.Collision.Shapes.EdgeShape(ToAether(p.Local[0]), ToAether(p.Local[1])));
        }
    }

    internal void Rebuild(Vector2 scale)
    {
        ShapeDirty = false;
        Pieces.Clear();
        Outline = null;
        try { BuildPieces(scale, Pieces); }
        catch (Exception e)
        {
            Pieces.Clear();
            Log.Error($"{GetType().Name} on {SceneObject.Name} has an unusable shape: {e.Message}");
        }
        Thickness = float.MaxValue;
        foreach (var p in Pieces) Thickness = MathF.Min(Thickness, p.Thickness);
    }

    internal void Place(in Pose pose)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < Pieces.Count; i++)
        {
            var p = Pieces[i];
            p.Place(pose);
            min = Vector2.Min(min, p.Min);
            max = Vector2.Max(max, p.Max);
        }
        if (Outline != null)
            for (int i = 0; i < Outline.Length; i++)
            {
                var w = pose.Apply(Outline[i]);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
        Min = min;
        Max = max;
    }

    internal bool HasShape => Pieces.Count > 0 || Outline != null;

    internal bool ContainsWorld(Vector2 point)
    {
        if (point.X < Min.X || point.X > Max.X || point.Y < Min.Y || point.Y > Max.Y) return false;
        var local = Host!.Pose.Inverse(point);
        if (Outline != null) return Geometry.OutlineContains(Outline, local);
        for (int i = 0; i < Pieces.Count; i++)
            if (Pieces[i].ContainsLocal(local)) return true;
        return false;
    }

    /// <summary>Bakes offset and scale into a point of the object's own space.</summary>
    protected Vector2 Bake(Vector2 p, Vector2 scale) => (p + offset) * scale;

    protected internal override void Awake() => World.Physics.Register(this);

    protected internal override void OnDisable()
    {
        PairId = World.Physics.NextPairId();
    }

    protected internal override void OnDestroy() => World.Physics.Unregister(this);

    internal static nkast.Aether.Physics2D.Common.Vector2 ToAether(Vector2 v) => new(v.X, v.Y);

    internal static nkast.Aether.Physics2D.Common.Vertices ToVertices(Vector2[] pts)
    {
        var v = new nkast.Aether.Physics2D.Common.Vertices(pts.Length);
        foreach (var p in pts) v.Add(ToAether(p));
        return v;
    }
}
