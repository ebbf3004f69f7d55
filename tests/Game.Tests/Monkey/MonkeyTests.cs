/*
 * Plants faults in two tiny scenes and checks how the monkey reports them: a state nobody can
 * leave, an exception, a skipped step. The scenes lead to each other by button, and each has a
 * finisher, a script for PlayDriver that shows the scene can still be finished. Run steps the
 * monkey to its end and returns the report. The seed decides the course of a run, so its messages
 * can be checked closely.
 */
using System.Collections;
using LittleHelpers.Engine;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Monkey;

/// <summary>The monkey on two small fixture scenes whose faults are planted, so what it must find is known.</summary>
public sealed class MonkeyTests
{
    private const int Start = 5, Other = 6;

    /// <summary>Throws on a press, the way a component with a bug would.</summary>
    private sealed class Brittle : Component
    {
        protected override void OnPointerDown() => throw new InvalidOperationException("planted fault");
    }

    /// <summary>
    /// Scene 5: "Next" leads to scene 6; "Trap" hides "Next" for good, so after it no player can
    /// leave. Scene 6: "Back" leads to scene 5, and, when asked for, a brittle box.
    /// </summary>
    private static TestHost Host(bool brittle) => Fresh.Host(extra: i => i switch
    {
        Start => new Fresh.Inline(s =>
        {
            SharedPieces.Camera(s);
            var canvas = s.Canvas();
            var next = SharedPieces.RoundButton(canvas, "Next", "ui/btn_next", () => s.World.Scenes.Load(Other), 300, 0);
            // Only this build of the scene is spoiled: the next load of it makes a new, visible
            // "Next", which lets the run recover.
            SharedPieces.RoundButton(canvas, "Trap", "ui/btn_next", () => next.Object.SetActive(false), -300, 0);
        }),
        Other => new Fresh.Inline(s =>
        {
            SharedPieces.Camera(s);
            SharedPieces.RoundButton(s.Canvas(), "Back", "ui/btn_next", () => s.World.Scenes.Load(Start), 300, 0);
            // The box stands in the second scene, so the monkey has to get out of the first by
            // "Next" before it can meet the fault.
            if (brittle) s.Add("Box").At(-3, 0).Box(2, 2).With<Brittle>();
        }),
        // Every other scene, the hub a stuck state returns to included, is bare: the run stays on
        // the two fixtures whatever activities the game has built.
        _ => new Fresh.Inline(s => SharedPieces.Camera(s)),
    });

    private static readonly IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> Finishers = new Dictionary<int, Func<PlayDriver, IEnumerable>>
    {
        [Start] = d => Leave(d, Start, "Next"),
        [Other] = d => Leave(d, Other, "Back"),
    };

    /// <summary>
    /// Waits for the scene, presses its way out and expects the scene to end. Once "Trap" has
    /// hidden "Next", this script cannot be completed, and that is what makes the state a stuck
    /// one.
    /// </summary>
    private static IEnumerable Leave(PlayDriver d, int scene, string button)
    {
        yield return d.Scene(scene);
        yield return d.Tap(button);
        yield return d.SceneEnds(scene, 2f);
    }

    private static MonkeyReport Run(bool brittle, int seed, long events = 3000)
    {
        var h = Host(brittle).Load(Start);
        var monkey = new Game.Monkey(h.World, seed, events, Finishers, [Start, Other]);
        for (int frame = 0; !monkey.Done; frame++)
        {
            // A cap on frames, so that a monkey that never gets done fails the test and does not
            // hang it.
            Assert.True(frame < 2_000_000, "the monkey never finished");
            monkey.BeforeStep();
            h.Step();
        }
        return monkey.Report;
    }

    [Fact]
    public void A_scene_left_unfinishable_is_a_stuck_state_and_the_run_goes_on_over_both_scenes()
    {
        var report = Run(brittle: false, seed: 4);
        // The full count, although stuck states were found: they are noted in the report and do
        // not end the run.
        Assert.Equal(3000, report.EventsSent);
        Assert.Empty(report.Exceptions);
        Assert.NotEmpty(report.StuckStates);
        // "Trap" exists only in the first scene, so a stuck state reported for the other one would
        // be a false alarm.
        Assert.All(report.StuckStates, s => Assert.StartsWith($"scene {Start} after event", s));
        Assert.All(report.StuckStates, s => Assert.Contains("(seed 4)", s));
        Assert.True(report.ScenesFinished > 0);
        Assert.True(report.EventsPerScene[Start] > 0 && report.EventsPerScene[Other] > 0);
    }

