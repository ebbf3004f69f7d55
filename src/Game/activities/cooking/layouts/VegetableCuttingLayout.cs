using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 8: a cutting board on the kitchen counter, a plate on the right where each vegetable
/// arrives, the knife below it and three bowls along the front, one per vegetable. Each
/// vegetable is dragged onto the board, chopped slice by slice and its pile dragged into its bowl.
/// </summary>
public sealed class VegetableCuttingLayout : ILayout
{
    /// <summary>The board's top face; the handle takes its right end.</summary>
    public static readonly Vector3 BoardAt = new(-1.4f, -0.75f, 0);
    /// <summary>Where a vegetable goes: the middle of the board's face.</summary>
    public static readonly Vector3 PlaceAt = new(-1.7f, -0.55f, 0);
    public const float PlaceWidth = 3.4f, PlaceHeight = 1.8f;

    /// <summary>The plate each vegetable slides onto, under the tray position, from off the right edge.</summary>
    public static readonly Vector3 TrayAt = new(3.66f, -0.27f, 0);
    public static readonly Vector3 PlateAt = new(3.66f, -0.45f, 0);
    public static readonly Vector3 WaitingAt = new(10f, -0.27f, 0);

    /// <summary>The knife lies below the plate; between vegetables it waits off the right edge.</summary>
    public static readonly Vector3 KnifeAt = new(3.742f, -1.88f, 0);
    public static readonly Vector3 KnifeAwayAt = new(9.6f, -1.88f, 0);
    /// <summary>The chopping knife's place before its first vegetable: over the left end of the board.</summary>
    public static readonly Vector3 ChoppingKnifeAt = new(-2.66f, 0.2f, 0);
    /// <summary>The chopping knife's pivot: the blade's back edge, a little above its cutting edge.</summary>
    public const float ChopPivotX = 0.25f, ChopPivotY = 0.2f;
    public const float ChopLift = 0.3f, ChopDip = 0.1f;

    /// <summary>Whole vegetable in the art, 2.5 × 1.2 units; its five pieces are equal strips of it.</summary>
    public const float VegWidth = 2.3f, VegHeight = 0.8f;
    public const int Pieces = 5;
    public const float PieceStep = 0.48f;
    public const float PileWidth = 1.6f, PileHeight = 1f;

    /// <summary>The bowls stand along the counter's front, their openings at these points.</summary>
    public static readonly Vector3[] BowlsAt = [new(-5.4f, -3.5f, 0), new(-2.4f, -3.5f, 0), new(0.6f, -3.5f, 0)];
    /// <summary>The opening's centre in the bowl art, from its bottom edge.</summary>
    public const float BowlPivotY = 0.613f;
    public const float BowlBoxWidth = 2f, BowlBoxHeight = 1.2f;
    /// <summary>Each bowl shows a faint slice of the vegetable that belongs in it.</summary>
    public const float GhostAlpha = 0.4f;

    /// <summary>The controller finds the flow's end by this name.</summary>
    public const string BackgroundName = "bg";
    /// <summary>The object running the cutting flow, and the knife that goes onto the board.</summary>
    public const string FlowName = "CuttingScene", KnifeName = "Knife1";
    public const string CuttingSoundName = "CuttingSound";
    /// <summary>What a vegetable is tagged while it waits whole, and once it is a pile of slices.</summary>
    public const string WholeTag = "veg", PileTag = "veg2";

    public static readonly Vector3 PointerDepth = new(0, 0, 10);
    /// <summary>Bottom right, clear of the knife and the bowls.</summary>
    public const float NextX = 520f, NextY = -250f;

    public const int BoardOrder = 1, PlaceOrder = 2, PieceOrder = 4, VegOrder = 5, KnifeOrder = 6, ChoppingKnifeOrder = 7, BowlOrder = 1;

    /// <summary>The vegetables in the order they come, with the bowl each goes into.</summary>
    public static readonly (string Name, string Art, string Bowl)[] Vegetables =
    [
        ("Cucumber", "cucumber", "bowl_pink"),
        ("Carrot", "carrot", "bowl_blue"),
        ("Eggplant", "eggplant", "bowl_yellow"),
    ];

