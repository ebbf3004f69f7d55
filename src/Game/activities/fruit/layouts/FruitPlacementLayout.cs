using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 2: five fruits wait on the kitchen table; each has its own spot in the salad bowl and
/// hops into it when dragged there. The next button leads on to tomato slicing.
/// </summary>
public sealed class FruitPlacementLayout : ILayout
{
    /// <summary>Stands on the table, clear of the fruits on the left.</summary>
    public static readonly Vector3 BowlAt = new(2.9f, -2.6f, 0);

    public const float FruitScale = 0.8f;
    /// <summary>Collider side in the fruit's own (unscaled) units: the fruit body without its shadow.</summary>
    public const float FruitBox = 1.15f;
    /// <summary>
    /// Every spot takes its fruit anywhere over the bowl, not only on its ring: a child who lets go
    /// in the middle of the bowl has done the task, and the fruit hops on to its own ring.
    /// </summary>
    public static readonly Vector2 BowlDropArea = new(3.7f, 1.9f);
    public static readonly Vector3 BowlDropCentre = BowlAt + new Vector3(0, 0.05f, 0);
    public const float SpotScale = 0.55f;
    /// <summary>The rings lie flat on the bowl's floor, so they are squashed like its opening.</summary>
    public const float SpotFlatten = 0.56f;

    /// <summary>Pull-down depth for the pointer: the camera sits 10 units in front of the table.</summary>
    public static readonly Vector3 PointerDepth = new(0, 0, 10);

    /// <summary>Bottom right, clear of the bowl and well off the bottom edge for small fingers.</summary>
    public const float NextX = 520f, NextY = -260f;

    /// <summary>
    /// Each ring holds a faint small picture of its own fruit, so a child sees which one goes where;
    /// small enough to stay inside its ring, and covered by the fruit once it lands.
    /// </summary>
    public static readonly Color OutlineTint = new(1f, 1f, 1f, 0.4f);
    public const float OutlineScale = 0.42f;

    public const int BowlBackOrder = 2, SpotOrder = 3, BackRowOrder = 4, FrontRowOrder = 6, BowlFrontOrder = 8;

    /// <summary>
    /// The five fruits: table position, spot in the bowl (relative to the bowl, three at the back,
    /// two in front, every ring inside the bowl's opening so that a placed fruit sits low behind
    /// the front rim), and whether the drop sends the hint away rather than back to the fruit.
    /// </summary>
    public static readonly (string Name, string Sprite, Vector3 Table, Vector3 InBowl, bool FrontRow, bool HintLeavesOnDrop)[] Fruits =
    [
        ("Apple", "fruit/apple", new(-6.2f, -2.9f, 0), new(-1.025f, 0.65f, 0), false, false),
        ("Banana", "fruit/banana", new(-4.75f, -3.55f, 0), new(0f, 0.7f, 0), false, true),
        ("Orange", "fruit/orange", new(-3.3f, -2.9f, 0), new(1.025f, 0.65f, 0), false, false),
        ("Strawberry", "fruit/strawberry", new(-1.85f, -3.55f, 0), new(-0.525f, 0.325f, 0), true, true),
        ("Grapes", "fruit/grapes", new(-0.4f, -2.9f, 0), new(0.525f, 0.325f, 0), true, false),
    ];

    public static string SpotName(string fruit) => fruit + "Spot";

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, "fruit/kitchen_bg");
        // The hint starts over the first fruit; presses and drops move it from there.
        var hint = scene.Hint.At(Fruits[0].Table + new Vector3(0, 1, 0));

        var bowl = s.Add("SaladBowl").At(BowlAt).Sprite("fruit/salad_bowl", order: BowlBackOrder);
        bowl.AddChild("SaladBowlFront").Sprite("fruit/salad_bowl_front", order: BowlFrontOrder);

        var spots = new SceneObject[Fruits.Length];
        for (int i = 0; i < Fruits.Length; i++)
        {
            var f = Fruits[i];
            // The trigger is in the spot's squashed space: its size and its offset back to the bowl's middle.
            var scale = new Vector2(SpotScale, SpotScale * SpotFlatten);
            var toMiddle = (BowlDropCentre - BowlAt - f.InBowl).XY() / scale;
            var area = BowlDropArea / scale;
            spots[i] = s.Add(SpotName(f.Name)).At(BowlAt + f.InBowl)
                .Sprite("fruit/spot", order: SpotOrder).Scale(scale.X, scale.Y)
                .BoxTrigger(area.X, area.Y, toMiddle.X, toMiddle.Y);
            s.Add(SpotName(f.Name) + "Outline").At(BowlAt + f.InBowl)
                .Sprite(f.Sprite, order: SpotOrder, color: OutlineTint).Scale(OutlineScale);
        }

        var fruits = new ObjectBuilder[Fruits.Length];
        for (int i = 0; i < Fruits.Length; i++)
        {
            var f = Fruits[i];
            fruits[i] = s.Add(f.Name).At(f.Table)
                .Sprite(f.Sprite, order: f.FrontRow ? FrontRowOrder : BackRowOrder).Scale(FruitScale)
                .Box(FruitBox, FruitBox, offsetY: 0.05f)
                .Audio("sfx/plop");
        }

        for (int i = 0; i < Fruits.Length; i++)
        {
            var f = Fruits[i];
            var others = fruits.Where((_, j) => j != i).Select(o => o.Object).ToList();
            var landing = BowlAt + f.InBowl;
            if (f.HintLeavesOnDrop)
                fruits[i].With<IndividualObject2>(d =>
                {
                    d.screenPoint = PointerDepth;
                    d.AllowToDrag = true;
                    d.OtherObjectsToMove = others;
                    d.SecondObject = spots[i];
                    d.PositionToMoveObjectInitialy = landing;
                    d.Indication = hint;
                });
            else
                fruits[i].With<IndividualObject>(d =>
                {
                    d.screenPoint = PointerDepth;
                    d.AllowToDrag = true;
                    d.OtherObjectsToMove = others;
                    d.SecondObject = spots[i];
                    d.PositionToMoveObjectInitialy = landing;
                    d.Indication = hint;
                });
        }

        s.Add(SharedNames.Controller).With(out PlaceFruits place);
        place.NExtbtn = scene.NextButton(SharedNames.NextButton, place.NExtScne, NextX, NextY);
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c);
        foreach (var f in Fruits) c.Step($"{f.Name} is in the bowl", w => StepEvidence.Placed(w, f.Name));
        c.Object(SharedNames.Controller).With<PlaceFruits>();
        c.Object(SharedNames.NextButton).With<Button>().Inactive();
        foreach (var f in Fruits)
        {
            c.Object(f.Name).With<BoxCollider>();
            c.Object(SpotName(f.Name)).With<BoxCollider>();
        }
    }
}
