using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 5: a melon on the cutting board with four dashed cut lines; the child drags the knife
/// through each. Once the melon falls apart, small fruits hop over the board to celebrate.
/// </summary>
public sealed class FruitCuttingLayout : ILayout
{
    public static readonly Vector3 BoardAt = new(0.5f, -2.1f, 0);
    /// <summary>Board and melon are drawn a little larger than their art so the melon fills the middle.</summary>
    public const float BoardScale = 1.2f;
    /// <summary>The chopping area's centre: the board art's handle takes its right seventh.</summary>
    public static readonly Vector3 MelonAt = new(-0.1f, -1.8f, 0);
    /// <summary>Cut lines, in units from the melon's centre: where the sliced art separates its slices.</summary>
    public static readonly float[] CutOffsets = [-1.2f, -0.41f, 0.41f, 1.2f];
    /// <summary>The melon's body in the art: an ellipse a little above the sprite's centre (units, at scale 1).</summary>
    public const float MelonRadiusX = 1.72f, MelonRadiusY = 1.26f, MelonBodyY = 0.1f;
    /// <summary>Guides reach this far past the melon's top and bottom.</summary>
    public const float GuideOverhang = 0.25f;
    public const float ZoneWidth = 0.4f;
    /// <summary>A cut is a stroke through at least this share of the melon's height at its line.</summary>
    public const float StrokeShare = 0.5f;
    public const float SlitWidth = 0.13f;
    public static readonly Color RindColor = Color.Hex("#2E7D32"), FleshColor = Color.Hex("#FF6F61");

    public const string KnifeName = "Knife";
    /// <summary>The slit each cut zone shows while the knife is in it.</summary>
    public const string MarkName = "Mark";
    public static readonly Vector3 KnifeAt = new(6.0f, -0.2f, 0);
    public const float KnifeGrabWidth = 1.1f, KnifeGrabHeight = 4f;
    /// <summary>The knife stands with its tip in a wooden stand on the counter; the stand's two layers go behind and in front of the blade.</summary>
    public static readonly Vector3 KnifeStandAt = new(6.0f, -2.0f, 0);
    /// <summary>The hand's fingertip touches the top of the handle from above, leaving the handle free to grab.</summary>
    public static readonly Vector3 HintAtKnife = new(6.05f, 1.85f, 0);
    /// <summary>The counter's front edge runs along the bottom of the view, with the tea towel hanging over it.</summary>
    public static readonly Vector3 CounterFrontAt = new(0, -4f, 0);
    /// <summary>Bottom right, clear of the knife and 70 units above the bottom edge.</summary>
    public const float NextX = 520f, NextY = -265f;

    public const float JumpingFruitScale = 0.7f;
    public static readonly string[] JumpingFruitSprites = ["fruit/apple", "fruit/banana", "fruit/orange", "fruit/strawberry", "fruit/pear"];

    /// <summary>The celebrating fruits hop in front of the sliced melon and behind the knife.</summary>
    public const int CounterFrontOrder = 2, BoardOrder = 3, MelonOrder = 4, GuideOrder = 5, JumpingFruitOrder = 7,
        KnifeStandOrder = 9, KnifeOrder = 10, KnifeStandFrontOrder = 11;

    public const string WholeMelon = "fruit/melon_whole";
    /// <summary>The art with all four cuts and the slices drawn apart. The one-to-three-cut pictures are not
    /// used: they add cuts from the left, and the child may cut in any order.</summary>
    public const string SlicedMelon = "fruit/melon_cut_4";

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, "fruit/board_bg");

        // Off until the melon is sliced: fruits peeking over the board while the child cuts are clutter.
        var fruits = s.Add("Fruits").Scale(JumpingFruitScale);
        var templates = new SceneTemplate[JumpingFruitSprites.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            var sprite = JumpingFruitSprites[i];
            templates[i] = s.Template("JumpingFruit", b => b.Sprite(sprite, order: JumpingFruitOrder).With<GenerateFruits>());
        }
        var jumper = s.Add("FruitJumper").With<CuttingColtroller>(c =>
        {
            c.allObjectOfFruits = templates;
            c.Fruits = fruits;
        }).Inactive();

        s.Add("CounterFront").At(CounterFrontAt).Sprite("fruit/counter_front", order: CounterFrontOrder);
        s.Add("Board").At(BoardAt).Sprite("fruit/cutting_board", order: BoardOrder).Scale(BoardScale);

        var zones = new List<SceneObject>();
        for (int i = 0; i < CutOffsets.Length; i++)
        {
            // The melon's height at this cut line decides the guide's, the zone's and the slit's length.
            float u = CutOffsets[i] / (MelonRadiusX * BoardScale);
            float chord = 2f * MelonRadiusY * BoardScale * MathF.Sqrt(1f - u * u);
            float guideHeight = chord + 2f * GuideOverhang;
            var zone = s.Add("Cut" + (i + 1)).At(MelonAt.X + CutOffsets[i], MelonAt.Y + MelonBodyY * BoardScale)
                .Sprite("fruit/cut_guide", order: GuideOrder).Sized(0.3f, guideHeight)
                .BoxTrigger(ZoneWidth, guideHeight)
                .With<ColiderForCuting>(c => c.StrokeDepth = chord * StrokeShare);
            var slit = zone.AddChild(MarkName).Inactive();
            slit.AddChild("Rind").Sprite("ui/pixel", order: MelonOrder + 1, color: RindColor).Sized(SlitWidth, chord * 0.94f);
            slit.AddChild("Flesh").Sprite("ui/pixel", order: MelonOrder + 1, color: FleshColor).Sized(SlitWidth * 0.5f, chord * 0.86f);
            zones.Add(zone);
        }

        s.Add("KnifeStand").At(KnifeStandAt).Sprite("fruit/knife_stand", order: KnifeStandOrder)
            .AddChild("KnifeStandFront").Sprite("fruit/knife_stand_front", order: KnifeStandFrontOrder);
        var knife = s.Add(KnifeName).At(KnifeAt).Sprite("fruit/knife", order: KnifeOrder)
            .Box(KnifeGrabWidth, KnifeGrabHeight, trigger: true)
            .With<DragSimple>(d => d.AllowToDrag = true);

        var hint = scene.Hint.At(HintAtKnife);

        s.Add("Melon").At(MelonAt).Sprite(WholeMelon, order: MelonOrder).Scale(BoardScale).Audio("sfx/knife")
            .With<MelonCuts>(m =>
            {
                m.Zones = zones;
                m.SlicedSprite = SlicedMelon;
                m.Knife = knife;
                m.Hint = hint;
                m.Celebration = jumper;
            });

        scene.Background.With(out CuttingFruits controller);
        controller.abc = zones;
        controller.NExtbtn = scene.NextButton(SharedNames.NextButton, controller.NExtbtncalling, NextX, NextY);
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c);
        for (int i = 1; i <= CuttingFruits.ZoneCount; i++)
        {
            var zone = "Cut" + i;
            c.Step($"the knife has passed {zone}", w => StepEvidence.Get<ColiderForCuting>(w, zone) is { chek: true });
        }
        c.Object(SharedNames.Background).With<CuttingFruits>();
        c.Object(KnifeName).With<DragSimple>().With<BoxCollider>();
        for (int i = 1; i <= CutOffsets.Length; i++) c.Object("Cut" + i).With<ColiderForCuting>().With<BoxCollider>();
        c.Object("Fruits");
        c.Object("FruitJumper").With<CuttingColtroller>().Inactive();
        c.Object(SharedNames.NextButton).With<Button>().Inactive();
    }
}
