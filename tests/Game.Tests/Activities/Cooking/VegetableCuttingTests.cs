/*
 * Plays the cutting scene: a vegetable goes to the board, the knife follows, chops turn the slices
 * one by one, and the finished pile goes into the bowl whose turn it is. The small helpers each do
 * one such step and wait until the scene is ready for the next, so they must be called in that
 * order. cuttingVegies.countingnumber holds the number of the bowl in turn; it is static, so Scene
 * gives it a known left-over value before each load. Log lines serve as evidence of steps that
 * leave nothing to see.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Cooking;

public sealed class VegetableCuttingTests
{
    private static readonly Vector3 Elsewhere = new(5.5f, 3.5f, 0);

    /// <summary>Scene 8 as a child finds it, with a bowl number left over from an earlier visit.</summary>
    private static TestHost Scene(int leftOverBowl = 0)
    {
        var h = Fresh.Host();
        // Must come before the load: the scene is expected to start at bowl 1 whatever number it
        // finds here.
        cuttingVegies.countingnumber = leftOverBowl;
        return h.Load(BuildIndex.VegetableCutting).StepSeconds(0.7f);
    }

    private static cuttingVegies Flow(TestHost h) => h.Get<cuttingVegies>("CuttingScene");
    private static Vector3 At(TestHost h, string name) => h.Find(name).Transform.Position;
    private static Vector3 Hint(TestHost h) => At(h, "Indication");

    private static void ToBoard(TestHost h, string name)
    {
        h.Drag(At(h, name), At(h, colider.Board));
        h.StepSeconds(1.1f);
    }

    /// <summary>
    /// The knife takes no press while it chops, so without the full second's wait the next tap
    /// would be lost.
    /// </summary>
    private static void Chop(TestHost h)
    {
        h.Tap("Knife2");
        h.StepSeconds(1f);
    }

    /// <summary>Board, knife and every chop but the pile's drag.</summary>
    private static void CutUpTo(TestHost h, string vegetable)
    {
        ToBoard(h, vegetable);
        ToBoard(h, "Knife1");
        // One chop fewer than there are pieces, because the last chop finishes two of them: five
        // pieces take four.
        for (int c = 0; c < VegetableCuttingLayout.Pieces - 1; c++) Chop(h);
    }

    /// <summary>
    /// Bowls are numbered from 1, and only the one matching the current count accepts the pile.
    /// </summary>
    private static void IntoBowl(TestHost h, string vegetable, int bowl)
    {
        var pile = VegetableCuttingLayout.SlicedName(vegetable);
        h.Drag(At(h, pile), At(h, cuttingVegies.BowlPrefix + bowl));
        h.StepSeconds(1.2f);
    }

    [Fact]
    public void Three_vegetables_go_into_the_three_bowls_in_turn_and_then_the_next_button_shows()
    {
        var h = Scene(leftOverBowl: 2);
        var vegetables = VegetableCuttingLayout.Vegetables;
        for (int v = 0; v < vegetables.Length; v++)
        {
            Assert.Equal(v + 1, cuttingVegies.countingnumber);
            // Only the bowl in turn takes a pile: the filled ones have lost their collider, the later ones wait.
            for (int b = 1; b <= 3; b++)
                Assert.Equal(b == v + 1, h.Find(cuttingVegies.BowlPrefix + b).GetComponent<BoxCollider>() is { Enabled: true });
            Assert.Equal(VegetableCuttingLayout.TrayAt, At(h, vegetables[v].Name));
            Assert.Null(h.World.Find("NextBtn"));
            Assert.Equal(1f, h.Get<SpriteRenderer>(colider.Board).Color.A); // the dashed place waits for the vegetable

            CutUpTo(h, vegetables[v].Name);
            IntoBowl(h, vegetables[v].Name, v + 1);

            var bowl = h.Find(cuttingVegies.BowlPrefix + (v + 1));
            var slices = bowl.Children.Where(c => c.Name.StartsWith("Slice", StringComparison.Ordinal)).ToList();
            Assert.Equal(VegetableCuttingLayout.Pieces, slices.Count);
            Assert.All(slices, s => Assert.Equal(colider.InBowlOrder, s.GetComponent<SpriteRenderer>()!.SortingOrder));
            Assert.All(slices, s => Assert.InRange(s.Transform.LocalPosition.X, colider.InBowlMinX, colider.InBowlMaxX));
            // The slices are moved into the bowl, not copied, so the pile has to end up without
            // children.
            Assert.Empty(h.Find(VegetableCuttingLayout.SlicedName(vegetables[v].Name)).Children);
        }
        Assert.NotNull(h.World.Find("NextBtn"));
        // The extra 0.05 s takes the clock just past the fade, so the alpha is read at its end
        // value.
        h.StepSeconds(cuttingVegies.PlaceFadeSeconds + 0.05f);
        Assert.Equal(0f, h.Get<SpriteRenderer>(colider.Board).Color.A); // and is gone once nothing more comes
        var lines = h.Log.Lines.Select(l => l.Text).ToList();
        // Three vegetables but only two calls: the line is expected for the second and the third.
        Assert.Equal(2, lines.Count(l => l == "CallForCuttingVegies"));
        // Skips to the first completion line and takes its successor too, so any line logged
        // between the two fails the test.
        Assert.Equal(["SceneCompelte", "returnBack"], lines.SkipWhile(l => l != "SceneCompelte").Take(2));

        h.Tap("NextBtn").Step();
        Assert.Equal(BuildIndex.MeatCooking, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void Five_slices_take_four_chops_the_last_changes_two_and_only_the_earlier_cuts_move_aside()
    {
        var h = Scene();
        ToBoard(h, "Cucumber");
        ToBoard(h, "Knife1");
        var pieces = h.Find(VegetableCuttingLayout.SlicedName("Cucumber"));
        // Places before the first chop, as an array: each cut slice is later compared with where
        // it stood then.
        var start = pieces.Children.Select(c => c.Transform.Position.X).ToArray();
        var cut = Flow(h).AllChangeAbleSprites[0];
        bool IsCut(int k) => pieces.Children[k].GetComponent<SpriteRenderer>()!.Sprite == cut;

        for (int chop = 0; chop < 3; chop++)
        {
            Assert.Equal(chop, Flow(h).Slice);
            // The knife stands on the slice it cuts next, and the hint is back over it.
            Assert.Equal(pieces.Children[chop].Transform.Position, At(h, "Knife2"));
            Assert.Equal(At(h, "Knife2").Y + 0.5f, Hint(h).Y, 3);
            Chop(h);
            Assert.True(IsCut(chop));
            // The next slice must still be whole, which shows that each of the first three chops
            // changes one slice only.
            Assert.False(IsCut(chop + 1));
            Assert.Equal(start[chop] - cuttingVegies.SliceGap, pieces.Children[chop].Transform.Position.X, 3);
        }
        Chop(h);
        Assert.True(IsCut(3) && IsCut(4));
        Assert.Null(h.World.Find("Knife2"));
        Assert.Equal("veg2", pieces.Tag);
        // With the last cut the pile becomes something to carry, and the knife is gone from the
        // scene.
        Assert.NotNull(pieces.GetComponent<Drag>());
        // The last two gathered without moving aside first.
        Assert.All(pieces.Children, c => Assert.InRange(c.Transform.LocalPosition.X, cuttingVegies.PileMin, cuttingVegies.PileMax));
        // Each chop logs the index of its slice as a single character, so filtering on length 1
        // picks out these lines and shows four chops in order.
        Assert.Equal(["0", "1", "2", "3"], h.Log.Lines.Select(l => l.Text).Where(t => t.Length == 1));
    }

    [Fact]
    public void A_press_on_the_knife_while_it_chops_does_nothing()
    {
        var h = Scene();
        ToBoard(h, "Cucumber");
        ToBoard(h, "Knife1");
        h.Tap("Knife2");
        Assert.False(h.Get<Button>("Knife2").CanPress);
        // A second press in the middle of the chop.
        h.TapAt(h.Driver.ScreenOfWorld(At(h, "Knife2") + new Vector3(0.2f, 0.8f, 0)));
        h.StepSeconds(1.5f);
        // Enough time has passed for a second chop, so a Slice of 1 and a single "0" line show
        // that the second press was dropped, not queued.
        Assert.Equal(1, Flow(h).Slice);
        Assert.Single(h.Log.Lines, l => l.Text == "0");
    }

    public static TheoryData<string> DropsElsewhere() => new() { "vegetable", "knife", "pile" };

    [Theory]
    [MemberData(nameof(DropsElsewhere))]
    public void What_is_dropped_anywhere_but_its_place_goes_back_with_the_hint_over_it(string what)
    {
        var h = Scene();
        // Names whichever item is next to be dragged. Each case needs the steps of the one before:
        // the knife needs a vegetable on the board, and the pile needs every chop done.
        string name = "Cucumber";
        if (what != "vegetable") { ToBoard(h, "Cucumber"); name = "Knife1"; }
        if (what == "pile")
        {
            ToBoard(h, "Knife1");
            for (int c = 0; c < VegetableCuttingLayout.Pieces - 1; c++) Chop(h);
            name = VegetableCuttingLayout.SlicedName("Cucumber");
        }
        // Position and sorting orders are taken before the press, so the comparison at the end is
        // with the item at rest.
        var start = At(h, name);
        var order = h.Find(name).GetComponentsInChildren<SpriteRenderer>().Select(r => r.SortingOrder).ToList();
        // Past the bowl not in turn on the way: a pile is taken only by the bowl whose turn it is.
        h.Press(start);
        // The hint shows the right target on the press: the first bowl for a pile, the board for a
        // vegetable or the knife.
        var expected = what == "pile" ? At(h, "Mixingbowl1") : At(h, colider.Board);
        Assert.Equal(expected + Vector3.UnitY, Hint(h));
        // Eight moves per point give the item time over the second bowl, which must not take it,
        // before it is let go over nothing.
        foreach (var p in new[] { At(h, "Mixingbowl2"), Elsewhere })
            for (int i = 0; i < 8; i++) h.MoveTo(p);
        h.Release().StepSeconds(0.5f);

        Assert.Equal(start, At(h, name));
        Assert.Equal(start + Vector3.UnitY, Hint(h));
        Assert.Equal(order, h.Find(name).GetComponentsInChildren<SpriteRenderer>().Select(r => r.SortingOrder));
        // The item can still be dragged, so the child can try again.
        Assert.NotNull(h.Find(name).GetComponent<Drag>());
    }

    [Fact]
    public void The_pile_of_the_second_vegetable_points_at_the_second_bowl()
    {
        // Fills the first bowl, so the turn has passed to the second when the carrot's pile is
        // picked up.
        var h = Scene();
        CutUpTo(h, "Cucumber");
        IntoBowl(h, "Cucumber", 1);
        CutUpTo(h, "Carrot");
        h.Press(At(h, VegetableCuttingLayout.SlicedName("Carrot")));
        Assert.Equal(At(h, "Mixingbowl2") + Vector3.UnitY, Hint(h));
        // The first bowl is done: carried over it, the pile stays in hand.
        for (int i = 0; i < 10; i++) h.MoveTo(At(h, "Mixingbowl1"));
        // The pile still has its Drag component, the sign that the filled bowl did not take it.
        Assert.NotNull(h.Find(VegetableCuttingLayout.SlicedName("Carrot")).GetComponent<Drag>());
        h.Release();
    }
}
