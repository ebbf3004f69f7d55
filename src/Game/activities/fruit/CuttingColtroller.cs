using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Decoration: a random fruit from the templates every second, placed under <see cref="Fruits"/>.</summary>
public sealed class CuttingColtroller : Component
{
    internal static CuttingColtroller? instance;

    /// <summary>Only indices 0 to 4 are picked.</summary>
    public SceneTemplate[] allObjectOfFruits = new SceneTemplate[5];
    private SceneObject? Star1;
    public SceneObject Fruits = null!;

    protected override void Start()
    {
        instance = this;
        StartRoutine(GenErateAgain());
    }

    public IEnumerator GenErateAgain()
    {
        yield return Wait.Seconds(1f);
        var template = allObjectOfFruits[World.Random.Range(0, 5)];
        // Templates carry no position of their own; GenerateFruits places each fruit at its start.
        Star1 = World.Instantiate(template, GenerateFruits.Resting);
        Star1.Transform.SetParent(Fruits.Transform);
        StartRoutine(GenErateAgain());
    }
}
