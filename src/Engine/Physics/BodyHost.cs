using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace LittleHelpers.Engine;

/// <summary>The solver body of one scene object: its colliders' fixtures and, if any, its rigid body.</summary>
internal sealed class BodyHost
{
    public readonly SceneObject Obj;
    public readonly ABody Body;
    public readonly List<Collider> Colliders = new(1);
    public RigidBody? Rigid;

    /// <summary>Transform version the body last matched; a different one means code moved the object.</summary>
    public int SyncedVersion = int.MinValue;
    public Vector2 Scale = new(float.NaN);
    public Pose Pose = Pose.From(Vector2.Zero, 0);
    public float Angle;
    public bool MassDirty = true;
    public float AppliedMass = float.NaN;
    public float AppliedGravityScale = float.NaN;
    /// <summary>Half the thinnest solid piece: the most it may travel in one solver step.</summary>
    public float Thickness = float.MaxValue;

    public BodyHost(SceneObject obj, ABody body)
    {
        Obj = obj;
        Body = body;
    }

    public bool IsEmpty => Colliders.Count == 0 && Rigid == null;
}
