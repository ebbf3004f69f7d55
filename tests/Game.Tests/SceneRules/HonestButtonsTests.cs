/*
 * Tries the visible buttons in the four sample states of each built scene through
 * HonestButtons.Find and fails with the distinct findings.
 */
namespace LittleHelpers.Game.Tests.SceneRules;

public sealed class HonestButtonsTests
{
    [Theory]
    [MemberData(nameof(SceneState.Scenes), MemberType = typeof(SceneState))]
    public void Every_button_a_child_sees_answers_a_press_or_is_drawn_as_off(int scene)
    {
        var findings = SceneState.Of(scene).SelectMany(s => HonestButtons.Find(s)).Distinct().ToList();
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }
}
