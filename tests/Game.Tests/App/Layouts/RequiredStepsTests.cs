/*
 * Tests the skipped-step check with a small layout whose one step is done once its "Done" object
 * is active. The Do button activates it, NextBtn leaves forward and HomeBtn goes to the hub, so
 * each test picks an order of taps and looks at the exception, the log or SkippedSteps. The last
 * test hands the layout straight to LayoutValidator, without a host.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>The steps a layout declares: leaving forward before one is a skipped step; leaving home, or by the host, never is.</summary>
public sealed class RequiredStepsTests
{
    private const int Scene = 5, Next = 6;

    private sealed class OneStep(bool doneAtStart = false) : ILayout
    {
        public void Build(SceneBuilder s)
        {
            SharedPieces.Camera(s);
            var canvas = s.Canvas();
            // World.Find passes over inactive objects, so the declared step counts as undone until
            // this one is switched on.
            var done = s.Add("Done");
            if (!doneAtStart) done.Inactive();
            SharedPieces.NextButton(canvas, "NextBtn", () => s.World.Scenes.Load(Next), startsHidden: false);
            SharedPieces.HomeButton(canvas, "HomeBtn", () => s.World.Scenes.Load(BuildIndex.Hub));
            SharedPieces.RoundButton(canvas, "Do", "ui/btn_next", () => done.Object.SetActive(true), 0, 0);
        }

        public void Declare(LayoutContract c) => c.Step("the thing is done", w => w.Find("Done") != null);
    }

    private static TestHost Host() => Fresh.Host(extra: i => i == Scene ? new OneStep() : null).Load(Scene);

    [Fact]
    public void The_next_button_before_the_step_is_a_skipped_step_and_after_it_is_not()
    {
        var h = Host();
        // The host throws from the tap itself, so no Step is needed to notice the skip.
        var skipped = Assert.Throws<PlayerStuckException>(() => h.Tap("NextBtn"));
        Assert.Equal($"skipped step: scene {Scene} left forward before 'the thing is done'", skipped.Message);
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("left forward before its step"));

        // Starts over with a new host, so the skip above cannot show in SkippedSteps.
        h = Host().Tap("Do").Tap("NextBtn").Step();
        Assert.Empty(h.SkippedSteps);
        Assert.Equal(Next, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void Home_or_a_load_that_no_button_of_the_scene_asked_for_skips_nothing()
    {
        var h = Host().Tap("HomeBtn").Step();
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        h = Host();
        // The test loads the scene itself, with no button pressed, so the undone step is not held
        // against the player.
        h.World.Scenes.Load(Next);
        h.Step();
        Assert.Equal(Next, h.World.Scenes.CurrentIndex);
        Assert.Empty(h.SkippedSteps);
    }

    [Fact]
    public void A_step_already_done_when_the_scene_starts_is_a_layout_error()
    {
        Assert.Empty(LayoutValidator.Validate("fixture", new OneStep()));
        // A step that is done from the start could never be skipped, so the validator reports it.
        Assert.Contains("fixture: step 'the thing is done' is done before the scene starts", LayoutValidator.Validate("fixture", new OneStep(doneAtStart: true)));
    }
}
