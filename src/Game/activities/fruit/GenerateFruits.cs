using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>One decorative fruit: hops straight up from a random spot on the line y = −3.98 and goes back to its pool when it lands.</summary>
public sealed class GenerateFruits : Component
{
    public const float RestY = -3.98f;
    public const float MinX = -3.16f, MaxX = 3.71f;
    public const float HopSeconds = 2f;

    /// <summary>Where a new fruit waits until its start picks its spot.</summary>
    internal static readonly Vector3 Resting = new(0, RestY, 0);

    public float thrust = 50f;
    public bool stop;

    private Vector3 from;
    private float height, elapsed;
    private bool started;

    protected override void Start()
    {
        started = true;
        Hop();
    }

    /// <summary>A copy taken from the pool again (the first hop is Start's).</summary>
    protected override void OnEnable()
    {
        if (started) Hop();
    }

    // One parabola of its own rather than a jump tween: a tween and its callbacks for every hop would be allocations every second.
    private void Hop()
    {
        from = new Vector3(World.Random.Range(MinX, MaxX), RestY, 0);
        Transform.Position = from;
        height = World.Random.Range(3f, 6f);
        elapsed = 0f;
    }

    protected override void Update()
    {
        // The hop's first frame shows the fruit at its spot, as a jump tween's would.
        float e = MathF.Min(1f, elapsed / HopSeconds);
        Transform.Position = from + new Vector3(0, height * 4f * e * (1f - e), 0);
        if (e >= 1f) SceneObject.SetActive(false);
        elapsed += World.Time.DeltaTime;
    }
}
