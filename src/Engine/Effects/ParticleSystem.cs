using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>A start colour: one colour, or a random colour between two for each particle.</summary>
public readonly record struct MinMaxColor(Color Min, Color Max, bool Random)
{
    public static MinMaxColor Single(Color c) => new(c, c, false);
    public static MinMaxColor Between(Color a, Color b) => new(a, b, true);

    public static implicit operator MinMaxColor(Color c) => Single(c);

    /// <summary>The colour of one particle; <paramref name="t"/> is a random 0..1 used only between two colours.</summary>
    public Color Evaluate(float t) => Random ? Color.Lerp(Min, Max, t) : Min;
}

/// <summary>Emits <see cref="Count"/> particles at once when the system's clock passes <see cref="Time"/>.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public enum ParticleShape
{
    /// <summary>From the object's position, heading within <see cref="ParticleSystem.ConeAngle"/> of its up direction.</summary>
    Cone,
    /// <summary>From a random point of a disc of <see cref="ParticleSystem.Radius"/>, heading outwards.</summary>
    Circle,
}

/// <summary>One live particle, in world space. The backend draws <see cref="ParticleSystem.Sprite"/> with these values.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Drawn width and height in world units.</summary>
    public float Size;
    /// <summary>Degrees about z.</summary>
    public float Rotation;
    public Color Color;
    public float Age;
    public float Lifetime;
    internal float StartSize;
    internal Color StartColor;
    internal float AngularSpeed;
}

