using System.Numerics;

namespace LittleHelpers.Engine;

internal enum PieceKind : byte { Circle, Polygon, Segment }

/// <summary>Position and rotation of a body, kept as cos/sin so shapes transform cheaply.</summary>
internal struct Pose
{
    public Vector2 Position;
    public float Cos, Sin;

    public static Pose From(Vector2 position, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return new Pose { Position = position, Cos = c, Sin = s };
    }

    public readonly Vector2 Apply(Vector2 v) => new(Position.X + v.X * Cos - v.Y * Sin, Position.Y + v.X * Sin + v.Y * Cos);

    public readonly Vector2 Inverse(Vector2 w)
    {
        float x = w.X - Position.X, y = w.Y - Position.Y;
        return new Vector2(x * Cos + y * Sin, -x * Sin + y * Cos);
    }
}

/// <summary>
/// One convex part of a collider (a circle, a convex polygon or one segment of a chain) in the
/// body's space with scale and offset already applied, plus its current world placement.
/// </summary>
internal sealed class ShapePiece
{
    public readonly PieceKind Kind;
    public readonly Vector2[] Local;
    public readonly Vector2[] World;
    public readonly float Radius;
    public Vector2 Min, Max;

    private ShapePiece(PieceKind kind, Vector2[] local, float radius)
    {
        Kind = kind;
        Local = local;
        World = new Vector2[local.Length];
        Radius = radius;
    }

    public int Count => Local.Length;

    public static ShapePiece Circle(Vector2 center, float radius) => new(PieceKind.Circle, [center], radius);
    public static ShapePiece Segment(Vector2 a, Vector2 b) => new(PieceKind.Segment, [a, b], 0f);

    /// <summary>A convex polygon; stored counter-clockwise whatever the input winding.</summary>
    public static ShapePiece Polygon(Vector2[] convex)
    {
        if (Geometry.SignedArea(convex) < 0) Array.Reverse(convex);
        return new(PieceKind.Polygon, convex, 0f);
    }

    /// <summary>Half the smallest extent: how far the piece may move in one step without skipping through things.</summary>
    public float Thickness
    {
        get
        {
            if (Kind == PieceKind.Circle) return Radius;
            if (Kind == PieceKind.Segment) return float.MaxValue;
            Vector2 min = Local[0], max = Local[0];
            for (int i = 1; i < Local.Length; i++) { min = Vector2.Min(min, Local[i]); max = Vector2.Max(max, Local[i]); }
            var size = max - min;
            return 0.5f * MathF.Min(size.X, size.Y);
        }
    }

    public void Place(in Pose pose)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < Local.Length; i++)
        {
            var w = pose.Apply(Local[i]);
            World[i] = w;
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        var r = new Vector2(Radius);
        Min = min - r;
        Max = max + r;
    }

    /// <summary>Whether a point in the body's space is inside (segments have no inside).</summary>
    public bool ContainsLocal(Vector2 p) => Kind switch
    {
        PieceKind.Circle => Vector2.DistanceSquared(p, Local[0]) <= Radius * Radius,
        PieceKind.Polygon => Geometry.ConvexContains(Local, p),
        _ => false,
    };
}

/// <summary>Overlap and containment tests on world-placed pieces, written to allocate nothing.</summary>
internal static class Geometry
{
    private const float Slop = 1e-5f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static float SignedArea(Vector2[] pts)
    {
        float a = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) a += Cross(pts[j], pts[i]);
        return a * 0.5f;
    }

    public static bool BoundsOverlap(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB) =>
        minA.X <= maxB.X && minB.X <= maxA.X && minA.Y <= maxB.Y && minB.Y <= maxA.Y;

    /// <summary>Point in a counter-clockwise convex polygon (edges included).</summary>
    public static bool ConvexContains(Vector2[] poly, Vector2 p)
    {
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (Cross(poly[i] - poly[j], p - poly[j]) < -Slop) return false;
        return true;
    }

    /// <summary>Even-odd rule, for outlines that may be concave.</summary>
    public static bool OutlineContains(Vector2[] outline, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static bool Overlap(ShapePiece a, ShapePiece b)
    {
        if (!BoundsOverlap(a.Min, a.Max, b.Min, b.Max)) return false;
        if (a.Kind == PieceKind.Circle && b.Kind == PieceKind.Circle)
        {
            float r = a.Radius + b.Radius + Slop;
            return Vector2.DistanceSquared(a.World[0], b.World[0]) <= r * r;
        }
        if (a.Kind == PieceKind.Circle) return CircleVsPoints(a.World[0], a.Radius, b);
        if (b.Kind == PieceKind.Circle) return CircleVsPoints(b.World[0], b.Radius, a);
        return !Separated(a, b) && !Separated(b, a);
    }

    private static bool CircleVsPoints(Vector2 c, float r, ShapePiece shape)
    {
        var pts = shape.World;
        if (shape.Kind == PieceKind.Polygon && ConvexContains(pts, c)) return true;
        float limit = (r + Slop) * (r + Slop);
        int edges = shape.Kind == PieceKind.Segment ? 1 : pts.Length;
        for (int i = 0; i < edges; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            if (DistanceToSegmentSquared(c, p, q) <= limit) return true;
        }
        return false;
    }

    public static float DistanceToSegmentSquared(Vector2 c, Vector2 p, Vector2 q)
    {
        var d = q - p;
        float len = d.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(c - p, d) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(c, p + d * t);
    }

    /// <summary>Looks for a separating axis among the edge normals of <paramref name="a"/> (and a segment's own direction).</summary>
    private static bool Separated(ShapePiece a, ShapePiece b)
    {
        var pa = a.World;
        int edges = a.Kind == PieceKind.Segment ? 1 : pa.Length;
        for (int i = 0; i < edges; i++)
        {
            var e = pa[(i + 1) % pa.Length] - pa[i];
            if (SeparatedOn(new Vector2(-e.Y, e.X), pa, b.World)) return true;
            // Two segments on one line are only told apart along the line itself.
            if (a.Kind == PieceKind.Segment && SeparatedOn(e, pa, b.World)) return true;
        }
        return false;
    }

    private static bool SeparatedOn(Vector2 axis, Vector2[] a, Vector2[] b)
    {
        if (axis == Vector2.Zero) return false;
        float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
        for (int i = 0; i < a.Length; i++) { float d = Vector2.Dot(axis, a[i]); if (d < minA) minA = d; if (d > maxA) maxA = d; }
        for (int i = 0; i < b.Length; i++) { float d = Vector2.Dot(axis, b[i]); if (d < minB) minB = d; if (d > maxB) maxB = d; }
        float tol = Slop * axis.Length();
        return maxA < minB - tol || maxB < minA - tol;
    }
}
