using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 11: the bowl of slush on the counter, decorated from a category grid and an item grid
/// on the right. The final button takes the child back to the hub.
/// </summary>
public sealed class SlushDecorationLayout : ILayout
{
    public static readonly Vector3 BowlAt = new(-2.4f, -1.2f, 0);
    /// <summary>The slush heaps up out of the bowl; its lower edge sits on the rim.</summary>
    public static readonly Vector3 SlushInBowl = new(0, 1.55f, 0);
    /// <summary>The bowl's foot rests on the mat's middle.</summary>
    public static readonly Vector3 MatInBowl = new(0, -1.05f, 0);
    /// <summary>
    /// The spoon stands in the slush on the right, the three forks on the left: bowl and tines
    /// down in it (the pictures stand the other way up, so they are turned over), handles up.
    /// </summary>
    public static readonly (Vector3 At, float Turn) SpoonInBowl = (new(0.6f, 2.3f, 0), 180f + 18f);
    public static readonly (string Name, Vector3 At, float Turn)[] ForksInBowl =
    [
        ("fork", new(-0.45f, 2.25f, 0), 180f - 12f), ("fork1", new(-0.8f, 2.05f, 0), 180f - 24f), ("fork2", new(-0.05f, 2.4f, 0), 180f - 2f),
    ];

    public const int MatOrder = 5, BowlOrder = 10, SlushOrder = 11, CutleryOrder = 9;

    public const int ItemCount = 4;
    public static readonly string[] Categories = ["Spoon", "Fork", "Mat", "Bowl"];
    public static readonly string[] CategoryIcons = ["fruit/icon_spoon", "fruit/icon_fork", "fruit/icon_mat", "slush/icon_bowl"];
    public static readonly string[] ItemSprites = ["slush/spoon_", "slush/fork_", "slush/mat_", "slush/sundae_bowl_"];
    /// <summary>Picture sizes inside a tile (reference units), keeping each picture's shape.</summary>
    public static readonly Vector2[] PictureSize = [new(32, 112), new(40, 112), new(112, 34), new(112, 75)];

    /// <summary>The fruit decoration's panel and tiles, so both decoration scenes work alike.</summary>
    public const float TileSize = 130f, IconSize = 90f;
    public static readonly float[] RowY = [225f, 75f, -75f, -225f];
    public const float PanelWidth = 200f, PanelHeight = 650f;
    public const string PanelSprite = "fruit/option_panel";
    /// <summary>The slush in the bowl, coloured as the juice chosen.</summary>
    public const string LayersName = "Layers";

    public static string TabName(int category) => Categories[category] + "Btn";
    public static string GroupName(int category) => Categories[category] + "Items";
    public static string ItemName(int category, int item) => Categories[category] + "Item" + (item + 1);

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, "slush/cafe_bg", hint: false);

        var bowl = s.Add("Bowl").At(BowlAt).Sprite("slush/sundae_bowl_0", order: BowlOrder);
        bowl.AddChild("Mat").At(MatInBowl).Sprite("slush/mat_0", order: MatOrder);
        bowl.AddChild(LayersName).At(SlushInBowl).Sprite("slush/bowl_slush_4", order: SlushOrder);
        bowl.AddChild("Spoon").At(SpoonInBowl.At).Rotation(SpoonInBowl.Turn).Sprite("slush/spoon_0", order: CutleryOrder);
        foreach (var f in ForksInBowl) bowl.AddChild(f.Name).At(f.At).Rotation(f.Turn).Sprite("slush/fork_0", order: CutleryOrder);
        // Mat, spoon and forks appear with the child's first choice of each.
        foreach (var part in new[] { "Mat", "Spoon", "fork", "fork1", "fork2" })
            bowl.Object.Transform.Find(part)!.SceneObject.GetComponent<SpriteRenderer>()!.Enabled = false;

        s.Add(SharedNames.Controller).With(out DecorSceneSlush decor);
        decor.Bowl = bowl;
        for (int n = 0; n < JuiceColour.JuiceCount; n++) decor.LayersAssign.Add(s.Sprite($"slush/bowl_slush_{n}"));

        var canvas = scene.Canvas;
        var grid1 = canvas.AddChild(SharedNames.CategoryGrid).At(DecorSceneSlush.ShownX, 0).Image(PanelSprite, PanelWidth, PanelHeight, raycast: false);
        for (int c = 0; c < Categories.Length; c++)
        {
            int category = c;
            var tab = SharedPieces.TapButton(grid1.AddChild(TabName(c)).At(0, RowY[c]).Image("ui/category_tab", TileSize, TileSize),
                () => decor.CallingGrid2(category));
            tab.AddChild("Icon").Image(CategoryIcons[c], IconSize, IconSize, raycast: false);
        }

        var grid2 = canvas.AddChild(SharedNames.ItemGrid).At(DecorSceneSlush.HiddenX, 0).Image(PanelSprite, PanelWidth, PanelHeight, raycast: false);
        for (int c = 0; c < Categories.Length; c++)
        {
            var group = grid2.AddChild(GroupName(c));
            for (int i = 0; i < ItemCount; i++)
            {
                int item = i;
                group.AddChild("Tile" + (i + 1)).At(0, RowY[i]).Image("ui/option_tile", TileSize, TileSize, raycast: false);
                var btn = group.AddChild(ItemName(c, i)).At(0, RowY[i])
                    .Image(ItemSprites[c] + i, PictureSize[c].X, PictureSize[c].Y)
                    .Audio("sfx/pop");
                var pop = btn.Get<AudioSource>();
                btn.Button(() => { pop.Play(); decor.CallingGrid1Btns(item); });
                // The whole tile catches the finger, not just the (thin) picture.
                btn.AddChild("Hit").Image(null, TileSize, TileSize, color: new Color(1, 1, 1, 0));
            }
            if (c != 0) group.Inactive();
        }
        decor.Grid1 = grid1;
        decor.Grid2 = grid2;

        decor.NextBtn = scene.DecorationBackButton(SharedNames.NextButton, decor.NextGridCalling);
        decor.NextSceneBtn = scene.DecorationFinishButton(SharedNames.FinishButton, decor.NExtSCeneCAllling);
    }

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c, hint: false);
        StepEvidence.Decorations(c, Categories.Length, w => StepEvidence.Get<DecorSceneSlush>(w, SharedNames.Controller)?.Decorated);
        c.Object("Bowl").With<SpriteRenderer>().Child("Spoon").Child("fork").Child("fork1").Child("fork2").Child("Mat");
        c.Object(LayersName).With<SpriteRenderer>();
        c.Object(SharedNames.Controller).With<DecorSceneSlush>();
        ActivityScene.DeclareDecorationGrids(c, Categories.Length, TabName);
    }
}
