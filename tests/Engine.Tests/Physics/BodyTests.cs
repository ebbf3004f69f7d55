/*
 * Checks how rigid bodies move: gravity, sleep, damping, impulses, teleports, kinematic pushing,
 * and adding or removing a body at run time. Each test builds a fresh world and its objects
 * through SceneBuilder, then advances it with Steps, where one step is 0.02 s and 50 steps make a
 * second. Results are read from object positions and velocities, and from ContactRecorder where
 * contacts matter.
 */
using System.Numerics;

namespace LittleHelpers.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Dynamic_body_falls_with_gravity_scaled()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var full = scene.Add("Full").At(0, 0).Circle(0.2f).Body().Object;
        var half = scene.Add("Half").At(5, 0).Circle(0.2f).Body(gravityScale: 0.5f).Object;
        var none = scene.Add("None").At(10, 0).Circle(0.2f).Body(gravityScale: 0).Object;
        // Updating velocity before position gives 9.81 * 0.02² * (1 + 2 + ... + 50) = 9.81 *
        // 0.0004 * 1275, about 5.00, against 4.905 for the exact formula. The range admits both.
        w.Steps(50);
        // Free fall for 1 s: about -4.9 (the integrator is a step ahead of the closed form).
        Assert.InRange(full.Pos().Y, -5.1f, -4.8f);
        Assert.InRange(half.Pos().Y / full.Pos().Y, 0.49f, 0.51f);
        Assert.Equal(0f, none.Pos().Y);
        Assert.Equal(-9.81f, full.GetComponent<RigidBody>()!.Velocity.Y, 1);
    }

    [Fact]
    public void A_weightless_body_asleep_falls_once_it_is_given_weight()
    {
        var w = PhysicsFixture.NewWorld();
        var cube = new SceneBuilder(w).Add("Cube").At(0, 0).Box(0.5f, 0.5f).Body(gravityScale: 0).Object;
        var body = cube.GetComponent<RigidBody>()!;
        w.Steps(100);
        Assert.True(body.IsSleeping);

        // Setting the scale has to wake the body, as a sleeping one would stay at 0. Half gravity
        // for one second then gives a fall of about 2.5.
        body.GravityScale = 0.5f;
        w.Steps(50);
        Assert.InRange(cube.Pos().Y, -2.6f, -2.3f);
    }

    [Fact]
    public void Circles_stay_in_an_edge_bowl_and_a_damped_one_comes_to_rest()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var bowl = scene.Add("Bowl").At(0, -2).Edge(PhysicsFixture.BowlPoints(halfWidth: 2, depth: 1.5f)).With<ContactRecorder>().Get<ContactRecorder>();
        var rolling = scene.Add("Rolling").At(-1.2f, 2).Circle(0.3f).Body().Object;
        var damped = scene.Add("Damped").At(1.2f, 3).Circle(0.3f).Body().With<ContactRecorder>().Object;
        damped.GetComponent<RigidBody>()!.LinearDrag = 1.5f;

        for (int i = 0; i < 500; i++)
        {
            w.Steps(1);
            foreach (var o in new[] { rolling, damped })
            {
                var p = o.Pos();
                // This is the parabola BowlPoints samples, moved down by 2: at x = 1 the floor is
                // -2 + 1.5 * 0.25 = -1.625. The segments between samples lie on or above it, so a
                // centre below this height has gone through the bowl. Testing after every step
                // names the step where that happened.
                float floor = -2f + 1.5f * (p.X / 2f) * (p.X / 2f);
                Assert.True(p.Y > floor && MathF.Abs(p.X) < 2f, $"{o.Name} left the bowl at step {i}: {p}");
            }
        }
        var rest = damped.Pos();
        Assert.InRange(rest.X, -0.3f, 0.3f);
        // The bowl's lowest point is -2 and the radius is 0.3, so the centre should settle near
        // -1.7.
        Assert.InRange(rest.Y, -2f + 0.25f, -2f + 0.4f);
        Assert.True(damped.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
        // Rolling over the bowl's joints is one contact with one collider: one enter.
        Assert.Equal(1, damped.GetComponent<ContactRecorder>()!.Calls.Count(c => c == "Damped:collide:Bowl"));
        Assert.Equal(1, bowl.Calls.Count(c => c == "Bowl:collide:Damped"));
    }

    [Fact]
    public void Moving_by_code_teleports_and_clears_velocity_but_write_back_does_not()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var o = scene.Add("Puck").Circle(0.2f).Body(gravityScale: 0).Object;
        var rb = o.GetComponent<RigidBody>()!;
        rb.Velocity = new Vector2(2, 0);
        w.Steps(10);
        // The body's own motion keeps its speed.
        Assert.Equal(0.4f, o.Pos().X, 3);
        Assert.Equal(2f, rb.Velocity.X, 3);

        o.Transform.Position = new Vector3(-3, 1, 0);
        w.Steps(1);
        Assert.Equal(new Vector2(-3, 1), o.Pos());
        Assert.Equal(Vector2.Zero, rb.Velocity);

        // A velocity set after the move in the same frame wins over the teleport.
        o.Transform.Position = new Vector3(0, 0, 0);
        // Order matters here: the move clears the old velocity, and the value assigned after it
        // must survive. Five steps at speed 1 then give 0.1.
        rb.Velocity = new Vector2(0, 1);
        w.Steps(5);
        Assert.Equal(0.1f, o.Pos().Y, 3);
    }

    [Fact]
    public void Impulse_changes_velocity_by_impulse_over_mass()
    {
        var w = PhysicsFixture.NewWorld();
        var o = new SceneBuilder(w).Add("Puck").Circle(0.2f).Body(gravityScale: 0, mass: 2).Object;
        var rb = o.GetComponent<RigidBody>()!;
        rb.AddImpulse(new Vector2(3, 0));
        // Read before any step, so the impulse has to change the velocity at once: 3 / 2 = 1.5.
        Assert.Equal(1.5f, rb.Velocity.X, 4);
        w.Steps(50);
        Assert.Equal(1.5f, o.Pos().X, 2);
    }

    [Fact]
    public void Body_added_at_run_time_to_a_trigger_piece_made_solid_falls_and_lands()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        scene.Add("Floor").At(0, -3).Box(10, 1);
        Vector2[] wedge = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0f, 0.1f), new(-0.5f, 0.5f)]; // concave
        var piece = scene.Add("Piece").At(0, 1).Polygon(wedge, trigger: true).With<ContactRecorder>().Object;
        w.Steps(10);
        // Without a body the piece is static, so ten steps leave it exactly where it was placed.
        Assert.Equal(1f, piece.Pos().Y);

        // No step runs between these two changes, so the piece is first simulated as a body when
        // it is already solid.
        piece.AddComponent<RigidBody>();
        piece.GetComponent<PolygonCollider>()!.IsTrigger = false;
        w.Steps(150);
        // Resting on the floor's top (y = -2.5) with its bottom edge (0.5 below its origin).
        Assert.InRange(piece.Pos().Y, -2.05f, -1.95f);
        Assert.Equal(["Piece:collide:Floor"], piece.GetComponent<ContactRecorder>()!.Calls);
    }

    [Fact]
    public void Kinematic_body_moves_by_velocity_ignores_gravity_and_pushes_dynamic_ones()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var pusher = scene.Add("Pusher").At(0, 0).Box(1, 1).Body(BodyKind.Kinematic).Object;
        var box = scene.Add("Box").At(1.5f, 0).Box(1, 1).Body(gravityScale: 0).With<ContactRecorder>().Object;
        pusher.GetComponent<RigidBody>()!.Velocity = new Vector2(1, 0);
        w.Steps(50);
        Assert.Equal(1f, pusher.Pos().X, 2);
        Assert.Equal(0f, pusher.Pos().Y);
        // The pusher's right side starts at 0.5 and the box's left side at 1, so they meet after
        // half a second. By the end the pusher's side is at 1.5, which puts the box's centre near
        // 2; the limit of 1.9 leaves room for slight overlap.
        Assert.True(box.Pos().X > 1.9f, $"box at {box.Pos()}");
        Assert.Equal(["Box:collide:Pusher"], box.GetComponent<ContactRecorder>()!.Calls);
    }

    [Fact]
    public void Removing_the_body_makes_the_object_static_again()
    {
        var w = PhysicsFixture.NewWorld();
        var o = new SceneBuilder(w).Add("Piece").Circle(0.2f).Body().Object;
        w.Steps(5);
        w.Destroy(o.GetComponent<RigidBody>()!);
        // Taken right after Destroy and compared exactly, so even one more step of falling would
        // fail the test.
        var y = o.Pos().Y;
        w.Steps(10);
        Assert.Equal(y, o.Pos().Y);
    }
}
