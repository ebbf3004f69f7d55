/*
 * Chooses a juice, sends the row of cups away and pours the bottle into the glass, checking
 * pictures, colours, hint and log on the way. Scene waits until the row has hopped in, and
 * BottleReady goes on to choose a juice, press Next and wait until the row has left, because the
 * bottle cannot be dragged before that. The choice lives in GameManager.Instance.LayerColor, which
 * must still hold it once the slush machine scene has loaded.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Slush;

public sealed class JuiceTests
{
    /// <summary>
    /// The tenth of a second on top of the hop makes sure the row stands still before a test taps a
    /// cup.
    /// </summary>
    private static TestHost Scene() => Fresh.Host().Load(BuildIndex.Juice).StepSeconds(JuiceSelection.RowHopSeconds + 0.1f);

    private static JuiceSelection Selection(TestHost h) => h.Get<JuiceSelection>("bg");

    private static SpriteRenderer JuiceLayer(TestHost h) => h.Get<SpriteRenderer>("JuiceLayer");

    /// <summary>Chosen, Next pressed and the row gone: the bottle is the child's.</summary>
    private static TestHost BottleReady(int juice = 1)
    {
        var h = Scene();
        h.Tap("Juice" + juice).Tap("NextBtn").StepSeconds(JuiceSelection.RowHopSeconds + 0.1f);
        return h;
    }

    /// <summary>
    /// The five phases of a pour run one after another, so waiting for their sum from the moment of
    /// the drop covers the whole pour, until the bottle stands aside.
    /// </summary>
    private const float PourTotal = JuicePouring.MoveSeconds + JuicePouring.TiltSeconds + JuicePouring.PourSeconds
        + JuicePouring.RightingSeconds + JuicePouring.AsideSeconds;

    /// <summary>
    /// The second and third numbers are indexes into JuiceColours for the two ends of the stream's
    /// colour range. Juice 0 mixes colours 0 and 5; the others use one colour for both ends, so
    /// their range has no spread.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 4, 4)]
    public void A_juice_colours_the_glass_the_bottle_and_the_stream_and_is_remembered(int juice, int first, int second)
    {
        var h = Scene();
        // Another juice first: the last choice is the one that counts.
        h.Tap("Juice" + (juice + 1) % JuiceColour.JuiceCount).StepSeconds(0.3f);
        // The first choice has been dancing for 0.3 s, so its clock is well above zero. That lets
        // the check for a time under 0.1 after the second tap tell a restarted hop from one that
        // simply ran on.
        var dance = h.Get<Animator>("Bottle");
        Assert.True(dance.Time > 0);

        h.Tap("Juice" + juice);

        Assert.Equal(juice, GameManager.Instance.LayerColor);
        Assert.Equal($"slush/glass_juice_{juice}", JuiceLayer(h).Sprite!.Name);
        Assert.Equal($"slush/bottle_{juice}", h.Get<SpriteRenderer>("Bottle").Sprite!.Name);
        var colours = JuiceLayout.JuiceColours;
        Assert.Equal(MinMaxColor.Between(colours[first], colours[second]), h.Get<ParticleSystem>("Stream").StartColor);
        Assert.True(dance.Enabled);
        Assert.True(dance.Time < 0.1f, "the bottle's hop starts again");
        Assert.NotNull(h.World.Find("NextBtn"));
        Assert.Equal(Selection(h).HintAtNext, h.Find("Indication").Transform.Position);
    }

    [Fact]
    public void The_bottle_waits_until_the_row_has_gone()
    {
        var h = Scene();
        var bottle = h.Find("Bottle");
        var start = bottle.Transform.Position;
        // A juice is chosen but Next is not pressed, so the drag below meets a bottle that is
        // coloured and still locked.
        h.Tap("Juice2");
        h.Drag(start, h.Find("Glass").Transform.Position).StepSeconds(1f);
        Assert.Equal(start, bottle.Transform.Position);

        h.Tap("NextBtn");
        Assert.Null(h.World.Find("NextBtn"));
        // Next stops the bottle's hop at once, while permission to drag comes only when the row
        // has finished leaving.
        Assert.False(h.Get<Animator>("Bottle").Enabled);
        h.StepSeconds(JuiceSelection.RowHopSeconds + 0.1f);
        Assert.Null(h.World.Find("AllCups"));
        Assert.True(bottle.GetComponent<JuicePouring>()!.AllowToDrag);
        Assert.Equal(start + new Vector3(0, 1, 0), h.Find("Indication").Transform.Position);
    }

    [Fact]
    public void Held_the_bottle_is_drawn_on_the_drag_layer_and_dropped_elsewhere_it_goes_back()
    {
        var h = BottleReady();
        var bottle = h.Find("Bottle");
        var start = bottle.Transform.Position;
        // Collected with the children, so the test fails if any part of the bottle stays on the
        // wrong layer while it is held or after it is dropped.
        var renderers = bottle.GetComponentsInChildren<Renderer>();

        // The finger stays down, so the layer and the hint over the glass are checked in the held
        // state, before the release undoes both.
        h.Drag(start, new Vector3(3f, 2.5f, 0), release: false);
        Assert.All(renderers, r => Assert.Equal("Drag_Layer", r.SortingLayerName));
        Assert.Equal(h.Find("Glass").Transform.Position + new Vector3(0, 1, 0), h.Find("Indication").Transform.Position);

        h.Release().Step();
        Assert.Equal(start, bottle.Transform.Position);
        Assert.All(renderers, r => Assert.Equal("Default", r.SortingLayerName));
        Assert.Equal(start + new Vector3(0, 1, 0), h.Find("Indication").Transform.Position);
    }

    [Fact]
    public void The_bottle_pours_once_and_then_next_loads_the_slush_machine()
    {
        var h = BottleReady(juice: 3);
        var bottle = h.Find("Bottle");
        var glass = h.Find("Glass");
        var snd = GameManager.Instance.snd;

        h.Drag(bottle.Transform.Position, glass.Transform.Position, 20);
        // The drag alone brought the bottle into contact, so the pour has already begun: the hint
        // is parked and both colliders are off before any further time passes.
        Assert.Equal(SharedPieces.HintParking, h.Find("Indication").Transform.Position);
        Assert.False(bottle.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(glass.GetComponent<BoxCollider>()!.Enabled);
        // Lands a tenth of a second into the pouring phase, when the tilt is complete and the
        // stream has started.
        h.StepSeconds(JuicePouring.MoveSeconds + JuicePouring.TiltSeconds + 0.1f);
        Assert.True(h.Get<ParticleSystem>("Stream").IsPlaying);
        Assert.Equal(JuicePouring.Tilt.Z, bottle.Transform.EulerAngles.Z, 1);
        Assert.Null(h.World.Find("NextBtn"));

        // Every drop ends in the glass: none is ever drawn below its floor.
        var stream = h.Get<ParticleSystem>("Stream");
        float floor = JuiceLayout.GlassAt.Y + JuiceLayout.JuiceInGlass.Y;
        // If no drop is ever seen this stays at its huge start value and fails the range check, so
        // an empty stream cannot pass.
        float lowest = float.MaxValue;
        for (double until = h.World.Time.Now + PourTotal; h.World.Time.Now < until; h.Step())
            foreach (var drop in stream.Particles) lowest = MathF.Min(lowest, drop.Position.Y);
        // The lowest drop may dip 0.1 below the floor but must also come within 0.5 above it.
        // Drops that fall through the glass and drops that vanish in mid-air both fail.
        Assert.InRange(lowest, floor - 0.1f, floor + 0.5f);
        Assert.False(h.Get<ParticleSystem>("Stream").IsPlaying);
        Assert.Equal(1f, JuiceLayer(h).Transform.LocalScale.Y, 2);
        Assert.Equal(JuicePouring.Aside, bottle.Transform.Position);
        Assert.Equal(0f, bottle.Transform.EulerAngles.Z, 1);
        Assert.Equal(snd + 1, GameManager.Instance.snd);
        Assert.Single(h.Log.Lines, l => l.Text == "Pouringcomplete");
        Assert.NotNull(h.World.Find("NextBtn"));

        // Back over the glass: nothing follows the finger and nothing pours again.
        h.Drag(bottle.Transform.Position, glass.Transform.Position).StepSeconds(PourTotal);
        Assert.Equal(JuicePouring.Aside, bottle.Transform.Position);
        Assert.Single(h.Log.Lines, l => l.Text == "Pouringcomplete");

        h.Tap("NextBtn").Step();
        Assert.Contains(h.Log.Lines, l => l.Text == "Final");
        Assert.Equal(BuildIndex.SlushMachine, h.World.Scenes.CurrentIndex);
        // The chosen juice outlives the scene change, which is how the next scene knows what to
        // show.
        Assert.Equal(3, GameManager.Instance.LayerColor);
    }
}
