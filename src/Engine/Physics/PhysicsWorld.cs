using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>2D physics in fixed steps of 1/50 s of scaled time.</summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 1f / 50f;

    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    public Vector2 Gravity = new(0, -9.81f);

    internal void Advance(float scaledDelta)
    {
        // filled in by the physics module
    }

    public void CollidersAt(Vector2 point, List<Collider> into)
    {
    }
}
