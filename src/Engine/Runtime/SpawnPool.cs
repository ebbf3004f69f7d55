using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// Copies of one template built once and used again, for what a scene sends out in a steady
/// stream: a fresh copy every few frames, collected later, is garbage the player feels as a
/// hitch. A copy taken is active at its place; it goes back when it deactivates itself or its
/// lifetime is over (<see cref="Tick"/>). Taken again, its components see OnEnable but not
/// Start, so what a copy sets up for each trip belongs in OnEnable.
/// </summary>
public sealed class SpawnPool(World world, SceneTemplate template, SceneObject? parent = null)
{
    private readonly List<(SceneObject Copy, double Until)> copies = new();

    /// <summary>Copies built so far (the most ever out at once).</summary>
    public int Built => copies.Count;

    /// <summary>Copies in play now.</summary>
    public int Out
    {
        get
        {
            int n = 0;
            for (int i = 0; i < copies.Count; i++)
                if (copies[i].Copy.ActiveSelf && !copies[i].Copy.IsDestroyed) n++;
            return n;
        }
    }

    /// <summary>
    /// The most copies a stream can have out at once when it takes one at least every
    /// <paramref name="leastGapSeconds"/> (never more than one a step) and each stays out
    /// <paramref name="lifetimeSeconds"/>, give or take the step its Start waits for and the step it
    /// waits to be put back.
    /// </summary>
    public static int MostOut(float lifetimeSeconds, float leastGapSeconds) =>
        (int)MathF.Floor((lifetimeSeconds + 2 * FixedStep.Seconds) / MathF.Max(leastGapSeconds, FixedStep.Seconds)) + 1;

    /// <summary>
    /// Builds switched-off copies until <paramref name="count"/> exist: with the most that are ever
    /// out at once built before play, a random stream never builds one late in a scene. Each is
    /// built as <see cref="Take"/> would build it and switched off at once, as at the end of a
    /// trip (Awake, OnEnable, OnDisable); its Start runs when it is first taken.
    /// </summary>
    public void Reserve(int count)
    {
        while (copies.Count < count)
        {
            var made = world.Instantiate(template, Vector3.Zero, 0f, parent);
            // Its shapes are built now, not on its first trip.
            world.Physics.Prepare(made);
            made.SetActive(false);
            copies.Add((made, double.PositiveInfinity));
        }
    }

    /// <summary>A copy at a world position and rotation (z degrees), back in the pool after <paramref name="lifetimeSeconds"/> (never when infinite).</summary>
    public SceneObject Take(Vector3 position, float rotationZ = 0f, float lifetimeSeconds = float.PositiveInfinity)
    {
        double until = world.Time.Now + lifetimeSeconds;
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i].Copy;
            if (copy.IsDestroyed || copy.ActiveSelf) continue;
            copies[i] = (copy, until);
            copy.Transform.Position = position;
            copy.Transform.EulerAngles = new Vector3(0, 0, rotationZ);
            copy.SetActive(true);
            return copy;
        }
        var made = world.Instantiate(template, position, rotationZ, parent);
        copies.Add((made, until));
        return made;
    }

    /// <summary>Puts back the copies whose lifetime is over; call once a frame.</summary>
    public void Tick()
    {
        double now = world.Time.Now;
        for (int i = 0; i < copies.Count; i++)
            if (copies[i].Until <= now && copies[i].Copy.ActiveSelf) copies[i].Copy.SetActive(false);
    }
}
