using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace LittleHelpers.Engine;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; ShapeDirty = true; } }
    }

    internal override void BuildPieces(Vector2 scale, List<ShapePiece> into)
    {
        var h = size * 0.5f;
        if (h.X <= 0 || h.Y <= 0) return;
        into.Add(ShapePiece.Polygon([
            Bake(new Vector2(-h.X, -h.Y), scale), Bake(new Vector2(h.X, -h.Y), scale),
            Bake(new Vector2(h.X, h.Y), scale), Bake(new Vector2(-h.X, h.Y), scale)]));
    }
}

/// <summary>A circle; under uneven scale it takes the larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeDirty = true; } }
    }

    internal override void BuildPieces(Vector2 scale, List<ShapePiece> into)
    {
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (r > 0) into.Add(ShapePiece.Circle(Bake(Vector2.Zero, scale), r));
    }
}

/// <summary>
/// A closed polygon in the object's own space; it may be concave (it is split into convex
/// parts). Assign a new array to change it, or call <see cref="Collider.RefreshShape"/>.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points = [];

    public Vector2[] Points
    {
        get => points;
        set { points = value ?? []; ShapeDirty = true; }
    }

    internal override void BuildPieces(Vector2 scale, List<ShapePiece> into)
    {
        var baked = PolygonParts.Bake(points, this, scale);
        if (baked == null) return;
        Outline = baked;
        PolygonParts.Split(baked, into);
    }
}

/// <summary>
/// An open chain of segments (bowl walls and floors that pieces rest in). Solid chains are
/// smooth for the solver, so things slide along them without catching on the joints.
/// </summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] points = [];

    public Vector2[] Points
    {
        get => points;
        set { points = value ?? []; ShapeDirty = true; }
    }

    internal override void BuildPieces(Vector2 scale, List<ShapePiece> into)
    {
        Vector2? last = null;
        foreach (var raw in points)
        {
            var p = Bake(raw, scale);
            // The solver refuses joints closer than its slop.
            if (last is { } l)
            {
                if (Vector2.DistanceSquared(l, p) < 1e-4f) continue;
                into.Add(ShapePiece.Segment(l, p));
            }
            last = p;
        }
    }

    internal override void BuildSolverShapes(List<AShape> into)
    {
        if (Pieces.Count == 0) return;
        var v = new nkast.Aether.Physics2D.Common.Vertices(Pieces.Count + 1) { ToAether(Pieces[0].Local[0]) };
        foreach (var p in Pieces) v.Add(ToAether(p.Local[1]));
        into.Add(new nkast.Aether.Physics2D.Collision.Shapes.ChainShape(v, false));
    }
}

/// <summary>A polygon used as a pointer hit area: it gets pointer hits and never makes contacts.</summary>
public sealed class MeshCollider : Collider
{
    private Vector2[] points = [];

    public Vector2[] Points
    {
        get => points;
        set { points = value ?? []; ShapeDirty = true; }
    }

    internal override bool MakesContacts => false;

    internal override void BuildPieces(Vector2 scale, List<ShapePiece> into)
    {
        Outline = PolygonParts.Bake(points, this, scale);
    }
}

/// <summary>Splits polygons into convex parts small enough for the solver.</summary>
internal static class PolygonParts
{
    private static int MaxVertices => nkast.Aether.Physics2D.Settings.MaxPolygonVertices;

    public static Vector2[]? Bake(Vector2[] points, Collider owner, Vector2 scale)
    {
        var list = new List<Vector2>(points.Length);
        foreach (var raw in points)
        {
            var p = (raw + owner.Offset) * scale;
            if (list.Count > 0 && Vector2.DistanceSquared(list[^1], p) < 1e-8f) continue;
            list.Add(p);
        }
        if (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) < 1e-8f) list.RemoveAt(list.Count - 1);
        if (list.Count < 3) return null;
        var arr = list.ToArray();
        if (MathF.Abs(Geometry.SignedArea(arr)) < 1e-8f) return null;
        if (Geometry.SignedArea(arr) < 0) Array.Reverse(arr);
        return arr;
    }

    public static void Split(Vector2[] ccw, List<ShapePiece> into)
    {
        if (IsConvex(ccw)) { AddConvex(ccw, into); return; }
        List<nkast.Aether.Physics2D.Common.Vertices>? parts = null;
        foreach (var algorithm in new[] { nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm.Bayazit, nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm.Earclip })
        {
            try
            {
                parts = nkast.Aether.Physics2D.Common.Decomposition.Triangulate.ConvexPartition(Collider.ToVertices(ccw), algorithm, true, 0.001f, true);
                if (parts is { Count: > 0 }) break;
            }
            catch (Exception) { parts = null; }
        }
        if (parts == null || parts.Count == 0) throw new InvalidOperationException("the polygon cannot be split into convex parts");
        foreach (var part in parts)
        {
            var arr = new Vector2[part.Count];
            for (int i = 0; i < arr.Length; i++) arr[i] = new Vector2(part[i].X, part[i].Y);
            if (MathF.Abs(Geometry.SignedArea(arr)) < 1e-8f) continue;
            AddConvex(arr, into);
        }
    }

    /// <summary>Adds a convex polygon, fanning it into pieces the solver accepts.</summary>
    private static void AddConvex(Vector2[] convex, List<ShapePiece> into)
    {
        if (convex.Length <= MaxVertices) { into.Add(ShapePiece.Polygon(convex)); return; }
        int start = 1;
        while (start < convex.Length - 1)
        {
            int end = Math.Min(start + MaxVertices - 2, convex.Length - 1);
            var fan = new Vector2[end - start + 2];
            fan[0] = convex[0];
            for (int i = start; i <= end; i++) fan[i - start + 1] = convex[i];
            into.Add(ShapePiece.Polygon(fan));
            start = end;
        }
    }

    private static bool IsConvex(Vector2[] ccw)
    {
        for (int i = 0; i < ccw.Length; i++)
        {
            var a = ccw[i];
            var b = ccw[(i + 1) % ccw.Length];
            var c = ccw[(i + 2) % ccw.Length];
            if (Geometry.Cross(b - a, c - b) < -1e-7f) return false;
        }
        return true;
    }
}
