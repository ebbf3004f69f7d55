/*
 * Tests the grown-ups' gate, which asks for a few digits in order, and the settings panel that
 * opens behind it. The gate tests open it over a scene holding just a camera, answer it rightly or
 * wrongly through its on-screen keys, and count the two callbacks; one simulates random tapping
 * against the rules directly. The panel tests go through the menu and check that a switch changes
 * the running game, its label and the stored preference together. They also check that resetting
 * progress, and leaving a locked game, go through the gate again.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class GrownUpsGateTests
{
    private const int Scene = 5;

    /// <summary>
    /// The extra layout takes the place of whatever the catalog has for this scene, so nothing but
    /// the gate can react to a tap.
    /// </summary>
    private static TestHost Bare() =>
        Fresh.Host(extra: i => i == Scene ? new Fresh.Inline(s => SharedPieces.Camera(s)) : null).Load(Scene);

    /// <summary>
    /// Counts the callbacks instead of setting flags, so that one fired twice, or both fired for
    /// one gate, would show.
    /// </summary>
    private sealed class Outcome
    {
        public int Passed, Cancelled;
        public void Ask(TestHost h) => GrownUpsGate.Ask(h.World, () => Passed++, () => Cancelled++);
    }

    [Fact]
    public void The_right_numbers_in_order_open_even_with_game_time_stopped_and_the_gate_goes_away()
    {
        var h = Bare();
        var o = new Outcome();
        h.World.Time.TimeScale = 0f; // the rate-us pop-up stops game time
        o.Ask(h);
        o.Ask(h); // a second ask while one is open is dropped
        Assert.Single(h.World.Roots, r => r.Name == GrownUpsGatePieces.RootName);
        var question = h.Find("GateQuestion").GetComponent<TextLabel>()!.Text;
        // Each digit of the answer picks its word by index, so an answer of 3, 1, 4 must read "Tap
        // three, one, four".
        var words = h.Gate().Answer.Select(d => new[] { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine" }[d]);
        Assert.Equal("Tap " + string.Join(", ", words), question);

        h.PassGate().Step();
        Assert.Equal((1, 0), (o.Passed, o.Cancelled));
        // Passing must also remove the gate, or it would go on covering the scene below.
        Assert.Null(GrownUpsGate.Current(h.World));
    }

    /// <summary>What a child sees of the gate: every key's look and the dots.</summary>
    private static string Looks(TestHost h) => string.Join(" ",
        Enumerable.Range(1, GateChallenge.KeyCount).Select(k => $"{h.Get<Button>("GateKey" + k).Interactable}/{h.Get<Image>("GateKey" + k).Color}")
            .Concat(Enumerable.Range(1, GateChallenge.AnswerLength).Select(i => h.Get<Image>("GateDot" + i).Color.ToString())));

    [Fact]
    public void A_right_key_looks_no_different_from_a_wrong_one_and_only_the_dots_count_presses()
    {
        // Opens a new gate, presses one key and returns the look of the whole gate, so the two
        // runs differ only in whether the key was right.
        string After(bool right)
        {
            var h = Bare(); // the same seed, so the same question
            GrownUpsGate.Ask(h.World, () => { });
            int first = h.Gate().Answer[0];
            // The wrong key is the next digit up, wrapping from KeyCount to 1, so it never equals
            // the right one.
            h.Tap(GateSteps.KeyOf(right ? first : first % GateChallenge.KeyCount + 1));
            return Looks(h);
        }
        Assert.Equal(After(right: true), After(right: false));
        var fresh = Bare();
        GrownUpsGate.Ask(fresh.World, () => { });
        Assert.NotEqual(Looks(fresh), After(right: false)); // a press fills a dot
    }

    [Fact]
    public void A_wrong_answer_gives_a_new_question_and_the_next_wrong_one_makes_it_wait_even_through_closing()
    {
        var h = Bare();
        var o = new Outcome();
        o.Ask(h);
        // Taps the right digits in reverse, so only their order is wrong. The answer is read
        // afresh on each call, because a wrong try replaces the question.
        void Wrong()
        {
            var answer = h.Gate().Answer.ToArray();
            foreach (var d in answer.Reverse()) h.Tap(GateSteps.KeyOf(d));
        }
        var first = h.Gate().Answer.ToArray();
        Wrong();
        Assert.NotNull(GrownUpsGate.Current(h.World));
        // The first wrong answer costs only the question; the keys stay usable.
        Assert.False(h.Gate().Waiting);
        Assert.NotEqual(first, h.Gate().Answer.ToArray());
        Assert.All(Enumerable.Range(1, GateChallenge.KeyCount), k => Assert.True(h.Get<Button>("GateKey" + k).Interactable));

        Wrong();
        Assert.True(h.Gate().Waiting);
        Assert.Equal("A new question in a moment", h.Get<TextLabel>("GateQuestion").Text);
        Assert.All(Enumerable.Range(1, GateChallenge.KeyCount), k => Assert.False(h.Get<Button>("GateKey" + k).Interactable));
        // Closed and opened again, the gate still waits.
        h.Tap("GateClose").Step();
        // The wait has to outlast the gate that started it, or closing and asking again would be a
        // way round it.
        o.Ask(h);
        h.Step();
        Assert.True(h.Gate().Waiting);
        var during = h.Gate().Answer.ToArray();
        // These are the right digits in the right order, so only the wait can keep the gate from
        // passing.
        foreach (var d in during) h.TapAt(h.Driver.ScreenOf(h.Find(GateSteps.KeyOf(d)))); // pressed while waiting: nothing
        Assert.Equal(0, o.Passed);

        h.StepSeconds((float)GateChallenge.WaitSeconds);
        Assert.False(h.Gate().Waiting);
        Assert.StartsWith("Tap ", h.Get<TextLabel>("GateQuestion").Text);
        h.PassGate().Step();
        // The one cancel comes from closing the gate during the wait, the one pass from the gate
        // opened after it.
        Assert.Equal((1, 1), (o.Passed, o.Cancelled));
    }

    [Fact]
    public void The_close_button_returns_to_the_game_and_the_gate_holds_back_every_press_below_it()
    {
        var h = Bare();
        var o = new Outcome();
        o.Ask(h);
        // A press beside the controls must neither close the gate nor count as an answer.
        h.TapAt(new System.Numerics.Vector2(5, 5)); // on the dimmed screen, far from every control
        Assert.NotNull(GrownUpsGate.Current(h.World));
        h.Tap("GateClose").Step();
        Assert.Equal((0, 1), (o.Passed, o.Cancelled));
    }

    /// <summary>
    /// A child mashing the gate: a press every third of a second at a uniformly random point of
    /// the screen the gate covers, for a minute, on the gate's own keys and close button as the
    /// layout places them and through the gate's own rules (wrong answers, waits).
    /// </summary>
    [Fact]
    public void A_child_tapping_at_random_for_a_minute_gets_through_less_than_once_in_a_thousand()
    {
        var h = Bare();
        GrownUpsGate.Ask(h.World, () => { });
        h.Step();
        // The real gate is opened only to read where its keys and close button lie; the simulation
        // then tests points against these rectangles without stepping the game.
        var keys = Enumerable.Range(1, GateChallenge.KeyCount).Select(k => h.Get<Image>("GateKey" + k).CanvasRect()).ToArray();
        var close = h.Get<Image>("GateClose").CanvasRect();
        // A rectangle is given by its centre and half size, and a point on its edge counts as
        // inside.
        static bool On((System.Numerics.Vector2 Centre, System.Numerics.Vector2 Half) r, double x, double y) =>
            Math.Abs(x - r.Centre.X) <= r.Half.X && Math.Abs(y - r.Centre.Y) <= r.Half.Y;

        const int Attempts = 100_000;
        const double PressesPerSecond = 3, Minute = 60;
        // Also as if the close button were not there: a child who happens never to hit it.
        foreach (bool closeEnds in new[] { true, false })
        {
            // Fixed seeds, made anew for each pass, keep the result repeatable and give both
            // passes the same starting sequence.
            var taps = new Random(20270104);
            var questions = new GameRandom(7);
            int passed = 0, closed = 0;
            for (int a = 0; a < Attempts; a++)
            {
                // A new challenge per attempt keeps one child's wrong answers and waits from
                // slowing the next.
                var challenge = new GateChallenge(); // a child who comes to the gate fresh
                challenge.NewQuestion(questions);
                // Three presses a second for sixty seconds make about 180 presses. The loop's t
                // also serves as the challenge's clock, so its waits run in simulated time.
                for (double t = 0; t < Minute; t += 1 / PressesPerSecond)
                {
                    // Canvas coordinates have their origin in the middle, so a random number from
                    // 0 to 1 is shifted by a half before scaling.
                    double x = (taps.NextDouble() - 0.5) * Canvas.ReferenceWidth, y = (taps.NextDouble() - 0.5) * Canvas.ReferenceHeight;
                    if (closeEnds && On(close, x, y)) { closed++; break; }
                    // A point that hits no key gives -1 and is skipped: a miss costs the child
                    // time but is not a wrong answer.
                    int key = Array.FindIndex(keys, r => On(r, x, y));
                    if (key >= 0 && challenge.Press(GrownUpsGate.DigitOf(key), t, questions) == GateChallenge.Outcome.Passed) { passed++; break; }
                }
            }
            Console.WriteLine($"Random tapper{(closeEnds ? "" : " (close button ignored)")}: {passed} of {Attempts} minutes at the gate got through; {closed} closed it");
            // With 100,000 attempts the bound is 100 passes.
            Assert.True(passed <= Attempts / 1000, $"{passed} of {Attempts} random tappers got through");
        }
    }

    [Fact]
    public void A_grown_up_reads_one_short_line_and_passes_at_once_in_every_language()
    {
        foreach (var language in Languages.All)
        {
            // A new host for each language, so neither an open gate nor a chosen language carries
            // over.
            var h = Bare();
            Languages.Start(h.World, language, _ => null);
            var o = new Outcome();
            o.Ask(h);
            var line = h.Get<TextLabel>("GateQuestion").Text;
            var words = h.Gate().Answer.Select(d => Texts.Get(language, "number." + d)).ToArray();
            Assert.Equal(Texts.Format("gate.tap", string.Join(", ", words)), line);
            // Sixty characters is the limit for what counts as one short line; a longer
            // translation fails here with its language code.
            Assert.True(line.Length <= 60, $"{language.Code}: '{line}'");
            // A word that still starts with "number." is the lookup key itself, which means the
            // language has no text for that digit.
            Assert.DoesNotContain(words, w => w.StartsWith("number.", StringComparison.Ordinal));
            h.PassGate().Step();
            Assert.Equal((1, 0), (o.Passed, o.Cancelled));
        }
    }
}

public class GrownUpsPanelTests
{
    [Fact]
    public void The_menus_small_button_opens_the_panel_only_through_the_gate_and_each_row_does_its_job()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu).StepSeconds(2.2f); // the menu's buttons pop in
        // Stands for saved progress: the reset further down must remove this key, and only after
        // the gate is passed.
        h.Prefs.SetInt("Button3", 1);
        h.Tap("GrownUpsBtn");
        // The tap has opened only the gate; the panel must not exist until the answer is in.
        Assert.Null(GrownUpsPanel.Current(h.World));
        h.PassGate();
        Assert.NotNull(GrownUpsPanel.Current(h.World));

        Assert.Equal(("ui/switch_on", "On"), (h.Get<Image>("SwitchMusic").Sprite!.Name, h.Get<TextLabel>("StateMusic").Text));
        h.Tap("SwitchMusic");
        Assert.True(h.World.SoundSwitches.MusicMuted);
        Assert.Equal(1, h.Prefs.GetInt(SoundSwitches.PrefMuteMusic));
        Assert.Equal(("ui/switch_off", "Off"), (h.Get<Image>("SwitchMusic").Sprite!.Name, h.Get<TextLabel>("StateMusic").Text));
        // Two taps bring the switch back to where it was, and the preference must follow it to a
        // stored 0.
        h.Tap("SwitchEffects").Tap("SwitchEffects");
        Assert.False(h.World.SoundSwitches.EffectsMuted);
        Assert.Equal(0, h.Prefs.GetInt(SoundSwitches.PrefMuteEffects));

        h.Tap("SwitchLock");
        // The lock takes hold in the running game at once, and is stored as well so that the next
        // launch finds it.
        Assert.True(h.World.App.Locked);
        Assert.Equal(1, h.Prefs.GetInt(KioskLock.PrefKey));
        Assert.Equal("On", h.Get<TextLabel>("StateLock").Text);
        h.Tap("SwitchTapToCarry");
        Assert.True(h.World.Input.Carry.On);
        Assert.Equal(1, h.Prefs.GetInt(TapToCarryMode.PrefKey));

        Assert.Equal("Stands in for a purchase: nothing is paid", h.Get<TextLabel>("NoteRemoveAds").Text);
        h.Tap("ActionRemoveAds");
        Assert.Equal(1, h.Prefs.GetInt(GameConstants.removeAds));
        Assert.Equal("Ads are removed", h.Get<TextLabel>("NoteRemoveAds").Text);

        // Resetting asks the gate again, saying what goes; closing it keeps everything.
        h.Tap("ActionResetProgress");
        Assert.Equal("Reset: the open activities and all stickers will be lost", h.Get<TextLabel>("GatePurpose").Text);
        h.Tap("GateClose").Step();
        // The gate was closed, not passed, so the progress must still be there.
        Assert.True(h.Prefs.HasKey("Button3"));
        h.Tap("ActionResetProgress").PassGate().Step();
        Assert.False(h.Prefs.HasKey("Button3"));
        Assert.Equal("Every activity starts afresh", h.Get<TextLabel>("NoteResetProgress").Text);

        h.Tap("PanelClose").Step();
        Assert.Null(GrownUpsPanel.Current(h.World));
    }

    [Fact]
    public void Locked_for_little_ones_the_exit_dialogs_yes_asks_the_gate_first()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu);
        // Locks this run only, without touching the stored switch.
        KioskLock.Start(h.World, forThisRun: true);
        h.Key(Key.Escape).Tap("YesBtn");
        Assert.False(h.World.App.QuitRequested);
        // Closing the gate leaves the exit dialog open, which is why its Yes button can be tapped
        // again below.
        h.Tap("GateClose");
        Assert.False(h.World.App.QuitRequested);

        h.Tap("YesBtn").PassGate();
        Assert.True(h.World.App.QuitRequested);
    }

    /// <summary>
    /// Either source is enough to lock: the run's own flag or a stored 1. Only with neither does
    /// the game stay open.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 1, true)]
    public void The_lock_comes_from_the_stored_switch_or_the_run(bool forThisRun, int stored, bool locked)
    {
        var h = Fresh.Host();
        h.Prefs.SetInt(KioskLock.PrefKey, stored);
        KioskLock.Start(h.World, forThisRun);
        Assert.Equal(locked, h.World.App.Locked);
    }

    [Fact]
    public void Every_row_fits_on_the_sheet_even_when_more_are_added()
    {
        // Nine made-up rows, whose switches do nothing, crowd the sheet so that the layout has to
        // close them up.
        var rows = Enumerable.Range(1, 9).Select(n => (GrownUpsRow)new SwitchRow("Extra" + n, "Extra " + n, _ => false, (_, _) => { })).ToList();
        var h = Fresh.Host();
        var panel = h.World.Instantiate(GrownUpsPanelPieces.Template(rows), System.Numerics.Vector3.Zero);
        h.Step();
        var sheet = h.Find("PanelSheet").GetComponent<Image>()!.CanvasRect();
        // Starts at the largest value so that the first row, with nothing above it, passes the
        // comparison.
        float above = float.MaxValue;
        foreach (var row in rows)
        {
            var (centre, half) = h.Get<Image>("Switch" + row.Name).CanvasRect();
            // Checks the switch's lower edge, the one that would run off the sheet first as rows
            // are added downwards.
            Assert.InRange(centre.Y - half.Y, sheet.Centre.Y - sheet.Half.Y, sheet.Centre.Y + sheet.Half.Y);
            // The rows shrink as they close up: no control reaches into the row above.
            Assert.True(centre.Y + half.Y < above, $"'{row.Name}' reaches into the row above it");
            // Y grows upwards and the rows run down the sheet, so this row's lower edge is the
            // ceiling for the next row's upper edge.
            above = centre.Y - half.Y;
        }
        Assert.NotNull(panel);
    }
}
