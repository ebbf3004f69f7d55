using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// Position, rotation (Euler degrees; only z turns things in 2D) and scale of a scene object,
/// relative to its parent. World values are derived on demand so there is nothing to keep in sync.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Bumped on every change here or above; physics uses it to spot teleports.</summary>
    internal int Version { get; private set; }

    internal void Touch()
    {
        Version++;
        foreach (var c in SceneObject.ChildList) c.Transform.Touch();
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { localEuler = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    public Vector3 Position
    {
        get
        {
            var p = Parent;
            if (p == null) return localPosition;
            var pp = p.Position;
            var s = p.LossyScale;
            var xy = Mathf.Rotate(new Vector2(localPosition.X * s.X, localPosition.Y * s.Y), p.EulerAngles.Z);
            return new Vector3(pp.X + xy.X, pp.Y + xy.Y, pp.Z + localPosition.Z * s.Z);
        }
        set => LocalPosition = ToLocal(value);
    }

    public Vector3 EulerAngles
    {
        get => Parent is { } p ? p.EulerAngles + localEuler : localEuler;
        set => LocalEulerAngles = Parent is { } p ? value - p.EulerAngles : value;
    }

    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * localScale : localScale;

    /// <summary>Converts a world point into this transform's parent space.</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        var p = Parent;
        if (p == null) return world;
        var pp = p.Position;
        var s = p.LossyScale;
        var xy = Mathf.Rotate(new Vector2(world.X - pp.X, world.Y - pp.Y), -p.EulerAngles.Z);
        return new Vector3(Div(xy.X, s.X), Div(xy.Y, s.Y), Div(world.Z - pp.Z, s.Z));
    }

    /// <summary>Converts a point in this transform's own space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var pos = Position;
        var s = LossyScale;
        var xy = Mathf.Rotate(new Vector2(local.X * s.X, local.Y * s.Y), EulerAngles.Z);
        return new Vector3(pos.X + xy.X, pos.Y + xy.Y, pos.Z + local.Z * s.Z);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public int ChildCount => SceneObject.ChildList.Count;
    public Transform GetChild(int index) => SceneObject.ChildList[index].Transform;

    /// <summary>Direct child by exact name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in SceneObject.ChildList)
            if (c.Name == name) return c.Transform;
        return null;
    }

    /// <summary>Re-parents; keeps the world position when asked (as a detach to the root does).</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        var world = Position;
        var euler = EulerAngles;
        SceneObject.Reparent(parent?.SceneObject);
        if (keepWorldPosition)
        {
            localPosition = ToLocal(world);
            localEuler = Parent is { } p ? euler - p.EulerAngles : euler;
        }
        Touch();
    }
}
