using System.Numerics;

namespace LittleHelpers.Engine;

public enum BodyKind
{
    /// <summary>Moved by gravity, impulses and collisions.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or by code; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
}

/// <summary>
/// Makes the colliders of its object move under physics. Objects without one are static.
/// It may be added at run time; code that moves the object teleports the body and clears its velocity.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector2 pendingVelocity;
    private Vector2 pendingImpulse;
    private float pendingAngular;

    internal BodyHost? Host;

    public BodyKind Kind = BodyKind.Dynamic;
    public float GravityScale = 1f;
    /// <summary>Mass in kilograms; 0 or less takes it from the area of the solid shapes.</summary>
    public float Mass = 1f;
    /// <summary>Keeps the body upright whatever hits it.</summary>
    public bool FreezeRotation;
    public float LinearDrag;
    public float AngularDrag = 0.05f;

    /// <summary>World velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get
        {
            if (Host == null) return pendingVelocity;
            var v = Host.Body.LinearVelocity;
            return new Vector2(v.X, v.Y);
        }
        set
        {
            if (Host == null) { pendingVelocity = value; return; }
            World.Physics.SyncNow(Host);
            Host.Body.LinearVelocity = Collider.ToAether(value);
        }
    }

    /// <summary>Turn speed in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Host == null ? pendingAngular : Host.Body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            if (Host == null) { pendingAngular = value; return; }
            World.Physics.SyncNow(Host);
            Host.Body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>Changes the velocity by impulse / mass, at once.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Host == null) { pendingImpulse += impulse; return; }
        World.Physics.SyncNow(Host);
        if (Host.Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            Host.Body.ApplyLinearImpulse(Collider.ToAether(impulse));
    }

    /// <summary>Whether the solver has put the body to rest.</summary>
    public bool IsSleeping => Host != null && !Host.Body.Awake;

    /// <summary>Applies what was set before the body joined the physics world.</summary>
    internal void FlushPending()
    {
        if (pendingVelocity != Vector2.Zero) Host!.Body.LinearVelocity = Collider.ToAether(pendingVelocity);
        if (pendingAngular != 0) Host!.Body.AngularVelocity = pendingAngular * Mathf.Deg2Rad;
        if (pendingImpulse != Vector2.Zero && Host!.Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            Host.Body.ApplyLinearImpulse(Collider.ToAether(pendingImpulse));
        pendingVelocity = pendingImpulse = Vector2.Zero;
        pendingAngular = 0;
    }

    internal bool HasPending => pendingVelocity != Vector2.Zero || pendingImpulse != Vector2.Zero || pendingAngular != 0;

    protected internal override void Awake() => World.Physics.Register(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
