/*
 * Plays the ice-crushing scene with simulated taps and drags, and checks the block, the cubes, the
 * bowl and the shared counter after measured waits. The helpers build on one another: Scene loads
 * the scene on a fresh host, Crushed taps the block to pieces, Filling waits for the bowl, and
 * Carry then takes one cube to it. That order matters, because the cubes ignore the finger until
 * the bowl has arrived. PlaceFruits.conter is static, so it is shared with whatever ran before and
 * has to be put in a known state ahead of each load.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Slush;

public sealed class IceCrushingTests
{
    private static TestHost Scene()
    {
        var h = Fresh.Host();
        // A leftover count from an earlier scene: it must be set before the load, so that a count
        // of 0 afterwards proves that the scene resets it.
        PlaceFruits.conter = 7;
        return h.Load(BuildIndex.IceCrushing);
    }

    private static TestHost Crushed()
    {
        var h = Scene();
        // The button rests for half a second after a tap, so each wait of 0.6 s lets the next tap
        // count. With shorter waits taps would be lost and the block would still stand.
        for (int i = 0; i < CrushScene.TapsToCrush; i++) h.Tap("IceBtn").StepSeconds(0.6f);
        return h;
    }

    /// <summary>Crushed, with the bowl arrived and the cubes settled in the tray.</summary>
    private static TestHost Filling() => Crushed().StepSeconds(CrushScene.BowlDelay + CrushScene.BowlSlideSeconds + 0.2f);

    /// <summary>
    /// A copy, because a cube that lands in the bowl becomes the bowl's child: the live list would
    /// shrink and its indexes would move while cubes are carried.
    /// </summary>
    private static List<SceneObject> LooseCubes(TestHost h) => h.Find("AllCubes").Children.ToList();

    /// <summary>
    /// Returns only after the hop into the bowl has ended, so the counter already includes this
    /// cube when the caller reads it.
    /// </summary>
    private static void Carry(TestHost h, SceneObject cube)
    {
        h.Drag(cube.Transform.Position, h.Find("Bowl").Transform.Position, 20);
        h.StepSeconds(PlaceIceInBowl.JumpSeconds + 0.2f);
    }

    [Fact]
    public void Three_taps_chip_the_ice_half_a_second_later_and_the_fourth_breaks_it()
    {
        var h = Scene();
        Assert.Equal(0, PlaceFruits.conter);
        var click = h.Get<AudioSource>("Click1");
        var chips = h.Get<ParticleSystem>("IceSound");
        var button = h.Get<Button>("IceBtn");

        h.Tap("IceBtn");
        Assert.False(button.CanPress);
        // A tap while the button rests does nothing.
        h.TapAt(h.Driver.ScreenOf(h.Find("IceBtn")));
        // The click belongs to the chip half a second later, not to the press, so neither tap has
        // made a sound yet.
        Assert.Equal(0, click.PlayCount);
        h.StepSeconds(0.5f);
        Assert.Equal(1, click.PlayCount);
        Assert.True(chips.IsPlaying);
        Assert.True(button.CanPress);

        for (int i = 2; i <= 3; i++) h.Tap("IceBtn").StepSeconds(0.55f);
        Assert.Equal(3, click.PlayCount);
        Assert.NotNull(h.World.Find("Ice"));

        h.Tap("IceBtn").StepSeconds(0.55f);
        // The breaking tap adds no click: the count stays at the three chips while the block and
        // its button disappear.
        Assert.Equal(3, click.PlayCount);
        Assert.Null(h.World.Find("Ice"));
        Assert.Null(h.World.Find("IceBtn"));
        Assert.Equal(new Vector3(6, 6, 0), h.Find("Indication").Transform.Position);
    }

    [Fact]
    public void The_cubes_fall_into_the_tray_and_wait_for_the_bowl_six_and_a_half_seconds()
    {
        var h = Scene();
        // Heights are taken before the first tap, so each cube's fall is measured from its own
        // start. The pairing by Zip below relies on AllCubes keeping its children in the same
        // order.
        var behindTheBlock = LooseCubes(h).Select(c => c.Transform.Position.Y).ToList();
        for (int i = 0; i < CrushScene.TapsToCrush; i++) h.Tap("IceBtn").StepSeconds(0.6f);
        h.StepSeconds(CrushScene.BowlDelay - 0.2f);
        var tray = h.Find("Tray").Transform.Position;
        foreach (var (cube, startY) in LooseCubes(h).Zip(behindTheBlock))
        {
            var at = cube.Transform.Position;
            // The cube must lie within 2.4 units of the tray's middle and between the tray's own
            // height and the top of its inside. The drop of at least 0.15 then catches a cube that
            // never fell.
            Assert.InRange(at.X, tray.X - 2.4f, tray.X + 2.4f);
            Assert.InRange(at.Y, tray.Y, tray.Y + IceCrushingLayout.TrayInside[0].Y);
            Assert.True(at.Y < startY - 0.15f, $"{cube.Name} hangs at {at.Y}, it started at {startY}");
            Assert.False(cube.GetComponent<PlaceIceInBowl>()!.AllowToDrag);
        }
        // A cube pressed now stays where it is.
        var first = LooseCubes(h)[0];
        var before = first.Transform.Position;
        h.Drag(before, new Vector3(3, 2, 0));
        // A small tolerance rather than equality, since a loose cube may still shift slightly
        // while it rests on the others.
        Assert.True(Vector3.Distance(before, first.Transform.Position) < 0.05f);

        h.StepSeconds(0.8f);
        Assert.Equal(CrushScene.BowlPlace, h.Find("Bowl").Transform.Position);
        Assert.All(LooseCubes(h), c => Assert.True(c.GetComponent<PlaceIceInBowl>()!.AllowToDrag));
    }

    [Fact]
    public void Ten_cubes_in_the_bowl_show_next_once_and_it_loads_the_juice_choice()
    {
        var h = Filling();
        // Read before the first cube and compared as a difference, so the test does not depend on
        // the value it starts from.
        var snd = GameManager.Instance.snd;
        var cubes = LooseCubes(h);
        Assert.Equal(CrushScene.CubesToFill, cubes.Count);

        // Nine cubes leave the count one short, which pins the moment Next appears to the tenth
        // cube and not to an earlier one.
        foreach (var cube in cubes.Take(9)) Carry(h, cube);
        Assert.Equal(9, PlaceFruits.conter);
        Assert.Null(h.World.Find("NextBtn"));
        Carry(h, cubes[9]);
        Assert.Equal(10, PlaceFruits.conter);
        Assert.Equal(snd + 10, GameManager.Instance.snd);
        Assert.NotNull(h.World.Find("NextBtn"));
        // One line in the log shows that completion ran once, even though the bowl goes on holding
        // ten cubes.
        Assert.Single(h.Log.Lines, l => l.Text == "enough");

        // They settle inside the bowl, every one a child of it without its drag component.
        h.StepSeconds(2f);
        var bowl = h.Find("Bowl");
        foreach (var cube in cubes)
        {
            Assert.Same(bowl, cube.Parent);
            Assert.Null(cube.GetComponent<PlaceIceInBowl>());
            var inBowl = cube.Transform.LocalPosition;
            Assert.InRange(inBowl.X, -1.95f, 1.95f);
            Assert.InRange(inBowl.Y, -0.75f, 0.7f);
        }

        h.Tap("NextBtn").Step();
        Assert.Equal(BuildIndex.Juice, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void A_cube_dropped_beside_the_bowl_goes_back_and_one_pushed_in_counts_once()
    {
        var h = Filling();
        var cubes = LooseCubes(h);
        var cube = cubes[0];
        // Taken from the first cube but also compared with the second one below, so the test needs
        // both to start with the same drawing order.
        var order = cube.GetComponent<SpriteRenderer>()!.SortingOrder;
        var start = cube.Transform.Position;

        h.Drag(start, new Vector3(-1f, 2.5f, 0)).Step();
        Assert.True(Vector3.Distance(start, cube.Transform.Position) < 0.05f, $"{cube.Transform.Position} is not back at {start}");
        Assert.Equal(order, cube.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(0, PlaceFruits.conter);

        // Nudged onto the rim without a finger: it hops in all the same, keeps its drawing order and counts once.
        var other = cubes[1];
        // Set directly with no press, so only touching the bowl can start the hop. The wait of 1.5
        // s leaves time for a second count, which must not come.
        other.Transform.Position = h.Find("Bowl").Transform.Position + new Vector3(-1.8f, 0.7f, 0);
        h.StepSeconds(1.5f);
        Assert.Equal(1, PlaceFruits.conter);
        Assert.Equal(order, other.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void After_the_tenth_cube_those_left_outside_ignore_the_finger()
    {
        var h = Filling();
        var cubes = LooseCubes(h);
        // Starting at one below the target lets a single carried cube complete the bowl while the
        // other nine are still outside.
        PlaceFruits.conter = CrushScene.CubesToFill - 1;
        Carry(h, cubes[0]);
        h.Step();
        Assert.Equal(CrushScene.CubesToFill, PlaceFruits.conter);

        var left = cubes[1];
        // Completion takes the drag component off the cubes outside too, which is why the drag
        // below leaves this one under AllCubes and the count unchanged.
        Assert.Null(left.GetComponent<PlaceIceInBowl>());
        var at = left.Transform.Position;
        h.Drag(at, h.Find("Bowl").Transform.Position).StepSeconds(1f);
        Assert.Same(h.Find("AllCubes"), left.Parent);
        Assert.Equal(CrushScene.CubesToFill, PlaceFruits.conter);
    }

    [Fact]
    public void Its_player_finishes_after_a_last_tap_whose_crush_is_still_to_come()
    {
        var h = Scene();
        // Starting from 1 makes one tap fewer than the crush needs: with four taps to crush, three
        // are waited out here and the fourth is left pending for the player.
        for (int i = 1; i < CrushScene.TapsToCrush; i++) h.Tap("IceBtn").StepSeconds(0.6f);
        // The breaking tap: the block goes half a second later, with the player already waiting.
        h.Tap("IceBtn");
        h.Run(IceCrushingPlay.Play(h.Driver));
        Assert.Equal(BuildIndex.Juice, h.World.Scenes.CurrentIndex);
    }
}