/// <summary>
/// CPU particles. Each particle is emitted at the object's world position and then lives on its
/// own in world space. The pool is allocated once (<see cref="MaxParticles"/>), so a running
/// system allocates nothing per frame. Simulated on scaled time in Update; a disabled system freezes.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();
    public float StartLifetime = 1f;
    public float StartSpeedMin = 1f;
    public float StartSpeedMax = 1f;
    public float StartSize = 0.2f;
    /// <summary>Degrees; each particle starts at a random angle in [min, max].</summary>
    public float StartRotationMin;
    public float StartRotationMax;
    /// <summary>Degrees per second; each particle spins at a random speed in [-x, x].</summary>
    public float AngularSpeed;
    public MinMaxColor StartColor = MinMaxColor.Single(Color.White);
    /// <summary>Multiplier of the world gravity.</summary>
    public float GravityModifier;
    /// <summary>Size multiplier at birth and at death, linear in between.</summary>
    public float SizeOverLifeStart = 1f;
    public float SizeOverLifeEnd = 1f;
    /// <summary>Alpha multiplier at birth and at death, linear in between (1 → 0 fades out).</summary>
    public float AlphaOverLifeStart = 1f;
    public float AlphaOverLifeEnd = 1f;
    public ParticleShape Shape = ParticleShape.Cone;
    /// <summary>Half-angle in degrees of the cone around the object's up direction.</summary>
    public float ConeAngle = 25f;
    /// <summary>Radius of the emitting disc (and of the cone's base).</summary>
    public float Radius;
    public Sprite? Sprite;
    public int MaxParticles = 200;
    /// <summary>World height below which a particle is gone, as a drop that lands on a glass's floor; none by default.</summary>
    public float FloorY = float.NegativeInfinity;

    private Particle[] pool = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private bool playOnEnablePending;
    private float clock;
    private float emitDebt;

    /// <summary>Emitting (a stopped system may still have live particles).</summary>
    public bool IsPlaying => playing;
    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => playing || count > 0;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => clock;

    /// <summary>The live particles, for the backend to draw; valid until the next Update.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    protected internal override void OnEnable() => playOnEnablePending = true;

    public void Play()
    {
        playOnEnablePending = false;
        if (playing) return;
        EnsurePool();
        playing = true;
        clock = 0f;
        emitDebt = 0f;
        // A burst at time 0 goes out with the first frame.
        EmitBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles play out. <paramref name="clear"/> removes them too.</summary>
    public void Stop(bool clear = false)
    {
        playOnEnablePending = false;
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now (as many as the pool has room for).</summary>
    public void Emit(int n)
    {
        EnsurePool();
        var origin = Transform.Position.XY();
        float up = Transform.EulerAngles.Z;
        for (int i = 0; i < n && count < pool.Length; i++) Spawn(origin, up);
    }

    protected internal override void Update()
    {
        if (playOnEnablePending)
        {
            playOnEnablePending = false;
            if (PlayOnAwake) Play();
        }
        Simulate(World.Time.DeltaTime);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (playing) Advance(dt);
    }

    private void Advance(float dt)
    {
        float duration = Duration > 0f ? Duration : float.Epsilon;
        float from = clock, to = clock + dt;
        if (to < duration)
        {
            EmitContinuous(dt);
            EmitBursts(from, to);
            clock = to;
            return;
        }
        // The cycle ends inside this frame.
        EmitContinuous(duration - from);
        EmitBursts(from, duration);
        if (!Looping)
        {
            clock = duration;
            playing = false;
            return;
        }
        float rest = to - duration;
        if (rest >= duration) rest %= duration; // a huge frame does not replay whole cycles
        EmitBursts(-1f, 0f);
        EmitContinuous(rest);
        EmitBursts(0f, rest);
        clock = rest;
    }

    private void EmitContinuous(float seconds)
    {
        if (EmissionRate <= 0f || seconds <= 0f) return;
        emitDebt += EmissionRate * seconds;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
    }

    /// <summary>Bursts whose time lies in (from, to].</summary>
    private void EmitBursts(float from, float to)
    {
        var bursts = Bursts;
        for (int i = 0; i < bursts.Length; i++)
            if (bursts[i].Time > from && bursts[i].Time <= to) Emit(bursts[i].Count);
    }

    private void Spawn(Vector2 origin, float upDegrees)
    {
        var rng = World.Random;
        Vector2 dir, pos = origin;
        if (Shape == ParticleShape.Circle)
        {
            float a = rng.Range(0f, 360f);
            dir = Mathf.Rotate(Vector2.UnitX, a);
            pos += dir * (Radius * MathF.Sqrt(rng.Value));
        }
        else
        {
            float a = upDegrees + rng.Range(-ConeAngle, ConeAngle);
            dir = Mathf.Rotate(Vector2.UnitY, a);
            if (Radius > 0f) pos += Mathf.Rotate(Vector2.UnitX, upDegrees) * rng.Range(-Radius, Radius);
        }
        ref var p = ref pool[count++];
        p.Position = pos;
        p.Velocity = dir * rng.Range(StartSpeedMin, StartSpeedMax);
        p.Age = 0f;
        p.Lifetime = StartLifetime > 0f ? StartLifetime : float.Epsilon;
        p.StartSize = StartSize;
        p.Rotation = rng.Range(StartRotationMin, StartRotationMax);
        p.AngularSpeed = AngularSpeed == 0f ? 0f : rng.Range(-AngularSpeed, AngularSpeed);
        p.StartColor = StartColor.Evaluate(rng.Value);
        Shade(ref p);
    }

    private void Age(float dt)
    {
        var gravity = World.Physics.Gravity * GravityModifier;
        int i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count]; // order does not matter to additive-looking effects
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            // Checked after the move, so no frame ever draws a drop below the floor.
            if (p.Position.Y < FloorY)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Rotation += p.AngularSpeed * dt;
            Shade(ref p);
            i++;
        }
    }

    private void Shade(ref Particle p)
    {
        float t = p.Age / p.Lifetime;
        p.Size = p.StartSize * Mathf.Lerp(SizeOverLifeStart, SizeOverLifeEnd, t);
        p.Color = p.StartColor.WithAlpha(p.StartColor.A * Mathf.Lerp(AlphaOverLifeStart, AlphaOverLifeEnd, t));
    }

    private void EnsurePool()
    {
        int size = Math.Max(0, MaxParticles);
        if (pool.Length == size) return;
        var bigger = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(pool, bigger, count);
        pool = bigger;
    }
}
