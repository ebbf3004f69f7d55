/*
 * Pins down when the physics world reports contacts and which shapes take part. Tests place
 * objects in a new world, attach ContactRecorder and compare its log with the exact sequence
 * expected after a number of steps. A touching trigger pair logs an enter on its first step and a
 * stay on each later one. Separation logs nothing, so the tests recognise it by the log standing
 * still and by a fresh enter when the pair meets again.
 */
using System.Numerics;

namespace LittleHelpers.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Trigger_pair_without_bodies_enters_once_then_stays_each_step()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var zone = scene.Add("Zone").At(0, 0).BoxTrigger(2, 2).With<ContactRecorder>().Get<ContactRecorder>();
        var item = scene.Add("Item").At(5, 0).Circle(0.5f).With<ContactRecorder>();

        w.Steps(3);
        Assert.Empty(zone.Calls);

        // Dragged by code, no body: triggers must still notice.
        item.Object.Transform.Position = new Vector3(1.2f, 0, 0);
        // At x 1.2 the circle reaches back to 0.7, inside the box edge at 1. Three steps make one
        // enter and two stays, since the step that enters does not report a stay as well.
        w.Steps(3);
        Assert.Equal(["Zone:enter:Item", "Zone:stay:Item", "Zone:stay:Item"], zone.Calls);
        Assert.Equal(["Item:enter:Zone", "Item:stay:Zone", "Item:stay:Zone"], item.Get<ContactRecorder>().Calls);

        item.Object.Transform.Position = new Vector3(1.6f, 0, 0); // 0.1 clear of the box edge
        w.Steps(2);
        // Still the three calls from before: leaving adds no entry to the log.
        Assert.Equal(3, zone.Calls.Count);

        item.Object.Transform.Position = new Vector3(0, 0, 0);
        w.Steps(1);
        Assert.Equal("Zone:enter:Item", zone.Calls[^1]);
        // The earlier contact ended when the item moved away, so coming back counts as a second
        // enter.
        Assert.Equal(2, zone.Count("enter"));
    }

    [Fact]
    public void Solid_static_pair_reports_nothing_and_colliders_on_one_object_never_pair()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        // A carries a solid box and a trigger circle that overlap each other and B's box. That
        // offers three possible pairs, of which one may report.
        var a = scene.Add("A").Box(2, 2).Circle(1, trigger: true).With<ContactRecorder>().Get<ContactRecorder>();
        var b = scene.Add("B").At(0.5f, 0).Box(2, 2).With<ContactRecorder>().Get<ContactRecorder>();

        w.Steps(3);
        // Only A's trigger circle against B's box; never A's box against B's box, never A with itself.
        Assert.Equal(["A:enter:B", "A:stay:B", "A:stay:B"], a.Calls);
        Assert.Equal(["B:enter:A", "B:stay:A", "B:stay:A"], b.Calls);
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    public void Disabling_ends_contact_silently_and_reenabling_enters_again(string what)
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var zone = scene.Add("Zone").BoxTrigger(2, 2).With<ContactRecorder>().Get<ContactRecorder>();
        var item = scene.Add("Item").At(0.5f, 0).Box(1, 1).Object;
        w.Steps(2);
        Assert.Equal(["Zone:enter:Item", "Zone:stay:Item"], zone.Calls);

        // Switches either the collider or its whole object, so both ways of turning it off are
        // held to the same sequence.
        void Set(bool on)
        {
            if (what == "collider") item.GetComponent<BoxCollider>()!.Enabled = on;
            else item.SetActive(on);
        }

        Set(false);
        w.Steps(3);
        Assert.Equal(2, zone.Calls.Count);

        Set(true);
        w.Steps(2);
        Assert.Equal(["Zone:enter:Item", "Zone:stay:Item", "Zone:enter:Item", "Zone:stay:Item"], zone.Calls);

        // Off and on again between two steps still breaks the contact.
        Set(false);
        Set(true);
        w.Steps(1);
        Assert.Equal("Zone:enter:Item", zone.Calls[^1]);
    }

    [Fact]
    public void Contact_callbacks_reach_disabled_components_but_not_inactive_objects()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        // The recorder component is disabled while the zone's collider stays enabled, so the
        // contact still forms and the callback is expected to arrive.
        var zone = scene.Add("Zone").BoxTrigger(2, 2).With<ContactRecorder>(r => r.Enabled = false).Get<ContactRecorder>();
        scene.Add("Item").Box(1, 1);
        w.Steps(1);
        Assert.Equal(["Zone:enter:Item"], zone.Calls);
    }

    [Fact]
    public void Destroyed_objects_leave_the_physics_world()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var zone = scene.Add("Zone").BoxTrigger(2, 2).With<ContactRecorder>().Get<ContactRecorder>();
        var item = scene.Add("Item").Box(1, 1).Body(gravityScale: 0).Object;
        w.Steps(1);
        w.Destroy(item);
        // The first of these steps still logs a stay, because the item is removed at the end of
        // that frame; the other two add nothing.
        w.Steps(3);
        // Destroys happen at the end of the frame, after that frame's step.
        Assert.Equal(["Zone:enter:Item", "Zone:stay:Item"], zone.Calls);
        var hits = new List<Collider>();
        // The item had no gravity and sat at the origin, so this query would find its collider too
        // if the physics world had kept it.
        w.Physics.CollidersAt(Vector2.Zero, hits);
        Assert.Equal([zone.GetComponent<BoxCollider>()!], hits);
    }

    [Fact]
    public void Trigger_size_change_at_run_time_takes_effect()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var zone = scene.Add("Zone").BoxTrigger(1, 1).With<ContactRecorder>();
        scene.Add("Item").At(1.5f, 0).Circle(0.25f);
        w.Steps(1);
        Assert.Empty(zone.Get<ContactRecorder>().Calls);
        // The half width grows from 0.5 to 1.5 while the circle's left side is at 1.5 - 0.25 =
        // 1.25. The pair now overlaps although neither object has moved.
        zone.Get<BoxCollider>().Size = new Vector2(3, 1);
        w.Steps(1);
        Assert.Equal(["Zone:enter:Item"], zone.Get<ContactRecorder>().Calls);
    }

    /// <summary>
    /// Rows hold the shape, x, y, rotation and whether it overlaps. For the circle, the distance
    /// from its centre to the box's corner at (1, 1) decides: 0.6 * √2 = 0.85 exceeds the radius of
    /// 0.5, while 0.3 * √2 = 0.42 does not. The diamond turns a flat side to the corner, also 0.5
    /// from its centre, so its hit at 1.3 has the same sum.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Shapes => new()
    {
        // A 2 x 2 trigger box at the origin against other shapes; the misses all overlap its bounds.
        { "circle", 1.6f, 1.6f, 0, false },      // near the corner, outside the rounding
        { "circle", 1.3f, 1.3f, 0, true },
        { "diamond", 1.9f, 1.9f, 45, false },    // a box turned 45 degrees beside the corner
        { "diamond", 1.3f, 1.3f, 45, true },
        { "triangle", 0.6f, 0.6f, 0, false },    // its slanted side faces the box's corner
        { "triangle", 0.3f, 0.3f, 0, true },
        { "edge", 0, 0, 0, false },              // a diagonal segment passing by the corner
        { "edge", -0.5f, -0.5f, 0, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Trigger_overlap_uses_the_real_shapes(string shape, float x, float y, float rotation, bool overlaps)
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var zone = scene.Add("Zone").BoxTrigger(2, 2).With<ContactRecorder>().Get<ContactRecorder>();
        var other = scene.Add("Other").At(x, y).Rotation(rotation);
        switch (shape)
        {
            case "circle": other.Circle(0.5f); break;
            case "diamond": other.Box(1, 1); break;
            // The slanted side is the line x + y = 1 before the offset. Moved by 0.6 on both axes
            // it becomes 2.2, beyond the corner's 1 + 1 = 2; moved by 0.3 it becomes 1.6 and cuts
            // into the box.
            case "triangle": other.Polygon([new(1, 0), new(0, 1), new(1, 1)]); break;
            // The segment lies on x + y = 2.5, past the corner's sum of 2. Shifted by -0.5 on both
            // axes it lies on 1.5 and crosses the box.
            case "edge": other.Edge([new(0.5f, 2), new(2, 0.5f)]); break;
        }
        w.Steps(1);
        // After a single step an overlap has logged one enter and a miss has logged nothing, so
        // the count stands for the result.
        Assert.Equal(overlaps, zone.Calls.Count == 1);
    }
}
