/*
 * Measures that stepping a crowded physics scene allocates no managed memory once it has warmed
 * up. BusyScene builds the world, and Frame moves the dragged items and advances physics by one
 * fixed step. The test runs 300 frames to warm up, then measures 100 more on the current thread.
 * Contact counts from one dragged item prove that callbacks kept firing during the measurement.
 */
using System.Diagnostics;
using System.Numerics;

namespace LittleHelpers.Engine.Tests.Physics;

public class AllocationTests
{
    /// <summary>
    /// Counts in plain integers, because building strings or growing a list in a callback would
    /// show up as allocation in the measured frames.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Enters, Stays, Collisions;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnCollisionEnter(Collider other) => Collisions++;
    }

    /// <summary>100 dynamic bodies in a walled pit, 50 dragged items in 50 trigger zones, about 150 static colliders.</summary>
    private static (World World, SceneObject[] Dragged, ContactCounter Zones) BusyScene()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        scene.Add("Floor").At(0, -5).Box(14, 0.5f);
        scene.Add("Left").At(-7, 0).Box(0.5f, 10);
        scene.Add("Right").At(7, 0).Box(0.5f, 10);
        scene.Add("Bowl").At(0, -4).Edge(PhysicsFixture.BowlPoints(6, 2));
        for (int i = 0; i < 96; i++) scene.Add($"Peg{i}").At(-6 + (i % 24) * 0.5f, 6 + (i / 24) * 0.6f).Box(0.1f, 0.1f);
        for (int i = 0; i < 100; i++)
        {
            var b = scene.Add($"Piece{i}").At(-5 + (i % 20) * 0.5f, -2 + (i / 20) * 0.6f).Rotation(i * 7);
            if (i % 2 == 0) b.Circle(0.2f).Body(); else b.Box(0.35f, 0.3f).Body();
            b.With<ContactCounter>();
        }
        var counter = scene.Add("Counter").With<ContactCounter>().Get<ContactCounter>();
        var dragged = new SceneObject[50];
        for (int i = 0; i < 50; i++)
        {
            scene.Add($"Zone{i}").At(-12 + (i % 10) * 2.5f, 10 + (i / 10) * 2.5f).BoxTrigger(1, 1);
            // Each item starts at the centre of its zone. Radius 0.3 plus a wiggle of at most 0.2
            // reaches no further than the zone's half width of 0.5, so the contact is not broken.
            dragged[i] = scene.Add($"Dragged{i}").At(-12 + (i % 10) * 2.5f, 10 + (i / 10) * 2.5f).Circle(0.3f).With<ContactCounter>();
        }
        return (w, dragged, counter);
    }

    private static void Frame(World w, SceneObject[] dragged, int frame)
    {
        // Dragged items wiggle inside their zones, set by code each frame like a finger would.
        float dx = 0.2f * MathF.Sin(frame * 0.3f);
        for (int i = 0; i < dragged.Length; i++)
        {
            var p = dragged[i].Transform.Position;
            // x is computed afresh from the same grid formula as in BusyScene, so the offset does
            // not build up over frames. Change both together or the items leave their zones.
            dragged[i].Transform.Position = new Vector3(-12 + (i % 10) * 2.5f + dx, p.Y, p.Z);
        }
        w.Physics.Advance(PhysicsWorld.FixedStep);
    }

    [Fact]
    public void A_busy_step_allocates_nothing_after_warm_up()
    {
        var (w, dragged, _) = BusyScene();
        w.Step(0.02f); // commits and wakes everything
        for (int f = 0; f < 300; f++) Frame(w, dragged, f);

        var stays = dragged[0].GetComponent<ContactCounter>()!.Stays;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int f = 300; f < 400; f++) Frame(w, dragged, f);
        var elapsed = Stopwatch.GetElapsedTime(start);
        // Read before the report below is formatted, since building that string allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"physics step of the busy scene: {elapsed.TotalMilliseconds / 100:F3} ms");
        Assert.Equal(0, allocated);
        // The scene really was busy: the triggers kept reporting throughout.
        Assert.Equal(stays + 100, dragged[0].GetComponent<ContactCounter>()!.Stays);
        Assert.Equal(1, dragged[0].GetComponent<ContactCounter>()!.Enters);
    }
}
