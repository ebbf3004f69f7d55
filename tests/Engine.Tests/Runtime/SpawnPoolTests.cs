/*
 * Checks SpawnPool, which hands out copies of a scene template and takes them again once they are
 * back. A copy comes back when Tick finds its lifetime over, or when it is switched off. Reserve
 * builds copies ahead so that later trips need not allocate, and MostOut works out how many that
 * takes. Trips counts starts and enables: a reused copy is enabled for each trip but started only
 * once.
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
        w.Step(0.3f);
        // 0.6 of its 0.5 seconds have now passed, so this Tick switches the copy off; at 0.3 it
        // had to stay out.
        pool.Tick();
        Assert.False(a.ActiveSelf);
        // The copy still out is b, which was taken without a lifetime.
        Assert.Equal(1, pool.Out);

        var again = pool.Take(new Vector3(5, 0, 0), 90f);
        Assert.Same(a, again);
        Assert.Equal(new Vector3(5, 0, 0), again.Transform.Position);
        Assert.Equal(90f, again.Transform.EulerAngles.Z, 3);
        w.Step(0.1f);
        var trips = again.GetComponent<Trips>()!;
        Assert.Equal((1, 2), (trips.Starts, trips.Enables));

        // No Tick follows: Take must notice by itself that the copy was switched off.
        b.SetActive(false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Same(b, pool.Take(Vector3.Zero));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, pool.Built);
        // Both copies are out at this point, so a third has to be built.
        Assert.NotSame(a, pool.Take(Vector3.Zero));
        Assert.Equal(3, pool.Built);
    }

    [Fact]
    public void Reserved_copies_wait_switched_off_and_their_first_trip_starts_them_without_allocating()
    {
        var w = new World(new WorldOptions { Seed = 1 });
        var pool = new SpawnPool(w, new SceneTemplate("Ball", b => b.With<Trips>().Circle(0.5f, trigger: true).Body(BodyKind.Dynamic)));
        // One second at a gap of half a second is two copies, plus one not yet put back: three.
        pool.Reserve(SpawnPool.MostOut(lifetimeSeconds: 1f, leastGapSeconds: 0.5f));
        Assert.Equal((3, 0), (pool.Built, pool.Out));
        // One trip first, so the world's own first-time work is not counted against the second copy.
        pool.Take(Vector3.Zero);
        w.Step(0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var second = pool.Take(new Vector3(2, 3, 0), lifetimeSeconds: 1f);
        // The step belongs to the measurement, because Start and the first physics work of the
        // copy happen here.
        w.Step(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Built awake and switched off, as at the end of a trip: its first real trip is its second enable.
        Assert.Equal((1, 2), (second.GetComponent<Trips>()!.Starts, second.GetComponent<Trips>()!.Enables));
        Assert.True(second.Transform.Position.Y < 3f, "the body falls from where it was taken");
        Assert.Equal(3, pool.Built);
    }

    [Fact]
    public void A_reserved_copy_with_bodies_on_its_children_has_their_shapes_built_too()
    {
        var w = new World(new WorldOptions { Seed = 1 });
        var pool = new SpawnPool(w, new SceneTemplate("Pair", b =>
        {
            // The bodies sit on the children and not on the root, so Reserve has to prepare the
            // whole tree.
            b.AddChild("Left").At(-1f, 0f).Circle(0.3f, trigger: true).Body(BodyKind.Dynamic);
            b.AddChild("Right").At(1f, 0f).Circle(0.3f, trigger: true).Body(BodyKind.Dynamic);
        }));
        // Two copies: the first trip warms up the world, the second is measured.
        pool.Reserve(2);
        pool.Take(Vector3.Zero);
        w.Step(0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        pool.Take(new Vector3(0, 3, 0));
        w.Step(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Lifetime divided by gap, plus one: 3 / 0.25 is 12, giving 13, and 2 / 1 gives 3. A gap of
    /// zero must still give a finite number, 33 for 0.51 seconds.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.25f, 13)]
    [InlineData(2f, 1f, 3)]
    [InlineData(0.51f, 0f, 33)]
    public void Most_out_counts_one_copy_per_gap_over_a_lifetime_and_the_one_not_yet_put_back(float lifetime, float gap, int most) =>
        Assert.Equal(most, SpawnPool.MostOut(lifetime, gap));
}
