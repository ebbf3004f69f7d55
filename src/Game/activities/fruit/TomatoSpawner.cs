using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Throws a random tomato from a random spawn point every few tenths of a second.</summary>
public sealed class TomatoSpawner : Component
{
    /// <summary>Seconds a thrown tomato stays in play before it goes back to its pool (it is off screen by then).</summary>
    public const float TomatoLifetime = 3f;

    /// <summary>Only the first five are ever picked.</summary>
    public List<SceneTemplate> tomato = new();
    public Transform[] spawningPoints = [];
    public float minDelay = 0.1f;
    public float maxDelay = 0.2f;

    /// <summary>Run flag of the spawning routine: true keeps it going.</summary>
    internal bool isStopped;

    /// <summary>One pool per tomato kind: a volley every half second would otherwise be built and collected anew.</summary>
    private SpawnPool[] pools = [];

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
        // Made here: the scene starts spawning before this component (disabled in the scene) ever starts.
        if (pools.Length == 0)
        {
            pools = new SpawnPool[Math.Min(5, tomato.Count)];
            // Any kind may be picked every time, so each pool holds as many as can ever be out.
            int most = SpawnPool.MostOut(TomatoLifetime, minDelay);
            for (int i = 0; i < pools.Length; i++)
            {
                pools[i] = new SpawnPool(World, tomato[i]);
                pools[i].Reserve(most);
            }
        }
        while (isStopped)
        {
            // Counted here rather than a Wait.Seconds: a fresh wait for every throw would be an allocation each time.
            double due = World.Time.Now + World.Random.Range(minDelay, maxDelay);
            while (World.Time.Now < due - 1e-6)
            {
                // Ticked here: the component stays disabled in the scene, so it has no Update.
                for (int i = 0; i < pools.Length; i++) pools[i].Tick();
                yield return null;
            }
            var point = spawningPoints[World.Random.Range(0, spawningPoints.Length)];
            pools[World.Random.Range(0, 5)].Take(point.Position, point.EulerAngles.Z, TomatoLifetime);
        }
        // Stopped: the tomatoes still in the air go back when their time is up.
        while (!isStopped && AnyOut())
        {
            for (int i = 0; i < pools.Length; i++) pools[i].Tick();
            yield return null;
        }
    }

    private bool AnyOut()
    {
        for (int i = 0; i < pools.Length; i++)
            if (pools[i].Out > 0) return true;
        return false;
    }
}