    public static string SlicedName(string vegetable) => vegetable + "Slices";

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, "cooking/kitchen_bg", BackgroundName);
        var hint = scene.Hint;
        s.Add(CuttingSoundName).Audio("sfx/knife");

        s.Add("Board").At(BoardAt).Sprite("cooking/cutting_board", order: BoardOrder);
        s.Add(colider.Board).At(PlaceAt).BoxTrigger(PlaceWidth, PlaceHeight)
            .Sprite("cooking/veg_place", order: PlaceOrder);
        s.Add("Plate").At(PlateAt).Sprite("cooking/plate", order: BoardOrder);

        for (int b = 0; b < BowlsAt.Length; b++)
        {
            var bowl = s.Add(cuttingVegies.BowlPrefix + (b + 1)).At(BowlsAt[b])
                .Sprite("cooking/" + Vegetables[b].Bowl, order: BowlOrder).Pivot(0.5f, BowlPivotY)
                .Box(BowlBoxWidth, BowlBoxHeight, trigger: true, offsetY: -0.15f)
                .Audio("sfx/plop");
            bowl.Get<BoxCollider>().Enabled = false;
            bowl.AddChild("Ghost").At(0, 0.05f)
                .Sprite($"cooking/{Vegetables[b].Art}_slice", order: BowlOrder, color: Color.White.WithAlpha(GhostAlpha));
        }

        var whole = new List<SceneObject>();
        var sliced = new List<SceneObject>();
        var cuts = new List<Sprite>();
        foreach (var v in Vegetables)
        {
            whole.Add(s.Add(v.Name).Tag(WholeTag).At(WaitingAt)
                .Sprite("cooking/" + v.Art, order: VegOrder)
                .Box(VegWidth, VegHeight).With<colider>()
                .Audio("sfx/whoosh"));
            var pieces = s.Add(SlicedName(v.Name)).At(PlaceAt).Box(PileWidth, PileHeight).Audio("sfx/drop");
            for (int k = 0; k < Pieces; k++)
                pieces.AddChild("Slice" + (k + 1)).At((k - (Pieces - 1) / 2f) * PieceStep, 0)
                    .Sprite($"cooking/{v.Art}_piece{k + 1}", order: PieceOrder);
            sliced.Add(pieces.Inactive());
            cuts.Add(s.Sprite($"cooking/{v.Art}_slice"));
        }

        var knife = s.Add(KnifeName).At(KnifeAwayAt).Sprite("cooking/knife_lying", order: KnifeOrder)
            .Box(2.6f, 0.7f).With<colider>().Audio("sfx/whoosh");
        knife.Get<BoxCollider>().Enabled = false;

        var flow = s.Add(FlowName).With<cuttingVegies>().Get<cuttingVegies>();
        var chopping = s.Add("Knife2").At(ChoppingKnifeAt).Sprite("cooking/knife_chop", order: ChoppingKnifeOrder)
            .Pivot(ChopPivotX, ChopPivotY)
            .Box(0.9f, 2.7f, offsetX: (0.5f - ChopPivotX) * 0.9f, offsetY: (0.5f - ChopPivotY) * 2.7f)
            .Button(flow.BtnOFCuttingVegie, interactable: false)
            .Audio("sfx/slice")
            .With<Animator>(a =>
            {
                a.Add(new AnimationClip("chop") { Relative = true }
                    .PositionKey(0f, Vector3.Zero).PositionKey(0.2f, new Vector3(0, ChopLift, 0))
                    .PositionKey(0.45f, new Vector3(0, -ChopDip, 0)).PositionKey(0.55f, Vector3.Zero));
                a.Enabled = false;
            })
            .Inactive();

        flow.knife1 = knife;
        flow.knife2 = chopping;
        flow.AllUnCuttVegies = sliced;
        flow.AllCompleteVegies = whole;
        flow.AllChangeAbleSprites = cuts;
        flow.indication = hint;
        flow.TrayPosition = TrayAt;
        flow.KnifeStart = KnifeAt;
        flow.KnifeRest = KnifeAwayAt;

        scene.Background.With(out CookingCuttingScene controller);
        controller.NextBtn = scene.NextButton(SharedNames.NextButton, controller.NExtSceneCalling, NextX, NextY);
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c, BackgroundName);
        for (int b = 1; b <= BowlsAt.Length; b++)
        {
            var bowl = cuttingVegies.BowlPrefix + b;
            // Its slices join the bowl, beside the ghost outline it always holds.
            c.Step($"{bowl} holds its slices", w => StepEvidence.Any(w, bowl)?.Children.Count(o => o.Name.StartsWith("Slice", StringComparison.Ordinal)) > 0);
        }
        c.Object(BackgroundName).With<CookingCuttingScene>();
        c.Object(FlowName).With<cuttingVegies>();
        c.Object(CuttingSoundName).With<AudioSource>();
        c.Object(colider.Board).With<BoxCollider>();
        for (int b = 1; b <= BowlsAt.Length; b++) c.Object(cuttingVegies.BowlPrefix + b).With<BoxCollider>();
        c.Object(KnifeName).With<BoxCollider>().With<colider>();
        c.Object("Knife2").With<Button>().With<Animator>().Inactive();
        foreach (var v in Vegetables)
        {
            c.Object(v.Name).Tagged(WholeTag).With<BoxCollider>().With<colider>();
            c.Object(SlicedName(v.Name)).With<BoxCollider>().Children(2).Inactive();
        }
        c.Object(SharedNames.NextButton).With<Button>().Inactive();
    }
}
