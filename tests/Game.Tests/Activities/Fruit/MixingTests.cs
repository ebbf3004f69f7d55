/*
 * Tests the mixing scene, where small bowls are dragged to PourZone, tip their pieces into the big
 * bowl and return, after which taps make the big bowl hop and NextBtn leads on to decoration.
 * Scene loads it and waits until the bowls have arrived; Pour drags one bowl and waits until it is
 * back. PlaceFruits.conter is static and holds the number of pours, so a test can also set it to
 * jump ahead.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers.Game.Tests.Fruit;

public sealed class MixingTests
{
    private static TestHost Scene()
    {
        var h = new TestHost(new SceneCatalog());
        // Must be set before Load: the 0 expected by the first test then shows that loading the
        // scene clears it.
        PlaceFruits.conter = 4; // what the scene before left
        h.Load(BuildIndex.FruitMixing);
        h.StepSeconds(1.1f); // the bowls slide in
        return h;
    }

    private static TestHost Pour(TestHost h, string bowl) =>
        h.Drag(h.Find(bowl).Transform.Position, h.Find("PourZone").Transform.Position).StepSeconds(3f);

    /// <summary>
    /// Pieces still in a small bowl are its children; a poured one is a root object with a
    /// RigidBody, which is what this looks for.
    /// </summary>
    private static List<SceneObject> LoosePieces(TestHost h) =>
        h.World.Roots.Where(r => r.GetComponent<RigidBody>() != null).ToList();

    [Fact]
    public void A_bowl_pours_its_pieces_into_the_big_bowl_once()
    {
        var h = Scene();
        Assert.Equal(0, PlaceFruits.conter);
        var snd = GameManager.Instance.snd;
        var small = h.Find("Mixingbowl1");
        // The bowl's front is a child too and stays after the pour, so it is not counted as a
        // piece.
        int pieces = small.Children.Count - 1;

        Pour(h, "Mixingbowl1");

        Assert.Equal(1, PlaceFruits.conter);
        Assert.Contains(h.Log.Lines, l => l.Text == "Herethere Mixingbowl1");
        Assert.Single(small.Children);
        Assert.Equal(snd + 1, GameManager.Instance.snd);
        var table = FruitMixingLayout.SmallBowls[0].Table;
        Assert.True(Vector3.Distance(table, small.Transform.Position) < 1e-3f);
        Assert.Equal(0f, small.Transform.EulerAngles.Z, 2);
        Assert.Equal(FruitMixingLayout.SmallBowlOrder, small.GetComponent<SpriteRenderer>()!.SortingOrder);

        var loose = LoosePieces(h);
        Assert.Equal(pieces, loose.Count);
        // Gives the pieces time to fall and settle before their positions are checked against the
        // big bowl.
        h.StepSeconds(3f);
        var bowl = h.Find("Bowl").Transform.Position;
        foreach (var p in loose)
        {
            Assert.False(p.GetComponent<PolygonCollider>()!.IsTrigger);
            Assert.Equal(DragFruitBowls.PouredPieceSortingOrder, p.GetComponent<SpriteRenderer>()!.SortingOrder);
            var at = p.Transform.Position;
            Assert.InRange(at.X, bowl.X - 2.3f, bowl.X + 2.3f);
            Assert.InRange(at.Y, bowl.Y - 0.6f, bowl.Y + 1.3f);
        }

        // Touching the pour zone again: no second pour, no second count.
        small.GetComponent<PolygonCollider>()!.Enabled = true;
        small.Transform.Position = h.Find("PourZone").Transform.Position;
        h.StepSeconds(3f);
        Assert.Equal(1, PlaceFruits.conter);
        Assert.Single(h.Log.Lines, l => l.Text == "Herethere Mixingbowl1");
    }

    [Fact]
    public void A_bowl_pressed_while_it_slides_in_stays_where_it_lands_when_released()
    {
        GameManager.instance = null;
        var h = new TestHost(new SceneCatalog()).Load(6);
        // Skips the wait in Scene on purpose: at 0.4 s the bowl is still sliding. The press is
        // then held past the arrival, so the release comes when the bowl could already be dragged.
        h.StepSeconds(0.4f);
        var small = h.Find("Mixingbowl1");
        int order = small.GetComponent<SpriteRenderer>()!.SortingOrder;

        h.Press(small.Transform.Position).StepSeconds(1.5f);
        h.Release().StepSeconds(3f);

        Assert.Equal(0, PlaceFruits.conter);
        Assert.True(Vector3.Distance(FruitMixingLayout.SmallBowls[0].Table, small.Transform.Position) < 1e-3f);
        // An ignored press never raised the order, so the release must not lower it either.
        Assert.Equal(order, small.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Empty(LoosePieces(h));
        // It can still be poured by a press made after it arrived.
        Pour(h, "Mixingbowl1");
        Assert.Equal(1, PlaceFruits.conter);
    }

    [Fact]
    public void A_bowl_with_only_its_front_still_counts_tilts_returns_and_cheers()
    {
        var h = Scene();
        var small = h.Find("Mixingbowl2");
        // Leaves only the front, the first child, so the pour has nothing to drop but must still
        // run to its end.
        foreach (var piece in small.Children.Skip(1).ToList()) h.World.Destroy(piece);
        h.Step();
        var snd = GameManager.Instance.snd;

        // Stops partway to catch the tilt; the remaining 2.5 s cover the return to the table.
        h.Drag(small.Transform.Position, h.Find("PourZone").Transform.Position).StepSeconds(0.6f);
        Assert.NotEqual(0f, small.Transform.EulerAngles.Z);
        h.StepSeconds(2.5f);

        Assert.Equal(1, PlaceFruits.conter);
        Assert.Empty(LoosePieces(h));
        Assert.Single(small.Children);
        Assert.Equal(snd + 1, GameManager.Instance.snd);
        Assert.True(Vector3.Distance(FruitMixingLayout.SmallBowls[1].Table, small.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void After_five_pours_the_bowl_hops_three_times_and_presses_during_a_hop_are_ignored()
    {
        var h = Scene();
        // Stands in for five real pours; one step later the hint is on the bowl, its collider is
        // on and NextBtn is shown.
        PlaceFruits.conter = 5;
        h.Step();
        var bowl = h.Find("Bowl");
        var home = bowl.Transform.Position;
        Assert.Equal(home, h.Find("Indication").Transform.Position);
        Assert.True(bowl.GetComponent<PolygonCollider>()!.Enabled);
        Assert.NotNull(h.World.Find("NextBtn"));

        // Taken while everything rests, so the second tap hits the same screen point during the
        // hop.
        var btn = h.Driver.ScreenOf(h.Find("BowlBtn"));
        h.Tap("BowlBtn");
        h.TapAt(btn); // mid-hop
        Assert.True(bowl.Transform.Position.Y > home.Y);
        h.StepSeconds(0.6f);
        Assert.Equal(home, bowl.Transform.Position);

        h.Tap("BowlBtn").StepSeconds(0.6f);
        // Had the tap during the first hop counted, this would be the third hop and the button
        // would be gone.
        Assert.NotNull(h.World.Find("BowlBtn"));
        Assert.DoesNotContain(h.Log.Lines, l => l.Text == "final");

        h.Tap("BowlBtn").StepSeconds(0.6f);
        Assert.Null(h.World.Find("BowlBtn"));
        Assert.Contains(h.Log.Lines, l => l.Text == "final");
        Assert.Equal(new Vector3(6, 6, 0), h.Find("Indication").Transform.Position);

        // Counted by hand here, never poured: the scene goes on, and leaving so is a skipped step.
        var skipped = Assert.Throws<PlayerStuckException>(() => h.Tap("NextBtn"));
        Assert.Contains("'Mixingbowl1 is poured in'", skipped.Message);
        // The tap took effect although the driver threw, so one step is enough to make decoration
        // the current scene.
        h.Step();
        Assert.Equal(BuildIndex.FruitDecoration, h.World.Scenes.CurrentIndex);
    }
}
