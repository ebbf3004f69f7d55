using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 6: five small bowls of cut fruit slide onto the kitchen table; dragged over the big
/// mixing bowl "Bowl" each tilts and pours its pieces, which fall and settle inside it.
/// </summary>
public sealed class FruitMixingLayout : ILayout
{
    public const string BowlName = "Bowl";
    public static readonly Vector3 BowlAt = new(0, -2.2f, 0);

    /// <summary>
    /// Inside of the mixing bowl in its own units (the rim's centre line is at y 0.7): walls from
    /// just above the rim ends down to a shallow floor level with the front layer's top edge, so
    /// even the first pour lies in sight over the front rim and nothing rolls out.
    /// </summary>
    public static readonly Vector2[] BowlInside =
    [
        new(-2.36f, 1.25f), new(-2.3f, 0.7f), new(-2.0f, 0.38f), new(-1.4f, 0.14f), new(-0.7f, 0.04f), new(0f, 0.02f),
        new(0.7f, 0.04f), new(1.4f, 0.14f), new(2.0f, 0.38f), new(2.3f, 0.7f), new(2.36f, 1.25f),
    ];

    /// <summary>The bowl's press area (its body and opening), off until the pouring is done.</summary>
    public static readonly Vector2[] BowlOutline =
    [
        new(-2.48f, 0.7f), new(-2.2f, 0.1f), new(-1.4f, -0.8f), new(0f, -1.12f), new(1.4f, -0.8f), new(2.2f, 0.1f),
        new(2.48f, 0.7f), new(1.6f, 1.25f), new(0f, 1.34f), new(-1.6f, 1.25f),
    ];

    /// <summary>Over the bowl's opening: a small bowl that reaches it starts pouring.</summary>
    public static readonly Vector3 PourZoneAt = new(0, -0.7f, 0);
    public const float PourZoneWidth = 4.4f, PourZoneHeight = 2.2f;

    /// <summary>A catch under everything: the table top and the view's sides, in case a piece bounces over the rim.</summary>
    public const float TableTopY = -3.95f;

    public const float SlideInFromX = 9.8f;
    public const float PourHeight = 0.3f;
    public const float PourTilt = 110f;

    /// <summary>
    /// Small bowls: colour, piece sprites, place on the table, x over the big bowl where it pours.
    /// They rest in an arc mirrored about the big bowl (one in front of it, two each side), low
    /// enough on the right to stay clear of the bowl and next buttons that appear later.
    /// </summary>
    public static readonly (string Name, string Colour, string[] Pieces, Vector3 Table, float PourX)[] SmallBowls =
    [
        ("Mixingbowl1", "red", ["piece_strawberry", "piece_strawberry", "piece_strawberry"], new(0f, -3.95f, 0), -0.9f),
        ("Mixingbowl2", "yellow", ["piece_banana", "piece_orange", "piece_banana"], new(-6.1f, -2.45f, 0), -1.3f),
        ("Mixingbowl3", "green", ["piece_kiwi", "piece_kiwi", "piece_kiwi"], new(-3.6f, -3.5f, 0), -0.4f),
        ("Mixingbowl4", "blue", ["piece_grape", "piece_grape", "piece_grape"], new(3.6f, -3.5f, 0), 0.9f),
        ("Mixingbowl5", "pink", ["piece_apple", "piece_orange", "piece_apple"], new(6.1f, -2.45f, 0), 1.3f),
    ];

    /// <summary>Where the pieces sit in a small bowl, over its opening (rim centre at y 0.22).</summary>
    public static readonly Vector3[] PieceSpots = [new(-0.45f, 0.3f, 0), new(0.45f, 0.3f, 0), new(0f, 0.38f, 0)];
    public const float PieceRadius = 0.24f;

    /// <summary>The small bowl's hit area: body and the pieces on top.</summary>
    public static readonly Vector2[] SmallBowlOutline =
    [
        new(-0.95f, 0.3f), new(-0.6f, -0.4f), new(0.6f, -0.4f), new(0.95f, 0.3f), new(0.6f, 0.65f), new(-0.6f, 0.65f),
    ];

    public static readonly Vector3 PointerDepth = new(0, 0, 10);
    /// <summary>The hint's fingertip just over the first bowl's fruit.</summary>
    public static readonly Vector3 HintOverBowl = new(0, 0.75f, 0);

