using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 7: the finished salad on the dining table, decorated from a category panel and an
/// option panel on the right. The final button takes the child back to the hub.
/// </summary>
public sealed class FruitDecorationLayout : ILayout
{
    /// <summary>Right of the finish button's corner: the mat's tips reach almost to it and to the panel.</summary>
    public static readonly Vector3 BowlAt = new(-1.3f, -1.75f, 0);
    /// <summary>The finished salad is the star of the scene: a little larger than in the kitchen.</summary>
    public const float BowlScale = 1.15f;
    /// <summary>The bowl's foot rests on the mat's centre.</summary>
    public static readonly Vector3 MatInBowl = new(0, -0.95f, 0);
    public static readonly Vector3 FillInBowl = new(0, 0.74f, 0);
    /// <summary>Spoon and fork stand on the cloth either side and lean on the bowl's rim.</summary>
    public static readonly Vector3 SpoonInBowl = new(-2.5f, -0.12f, 0);
    public static readonly Vector3 ForkInBowl = new(2.5f, -0.12f, 0);
    public const float CutleryScale = 0.62f, CutleryLean = 18f;

    public const int MatOrder = 5, BowlBackOrder = 10, FillOrder = 11, BowlFrontOrder = 12, CutleryOrder = 14;

    public const int OptionCount = 4;
    public static readonly string[] Categories = ["Spoon", "Fork", "Mat", "Bowl"];
    public static readonly string[] CategoryIcons = ["fruit/icon_spoon", "fruit/icon_fork", "fruit/icon_mat", "fruit/icon_bowl"];
    public static readonly string[][] OptionPictures =
    [
        ["fruit/spoon_1", "fruit/spoon_2", "fruit/spoon_3", "fruit/spoon_4"],
        ["fruit/fork_1", "fruit/fork_2", "fruit/fork_3", "fruit/fork_4"],
        ["fruit/mat_1", "fruit/mat_2", "fruit/mat_3", "fruit/mat_4"],
        ["fruit/bowl_1_front", "fruit/bowl_2_front", "fruit/bowl_3_front", "fruit/bowl_4_front"],
    ];
    public static readonly string[] BowlSprites = ["fruit/bowl_1", "fruit/bowl_2", "fruit/bowl_3", "fruit/bowl_4"];

    /// <summary>Picture sizes inside a tile (reference units), keeping each picture's shape.</summary>
    public static readonly Vector2[] PictureSize = [new(34, 110), new(34, 110), new(112, 48), new(112, 69)];

    /// <summary>
    /// Four tiles in the panel's paper with the same gap (about 20) above, between and below them
    /// and at the sides; the panel art is drawn at this size, so its rails keep their width.
    /// </summary>
    public const float TileSize = 130f, IconSize = 90f;
    /// <summary>A chosen category's tick sits on its tab's top right corner, over the frame, not the icon.</summary>
    public const float TickSize = 52f, TickOffset = 50f;
    public static readonly float[] RowY = [225f, 75f, -75f, -225f];
    public const float PanelWidth = 200f, PanelHeight = 650f;
    public const string PanelSprite = "fruit/option_panel";
    /// <summary>The salad bowl and what its decoration changes: the cutlery, the mat and the bowl's front.</summary>
    public const string SaladBowlName = "SaladBowl", SpoonName = "Spoon", ForkName = "fork", MatName = "Mat", BowlFrontName = "Bowl";

