using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>
/// The monkey's bursts of random input over one activity's scenes: after each burst, that
/// scene's play must finish it from whatever state the burst left. Every other scene is an empty
/// stand-in that sends the run back into the activity, so only its scenes are played.
/// </summary>
internal static class RandomInput
{
    public static void EveryPlayFinishesItsScene(HubActivity activity, int[] seeds, int events = 1000)
    {
        var scenes = activity.Scenes.Select(s => s.Index).Order().ToArray();
        var finishers = Enumerable.Range(0, BuildIndex.Count)
            .ToDictionary(i => i, i => activity.Scenes.FirstOrDefault(s => s.Index == i)?.Play ?? (d => BackInto(d, i, scenes)));
        var reached = new HashSet<int>();
        foreach (var seed in seeds)
        {
            var h = Fresh.Host(extra: i => scenes.Contains(i) ? null : new Fresh.Inline(s => SharedPieces.Camera(s)))
                .Load(scenes[seed % scenes.Length]);
            var monkey = new Game.Monkey(h.World, seed, events, finishers, scenes);
            for (int frame = 0; !monkey.Done; frame++)
            {
                Assert.True(frame < 2_000_000, $"the run of seed {seed} never ended");
                monkey.BeforeStep();
                h.Step();
            }
            var report = monkey.Report;
            Assert.True(report.Clean, report.ToString());
            Assert.True(report.ScenesFinished >= scenes.Length, report.ToString());
            reached.UnionWith(report.EventsPerScene.Keys);
        }
        Assert.Superset(scenes.ToHashSet(), reached);
    }

    private static IEnumerable BackInto(PlayDriver d, int here, int[] scenes)
    {
        d.World.Scenes.Load(scenes[d.World.Random.Range(0, scenes.Length)]);
        yield return d.SceneEnds(here);
    }
}
