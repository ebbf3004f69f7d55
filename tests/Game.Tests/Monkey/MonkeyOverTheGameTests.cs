/*
 * Gives each built scene three runs: seeds 1 and 2 with plain input, seed 3 with tap-to-carry. The
 * seed goes to the host as well as the monkey, and BeforeStep and Step alternate until the monkey
 * is done.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.Monkey;

/// <summary>A short monkey run from every built scene of the real game, with tap-to-carry too: no exception, no scene left unfinishable.</summary>
public sealed class MonkeyOverTheGameTests
{
    private const long Events = 250;

    public static TheoryData<int, int, bool> StartsAndSeeds()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var scene in SceneCatalog.BuiltIndices)
        {
            foreach (var seed in new[] { 1, 2 })
                data.Add(scene, seed, false);
            data.Add(scene, 3, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StartsAndSeeds))]
    public void Random_input_breaks_nothing_and_every_scene_can_still_be_finished(int start, int seed, bool tapToCarry)
    {
        var h = new TestHost(new SceneCatalog(), seed: seed);
        h.World.Input.Carry.On = tapToCarry;
        h.Load(start);
        var monkey = new Game.Monkey(h.World, seed, Events, SceneFinishers.All(), SceneCatalog.BuiltIndices);
        for (int frame = 0; !monkey.Done; frame++)
        {
            // Turns a run that never ends into a failure that still prints its report.
            Assert.True(frame < 500_000, $"the run from scene {start} never ended: {monkey.Report}");
            monkey.BeforeStep();
            h.Step();
        }
        Assert.True(monkey.Report.Clean, monkey.Report.ToString());
        // An exception ends a run early, so the full count shows that the monkey got through all
        // its events.
        Assert.Equal(Events, monkey.Report.EventsSent);
    }
}
