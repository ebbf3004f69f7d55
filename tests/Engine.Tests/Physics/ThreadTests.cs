using System.Numerics;

namespace LittleHelpers.Engine.Tests.Physics;

public class ThreadTests
{
    /// <summary>Balls rolling in a chain bowl; the final positions, to the last bit.</summary>
    private static Vector2[] RollInBowl()
    {
        var w = PhysicsFixture.NewWorld();
        var scene = new SceneBuilder(w);
        scene.Add("Bowl").At(0, -2).Edge(PhysicsFixture.BowlPoints(halfWidth: 2, depth: 1.5f));
        var balls = new SceneObject[12];
        for (int i = 0; i < balls.Length; i++)
            balls[i] = scene.Add("Ball" + i).At(-1.5f + i * 0.25f, 1 + i * 0.3f).Circle(0.15f).Body().Object;
        w.Steps(400);
        return balls.Select(b => b.Pos()).ToArray();
    }

    [Fact]
    public void Worlds_stepping_on_several_threads_at_once_give_the_same_result_as_one_alone()
    {
        // Tests and the layout check run worlds side by side; the solver's chain contacts share
        // scratch state across threads, so they must not step at the same moment.
        var alone = RollInBowl();
        var together = Enumerable.Range(0, 8).AsParallel().WithDegreeOfParallelism(8).Select(_ => RollInBowl()).ToArray();
        foreach (var run in together) Assert.Equal(alone, run);
    }
}