    [Fact]
    public void The_first_exception_ends_the_run_and_names_its_event_and_seed()
    {
        var report = Run(brittle: true, seed: 4);
        var failure = Assert.Single(report.Exceptions);
        Assert.Contains("(seed 4)", failure);
        Assert.Contains("planted fault", failure);
        Assert.True(report.EventsSent < 3000);
        // The event that threw is itself counted as sent, so the total equals its number. The
        // space after the number keeps event 12 from matching event 120.
        Assert.Contains($"at event {report.EventsSent} ", failure);
    }

    /// <summary>Scene 5 asks one step, "Do", before its "Next" may lead on; a press of "Next" before it skips that step.</summary>
    private sealed class OneStep : ILayout
    {
        public void Build(SceneBuilder s)
        {
            SharedPieces.Camera(s);
            var canvas = s.Canvas();
            // Stands for the step: "Do" makes it active. The check in Declare relies on Find
            // passing over it while it is inactive.
            var done = s.Add("Done").Inactive();
            // Works from the start, without asking whether the step is done, so random presses can
            // skip it.
            SharedPieces.RoundButton(canvas, "Next", "ui/btn_next", () => s.World.Scenes.Load(Other), 300, 0);
            SharedPieces.RoundButton(canvas, "Do", "ui/btn_next", () => done.Object.SetActive(true), -300, 0);
        }

        public void Declare(LayoutContract c) => c.Step("the thing is done", w => w.Find("Done") != null);
    }

    [Fact]
    public void Leaving_a_scene_by_its_button_before_a_step_it_asks_is_a_skipped_step_named_by_scene_seed_event_and_step()
    {
        var h = Fresh.Host(extra: i => i switch
        {
            Start => new OneStep(),
            Other => new Fresh.Inline(s => { SharedPieces.Camera(s); SharedPieces.RoundButton(s.Canvas(), "Back", "ui/btn_next", () => s.World.Scenes.Load(Start), 300, 0); }),
            _ => new Fresh.Inline(s => SharedPieces.Camera(s)),
        }).Load(Start);
        var finishers = new Dictionary<int, Func<PlayDriver, IEnumerable>>
        {
            [Start] = d => DoThenLeave(d),
            [Other] = d => Leave(d, Other, "Back"),
        };
        var monkey = new Game.Monkey(h.World, 3, 2000, finishers, [Start, Other]);
        while (!monkey.Done) { monkey.BeforeStep(); h.Step(); }

        var report = monkey.Report;
        Assert.False(report.Clean);
        // Skipping a step is not being stuck: nothing in this scene ever hides "Next".
        Assert.Empty(report.StuckStates);
        Assert.NotEmpty(report.SkippedSteps);
        // Anchored at both ends, so the whole message is fixed but for the event number, as in
        // "scene 5 at event 12 (seed 3): left forward before 'the thing is done'".
        Assert.All(report.SkippedSteps, s => Assert.Matches($@"^scene {Start} at event \d+ \(seed 3\): left forward before 'the thing is done'$", s));
        Assert.Contains($"{report.SkippedSteps.Count} skipped steps", report.ToString());
        Assert.True(report.ScenesFinished > 0);
    }

    /// <summary>
    /// The order matters: "Do" has to come before "Next", or the scene would be left with its step
    /// undone.
    /// </summary>
    private static IEnumerable DoThenLeave(PlayDriver d)
    {
        yield return d.Scene(Start);
        yield return d.Tap("Do");
        yield return d.Tap("Next");
        yield return d.SceneEnds(Start, 2f);
    }

    [Fact]
    public void A_seed_replays_the_same_run()
    {
        Assert.Equal(Run(false, 9, 800).ToString(), Run(false, 9, 800).ToString());
        // Without this, a report that read the same for every run would pass the check above.
        Assert.NotEqual(Run(false, 9, 800).ToString(), Run(false, 10, 800).ToString());
    }
}
