/*
 * Replays the sample states of each built scene, then the scripted play-through of each activity,
 * and gathers what HintOnTarget finds wrong in them. Findings go into a set, so a repeated message
 * shows once, and whatever is left at the end fails the test, one finding per line.
 */
namespace LittleHelpers.Game.Tests.SceneRules;

public sealed class HintOnTargetTests
{
    /// <summary>Long enough for the nudge to show, so the states are the ones a waiting child sees.</summary>
    private const float Waiting = 7f;

    [Theory]
    [MemberData(nameof(SceneState.Scenes), MemberType = typeof(SceneState))]
    public void The_hint_and_the_nudge_are_drawn_over_the_interface_and_the_fingertip_is_on_what_the_nudge_rings(int scene)
    {
        var findings = new HashSet<string>();
        foreach (var s in SceneState.Of(scene))
        {
            // Reach returns a scene already at rest, so the seven seconds of waiting are counted
            // from there.
            var h = s.Reach().StepSeconds(Waiting);
            var where = $"{s} (in scene {h.World.Scenes.CurrentIndex})";
            findings.UnionWith(HintOnTarget.Drawing(h.World, where));
            findings.UnionWith(HintOnTarget.Pointing(h.World, where));
        }
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    [Theory]
    [MemberData(nameof(PlayedThrough.Activities), MemberType = typeof(PlayedThrough))]
    public void At_every_step_of_a_whole_activity_the_fingertip_is_on_what_the_nudge_would_ring(int activity)
    {
        var findings = new HashSet<string>();
        // Only the pointing is judged here, once per still spell and without waiting for the nudge
        // to show.
        PlayedThrough.AtRest(activity, w => findings.UnionWith(HintOnTarget.Pointing(w, $"activity {activity}, scene {w.Scenes.CurrentIndex} at rest")));
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }
}
