/*
 * Checks the order of component callbacks and the rules for activating, destroying, parenting and
 * scene building. Most tests hand a log list to a Recorder, which writes lines such as "A.Start",
 * then step a world and compare the whole list, so a missing or extra callback fails as well.
 * Waking happens when a component is added to an active object or when its scene has been built,
 * while starting waits for a step. A recorder that is already awake before it gets the list has
 * not logged its waking there.
 */
using System.Collections;
using System.Numerics;

namespace LittleHelpers.Engine.Tests;

public class LifecycleTests
{
    private static (World, List<string>) NewWorld() => (new World(new WorldOptions { Seed = 1 }), new List<string>());

    [Fact]
    public void Callbacks_run_in_order_and_start_once_before_the_first_update()
    {
        var (w, log) = NewWorld();
        var o = w.Create("A");
        o.AddComponent<Recorder>().Into = log; // Awake/OnEnable ran before Into was set
        log.Clear();
        w.Step(0.1f);
        w.Step(0.1f);
        Assert.Equal(new[] { "A.Start", "A.Update", "A.Update" }, log);
        // Destruction is carried out during the next step, after the update, which is why one more
        // update is logged before disabling and destroying.
        w.Destroy(o);
        w.Step(0.1f);
        Assert.Equal(new[] { "A.Start", "A.Update", "A.Update", "A.Update", "A.OnDisable", "A.OnDestroy" }, log);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Settings_made_while_building_are_in_place_before_awake()
    {
        var catalog = new LambdaCatalog();
        var seen = new List<string>();
        // The configuring action runs before the component wakes, so the list is already set and
        // both waking lines reach it.
        catalog.Scenes[3] = s => s.Add("X").With<Recorder>(r => r.Into = seen);
        var w = new World(new WorldOptions { Catalog = catalog });
        w.Scenes.LoadNow(3);
        Assert.Equal(new[] { "X.Awake", "X.OnEnable" }, seen);
    }

    [Fact]
    public void Disabled_component_skips_start_and_update_but_still_gets_pointer_calls()
    {
        var log = new List<string>();
        var host = new TestHost();
        var w = host.World;
        new SceneBuilder(w).MainCamera();
        var canvas = new SceneBuilder(w).Canvas();
        var img = canvas.AddChild("Pad").Image(null, 200, 200).With<Recorder>(r => r.Into = log);
        // Disabled before the first step, so it has not started yet. The log is cleared after that
        // step, leaving only what the tap causes.
        img.Get<Recorder>().Enabled = false;
        host.Step();
        log.Clear();
        host.TapAt(host.World.Pointer.CanvasToScreen(Vector2.Zero));
        Assert.Contains("Pad.Down", log);
        Assert.Contains("Pad.Up", log);
        Assert.DoesNotContain("Pad.Update", log);
        Assert.DoesNotContain("Pad.Start", log);
    }

    [Fact]
    public void Inactive_object_wakes_when_activated_and_children_follow_parent()
    {
        var (w, log) = NewWorld();
        var parent = w.Create("P");
        // The parent is inactive before the child exists, so the child's recorder does not wake
        // when added and has its list in time.
        parent.SetActive(false);
        var child = w.Create("C", parent);
        child.AddComponent<Recorder>().Into = log;
        w.Step(0.1f);
        Assert.Empty(log);
        parent.SetActive(true);
        w.Step(0.1f);
        // Disabling is immediate: the last line is logged with no step in between.
        parent.SetActive(false);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.OnDisable" }, log);
        // Looking up by name passes over an object whose parent is inactive.
        Assert.Null(w.Find("C"));
    }

    [Fact]
    public void Components_created_in_a_frame_find_each_other_in_start()
    {
        var w = new World();
        var a = w.Create("A");
        Finder? finder = null;
        // The finder is created before its target, inside another component's start. It can only
        // succeed if starting is put off until both exist; the second step leaves room for that.
        w.Create("Spawner").AddComponent(new Spawn(() =>
        {
            finder = w.Create("F").AddComponent<Finder>();
            w.Create("Target").AddComponent<Recorder>();
        }));
        w.Step(0.1f);
        w.Step(0.1f);
        Assert.NotNull(finder!.Found);
    }

    private sealed class Spawn(Action a) : Component { protected internal override void Start() => a(); }
    private sealed class Finder : Component
    {
        public SceneObject? Found;
        protected internal override void Start() => Found = SceneObject.Find("Target");
    }

    [Fact]
    public void A_component_destroyed_before_its_start_never_starts_and_one_added_to_a_destroyed_object_never_runs()
    {
        var (w, log) = NewWorld();
        var o = w.Create("A");
        var early = o.AddComponent(new Recorder { Into = log });
        // Only the component is destroyed and the object lives on. It had been woken, so it is
        // still disabled and destroyed in turn, but no start is logged.
        w.Destroy(early);
        w.Step(0.1f);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.OnDisable", "A.OnDestroy" }, log);
        Assert.Null(o.GetComponent<Recorder>());

        w.Destroy(o);
        w.Step(0.1f);
        log.Clear();
        // Adding to a destroyed object does not throw, but the component gets no callback and is
        // not listed in the world.
        o.AddComponent(new Recorder { Into = log });
        w.Step(0.1f);
        Assert.Empty(log);
        Assert.Empty(w.AllComponents);
    }

    [Fact]
    public void An_earlier_object_activated_while_a_scene_builds_wakes_with_the_scene()
    {
        var catalog = new LambdaCatalog();
        var log = new List<string>();
        SceneObject? keep = null;
        catalog.Scenes[2] = s =>
        {
            keep = s.Add("Keep").Inactive().With<Recorder>(r => r.Into = log);
            // Persisting carries the still inactive object over the load of scene 3, whose build
            // then activates it. Each callback must appear exactly once, though the object belongs
            // to an earlier scene.
            s.World.Persist(keep);
        };
        catalog.Scenes[3] = s => keep!.SetActive(true);
        var w = new World(new WorldOptions { Catalog = catalog });
        w.Scenes.LoadNow(2);
        w.Scenes.LoadNow(3);
        w.Step(0.1f);
        Assert.Equal(new[] { "Keep.Awake", "Keep.OnEnable", "Keep.Start", "Keep.Update" }, log);
    }

    [Fact]
    public void Transform_world_and_local_round_trip_through_rotated_scaled_parents()
    {
        var w = new World();
        var p = w.Create("P");
        p.Transform.Position = new Vector3(2, 1, 0);
        p.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        p.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = w.Create("C", p);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale, rotation and position apply in that order: (1, 0) × 2 = (2, 0), turned by 90° it
        // is (0, 2), and plus (2, 1) it is (2, 3).
        AssertNear(new Vector3(2, 3, 0), c.Transform.Position);
        c.Transform.Position = new Vector3(0, 1, 0);
        // The way back: (0, 1) − (2, 1) = (−2, 0), turned by −90° it is (0, 2), and divided by 2
        // it is (0, 1).
        AssertNear(new Vector3(0, 1, 0), c.Transform.LocalPosition);
        // Detaching keeps the world position, so the local values are recomputed.
        c.Transform.SetParent(null);
        AssertNear(new Vector3(0, 1, 0), c.Transform.Position);
        Assert.Equal(0, p.Transform.ChildCount);
    }

    /// <summary>
    /// Compares by distance, because rotation leaves small rounding errors that an exact comparison
    /// would reject.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
