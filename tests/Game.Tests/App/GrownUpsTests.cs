/*
 * Drives the grown-ups' gate, the panel behind it and the kiosk lock with taps and keys on a
 * TestHost, then reads the world, the preferences and the labels. The gate tests ask for the gate
 * directly in a scene built with just a camera, and count its two callbacks in an Outcome. The
 * panel and exit tests go through the real menu, where a tap raises the gate and PassGate or the
 * close button settles it. A Step follows the closing tap where a test checks that the gate or
 * panel has gone.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class GrownUpsGateTests
{
    private const int Scene = 5;

    /// <summary>
    /// The extra function supplies a layout for Scene and null for any other index.
    /// </summary>
    private static TestHost Bare() =>
        Fresh.Host(extra: i => i == Scene ? new Fresh.Inline(s => SharedPieces.Camera(s)) : null).Load(Scene);

    /// <summary>
    /// Counts instead of flags, so a callback that ran twice would show as 2 and fail a comparison
    /// such as (1, 0).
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
        // Each digit of the answer indexes the word list, so an answer of 4, 1, 7 must read "Tap
        // four, one, seven".
        var words = h.Gate().Answer.Select(d => new[] { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine" }[d]);
        Assert.Equal("Tap " + string.Join(", ", words), question);

        h.PassGate().Step();
        // Both asks share this Outcome, so one pass and no cancel shows that the dropped ask runs
        // neither callback.
        Assert.Equal((1, 0), (o.Passed, o.Cancelled));
        Assert.Null(GrownUpsGate.Current(h.World));
    }

    [Theory]
    [InlineData(0)] // the first key is wrong
    [InlineData(2)] // the last one is
    public void A_wrong_number_returns_to_the_game(int wrongAt)
    {
        var h = Bare();
        var o = new Outcome();
        o.Ask(h);
        var gate = h.Gate();
        // Presses the right keys up to the wrong one: none for 0, two for 2.
        for (int i = 0; i < wrongAt; i++) h.Tap(GateSteps.KeyOf(gate, gate.Answer[i]));
        // Skips the digit that is due and those already pressed. A digit due later still
        // qualifies: with the answer 4, 1, 7 and wrongAt 0, pressing 1 is wrong because it comes
        // too early.
        int wrong = gate.KeyDigits.First(d => d != gate.Answer[wrongAt] && !gate.Answer.Take(wrongAt).Contains(d));
        h.Tap(GateSteps.KeyOf(gate, wrong)).Step();
        Assert.Equal((0, 1), (o.Passed, o.Cancelled));
        Assert.Null(GrownUpsGate.Current(h.World));
    }

    [Fact]
    public void The_close_button_returns_to_the_game_and_the_gate_holds_back_every_press_below_it()
    {
        var h = Bare();
        var o = new Outcome();
        o.Ask(h);
        h.TapAt(new System.Numerics.Vector2(5, 5)); // on the dimmed screen, far from every control
        // A tap that misses every control is not a wrong answer, so the gate stays and the close
        // button is still there for the next tap.
        Assert.NotNull(GrownUpsGate.Current(h.World));
        h.Tap("GateClose").Step();
        Assert.Equal((0, 1), (o.Passed, o.Cancelled));
    }

    [Fact]
    public void A_child_tapping_at_random_gets_through_less_than_one_time_in_twenty()
    {
        var h = Bare();
        // The fixed seed repeats the same choices of target on each run.
        var rng = new Random(20261224);
        int passes = 0;
        const int Tries = 2000;
        for (int t = 0; t < Tries; t++)
        {
            var o = new Outcome();
            o.Ask(h);
            var gate = h.Gate();
            // Any of the four keys or the close button, until the gate is gone.
            while (o.Passed + o.Cancelled == 0)
            {
                // The upper bound of Next is exclusive, so four keys give targets 0 to 4: 0 to 3
                // press a key and 4 closes the gate.
                int target = rng.Next(GrownUpsGate.KeyCount + 1);
                if (target == GrownUpsGate.KeyCount) gate.Close();
                else gate.KeyPressed(target);
            }
            passes += o.Passed;
            // Lets the finished gate leave before the next ask. An ask made while one is open is
            // dropped, and its new Outcome would then stay at zero.
            h.Step();
        }
        // 2000 / 20 is 100, so at most 99 passes are accepted.
        Assert.True(passes < Tries / 20, $"{passes} of {Tries} random tappers got through");
    }
}

public class GrownUpsPanelTests
{
    [Fact]
    public void The_menus_small_button_opens_the_panel_only_through_the_gate_and_each_row_does_its_job()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu).StepSeconds(2.2f); // the menu's buttons pop in
        // Gives the reset row near the end something to remove.
        h.Prefs.SetInt("Button3", 1);
        h.Tap("GrownUpsBtn");
        Assert.Null(GrownUpsPanel.Current(h.World));
        h.PassGate();
        Assert.NotNull(GrownUpsPanel.Current(h.World));

        Assert.Equal("ui/switch_on", h.Get<Image>("SwitchMusic").Sprite!.Name);
        h.Tap("SwitchMusic");
        Assert.True(h.World.SoundSwitches.MusicMuted);
        Assert.Equal(1, h.Prefs.GetInt(SoundSwitches.PrefMuteMusic));
        Assert.Equal("ui/switch_off", h.Get<Image>("SwitchMusic").Sprite!.Name);
        // Two taps end where they began, so the effects are on again and the preference reads 0.
        h.Tap("SwitchEffects").Tap("SwitchEffects");
        Assert.False(h.World.SoundSwitches.EffectsMuted);
        Assert.Equal(0, h.Prefs.GetInt(SoundSwitches.PrefMuteEffects));

        h.Tap("SwitchLock");
        Assert.True(h.World.App.Locked);
        Assert.Equal(1, h.Prefs.GetInt(KioskLock.PrefKey));
        h.Tap("SwitchTapToCarry");
        Assert.True(h.World.Input.Carry.On);
        Assert.Equal(1, h.Prefs.GetInt(TapToCarryMode.PrefKey));

        Assert.Equal("Stands in for a purchase: nothing is paid", h.Get<TextLabel>("NoteRemoveAds").Text);
        h.Tap("ActionRemoveAds");
        Assert.Equal(1, h.Prefs.GetInt(GameConstants.removeAds));
        Assert.Equal("Ads are removed", h.Get<TextLabel>("NoteRemoveAds").Text);

        h.Tap("ActionResetProgress");
        Assert.False(h.Prefs.HasKey("Button3"));

        h.Tap("PanelClose").Step();
        Assert.Null(GrownUpsPanel.Current(h.World));
    }

    [Fact]
    public void Locked_for_little_ones_the_exit_dialogs_yes_asks_the_gate_first()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu);
        // Locks through the run argument, without touching the stored switch.
        KioskLock.Start(h.World, forThisRun: true);
        h.Key(Key.Escape).Tap("YesBtn");
        Assert.False(h.World.App.QuitRequested);
        // Closing the gate leaves the exit dialog usable, which is why YesBtn can be tapped again
        // below.
        h.Tap("GateClose");
        Assert.False(h.World.App.QuitRequested);

        h.Tap("YesBtn").PassGate();
        Assert.True(h.World.App.QuitRequested);
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 1, true)]
    public void The_lock_comes_from_the_stored_switch_or_the_run(bool forThisRun, int stored, bool locked)
    {
        var h = Fresh.Host();
        // Stored before Start, which reads it. Either the switch or the run argument is enough to
        // lock.
        h.Prefs.SetInt(KioskLock.PrefKey, stored);
        KioskLock.Start(h.World, forThisRun);
        Assert.Equal(locked, h.World.App.Locked);
    }

    [Fact]
    public void Every_row_fits_on_the_sheet_even_when_more_are_added()
    {
        var rows = Enumerable.Range(1, 9).Select(n => (GrownUpsRow)new SwitchRow("Extra" + n, "Extra " + n, _ => false, (_, _) => { })).ToList();
        var h = Fresh.Host();
        var panel = h.World.Instantiate(GrownUpsPanelPieces.Template(rows), System.Numerics.Vector3.Zero);
        h.Step();
        var sheet = h.Find("PanelSheet").GetComponent<Image>()!.CanvasRect();
        foreach (var row in rows)
        {
            var (centre, half) = h.Get<Image>("Switch" + row.Name).CanvasRect();
            // Compares the switch's edge at the smaller Y with the sheet's two edges, so a row
            // pushed past either one fails.
            Assert.InRange(centre.Y - half.Y, sheet.Centre.Y - sheet.Half.Y, sheet.Centre.Y + sheet.Half.Y);
        }
        Assert.NotNull(panel);
    }
}
