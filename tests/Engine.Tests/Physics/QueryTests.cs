/*
 * Tests which colliders are found at a point and which object receives a pointer press. The point
 * tests go through NamesAt, which asks the physics world directly and needs no step first. The
 * press test sends pointer input through a camera, steps the world and reads the recorders' logs.
 */
using System.Numerics;

namespace LittleHelpers.Engine.Tests.Physics;

public class QueryTests
{
    private static List<string> NamesAt(World w, float x, float y)
    {
        var hits = new List<Collider>();
        w.Physics.CollidersAt(new Vector2(x, y), hits);
        return hits.Select(h => h.SceneObject.Name).ToList();
    }

    [Theory]
    // A 2 x 1 box scaled by 2 and turned a quarter: it spans x in [-1, 1], y in [-2, 2].
    [InlineData(0.9f, 1.9f, true)]
    [InlineData(-0.9f, -1.9f, true)]
    [InlineData(1.1f, 0f, false)]
    [InlineData(0f, 2.1f, false)]
    [InlineData(1.5f, 0.4f, false)]
    public void Box_follows_rotation_and_scale(float x, float y, bool hit)
    {
        var w = PhysicsFixture.NewWorld();
        new SceneBuilder(w).Add("Box").Rotation(90).Scale(2).Box(2, 1);
        // The point (1.5, 0.4) would lie inside the scaled box if it were not turned, so that row
        // catches a lost rotation.
        Assert.Equal(hit, NamesAt(w, x, y).Count == 1);
    }

    [Fact]
    public void Child_collider_follows_parent_and_offset_and_code_moves()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var parent = scene.Add("Parent").At(3, 0).Rotation(180).Scale(2, 1);
        parent.AddChild("Child").At(1, 0).Circle(0.5f, offsetX: 0.5f);
        // Local centre (1.5, 0), scaled to (3, 0), turned half a turn: world (0, 0); radius 0.5 * 2.
        Assert.Equal(["Child"], NamesAt(w, 0.9f, 0));
        Assert.Empty(NamesAt(w, 1.1f, 0));

        // The query follows with no step in between, so it has to pick up the new transform
        // itself. The child sits 3 to the left of its parent, hence 13 - 3 = 10.
        parent.Object.Transform.Position = new Vector3(13, 0, 0);
        Assert.Empty(NamesAt(w, 0, 0));
        Assert.Equal(["Child"], NamesAt(w, 10, 0));
    }

    [Fact]
    public void Includes_triggers_and_meshes_but_not_disabled_or_inactive()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        // An L-shaped hit area: the notch at the top right is outside.
        Vector2[] l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        scene.Add("Mesh").Mesh(l);
        scene.Add("Trigger").At(0.5f, 0.5f).BoxTrigger(0.2f, 0.2f);
        scene.Add("Off").At(0.5f, 0.5f).Circle(0.3f).Object.GetComponent<CircleCollider>()!.Enabled = false;
        scene.Add("Hidden").At(0.5f, 0.5f).Circle(0.3f).Inactive();
        // This line runs straight through two of the points queried below, yet "Edge" is expected
        // in neither result: an edge is not hit by a point query.
        scene.Add("Edge").Edge([new(-1, 0.5f), new(3, 0.5f)]);

        // Sorted before comparing, so the test does not depend on the order in which the query
        // returns hits.
        Assert.Equal(["Mesh", "Trigger"], NamesAt(w, 0.5f, 0.5f).Order());
        Assert.Equal(["Mesh"], NamesAt(w, 1.5f, 0.5f));
        Assert.Equal(["Mesh"], NamesAt(w, 0.5f, 1.5f));
        Assert.Empty(NamesAt(w, 1.5f, 1.5f));
    }

    [Fact]
    public void Mesh_collider_never_makes_contacts()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var zone = scene.Add("Zone").BoxTrigger(2, 2).With<ContactRecorder>().Get<ContactRecorder>();
        // The triangle overlaps the zone and has a body, so its collider type is what keeps the
        // log empty.
        scene.Add("Mesh").Mesh([new(-1, -1), new(1, -1), new(0, 1)]).Body();
        w.Steps(5);
        Assert.Empty(zone.Calls);
    }

    [Fact]
    public void Press_goes_to_the_collider_drawn_on_top()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        var cam = scene.MainCamera().Get<Camera>();
        var back = scene.Add("Back").Box(2, 2).With<SpriteRenderer>(r => r.SortingOrder = 5).With<ContactRecorder>();
        var front = scene.Add("Front").Circle(0.5f, trigger: true).With<SpriteRenderer>(r => r.SortingOrder = 7).With<ContactRecorder>();
        // Its sorting order of 0 is below Back's 5, so it can win the press at x 0.8, where both
        // lie, through its sorting layer alone.
        var dragged = scene.Add("Dragged").At(0.8f, 0).Box(0.5f, 0.5f).With<SpriteRenderer>(r => { r.SortingOrder = 0; r.SortingLayerName = "Drag_Layer"; }).With<ContactRecorder>();

        void Press(float x, float y)
        {
            // The step after the press lets the world handle it. The release and second step end
            // the gesture, so the next call starts a new press.
            w.Input.PointerDown(cam.WorldToScreen(new Vector3(x, y, 0)));
            w.Step(0.02f);
            w.Input.PointerUp(cam.WorldToScreen(new Vector3(x, y, 0)));
            w.Step(0.02f);
        }

        // At the origin Front covers Back and wins with order 7 against 5. At x -0.8 the point is
        // outside Front's radius of 0.5, leaving Back.
        Press(0, 0);
        Press(-0.8f, 0);
        Press(0.8f, 0);
        // Front's trigger overlaps Back, so contact entries land in the same logs and have to be
        // filtered out.
        Assert.Equal(["Front:down:"], front.Get<ContactRecorder>().Calls.Where(c => c.Contains(":down")));
        Assert.Equal(["Back:down:"], back.Get<ContactRecorder>().Calls.Where(c => c.Contains(":down")));
        Assert.Equal(["Dragged:down:"], dragged.Get<ContactRecorder>().Calls.Where(c => c.Contains(":down")));
    }
}