    public const int BowlBackOrder = 2, BowlFrontOrder = 8;
    public const int SmallBowlOrder = 30, SmallPieceOrder = 31, SmallFrontOrder = 33;

    public const float BowlBtnX = 300f, BowlBtnY = 0f;
    public const float NextX = 520f, NextY = -60f;

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, "fruit/kitchen_bg");
        var hint = scene.Hint.At(SmallBowls[0].Table + HintOverBowl);

        var bowl = s.Add(BowlName).At(BowlAt).Sprite("fruit/mixing_bowl", order: BowlBackOrder)
            .Edge(BowlInside)
            .Polygon(BowlOutline, trigger: true)
            .With<ReadyForMix>()
            .Audio("sfx/boing");
        bowl.Get<PolygonCollider>().Enabled = false;
        bowl.AddChild("BowlFront").Sprite("fruit/mixing_bowl_front", order: BowlFrontOrder);

        s.Add("TableTop").Edge([new(-7.5f, 5f), new(-7.5f, TableTopY), new(7.5f, TableTopY), new(7.5f, 5f)]);

        var pourZone = s.Add("PourZone").At(PourZoneAt).BoxTrigger(PourZoneWidth, PourZoneHeight);

        foreach (var b in SmallBowls)
        {
            // The one in the middle comes in from the left too.
            bool fromLeft = b.Table.X <= 0;
            var start = new Vector3(fromLeft ? -SlideInFromX : SlideInFromX, b.Table.Y, 0);
            var small = s.Add(b.Name).At(start).Sprite($"fruit/small_bowl_{b.Colour}", order: SmallBowlOrder)
                .Polygon(SmallBowlOutline, trigger: true)
                .Audio("sfx/pour");
            // The first child stays with the bowl when it pours: its front layer.
            small.AddChild("Front").Sprite($"fruit/small_bowl_{b.Colour}_front", order: SmallFrontOrder);
            for (int i = 0; i < b.Pieces.Length; i++)
                small.AddChild("Piece" + (i + 1)).At(PieceSpots[i]).Rotation(i * 40f)
                    .Sprite("fruit/" + b.Pieces[i], order: SmallPieceOrder)
                    .Polygon(Octagon(PieceRadius), trigger: true);
            small.With<DragFruitBowls>(d =>
            {
                d.screenPoint = PointerDepth;
                d.AllowToDrag = false;
                d.SecondObject = pourZone;
                d.PositionToMoveObjectInitialy = b.Table;
                d.PositionToMoveObjectSecond = new Vector3(b.PourX, PourHeight, 0);
                d.PositionToMoveObjectThird = b.Table;
                // Bowls on the left pour to the right, and the other way round.
                d.RotationasNeeded = new Vector3(0, 0, fromLeft ? -PourTilt : PourTilt);
                d.Indication = hint;
            });
        }

        s.Add(SharedNames.Controller).With(out MixingOfFruit mixing);
        mixing.Bowl = bowl;
        mixing.BowlBtn = SharedPieces.RoundButton(scene.Canvas, "BowlBtn", "ui/btn_bowl", mixing.BowlBtnCalling, BowlBtnX, BowlBtnY)
            .With<Animator>(a => a.Add(AnimationClip.Pulse()))
            .Inactive();
        mixing.NextBtn = scene.NextButton(SharedNames.NextButton, mixing.NextSceneCalling, NextX, NextY);
    }

    private static Vector2[] Octagon(float r)
    {
        var pts = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI / 8 + i * MathF.PI / 4;
            pts[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return pts;
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c);
        foreach (var b in SmallBowls) c.Step($"{b.Name} is poured in", w => StepEvidence.Placed(w, b.Name));
        // The hops are the child's to enjoy, not a step: "next" shows with the bowl button.
        c.Object(BowlName).With<PolygonCollider>().With<EdgeCollider>().With<ReadyForMix>();
        c.Object("PourZone").With<BoxCollider>();
        c.Object(SharedNames.Controller).With<MixingOfFruit>();
        c.Object("BowlBtn").With<Button>().Inactive();
        c.Object(SharedNames.NextButton).With<Button>().Inactive();
        foreach (var b in SmallBowls) c.Object(b.Name).With<DragFruitBowls>().With<PolygonCollider>().Children(1);
    }
}
