using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 9: five juices to choose from in a row of cards across the top, an empty glass on the
/// counter and a bottle beside it. The bottle takes the chosen juice and pours it into the glass.
/// </summary>
public sealed class JuiceLayout : ILayout
{
    public static readonly Vector3 GlassAt = new(-1.0f, -1.45f, 0);
    public const float GlassBoxWidth = 1.5f, GlassBoxHeight = 2.2f;
    /// <summary>The juice layer stands on the glass's floor.</summary>
    public static readonly Vector3 JuiceInGlass = new(0, -0.92f, 0);
    public const int GlassBackOrder = 2, JuiceOrder = 3, GlassFrontOrder = 5, BottleOrder = 6, StreamOrder = 4;

    public static readonly Vector3 BottleAt = new(3.2f, -1.45f, 0);
    public const float BottleBoxWidth = 1.0f, BottleBoxHeight = 2.2f;
    /// <summary>The bottle's mouth, and the stream turned so that it points down once the bottle lies tilted.</summary>
    public static readonly Vector3 BottleMouth = new(0, 1.05f, 0);
    public const float StreamTurn = 90f;
    /// <summary>Right of the glass and above it, so that the tilted bottle's mouth is just over the rim.</summary>
    public static readonly Vector3 PourAt = GlassAt + new Vector3(1.3f, 1.47f, 0);

    /// <summary>Strawberry, orange, lemon, kiwi, grape; the sixth is the second colour of strawberry's stream.</summary>
    public static readonly Color[] JuiceColours =
    [
        Color.Hex("#E84A3C"), Color.Hex("#F9A03F"), Color.Hex("#FFD23F"), Color.Hex("#8BD17C"), Color.Hex("#9B5DE5"), Color.Hex("#F15BB5"),
    ];

    /// <summary>The row of cards, in reference units.</summary>
    public const float RowY = 190f, CardSpacing = 180f, CardWidth = 140f, CardHeight = 170f;
    public const float ShelfY = -CardHeight / 2 + 4f, ShelfWidth = 980f, ShelfHeight = 60f;
    public const float NextX = 380f, NextY = -270f;

    public static readonly Vector3 PointerDepth = new(0, 0, 10);
    /// <summary>The background carries the scene's controller.</summary>
    public const string BackgroundName = "bg";
    /// <summary>The row of juice cards.</summary>
    public const string CardRowName = "AllCups";

    public static float CardX(int juice) => (juice - 2) * CardSpacing;

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, "slush/bar_bg", BackgroundName);
        // The fingertip on the top of the first card.
        var hint = scene.Hint.At(SlushPieces.OnTopOf(CardX(0), RowY, CardHeight));

        var glass = s.Add("Glass").At(GlassAt).Sprite("slush/glass", order: GlassBackOrder).BoxTrigger(GlassBoxWidth, GlassBoxHeight);
        glass.AddChild("GlassFront").Sprite("slush/glass_front", order: GlassFrontOrder);
        SlushPieces.FillsIn(glass.AddChild("JuiceLayer").At(JuiceInGlass).Sprite("slush/glass_juice_4", order: JuiceOrder)
            .Pivot(SlushPieces.BottomPivot.X, SlushPieces.BottomPivot.Y), JuicePouring.PourSeconds);

        var bottle = s.Add("Bottle").At(BottleAt).Sprite("slush/bottle_empty", order: BottleOrder)
            .Box(BottleBoxWidth, BottleBoxHeight)
            .Audio("sfx/pour")
            .With<Animator>(a =>
            {
                a.Add(new AnimationClip("hop") { Relative = true }
                    .PositionKey(0f, Vector3.Zero).PositionKey(0.2f, new Vector3(0, 0.35f, 0)).PositionKey(0.4f, Vector3.Zero)
                    .ScaleKey(0.4f, Vector3.One).ScaleKey(0.5f, new Vector3(1.08f, 0.92f, 1)).ScaleKey(0.6f, Vector3.One));
                a.Enabled = false;
            });
        var stream = SlushPieces.Stream(s, bottle.AddChild("Stream").At(BottleMouth).Rotation(StreamTurn), StreamOrder);
        stream.StartColor = MinMaxColor.Single(JuiceColours[4]);
        // Drops end on the glass's floor, where the juice rises, instead of falling on through it.
        stream.FloorY = GlassAt.Y + JuiceInGlass.Y;
        bottle.With<JuicePouring>(d =>
        {
            d.screenPoint = PointerDepth;
            d.AllowToDrag = false;
            d.SecondObject = glass;
            d.PositionToMoveObjectInitialy = PourAt;
            d.Indication = hint;
        });
        bottle.Get<BoxCollider>().Enabled = false;

        scene.Background.With(out JuiceSelection juice);
        juice.Bottle = bottle;
        juice.cup = glass;
        juice.ParticleLAuncher = stream;
        juice.ColorForPArticles = [.. JuiceColours];
        for (int n = 0; n < JuiceColour.JuiceCount; n++)
        {
            juice.AllBottles.Add(s.Sprite($"slush/bottle_{n}"));
            juice.Layers.Add(s.World.Sprites.Get($"slush/glass_juice_{n}", SlushPieces.BottomPivot));
        }

        var row = scene.Canvas.AddChild(CardRowName).At(0, RowY);
        // The cards stand on a shelf of their own, drawn behind them.
        row.AddChild("CardShelf").At(0, ShelfY).Image("slush/card_shelf", ShelfWidth, ShelfHeight, raycast: false);
        for (int n = 0; n < JuiceColour.JuiceCount; n++)
        {
            int choice = n;
            SharedPieces.TapButton(row.AddChild("Juice" + n).At(CardX(n), 0).Image($"slush/pick_{n}", CardWidth, CardHeight), () => juice.CAllingGalss(choice));
        }
        juice.NExtbtn = scene.NextButton(SharedNames.NextButton, juice.NExtbtnCalling, NextX, NextY);
        juice.HintAtNext = SlushPieces.OnTopOf(NextX, NextY, SharedPieces.RoundButtonSize);
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c, BackgroundName);
        c.Step("the bottle has poured into the glass", w => StepEvidence.Placed(w, "Bottle"));
        c.Object(BackgroundName).With<JuiceSelection>();
        c.Object(CardRowName).Children(JuiceColour.JuiceCount);
        for (int n = 0; n < JuiceColour.JuiceCount; n++) c.Object("Juice" + n).With<Button>();
        c.Object("Glass").With<BoxCollider>().Child("JuiceLayer");
        c.Object("JuiceLayer").With<SpriteRenderer>().With<Animator>();
        c.Object("Bottle").With<SpriteRenderer>().With<Animator>().With<BoxCollider>().With<JuicePouring>().Child("Stream");
        c.Object("Stream").With<ParticleSystem>();
        c.Object(SharedNames.NextButton).With<Button>().Inactive();
    }
}
