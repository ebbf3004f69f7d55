using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Decoration: a random fruit from the templates every second, placed under <see cref="Fruits"/>.</summary>
public sealed class CuttingColtroller : Component
{
    internal static CuttingColtroller? instance;

    /// <summary>One wait shared by every round: it holds no state of its own.</summary>
    private static readonly Wait OneSecond = Wait.Seconds(RoundSeconds);
    private const float RoundSeconds = 1f;

    /// <summary>Only indices 0 to 4 are picked.</summary>
    public SceneTemplate[] allObjectOfFruits = new SceneTemplate[5];
    private SceneObject? Star1;
    public SceneObject Fruits = null!;
    /// <summary>A pool per fruit: landed fruit hop again instead of being built anew every second.</summary>
    private SpawnPool[] pools = [];

    protected override void Start()
    {
        instance = this;
        pools = new SpawnPool[allObjectOfFruits.Length];
        // Any fruit may be picked every second, so each pool holds as many as can ever be out.
        int most = SpawnPool.MostOut(GenerateFruits.HopSeconds, RoundSeconds);
        for (int i = 0; i < pools.Length; i++)
        {
            pools[i] = new SpawnPool(World, allObjectOfFruits[i], Fruits);
            pools[i].Reserve(most);
        }
        StartRoutine(GenErateAgain());
    }

    public IEnumerator GenErateAgain()
    {
        while (true)
        {
            yield return OneSecond;
            // Templates carry no position of their own; GenerateFruits places each fruit at its start.
            Star1 = pools[World.Random.Range(0, 5)].Take(GenerateFruits.Resting);
        }
    }
}
