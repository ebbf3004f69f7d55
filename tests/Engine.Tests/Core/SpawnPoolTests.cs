/*
 * Follows two pooled copies through being taken, expiring, being switched off and being taken
 * again. Expiry takes both a world step, which moves time on, and a Tick, which returns overdue
 * copies.
 */
using System.Numerics;

namespace LittleHelpers.Engine.Tests;

public class SpawnPoolTests
{
    private sealed class Trips : Component
    {
        public int Starts, Enables;
        protected internal override void Start() => Starts++;
        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void A_copy_back_from_its_lifetime_or_switched_off_is_taken_again_and_only_new_ones_are_built_or_allocate()
    {
        var w = new World(new WorldOptions { Seed = 1 });
        var pool = new SpawnPool(w, new SceneTemplate("Thing", b => b.With<Trips>()));
        var a = pool.Take(new Vector3(1, 2, 0), 30f, lifetimeSeconds: 0.5f);
        var b = pool.Take(Vector3.Zero);
        Assert.NotSame(a, b);
        w.Step(0.3f);
        pool.Tick();
        Assert.True(a.ActiveSelf);
        // Totals 0.6 s, past the 0.5 s lifetime; the first 0.3 s was not.
        w.Step(0.3f);
        pool.Tick();
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, pool.Out);

        var again = pool.Take(new Vector3(5, 0, 0), 90f);
        Assert.Same(a, again);
        Assert.Equal(new Vector3(5, 0, 0), again.Transform.Position);
        Assert.Equal(90f, again.Transform.EulerAngles.Z, 3);
        w.Step(0.1f);
        var trips = again.GetComponent<Trips>()!;
        // Reuse enables the object again but does not restart it: one Start, two enables.
        Assert.Equal((1, 2), (trips.Starts, trips.Enables));

        b.SetActive(false);
        // The copy b is free and already built, so taking it must cost zero bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Same(b, pool.Take(Vector3.Zero));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, pool.Built);
        // Both copies are out now, so a third must be built.
        Assert.NotSame(a, pool.Take(Vector3.Zero));
        Assert.Equal(3, pool.Built);
    }
}
