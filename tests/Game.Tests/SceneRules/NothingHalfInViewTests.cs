/*
 * Runs NothingHalfInView over the sample states of each built scene, then over each whole activity
 * as its scripted player goes from the hub back to the hub. Both tests join their distinct
 * findings into one failure message.
 */
namespace LittleHelpers.Game.Tests.SceneRules;

public sealed class NothingHalfInViewTests
{
    [Theory]
    [MemberData(nameof(SceneState.Scenes), MemberType = typeof(SceneState))]
    public void At_rest_every_button_item_and_tool_is_wholly_in_view_or_wholly_out_and_none_hides_another(int scene)
    {
        var findings = SceneState.Of(scene)
            .SelectMany(s => { var h = s.Reach(); return NothingHalfInView.Find(h.World, $"{s} (in scene {h.World.Scenes.CurrentIndex})"); })
            .Distinct().ToList();
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    [Theory]
    [MemberData(nameof(PlayedThrough.Activities), MemberType = typeof(PlayedThrough))]
    public void Nothing_rests_half_in_view_or_hidden_at_any_step_of_a_whole_activity(int activity)
    {
        var findings = new HashSet<string>();
        // The callback runs on the third frame in a row without motion, once per still spell, so
        // things caught in mid-move are not judged.
        PlayedThrough.AtRest(activity, w => findings.UnionWith(NothingHalfInView.Find(w, $"activity {activity}, scene {w.Scenes.CurrentIndex} at rest")));
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }
}
