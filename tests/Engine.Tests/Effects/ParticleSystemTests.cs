/*
 * Checks a particle system's emission, bursts, lifetime, pool limit, motion, colours and memory
 * use. Make creates a seeded world with one system and configures it before the first frame, and
 * the tests then step the world in fixed frames or call Play, Emit or Simulate directly. Expected
 * counts follow from rate, lifetime and burst times. Many tests set the emission rate to 0, so
 * that bursts or Emit are the only source of particles.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Engine.Tests.Effects;

public class ParticleSystemTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// The setup runs after the component is added but before any step, so settings such as
    /// PlayOnAwake are in place when the first frame comes.
    /// </summary>
    private static (World, ParticleSystem) Make(Action<ParticleSystem> setup)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var ps = world.Create("fx").AddComponent<ParticleSystem>();
        setup(ps);
        return (world, ps);
    }

    /// <summary>
    /// Rounds to whole frames, so that float error in the division does not drop one.
    /// </summary>
    private static void Run(World w, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) w.Step(Frame);
    }

    [Fact]
    public void Emission_rate_adds_particles_per_second_and_they_die_at_their_lifetime()
    {
        var (w, ps) = Make(p => { p.EmissionRate = 20; p.StartLifetime = 0.5f; p.Duration = 10; });
        Run(w, 0.4f);
        Assert.True(ps.IsPlaying);
        // 20 per second for 0.4 seconds makes 8; 7 is allowed because the last one may fall just
        // past the final frame.
        Assert.InRange(ps.ParticleCount, 7, 8);
        Run(w, 1.6f);
        // Steady state: rate × lifetime.
        Assert.InRange(ps.ParticleCount, 9, 11);
        foreach (var p in ps.Particles) Assert.True(p.Age < p.Lifetime);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_one_shot_system_ends()
    {
        var (w, ps) = Make(p =>
        {
            // A lifetime of 100 seconds means that nothing dies here, so the count is the total
            // emitted so far.
            p.EmissionRate = 0; p.StartLifetime = 100; p.Duration = 1f; p.Looping = true;
            p.Bursts = new[] { new ParticleBurst(0f, 3), new ParticleBurst(0.5f, 4) };
        });
        w.Step(Frame);
        Assert.Equal(3, ps.ParticleCount);
        // The clock reaches 0.62, past the burst at 0.5, which gives 3 + 4 = 7.
        Run(w, 0.6f);
        Assert.Equal(7, ps.ParticleCount);
        Run(w, 0.5f); // into the second cycle: its time-0 burst only
        Assert.Equal(10, ps.ParticleCount);

        var (w2, once) = Make(p =>
        {
            p.EmissionRate = 0; p.StartLifetime = 0.3f; p.Duration = 0.5f; p.Looping = false;
            p.Bursts = new[] { new ParticleBurst(0f, 5) };
        });
        w2.Step(Frame);
        Assert.Equal(5, once.ParticleCount);
        Run(w2, 0.35f);
        // At 0.37 seconds the particles have outlived their 0.3, but the system's own duration of
        // 0.5 is not over, so it still counts as playing.
        Assert.Equal(0, once.ParticleCount);
        Assert.True(once.IsPlaying);
        Run(w2, 0.2f);
        // At 0.57 the duration has passed too; with no particles left, the system is no longer
        // alive either.
        Assert.False(once.IsPlaying);
        Assert.False(once.IsAlive);
    }

    [Fact]
    public void Pool_caps_particles_and_stop_clear_play_behave()
    {
        // The burst asks for 50 with a limit of 20, and PlayOnAwake is off so that nothing happens
        // before Play.
        var (w, ps) = Make(p => { p.EmissionRate = 0; p.StartLifetime = 5; p.MaxParticles = 20; p.PlayOnAwake = false; p.Bursts = new[] { new ParticleBurst(0f, 50) }; });
        Run(w, 0.1f);
        Assert.False(ps.IsAlive);
        ps.Play();
        // No step lies between: Play itself fires the burst at time 0.
        Assert.Equal(20, ps.ParticleCount);
        ps.Stop();
        Run(w, 0.1f);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive); // stopped emitting, particles play out
        Assert.Equal(20, ps.ParticleCount);
        ps.Clear();
        Assert.False(ps.IsAlive);
        // Starts a new cycle from 0, so the burst fires again and fills the pool.
        ps.Play();
        Assert.True(ps.IsPlaying);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Particles_move_fall_shrink_and_fade_over_life()
    {
        var (w, ps) = Make(p =>
        {
            // Equal speed limits and a cone of 0 remove the randomness, so the path can be worked
            // out.
            p.EmissionRate = 0; p.StartLifetime = 1f; p.StartSpeedMin = p.StartSpeedMax = 2f; p.ConeAngle = 0;
            p.GravityModifier = 1f; p.StartSize = 0.4f; p.SizeOverLifeStart = 1f; p.SizeOverLifeEnd = 0f;
            p.AlphaOverLifeStart = 1f; p.AlphaOverLifeEnd = 0f; p.Bursts = new[] { new ParticleBurst(0f, 1) };
        });
        ps.Transform.Position = new Vector3(1, 1, 0);
        ps.Transform.EulerAngles = new Vector3(0, 0, 90); // up turned to the left
        w.Step(Frame);
        Run(w, 0.5f);
        var p = ps.Particles[0];
        // The launch points left at 2 units a second, so X depends only on age.
        Assert.Equal(1f - 2f * p.Age, p.Position.X, 2);
        // With a horizontal launch, only gravity can change Y.
        Assert.True(p.Position.Y < 1f - 0.9f, $"gravity pulls it down, y = {p.Position.Y}");
        // The lifetime is 1 second, so age is also the fraction of life used up, and size and
        // alpha fall with it in a straight line.
        Assert.Equal(0.4f * (1 - p.Age), p.Size, 3);
        Assert.Equal(1 - p.Age, p.Color.A, 3);
    }

    [Fact]
    public void Start_colour_is_one_colour_or_random_between_two()
    {
        var a = new Color(1, 0, 0); var b = new Color(0, 0, 1);
        // With no emission and no automatic play, Emit is the only source, and the particles are
        // read at age 0, before any fading.
        var (_, single) = Make(p => { p.EmissionRate = 0; p.StartLifetime = 9; p.MaxParticles = 50; p.PlayOnAwake = false; p.StartColor = a; });
        single.Emit(30);
        foreach (var p in single.Particles) Assert.Equal(a, p.Color);

        var (_, two) = Make(p => { p.EmissionRate = 0; p.StartLifetime = 9; p.MaxParticles = 50; p.PlayOnAwake = false; p.StartColor = MinMaxColor.Between(a, b); });
        two.Emit(30);
        var reds = new HashSet<float>();
        foreach (var p in two.Particles)
        {
            Assert.Equal(1f, p.Color.R + p.Color.B, 4); // on the line between the two
            reds.Add(p.Color.R);
        }
        // Picking just one of the two ends each time would give 2 different reds; more than 10
        // among 30 particles shows a blend.
        Assert.True(reds.Count > 10);
    }

    [Fact]
    public void Running_system_allocates_nothing_after_warm_up()
    {
        // The rate and lifetime hold about 150 particles, or 190 just after a burst, which stays
        // below the limit of 300.
        var (w, ps) = Make(p => { p.EmissionRate = 500; p.StartLifetime = 0.3f; p.MaxParticles = 300; p.Duration = 1; p.GravityModifier = 1; p.Bursts = new[] { new ParticleBurst(0.5f, 40) }; p.StartColor = MinMaxColor.Between(Color.White, Color.Black); });
        Run(w, 0.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Simulate is called directly, so only the system is measured. The 500 frames are 10
        // seconds, which takes in ten cycles with their bursts.
        for (int i = 0; i < 500; i++) ps.Simulate(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure that the measurement ran under load and not on an empty system.
        Assert.True(ps.ParticleCount > 100);
    }

    [Fact]
    public void Time_scale_zero_freezes_it()
    {
        var (w, ps) = Make(p => { p.EmissionRate = 50; p.StartLifetime = 1; });
        Run(w, 0.2f);
        int n = ps.ParticleCount;
        var first = ps.Particles[0].Position;
        w.Time.TimeScale = 0;
        // Unfrozen, half a second at 50 per second would add about 25 particles and move the first
        // one.
        Run(w, 0.5f);
        Assert.Equal(n, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);
    }
}