    public static string TabName(int category) => Categories[category] + "Btn";
    public static string GroupName(int category) => Categories[category] + "Options";
    public static string OptionName(int category, int option) => Categories[category] + "Option" + (option + 1);

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, "fruit/dining_bg");

        var bowl = s.Add(SaladBowlName).At(BowlAt).Sprite("fruit/salad_bowl", order: BowlBackOrder).Scale(BowlScale);
        var mat = bowl.AddChild(MatName).At(MatInBowl).Sprite("fruit/mat_1", order: MatOrder);
        bowl.AddChild("Fill").At(FillInBowl).Sprite("fruit/salad_fill", order: FillOrder);
        var front = bowl.AddChild(BowlFrontName).Sprite("fruit/salad_bowl_front", order: BowlFrontOrder);
        var spoon = bowl.AddChild(SpoonName).At(SpoonInBowl).Rotation(-CutleryLean).Scale(CutleryScale)
            .Sprite("fruit/spoon_1", order: CutleryOrder);
        var fork = bowl.AddChild(ForkName).At(ForkInBowl).Rotation(CutleryLean).Scale(CutleryScale)
            .Sprite("fruit/fork_1", order: CutleryOrder);
        // Mat, spoon and fork appear with the child's first choice of each.
        mat.Get<SpriteRenderer>().Enabled = false;
        spoon.Get<SpriteRenderer>().Enabled = false;
        fork.Get<SpriteRenderer>().Enabled = false;

        s.Add(SharedNames.Controller).With(out DecorSceneFruits decor);
        decor.Bowl = bowl;
        decor.Spoon = spoon.Get<SpriteRenderer>();
        decor.Fork = fork.Get<SpriteRenderer>();
        decor.Mat = mat.Get<SpriteRenderer>();
        decor.BowlFront = front.Get<SpriteRenderer>();
        decor.Bowls = BowlSprites.Select(s.Sprite).ToList();

        var canvas = scene.Canvas;

        var grid1 = canvas.AddChild(SharedNames.CategoryGrid).At(DecorSceneFruits.ShownX, 0).Image(PanelSprite, PanelWidth, PanelHeight, raycast: false);
        for (int c = 0; c < Categories.Length; c++)
        {
            int category = c;
            var tab = SharedPieces.TapButton(grid1.AddChild(TabName(c)).At(0, RowY[c]).Image("ui/category_tab", TileSize, TileSize),
                () => decor.CallingGrid2(category));
            tab.AddChild("Icon").Image(CategoryIcons[c], IconSize, IconSize, raycast: false);
            tab.AddChild(DecorSceneFruits.TickName).At(TickOffset, TickOffset).Image("ui/tick", TickSize, TickSize, raycast: false).Inactive();
        }

        var grid2 = canvas.AddChild(SharedNames.ItemGrid).At(DecorSceneFruits.HiddenX, 0).Image(PanelSprite, PanelWidth, PanelHeight, raycast: false);
        for (int c = 0; c < Categories.Length; c++)
        {
            var group = grid2.AddChild(GroupName(c));
            for (int o = 0; o < OptionCount; o++)
            {
                int option = o;
                group.AddChild("Tile" + (o + 1)).At(0, RowY[o]).Image("ui/option_tile", TileSize, TileSize, raycast: false);
                // A bowl option shows the whole bowl: its back layer under the front picture it hands over.
                if (c == 3) group.AddChild("Back" + (o + 1)).At(0, RowY[o]).Image(BowlSprites[o], PictureSize[c].X, PictureSize[c].Y, raycast: false);
                var btn = group.AddChild(OptionName(c, o)).At(0, RowY[o])
                    .Image(OptionPictures[c][o], PictureSize[c].X, PictureSize[c].Y)
                    .Audio("sfx/pop");
                var pop = btn.Get<AudioSource>();
                btn.Button(() => { pop.Play(); decor.CallingGrid1Btns(option); });
                // The whole tile catches the finger, not just the (thin) picture.
                btn.AddChild("Hit").Image(null, TileSize, TileSize, color: new Color(1, 1, 1, 0));
            }
            if (c != 0) group.Inactive();
        }
        decor.Grid1 = grid1;
        decor.Grid2 = grid2;

        decor.NextBtn = scene.DecorationBackButton(SharedNames.NextButton, decor.NextGridCalling);
        decor.NextSceneBtn = scene.DecorationFinishButton(SharedNames.FinishButton, decor.NExtSceneCalling);
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c);
        StepEvidence.Decorations(c, Categories.Length, w => StepEvidence.Get<DecorSceneFruits>(w, SharedNames.Controller)?.Decorated);
        c.Object(SaladBowlName).With<SpriteRenderer>().Child(SpoonName).Child(ForkName).Child(MatName).Child(BowlFrontName);
        c.Object(SharedNames.Controller).With<DecorSceneFruits>();
        ActivityScene.DeclareDecorationGrids(c, Categories.Length, TabName);
    }
}
