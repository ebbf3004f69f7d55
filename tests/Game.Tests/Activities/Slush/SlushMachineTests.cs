/*
 * Takes the slush machine scene through its fixed order: ice into the jar, cup poured, cap on,
 * machine button, then the jar poured into a second cup. PlaceFruits.conter counts the finished
 * steps from 1 to 4, and each step unlocks the next, so the helpers and waits must follow the same
 * order. Scene loads the scene, Carry drags one item to its target, and MachineReady runs the
 * first three steps for the tests about grinding and the jar. The juice chosen earlier comes in
 * through GameManager.Instance.LayerColor, which must be set before the load.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Slush;

public sealed class SlushMachineTests
{
    /// <summary>
    /// Move, tilt, pour, right and step aside run in sequence, so this sum is the time from the
    /// drop to the end of a pour. It holds for the cup and for the jar, which share the same
    /// component.
    /// </summary>
    private const float PourTotal = PouringSlush.MoveSeconds + PouringSlush.TiltSeconds + PouringSlush.PourSeconds
        + PouringSlush.RightingSeconds + PouringSlush.AsideSeconds;

    private static TestHost Scene(int? juice = null)
    {
        var h = Fresh.Host();
        if (juice is { } n) GameManager.Instance.LayerColor = n;
        // A leftover count: had the scene not reset it, the steps would start out of order. The
        // first theory expects 0 after the load.
        PlaceFruits.conter = 3;
        return h.Load(BuildIndex.SlushMachine).Step();
    }

    /// <summary>
    /// Both positions are read at the moment of the call, so an item that slides in must have
    /// arrived first. The settle time runs after the release and has to cover whatever the drop
    /// sets off.
    /// </summary>
    private static void Carry(TestHost h, string item, string target, float settle) =>
        h.Drag(h.Find(item).Transform.Position, h.Find(target).Transform.Position, 20).StepSeconds(settle);

    /// <summary>Ice in, cup poured, cap on: the machine button is awake.</summary>
    private static TestHost MachineReady(int? juice = null)
    {
        var h = Scene(juice);
        // Each wait covers the step itself and the slide that brings the next item: the cup after
        // the ice, then the cap after the pour. Cut short, the next drag would start where the
        // item is not yet in place.
        Carry(h, "IceHeap", "JugTop", 0.6f + SlushMaking.CupSlideSeconds + 0.1f);
        Carry(h, "Cup", "JugTop", PourTotal + SlushMaking.CapSlideSeconds + 0.2f);
        Carry(h, "Cap", "CapSpot", 0.7f);
        return h;
    }

    private static Color SlushColour(TestHost h) => h.Get<SpriteRenderer>("JuiceFinalLayer").Color;

    /// <summary>
    /// The number after the chosen juice is the picture expected in each layer, and the last two
    /// are the colour indexes of the streams. No choice shows juice 4, and juice 0 streams between
    /// colours 0 and 5.
    /// </summary>
    [Theory]
    [InlineData(null, 4, 4, 4)]
    [InlineData(0, 0, 0, 5)]
    [InlineData(2, 2, 2, 2)]
    public void The_chosen_juice_is_in_every_layer_and_both_streams(int? chosen, int shown, int first, int second)
    {
        var h = Scene(chosen);
        Assert.Equal(0, PlaceFruits.conter);
        Assert.Equal($"slush/glass_juice_{shown}", h.Get<SpriteRenderer>("Layers").Sprite!.Name);
        Assert.Equal($"slush/glass_juice_{shown}", h.Get<SpriteRenderer>("LAyer").Sprite!.Name);
        Assert.Equal($"slush/jug_juice_{shown}", h.Get<SpriteRenderer>("juiceLayer").Sprite!.Name);
        Assert.Equal($"slush/jug_slush_{shown}", h.Get<SpriteRenderer>("JuiceFinalLayer").Sprite!.Name);
        var colour = MinMaxColor.Between(JuiceLayout.JuiceColours[first], JuiceLayout.JuiceColours[second]);
        Assert.Equal(colour, h.Get<ParticleSystem>("CupStream").StartColor);
        Assert.Equal(colour, h.Get<ParticleSystem>("JugStream").StartColor);
    }

    [Fact]
    public void Each_step_is_handed_out_once_when_the_one_before_is_done()
    {
        var h = Scene();
        var cup = h.Find("Cup");
        var cupStart = cup.Transform.Position;
        Assert.False(cup.GetComponent<PouringSlush>()!.AllowToDrag);
        // The cup is not the child's yet: pressing where it will come does nothing.
        h.Drag(SlushMaking.CupPlace, h.Find("JugTop").Transform.Position).Step();
        Assert.Equal(cupStart, cup.Transform.Position);

        Carry(h, "IceHeap", "JugTop", 0.6f);
        Assert.Equal(1, PlaceFruits.conter);
        // The ice counts at once, but its sound waits until the cup has slid in, so it must be
        // silent here and heard once after the slide.
        Assert.Equal(0, h.Get<AudioSource>("IceSound").PlayCount);
        h.StepSeconds(SlushMaking.CupSlideSeconds);
        Assert.Equal(1, h.Get<AudioSource>("IceSound").PlayCount);
        Assert.Equal(SlushMaking.CupPlace, cup.Transform.Position);
        Assert.True(cup.GetComponent<PouringSlush>()!.AllowToDrag);
        Assert.Equal(SlushMaking.CupPlace + new Vector3(0, 1, 0), h.Find("Indication").Transform.Position);
        // The count stays at 1 during this extra second, so a hand-out that ran again on each
        // frame would show up as a second log line or sound.
        h.StepSeconds(1f);
        Assert.Single(h.Log.Lines, l => l.Text == "Chek");
        Assert.Equal(1, h.Get<AudioSource>("IceSound").PlayCount);

        Carry(h, "Cup", "JugTop", PourTotal + 0.1f);
        Assert.Equal(2, PlaceFruits.conter);
        Assert.Equal(SlushMachineLayout.CupAside, cup.Transform.Position);
        Assert.Equal(1f, h.Find("juiceLayer").Transform.LocalScale.Y, 2);
        // The jar's juice has grown to full height while the cup's own layer has shrunk to its
        // emptied scale.
        Assert.Equal(SlushMachineLayout.EmptiedScale.Y, h.Find("Layers").Transform.LocalScale.Y, 2);
        // Over the jar again: it pours once.
        cup.GetComponent<BoxCollider>()!.Enabled = true;
        // Puts the cup back over the jar by hand, with its collider switched on again, to set up
        // the contact that started the first pour. The count staying at 2 shows that the pour does
        // not repeat.
        cup.Transform.Position = h.Find("JugTop").Transform.Position;
        h.StepSeconds(PourTotal + 0.1f);
        Assert.Equal(2, PlaceFruits.conter);

        h.StepSeconds(SlushMaking.CapSlideSeconds);
        Assert.Equal(SlushMaking.CapPlace, h.Find("Cap").Transform.Position);
        Carry(h, "Cap", "CapSpot", 0.7f);
        Assert.Equal(3, PlaceFruits.conter);
        Assert.Equal(SlushMachineLayout.CapOnJug, h.Find("Cap").Transform.Position);
        var button = h.Find("MAchinebtn").Transform.Position;
        Assert.Equal(button + new Vector3(0, 0.5f, 0), h.Find("Indication").Transform.Position);
    }

    [Fact]
    public void The_machine_button_looks_off_and_does_nothing_until_the_cap_is_on_then_answers_one_press()
    {
        var h = Scene();
        var grinder = h.Get<AudioSource>("GrinderSound");
        var button = h.Find("MAchinebtn");
        Assert.True(button.GetComponent<Button>()!.LooksOff);
        h.TapAt(h.Driver.ScreenOf(button)).StepSeconds(0.5f);
        // The early tap must leave no trace: no grinding sound, and the ice pieces still in the
        // jar.
        Assert.Equal(0, grinder.PlayCount);
        Assert.NotNull(h.World.Find("Ice1"));

        // A second host replaces the first, so the sound and the button are fetched again; the old
        // references belong to the earlier world and would not change.
        h = MachineReady();
        grinder = h.Get<AudioSource>("GrinderSound");
        button = h.Find("MAchinebtn");
        Assert.False(button.GetComponent<Button>()!.LooksOff);
        h.TapAt(h.Driver.ScreenOf(button)).Step();
        Assert.Equal(1, grinder.PlayCount);
        Assert.Equal("slush/machine_btn_on", button.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(new Vector3(6, 6, 0), h.Find("Indication").Transform.Position);
        // Used, it looks it: a second press does nothing.
        Assert.True(button.GetComponent<Button>()!.LooksOff);
        h.TapAt(h.Driver.ScreenOf(button)).Step();
        Assert.Equal(1, grinder.PlayCount);
    }

    [Fact]
    public void Grinding_fades_the_slush_in_by_halves_then_the_ice_goes_and_the_cap_comes_off()
    {
        var h = MachineReady();
        // The fade adds 0.5 about every 0.1 s: alpha is 0.5 at 0.15 s, 1 at 0.25 s and 1.5 at 0.35
        // s, and by 0.45 s the ice is gone. The checks sit midway between the steps, so a frame
        // more or less does not matter.
        h.Press(h.Find("MAchinebtn").Transform.Position);
        // Pressed at t = 0; each check falls between two fade steps.
        h.StepSeconds(0.15f);
        Assert.Equal(0.5f, SlushColour(h).A, 3);
        h.StepSeconds(0.1f);
        Assert.Equal(1f, SlushColour(h).A, 3);
        h.StepSeconds(0.1f);
        Assert.Equal(1.5f, SlushColour(h).A, 3);
        Assert.NotNull(h.World.Find("Ice1"));
        h.StepSeconds(0.1f);
        // All the pieces go in the same step, while the grinder is still running; it stops only
        // after the settling time.
        for (int i = 1; i <= StartMachine.IcePieces; i++) Assert.Null(h.World.Find("Ice" + i));
        Assert.True(h.Get<AudioSource>("GrinderSound").IsPlaying);

        h.StepSeconds(StartMachine.SettleSeconds);
        Assert.False(h.Get<AudioSource>("GrinderSound").IsPlaying);
        Assert.Equal("slush/machine_btn_done", h.Get<SpriteRenderer>("MAchinebtn").Sprite!.Name);
        Assert.False(h.Get<Animator>("JuiceFinalLayer").Enabled);
        // Alpha is still 1.5 after settling, so the fade really ended when the ice went and did
        // not keep adding halves.
        Assert.Equal(1.5f, SlushColour(h).A, 3);
        h.StepSeconds(StartMachine.CapOffSeconds + StartMachine.Cup2SlideSeconds + 0.1f);
        Assert.Equal(StartMachine.CapAway, h.Find("Cap").Transform.Position);
        Assert.Equal(StartMachine.Cup2Place, h.Find("Cup2").Transform.Position);
        Assert.Contains(h.Log.Lines, l => l.Text == "Cup2");
        var jug = h.Find("jug");
        // The jar becomes the child's only after the cap is away and the second cup stands in
        // place; until then it must not be draggable.
        Assert.True(jug.GetComponent<PouringSlush>()!.AllowToDrag);
        Assert.Equal(0f, jug.GetComponent<RigidBody>()!.GravityScale);
        // The hint sits on the jar itself, not above it.
        Assert.Equal(jug.Transform.Position, h.Find("Indication").Transform.Position);
    }

    [Fact]
    public void Slush_already_showing_at_the_press_takes_the_ice_at_the_first_check_and_keeps_its_colour()
    {
        var h = MachineReady();
        var slush = h.Get<SpriteRenderer>("JuiceFinalLayer");
        // An alpha of 1.2 is already enough for the first check, so nothing is added and the ice
        // goes at about 0.1 s. In the full grind an alpha of 1 still gained another half, so the
        // limit lies between the two.
        slush.Color = new Color(1, 0.5f, 0.5f, 1.2f);
        h.Press(h.Find("MAchinebtn").Transform.Position);
        h.StepSeconds(0.12f);
        Assert.Null(h.World.Find("Ice1"));
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1.2f), slush.Color);
    }

    [Fact]
    public void The_jar_poured_into_the_second_cup_shows_next_and_next_loads_the_decoration()
    {
        var h = MachineReady(juice: 1);
        h.Press(h.Find("MAchinebtn").Transform.Position).Release();
        // Half a second covers the fade and the loss of the ice; settling, the cap's exit and the
        // second cup's slide follow one after another. Only then can the jar be dragged.
        h.StepSeconds(0.5f + StartMachine.SettleSeconds + StartMachine.CapOffSeconds + StartMachine.Cup2SlideSeconds + 0.2f);
        var snd = GameManager.Instance.snd;

        Carry(h, "jug", "Cup2", PourTotal + 0.1f);
        // The fourth and last step: ice, cup and cap made three, and the jar's pour completes the
        // count.
        Assert.Equal(4, PlaceFruits.conter);
        Assert.Equal(snd + 1, GameManager.Instance.snd);
        Assert.Equal(1f, h.Find("LAyer").Transform.LocalScale.Y, 2);
        Assert.Equal(SlushMachineLayout.JugAside, h.Find("jug").Transform.Position);
        h.Step();
        h.Tap("NextBtn").Step();
        Assert.Equal(BuildIndex.SlushDecoration, h.World.Scenes.CurrentIndex);
        // The juice set before the load is unchanged in the decoration scene, which picks its
        // slush picture by it.
        Assert.Equal(1, GameManager.Instance.LayerColor);
    }
}
