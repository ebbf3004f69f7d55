using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>One decorative fruit: hops straight up from a random spot on the line y = −3.98 and is gone when it lands.</summary>
public sealed class GenerateFruits : Component
{
    public const float RestY = -3.98f;
    public const float MinX = -3.16f, MaxX = 3.71f;

    /// <summary>Where a new fruit waits until its start picks its spot.</summary>
    internal static readonly Vector3 Resting = new(0, RestY, 0);

    public float thrust = 50f;
    public bool stop;

    protected override void Start()
    {
        var at = new Vector3(World.Random.Range(MinX, MaxX), RestY, 0);
        Transform.Position = at;
        Transform.JumpTo(at, World.Random.Range(3f, 6f), 1, 2f)
            .Ease(Ease.Linear)
            .OnComplete(() => World.Destroy(SceneObject));
    }
}
