/*
 * Checks that whole frames allocate no managed memory once a scene is warm. The test builds a
 * mixed scene, runs 300 frames to get first-use work out of the way, then measures 200 frames
 * without input and 60 frames of a drag. The counts checked along the way show that particles,
 * tweens and drags were really at work.
 */
using System.Numerics;

namespace LittleHelpers.Engine.Tests;

/// <summary>Whole frames, not single systems: a busy scene and a drag allocate nothing once warm.</summary>
public class FrameAllocationTests
{
    private sealed class DragCounter : Component
    {
        public int Drags;
        protected internal override void OnPointerDrag() => Drags++;
    }

    /// <summary>
    /// Counts the current thread's bytes only, so the frames have to run on this thread. The
    /// delegate is created before the first reading and is not counted.
    /// </summary>
    private static long AllocatedBy(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_frame_with_sprites_tweens_bodies_triggers_and_particles_allocates_nothing()
    {
        var host = new TestHost();
        var w = host.World;
        var s = new SceneBuilder(w);
        s.MainCamera();
        for (int i = 0; i < 100; i++)
        {
            var o = s.Add("Sprite" + i).At(i % 10 - 5, i / 10 - 5).Sprite("ui/pixel", order: i % 5);
            // The 1000-second length keeps all 40 tweens running through the measurement.
            if (i < 40) o.Object.Transform.MoveTo(new Vector3(i % 7, 3, 0), 1000f).Ease(Ease.InOutSine);
        }
        s.Add("Floor").At(0, -4.5f).Box(14, 0.5f);
        for (int i = 0; i < 20; i++) s.Add("Ball" + i).At(-5 + i * 0.5f, 0).Circle(0.2f).Body();
        for (int i = 0; i < 10; i++)
        {
            // Each zone and its item lie 0.1 apart and overlap from the start, while neighbouring
            // pairs do not touch.
            s.Add("Zone" + i).At(i - 5, 4).BoxTrigger(0.6f, 0.6f);
            s.Add("Item" + i).At(i - 4.9f, 4).BoxTrigger(0.5f, 0.5f);
        }
        var sparks = s.Add("Sparks").With<ParticleSystem>(p => { p.EmissionRate = 60; p.StartLifetime = 1; p.GravityModifier = 1; }).Get<ParticleSystem>();
        var drag = s.Add("Handle").At(3, 0).Sprite("ui/pixel", order: 10).BoxTrigger(2, 2).With<DragCounter>().Get<DragCounter>();
        host.Step(300);

        Assert.Equal(0, AllocatedBy(() => host.Step(200)));
        Assert.True(sparks.ParticleCount > 0);
        Assert.Equal(40, w.Tweens.Count);

        // A drag is every frame of play, so it may not allocate either.
        host.Press(new Vector3(3, 0, 0));
        var from = host.Driver.ScreenOfWorld(new Vector3(3, 0, 0));
        // These 20 moves warm up the drag path outside the measurement. Each frame moves the
        // pointer one unit further, so each has a drag to report.
        for (int i = 1; i <= 20; i++) { w.Input.PointerMove(from + new Vector2(i, 0)); w.Step(TestHost.FrameSeconds); }
        long dragBytes = AllocatedBy(() =>
        {
            for (int i = 21; i <= 80; i++) { w.Input.PointerMove(from + new Vector2(i, 0)); w.Step(TestHost.FrameSeconds); }
        });
        Assert.Equal(0, dragBytes);
        Assert.Equal(80, drag.Drags);
    }
}
