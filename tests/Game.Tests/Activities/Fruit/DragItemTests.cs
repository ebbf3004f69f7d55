/*
 * Checks press, drag, drop and landing of four draggable components on a small scene built in
 * code. Table lays out the scene for one Kind, and OneScene serves it to the TestHost. The tests
 * then move the pointer with Press, MoveTo and Release and read positions, sorting orders,
 * colliders, the hint and the log. PlaceFruits.conter is static and is compared with absolute
 * counts, so the tests rely on it being 0 once a scene is loaded.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Fruit;

/// <summary>The drag item family on a bare table: one item, its target, a decoy target and a neighbour.</summary>
public sealed class DragItemTests
{
    /// <summary>
    /// The depth of 0.5 differs from the 0 of a held item, so an exact comparison after a drop also
    /// proves that Z was restored.
    /// </summary>
    private static readonly Vector3 ItemAt = new(-4, 0, 0.5f);
    private static readonly Vector3 TargetAt = new(4, 0, 0);
    /// <summary>On the way the tests drag along; named like a target, but not this item's.</summary>
    private static readonly Vector3 DecoyAt = new(0, 2, 0);
    /// <summary>
    /// Lies 0.2 above TargetAt, so an item that merely stopped on the target cannot pass for one
    /// that landed.
    /// </summary>
    private static readonly Vector3 Landing = new(4, 0.2f, 0);
    private static readonly Vector3 HintStart = new(-1, -4, 0);
    /// <summary>
    /// Two different values, so that a child given its parent's order on release would be noticed.
    /// </summary>
    private const int ItemOrder = 4, ChildOrder = 6;

    public enum Kind { Individual, Individual2, Simple, FruitBowl }

    /// <summary>
    /// Builds the table for one variant and loads it. With allow false the item is still locked
    /// when the test begins; for a fruit bowl that is achieved by not waiting for its slide.
    /// </summary>
    private static TestHost Table(Kind kind, bool allow = true)
    {
        var layout = new Fresh.Inline(s =>
        {
            SharedPieces.Camera(s);
            SharedPieces.SoundObjects(s);
            var hint = SharedPieces.Hint(s).At(HintStart);
            var target = s.Add("Target").At(TargetAt).BoxTrigger(1, 1);
            s.Add("Decoy").At(DecoyAt).BoxTrigger(1, 1);
            // Serves as the neighbour whose collider the two Individual variants switch off during
            // their jump; it stands 3 below the item, out of the way of the drags.
            var other = s.Add("Other").At(-4, -3).Sprite("fruit/pear", order: ItemOrder).Box(1, 1);
            var item = s.Add("Item").At(ItemAt).Sprite("fruit/apple", order: ItemOrder);
            item.AddChild("Leaf").Sprite("fruit/kiwi", order: ChildOrder);
            var depth = new Vector3(0, 0, 10);
            switch (kind)
            {
                case Kind.Individual:
                    item.Box(1, 1).With<IndividualObject>(d =>
                    {
                        d.screenPoint = depth; d.AllowToDrag = allow; d.SecondObject = target; d.Indication = hint;
                        d.OtherObjectsToMove = [other]; d.PositionToMoveObjectInitialy = Landing;
                    });
                    break;
                case Kind.Individual2:
                    item.Box(1, 1).With<IndividualObject2>(d =>
                    {
                        d.screenPoint = depth; d.AllowToDrag = allow; d.SecondObject = target; d.Indication = hint;
                        d.OtherObjectsToMove = [other]; d.PositionToMoveObjectInitialy = Landing;
                    });
                    break;
                case Kind.Simple:
                    // Gets a target like the others, but no hint and no landing place, which is
                    // why its row in HintCases holds two nulls.
                    item.Box(1, 1).With<DragSimple>(d => { d.screenPoint = depth; d.AllowToDrag = allow; d.SecondObject = target; });
                    break;
                case Kind.FruitBowl:
                    // The bowl's entry slide ends where it stands; it becomes draggable on arrival.
                    item.Polygon([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)], trigger: true)
                        .With<DragFruitBowls>(d =>
                        {
                            // AllowToDrag is false whatever allow says, because the bowl unlocks
                            // itself on arrival.
                            d.screenPoint = depth; d.AllowToDrag = false; d.SecondObject = target; d.Indication = hint;
                            d.PositionToMoveObjectInitialy = ItemAt; d.PositionToMoveObjectSecond = Landing;
                            d.PositionToMoveObjectThird = ItemAt; d.RotationasNeeded = new Vector3(0, 0, -100);
                        });
                    break;
            }
        });
        var h = new TestHost(new OneScene(layout)).Load(0);
        // Waits out the entry slide so that the bowl has unlocked itself before the test presses
        // it.
        if (kind == Kind.FruitBowl && allow) h.StepSeconds(1.1f);
        return h;
    }

    /// <summary>
    /// Answers null for every index but 0, so Load(0) is the one call that finds the table.
    /// </summary>
    private sealed class OneScene(ILayout layout) : ISceneCatalog
    {
        public ILayout? LayoutFor(int i) => i == 0 ? layout : null;
    }

    private static Vector3 Pos(TestHost h, string name) => h.Find(name).Transform.Position;
    private static int Order(TestHost h, string name) => h.Find(name).GetComponent<SpriteRenderer>()!.SortingOrder;
    /// <summary>
    /// The click sounds once when a press picks the item up, so 0 means that the press was ignored.
    /// </summary>
    private static int Clicks(TestHost h) => h.Get<AudioSource>("Click").PlayCount;

    /// <summary>
    /// Allows a thousandth of a unit for positions that were computed on the way; where an item
    /// must return exactly, the tests use Assert.Equal instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// While held, the hint sits one above the target, at (4, 1, 0). After a miss it goes one above
    /// the item's start, (-4, 1, 0), except for Individual2, which sends it to (6, 6, 0).
    /// </summary>
    public static TheoryData<Kind, Vector3?, Vector3?> HintCases() => new()
    {
        // variant, hint while held (null: untouched), hint after a drop elsewhere (null: untouched)
        { Kind.Individual, TargetAt + Vector3.UnitY, new Vector3(ItemAt.X, ItemAt.Y + 1, 0) },
        { Kind.Individual2, TargetAt + Vector3.UnitY, new Vector3(6, 6, 0) },
        { Kind.FruitBowl, TargetAt + Vector3.UnitY, new Vector3(ItemAt.X, ItemAt.Y + 1, 0) },
        { Kind.Simple, null, null },
    };

    [Theory]
    [MemberData(nameof(HintCases))]
    public void A_drop_off_target_puts_the_item_back_exactly_and_the_hint_where_the_variant_says(Kind kind, Vector3? heldHint, Vector3? droppedHint)
    {
        var h = Table(kind);

        h.Press(ItemAt);
        Assert.Equal(1, Clicks(h));
        // Item and leaf rise by the same 100 while held, 4 to 104 and 6 to 106, so the leaf stays
        // in front of the item.
        Assert.Equal(ItemOrder + 100, Order(h, "Item"));
        Assert.Equal(ChildOrder + 100, Order(h, "Leaf"));
        // A null case falls back to HintStart, so "untouched" is really checked and not skipped.
        Near(heldHint ?? HintStart, Pos(h, "Indication"));

        // Over the decoy, which is a target but not this item's: nothing happens.
        h.MoveTo(new Vector3(-2, 1, 0));
        h.MoveTo(DecoyAt);
        h.Step(3);
        Near(DecoyAt, Pos(h, "Item"));
        Assert.Equal(0f, Pos(h, "Item").Z);

        h.Release();
        Assert.Equal(ItemAt, Pos(h, "Item"));
        Assert.Equal(ItemOrder, Order(h, "Item"));
        Assert.Equal(ChildOrder, Order(h, "Leaf"));
        Near(droppedHint ?? HintStart, Pos(h, "Indication"));
        Assert.Equal(0, PlaceFruits.conter);
        // Reaching the right target logs "Cheks" for the Individual variants and "Herethere" for a
        // bowl, so neither may appear after touching the decoy.
        Assert.DoesNotContain(h.Log.Lines, l => l.Text == "Cheks" || l.Text.StartsWith("Herethere", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Kind.Individual)]
    [InlineData(Kind.Individual2)]
    [InlineData(Kind.Simple)]
    [InlineData(Kind.FruitBowl)]
    public void A_locked_item_ignores_press_drag_and_release(Kind kind)
    {
        // A fruit bowl is locked while it slides in.
        var h = Table(kind, allow: false);

        h.Press(ItemAt).MoveTo(new Vector3(0, -2, 0)).Release();

        Assert.Equal(0, Clicks(h));
        Assert.Equal(ItemAt, Pos(h, "Item"));
        Assert.Equal(ItemOrder, Order(h, "Item"));
        Near(HintStart, Pos(h, "Indication"));
    }

    /// <summary>
    /// Starts with two obstacles, AllowToDrag false and the collider off. The click and the item
    /// following the pointer show that PlacementInBowl removes both.
    /// </summary>
    [Theory]
    [InlineData(Kind.Individual)]
    [InlineData(Kind.Individual2)]
    public void A_locked_item_handed_out_with_its_collider_off_can_be_picked_up(Kind kind)
    {
        var h = Table(kind, allow: false);
        h.Get<BoxCollider>("Item").Enabled = false;

        switch (kind)
        {
            case Kind.Individual: h.Get<IndividualObject>("Item").PlacementInBowl(); break;
            case Kind.Individual2: h.Get<IndividualObject2>("Item").PlacementInBowl(); break;
        }
        h.Press(ItemAt).MoveTo(new Vector3(0, -2, 0));

        Assert.Equal(1, Clicks(h));
        Near(new Vector3(0, -2, 0), Pos(h, "Item"));
    }

    [Theory]
    [InlineData(Kind.Individual)]
    [InlineData(Kind.Individual2)]
    public void Reaching_the_target_while_held_jumps_into_place_and_counts_on_landing(Kind kind)
    {
        var h = Table(kind);
        // Read before the drag, because what matters is the rise by one on landing, not the
        // absolute value.
        var snd = GameManager.Instance.snd;
        var other = h.Get<BoxCollider>("Other");

        h.Press(ItemAt);
        // Moves one unit in X per step along y 0, well under the decoy, whose box begins at y 1.5.
        // Item and target are both one wide, so they begin to overlap only past x 3, on the last
        // step.
        for (int i = 1; i <= 8; i++) h.MoveTo(Vector3.Lerp(ItemAt with { Z = 0 }, TargetAt, i / 8f));

        Assert.Contains(h.Log.Lines, l => l.Text == "Cheks");
        Near(new Vector3(6, 5, 0), Pos(h, "Indication"));
        // The order drops back as soon as the target is reached, while the pointer is still down.
        Assert.Equal(ItemOrder, Order(h, "Item"));
        Assert.False(other.Enabled);
        Assert.False(h.Get<BoxCollider>("Item").Enabled);

        // The finger goes on moving: the item no longer follows it.
        h.MoveTo(new Vector3(0, -3, 0));
        // The two waits bracket the landing: nothing is counted after 0.3 s, and the count and the
        // neighbour's collider have changed by 0.6 s.
        h.StepSeconds(0.3f);
        Assert.Equal(0, PlaceFruits.conter);
        Assert.False(other.Enabled);

        h.StepSeconds(0.3f);
        Assert.Equal(1, PlaceFruits.conter);
        Assert.Equal(snd + 1, GameManager.Instance.snd);
        Near(Landing, Pos(h, "Item"));
        Assert.True(other.Enabled);

        // Letting go after the landing must not trigger the return to the start that a missed drop
        // causes.
        h.Release();
        Near(Landing, Pos(h, "Item"));
        Assert.Equal(ItemOrder, Order(h, "Item"));
    }

    /// <summary>
    /// The item is never pressed, so its order was never raised by 100. Taking 100 off on contact
    /// regardless would leave 4 - 100 = -96, hence the check for the untouched 4 and 6.
    /// </summary>
    [Fact]
    public void A_locked_item_touched_by_its_target_lands_without_sinking_below_its_order()
    {
        var h = Table(Kind.Individual, allow: false);

        // Brings the target to the item, since a locked item cannot be dragged to it.
        h.Find("Target").Transform.Position = ItemAt with { Z = 0 };
        h.StepSeconds(0.7f);

        Assert.Equal(1, PlaceFruits.conter);
        Near(Landing, Pos(h, "Item"));
        Assert.Equal(ItemOrder, Order(h, "Item"));
        Assert.Equal(ChildOrder, Order(h, "Leaf"));
    }

    [Fact]
    public void A_drag_simple_has_no_target()
    {
        var h = Table(Kind.Simple);

        h.Press(ItemAt);
        for (int i = 1; i <= 8; i++) h.MoveTo(Vector3.Lerp(ItemAt with { Z = 0 }, TargetAt, i / 8f));
        h.Step(3);
        // Still under the pointer after three steps on the target: no jump has taken over.
        Near(TargetAt, Pos(h, "Item"));

        h.Release();
        Assert.Equal(ItemAt, Pos(h, "Item"));
        Assert.Equal(0, PlaceFruits.conter);
    }

    [Fact]
    public void An_item_placed_earlier_is_not_counted_again_when_a_neighbour_lands()
    {
        // Two fruits that each lock the other while jumping: the first one's collider must stay
        // off after the second lands, or it would touch its own spot again.
        var layout = new Fresh.Inline(s =>
        {
            SharedPieces.Camera(s);
            SharedPieces.SoundObjects(s);
            var hint = SharedPieces.Hint(s);
            // Each spot coincides with its fruit's landing position, so a landed fruit whose
            // collider came back on would overlap its spot again.
            var spotA = s.Add("SpotA").At(3, 2).BoxTrigger(1, 1);
            var spotB = s.Add("SpotB").At(3, -2).BoxTrigger(1, 1);
            var a = s.Add("A").At(-3, 2).Sprite("fruit/apple").Box(1, 1);
            var b = s.Add("B").At(-3, -2).Sprite("fruit/pear").Box(1, 1);
            a.With<IndividualObject>(d => { d.AllowToDrag = true; d.screenPoint = new(0, 0, 10); d.SecondObject = spotA; d.Indication = hint; d.OtherObjectsToMove = [b]; d.PositionToMoveObjectInitialy = new(3, 2, 0); });
            b.With<IndividualObject>(d => { d.AllowToDrag = true; d.screenPoint = new(0, 0, 10); d.SecondObject = spotB; d.Indication = hint; d.OtherObjectsToMove = [a]; d.PositionToMoveObjectInitialy = new(3, -2, 0); });
        });
        var h = new TestHost(new OneScene(layout)).Load(0);

        // A must have landed, with its collider off, before B starts to lock and unlock its
        // neighbour.
        h.Drag(new Vector3(-3, 2, 0), new Vector3(3, 2, 0)).StepSeconds(0.7f);
        h.Drag(new Vector3(-3, -2, 0), new Vector3(3, -2, 0)).StepSeconds(1f);

        Assert.Equal(2, PlaceFruits.conter);
        // Landing gives a neighbour its collider back only if it was on before the jump; A's was
        // already off when B jumped.
        Assert.False(h.Get<BoxCollider>("A").Enabled);
        Assert.Equal(2, h.Log.Lines.Count(l => l.Text == "Cheks"));
    }
}
