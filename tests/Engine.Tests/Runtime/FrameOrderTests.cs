/*
 * Pins the order of the stages inside one frame. OrderProbe adds a word to its Seen list when a
 * stage reaches it, and its first Update gives the later stages something to do: a delayed call, a
 * routine, a tween, a destroy and a scene load. DestroyProbe and the layout of scene 5 write to
 * the same list, which the test compares after a single step.
 */
using System.Collections;
using System.Numerics;

namespace LittleHelpers.Engine.Tests;

/// <summary>The documented frame order, observed by one component that records what reaches it.</summary>
public class FrameOrderTests
{
    private sealed class OrderProbe : Component
    {
        public List<string> Seen = new();
        private bool first = true;

        protected internal override void Start() => Seen.Add("Start");
        protected internal override void Update()
        {
            Seen.Add("Update");
            // The work is queued once; a second round would look for "Doomed" after it is gone.
            if (!first) return;
            first = false;
            Invoke(() => Seen.Add("Invoke"), 0f);
            StartRoutine(Routine());
            // A tween of zero length completes in the tween stage of this same frame.
            Transform.MoveTo(Transform.Position, 0f).OnComplete(() => Seen.Add("Tween"));
            // The destroy and the load are requested here, yet their words are expected after
            // "Tween", so both are put off to the end of the frame.
            World.Destroy(World.Find("Doomed")!);
            World.Scenes.Load(5);
        }

        private IEnumerator Routine()
        {
            // This wait moves "Routine" out of the frame under test, so the word must be missing
            // from the expected list.
            yield return Wait.NextFrame();
            Seen.Add("Routine");
        }

        protected internal override void OnPointerDown() => Seen.Add("Pointer");
        protected internal override void OnTriggerEnter(Collider other) => Seen.Add("Trigger");
    }

    private sealed class DestroyProbe(List<string> seen) : Component
    {
        protected internal override void OnDestroy() => seen.Add("Destroy");
    }

    [Fact]
    public void One_frame_runs_input_physics_start_update_delayed_calls_tweens_destroys_then_the_load()
    {
        var catalog = new LambdaCatalog();
        OrderProbe? probe = null;
        catalog.Scenes[4] = s =>
        {
            s.MainCamera();
            probe = s.Add("Probe").Sprite("ui/pixel").BoxTrigger(1, 1).With<OrderProbe>().Get<OrderProbe>();
            // Lies on the same spot as the probe, so physics has a trigger contact to report.
            s.Add("Zone").BoxTrigger(1, 1);
        };
        catalog.Scenes[5] = s => probe!.Seen.Add("Load");
        var host = new TestHost(catalog);
        host.World.Scenes.LoadNow(4);
        // Must come after LoadNow, since building scene 4 is what sets probe.
        host.World.Create("Doomed").AddComponent(new DestroyProbe(probe!.Seen));
        host.World.Input.PointerDown(host.Driver.ScreenOfWorld(Vector3.Zero));
        host.Step(1, 0.05f);
        Assert.Equal(new[] { "Pointer", "Trigger", "Start", "Update", "Invoke", "Tween", "Destroy", "Load" }, probe.Seen);
    }
}
