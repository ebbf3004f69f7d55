/*
 * Supplies the physics tests with a component that records callbacks as text, a world with a fixed
 * seed, a way to advance it by whole fixed steps, and the points of a bowl-shaped chain. A test
 * attaches the recorder to an object, runs some steps, then reads the calls in the order they
 * came.
 */
using System.Numerics;

namespace LittleHelpers.Engine.Tests.Physics;

/// <summary>Logs every pointer and contact callback as "object:kind:other".</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Compares the second colon-separated part, so "Ball:enter:Floor" counts for "enter"; object
    /// names must hold no colon.
    /// </summary>
    public int Count(string kind) => Calls.Count(l => l.Split(':')[1] == kind);

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add($"{SceneObject.Name}:enter:{other.SceneObject.Name}");
    protected internal override void OnTriggerStay(Collider other) => Calls.Add($"{SceneObject.Name}:stay:{other.SceneObject.Name}");
    protected internal override void OnCollisionEnter(Collider other) => Calls.Add($"{SceneObject.Name}:collide:{other.SceneObject.Name}");
    protected internal override void OnPointerDown() => Calls.Add($"{SceneObject.Name}:down:");
}

internal static class PhysicsFixture
{
    public static World NewWorld() => new(new WorldOptions { Seed = 1 });

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public static void Steps(this World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(PhysicsWorld.FixedStep);
    }

    public static Vector2 Pos(this SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    /// <summary>A bowl of segments, its lowest point at (x, y).</summary>
    public static Vector2[] BowlPoints(float halfWidth = 2f, float depth = 1.5f)
    {
        var pts = new Vector2[9];
        for (int i = 0; i < pts.Length; i++)
        {
            // Nine points take t from -1 to 1: with the defaults i = 0 gives (-2, 1.5) and i = 4
            // gives (0, 0).
            float t = -1f + 2f * i / (pts.Length - 1);
            pts[i] = new Vector2(t * halfWidth, depth * t * t);
        }
        return pts;
    }
}
