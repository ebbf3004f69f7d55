using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Throws a random tomato from a random spawn point every few tenths of a second.</summary>
public sealed class TomatoSpawner : Component
{
    /// <summary>Only the first five are ever picked.</summary>
    public List<SceneTemplate> tomato = new();
    public Transform[] spawningPoints = [];
    public float minDelay = 0.1f;
    public float maxDelay = 0.2f;

    /// <summary>Run flag of the spawning routine: true keeps it going.</summary>
    internal bool isStopped;

    protected override void Start()
    {
        isStopped = true;
        StartRoutine(SpawnFruits());
    }

    /// <summary>Starts spawning again; bound in the scene.</summary>
    public void generating()
    {
        isStopped = true;
        StartRoutine(SpawnFruits());
    }

    private IEnumerator SpawnFruits()
    {
        while (isStopped)
        {
            yield return Wait.Seconds(World.Random.Range(minDelay, maxDelay));
            var point = spawningPoints[World.Random.Range(0, spawningPoints.Length)];
            var template = tomato[World.Random.Range(0, 5)];
            var thrown = World.Instantiate(template, point.Position, point.EulerAngles.Z);
            World.Destroy(thrown, 3f);
        }
    }
}
