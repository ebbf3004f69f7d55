using System.Collections;
using LittleHelpers.Engine;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Slush;

/// <summary>
/// Each slush scene's play must finish it from whatever state a burst of random input left (the
/// monkey's bursts). Every other scene is an empty stand-in that sends the run back into the slush
/// bar, so only slush scenes are played.
/// </summary>
public sealed class SlushPlaysAfterRandomInputTests
{
    private static readonly SlushActivity Slush = new();
    private static readonly int[] SlushScenes = Slush.Layouts.Keys.Order().ToArray();

    private static readonly Dictionary<int, Func<PlayDriver, IEnumerable>> Finishers = Enumerable.Range(0, BuildIndex.Count)
        .ToDictionary(i => i, i => Slush.ScenePlays.GetValueOrDefault(i) ?? (d => BackToSlush(d, i)));

    private static IEnumerable BackToSlush(PlayDriver d, int here)
    {
        d.World.Scenes.Load(SlushScenes[d.World.Random.Range(0, SlushScenes.Length)]);
        yield return d.SceneEnds(here);
    }

    [Fact]
    public void Every_slush_play_finishes_its_scene_after_random_input()
    {
        var reached = new HashSet<int>();
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            var h = Fresh.Host(extra: i => SlushScenes.Contains(i) ? null : new Fresh.Inline(s => SharedPieces.Camera(s)))
                .Load(SlushScenes[seed % SlushScenes.Length]);
            var monkey = new Game.Monkey(h.World, seed, events: 1000, Finishers, SlushScenes);
            for (int frame = 0; !monkey.Done; frame++)
            {
                Assert.True(frame < 2_000_000, $"the run of seed {seed} never ended");
                monkey.BeforeStep();
                h.Step();
            }
            var report = monkey.Report;
            Assert.True(report.Clean, report.ToString());
            Assert.True(report.ScenesFinished >= SlushScenes.Length, report.ToString());
            reached.UnionWith(report.EventsPerScene.Keys);
        }
        Assert.Superset(SlushScenes.ToHashSet(), reached);
    }
}
