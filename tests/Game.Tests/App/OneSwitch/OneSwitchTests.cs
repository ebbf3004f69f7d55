/*
 * Checks the one-switch scan headlessly: what its ring marks, how long it stays there, and what a
 * press of Space does in the menu, the hub, two activities, a pop-up and the grown-ups' gate.
 * SwitchHost starts the mode on a new world before a scene is loaded, and the tests then read the
 * SwitchScan that lives in that world. UntilLit waits for the ring, Press acts on what it marks,
 * and MovesOn, NextLit and OneRound follow it from thing to thing. Those three measure time, so
 * they need a ring that has just arrived.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class OneSwitchTests
{
    /// <summary>
    /// The pace in seconds that SwitchHost gives the run. MovesOn measures against it: a move has
    /// to come 0.95 to 1.05 s after the call, and more than 1.5 s without one counts as staying.
    /// </summary>
    private const float Pace = 1f;

    /// <summary>
    /// The mode is set between making the host and loading the scene, so the scene comes up with it
    /// already decided. With on false Start is still called; extra can supply a layout for a scene
    /// index.
    /// </summary>
    private static TestHost SwitchHost(int scene, bool on = true, IPrefs? prefs = null, Func<int, ILayout?>? extra = null, bool online = false)
    {
        var h = Fresh.Host(online, prefs, extra);
        OneSwitchMode.Start(h.World, forThisRun: on, paceForThisRun: Pace);
        return h.Load(scene);
    }

    private static SwitchScan Scan(TestHost h) => h.Get<SwitchScan>(OneSwitchMode.ObjectName);

    /// <summary>Steps until the ring is on something (a scene settles, a step is found), at most a few seconds.</summary>
    private static TestHost UntilLit(TestHost h, Func<SwitchScan, bool>? what = null)
    {
        var scan = Scan(h);
        h.Run(h.Driver.Until(() => scan.LitIndex >= 0 && (what == null || what(scan)), "the ring", 10f));
        return h;
    }

    /// <summary>
    /// Space goes down and up before a single step, so that one step meets the whole press and the
    /// ring has hardly any time to move off its target.
    /// </summary>
    private static TestHost Press(TestHost h)
    {
        h.World.Input.SetKey(Key.Space, true);
        h.World.Input.SetKey(Key.Space, false);
        return h.Step();
    }

    /// <summary>Waits for the ring to move on, which it does once the pace has passed; false if it stays.</summary>
    private static bool MovesOn(TestHost h)
    {
        var scan = Scan(h);
        var (thing, step) = (scan.LitThing, scan.StepLit);
        // Timing starts at the call, not at the ring's arrival. Called half a pace late, this
        // would measure about 0.5 s and fail the range check below.
        var lit = h.World.Time.UnscaledNow;
        while (scan.LitThing == thing && scan.StepLit == step)
        {
            if (h.World.Time.UnscaledNow - lit > 1.5 * Pace) return false;
            h.Step();
        }
        Assert.InRange(h.World.Time.UnscaledNow - lit, Pace - 0.05, Pace + 0.05);
        return true;
    }

    private static TestHost NextLit(TestHost h)
    {
        Assert.True(MovesOn(h), "the ring stayed where it was");
        return h;
    }

    /// <summary>What the ring marks over a whole round of the scan, from where it starts.</summary>
    private static List<string> OneRound(TestHost h)
    {
        var scan = Scan(h);
        var seen = new List<string>();
        UntilLit(h);
        // The round ends at the first name seen before, when nothing is lit, or when the ring
        // stays put. Things are told apart by name, so two objects sharing one would cut the round
        // short.
        while (scan.LitThing is { } lit && !seen.Contains(lit.Name))
        {
            seen.Add(lit.Name);
            // A scan of one thing stays on it.
            if (!MovesOn(h)) break;
        }
        return seen;
    }

    [Fact]
    public void The_menu_and_the_hub_scan_their_choices_and_home_in_order_but_never_the_grown_ups_buttons()
    {
        Assert.Equal(["PlayBtn"], OneRound(UntilLit(SwitchHost(BuildIndex.MainMenu), s => s.LitThing?.Name == "PlayBtn")));

        // The hub starts at the first activity without its sticker and goes round the town.
        var prefs = new MemoryPrefs();
        // With activity 1's sticker stored, the first activity without one is 2. The round
        // therefore runs from 2 to 6, then home, then 1, and ends when Button2 comes up again.
        prefs.SetInt(Stickers.PrefKey(1), 1);
        var hub = SwitchHost(BuildIndex.Hub, prefs: prefs);
        Assert.Equal(["Button2", "Button3", "Button4", "Button5", "Button6", "HomeBtn", "Button1"], OneRound(hub));
    }

    [Fact]
    public void The_hub_pans_to_the_lit_building_and_a_press_chooses_it()
    {
        var h = UntilLit(SwitchHost(BuildIndex.Hub), s => s.LitThing?.Name == "Button6");
        // At 0.8 of the pace the camera has had time to pan while the ring is still on Button6.
        // After a full pace the press would land on the next choice.
        h.StepSeconds(Pace * 0.8f);
        var cam = h.World.MainCamera!;
        Assert.True(cam.Transform.Position.X > 5f, $"the camera stayed at x {cam.Transform.Position.X}");
        Press(h).StepSeconds(0.5f);
        Assert.Equal(6, GameManager.Instance.lv);
        Assert.Equal(BuildIndex.Loading, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void While_a_pop_up_asks_the_scan_is_its_answer_alone()
    {
        var h = SwitchHost(BuildIndex.MainMenu, online: true);
        h.Get<RateUsScript>("RateUs").ShowRateUsPopUp();
        // Waiting for Later by name passes over any menu choice still lit before the pop-up takes
        // the scan. The ring then has nowhere to move, so the round holds one name.
        Assert.Equal(["Later"], OneRound(UntilLit(h, s => s.LitThing?.Name == "Later")));
        Press(h).StepSeconds(1f);
        Assert.Null(h.World.Find("RateUsPopUp"));
    }

    /// <summary>Tap-to-carry on as well changes nothing: the switch's drags are drags.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_press_in_an_activity_does_one_step_with_its_sound_and_the_item_travels_to_its_place(bool tapToCarry)
    {
        var h = SwitchHost(BuildIndex.FruitPlacement);
        h.World.Input.Carry.On = tapToCarry;
        UntilLit(h, s => s.StepLit);
        var scan = Scan(h);
        var fruit = scan.LitThing!;
        var from = fruit.Transform.Position;
        // Three whole paces go by without a press, so the unmoved fruit and the zero count show
        // that waiting alone places nothing.
        h.StepSeconds(3 * Pace);
        Assert.Equal(from, fruit.Transform.Position);
        Assert.Equal(0, PlaceFruits.conter);

        var click = h.Get<AudioSource>("Click");
        int clicks = click.PlayCount;
        Press(h);
        // Carried over and hopping onto its spot; the ring waits on the next fruit meanwhile.
        UntilLit(h, s => s.StepLit).StepSeconds(1f);
        Assert.Equal(1, PlaceFruits.conter);
        Assert.Equal(clicks + 1, click.PlayCount);
        Assert.NotEqual(from, fruit.Transform.Position);
        Assert.NotEqual(fruit, scan.LitThing);
    }

    [Fact]
    public void A_long_rub_takes_a_few_presses_each_rubbing_off_a_part()
    {
        var h = SwitchHost(BuildIndex.BoatCleaning);
        var tools = h.World.AllComponents.OfType<ToolDrag>().ToList();
        // The widest bar among the tools, so the test need not know which tool is in use. Each
        // tool must have a loading bar with a sprite renderer.
        float Bar() => tools.Max(t => t.LoadingBar!.GetComponent<SpriteRenderer>()!.Size.X);
        // The tool's button, then the rub, until the first tool's bar is full.
        var rubbing = new List<float>();
        // The log line ending in "bar full" ends the loop; the limit of 30 presses keeps it finite
        // if that line does not come.
        for (int press = 0; press < 30 && !h.World.Log.Texts.Any(t => t.EndsWith("bar full", StringComparison.Ordinal)); press++)
        {
            UntilLit(h, s => s.StepLit);
            // Paused part-way, the tool still held on the hull.
            if (h.World.Input.PointerHeld) rubbing.Add(Bar());
            Press(h);
        }
        Assert.NotEmpty(rubbing);
        Assert.All(rubbing, bar => Assert.InRange(bar, 0.1f, ToolDrag.FullBarWidth - 0.1f));
        // Equal to its own sorted copy, the list shows that the bar did not shrink from one pause
        // to the next.
        Assert.Equal(rubbing.OrderBy(b => b), rubbing);
    }

    /// <summary>The fruit placement with a home button, as every activity scene will have.</summary>
    private sealed class PlacementWithHome : ILayout
    {
        public void Build(SceneBuilder s)
        {
            new FruitPlacementLayout().Build(s);
            SharedPieces.HomeButton(s.Canvas("HomeCanvas", 10), "HomeBtn", () => s.World.Scenes.Load(BuildIndex.Hub));
        }
    }

    [Fact]
    public void Home_is_lit_after_the_step_and_a_press_on_it_leaves_the_activity()
    {
        var h = UntilLit(SwitchHost(BuildIndex.FruitPlacement, extra: i => i == BuildIndex.FruitPlacement ? new PlacementWithHome() : null), s => s.StepLit);
        NextLit(h);
        Assert.Equal("HomeBtn", Scan(h).LitThing?.Name);
        NextLit(h);
        Assert.True(Scan(h).StepLit);
        // The ring has gone step, home, step, and this move brings it to home again. The press
        // therefore leaves for the hub, and the fruit count stays at zero.
        NextLit(h);
        Press(h).StepSeconds(0.5f);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        Assert.Equal(0, PlaceFruits.conter);
    }

    [Fact]
    public void The_grown_ups_gate_rests_the_switch_and_gives_the_pointer_back()
    {
        var h = UntilLit(SwitchHost(BuildIndex.MainMenu));
        GrownUpsPanel.AskAndOpen(h.World);
        h.Step(2);
        // An open gate turns the switch off and leaves the ring at -1, so the Space pressed below
        // has nothing to choose. The switch is expected back once the panel behind the gate has
        // been closed.
        Assert.False(h.World.Input.Switch.On);
        Assert.Equal(-1, Scan(h).LitIndex);
        Press(h).Step(30);
        Assert.Equal(BuildIndex.MainMenu, h.World.Scenes.CurrentIndex);
        h.PassGate().Step();
        Assert.NotNull(GrownUpsPanel.Current(h.World));
        h.Tap("PanelClose").Step(2);
        Assert.True(h.World.Input.Switch.On);
    }

    [Fact]
    public void Switched_off_nothing_scans_and_Space_is_only_a_key()
    {
        var h = SwitchHost(BuildIndex.FruitPlacement, on: false).StepSeconds(2);
        Press(h).StepSeconds(2);
        // The scan object is found even with the mode off; it just stays unlit at -1.
        Assert.Equal(-1, Scan(h).LitIndex);
        Assert.False(h.World.Input.Switch.On);
        Assert.Equal(0, PlaceFruits.conter);
        Assert.DoesNotContain(h.World.Log.Texts, t => t.StartsWith("One switch", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_s_one_switch_leaves_the_stored_choice_as_it_was_and_the_panel_row_stores_the_mode_and_its_pace()
    {
        var prefs = new MemoryPrefs();
        var h = SwitchHost(BuildIndex.MainMenu, prefs: prefs);
        Assert.True(OneSwitchMode.IsOn(h.World));
        // Starting for this run must not write the key, or a trial run would change what later
        // starts read.
        Assert.False(prefs.HasKey(OneSwitchMode.PrefKey));
        Assert.Equal("row.oneswitch.2", OneSwitchMode.SettingText(h.World));

        // The panel's button: on at 2 s for this run, then 3, 4, off, and from off 1 s upwards.
        var said = new List<string>();
        // Five presses go through 3, 4, off, 1 and 2, back to the first text. The last one leaves
        // the mode on at 2, which is what the stored values must then say.
        for (int i = 0; i < 5; i++)
        {
            OneSwitchMode.NextSetting(h.World);
            said.Add(OneSwitchMode.SettingText(h.World));
        }
        Assert.Equal(["row.oneswitch.3", "row.oneswitch.4", "row.oneswitch.off", "row.oneswitch.1", "row.oneswitch.2"], said);
        Assert.Equal(1, prefs.GetInt(OneSwitchMode.PrefKey, 0));
        Assert.Equal(2, prefs.GetInt(OneSwitchMode.PaceKey, 0));
        // A stored pace above the range is held to MaxPace when it is read, so 99 does not reach
        // the scan.
        prefs.SetInt(OneSwitchMode.PaceKey, 99);
        Assert.Equal(OneSwitchMode.MaxPace, OneSwitchMode.StoredPace(h.World));

        // A later start reads the stored choice.
        var next = Fresh.Host(prefs: prefs);
        // The same prefs in a new host play the part of a restart; without forThisRun the mode
        // comes from the stored 1.
        OneSwitchMode.Start(next.World, forThisRun: false);
        Assert.True(OneSwitchMode.IsOn(next.World));
        OneSwitchMode.Set(next.World, false);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, prefs.GetInt(OneSwitchMode.PrefKey, -1));
    }
}
