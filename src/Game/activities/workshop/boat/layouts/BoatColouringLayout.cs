using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 14: the cleaned boat in primer on its stands. The brush button brings a grid of paint
/// colours; the brush paints the hull in the chosen one, the grinder polishes the rail, then
/// the decoration grids dress the boat: flag, anchor, banners, lifebuoy and name plate.
/// </summary>
public sealed class BoatColouringLayout : ILayout
{
    /// <summary>Off the left edge: the tools slide in from there to their place in front of the boat.</summary>
    public static readonly Vector3 ToolsWaitAt = new(-9, -2.59f, 0);
    public static readonly Vector3 PointerDepth = new(0, 0, 10);

    /// <summary>Hull paint by colour, and the lighter shade the rail gets with it.</summary>
    public static readonly Color[] Paints =
        [Color.Hex("#E84A3C"), Color.Hex("#F9A03F"), Color.Hex("#FFD23F"), Color.Hex("#5CB85C"), Color.Hex("#3FA7D6"), Color.Hex("#9B5DE5")];
    public const float RailLighter = 0.45f;

    /// <summary>The rail is thin: its work area hugs it.</summary>
    public static readonly Vector3 RailAreaInBoat = new(0, 0.62f, 0), BodyAreaInBoat = new(-0.1f, -0.45f, 0);
    /// <summary>
    /// Measured about the centres above, the body area spans y -1.1 to 0.2 and the rail area 0.42
    /// to 0.82, so the two do not overlap.
    /// </summary>
    public static readonly Vector2 RailAreaSize = new(6.6f, 0.4f), BodyAreaSize = new(6.4f, 1.3f);

    /// <summary>Beside the brush's place, left of it: a button under the brush would take the finger meant for the brush.</summary>
    public const float BrushBtnX = -465f, BrushBtnY = -270f;
    /// <summary>Its top edge is where the hint waits between steps.</summary>
    public const float GrinderBtnX = 480f, GrinderBtnY = -65f;
    public const float NextX = 150f, NextY = -275f;

    /// <summary>
    /// Columns at -58 and 58 are 116 apart and rows 115, so 105-unit tiles keep a gap of about 10
    /// and, reaching 110.5 sideways, stay inside the panel's half width of 125.
    /// </summary>
    public const float PanelWidth = 250f, PanelHeight = 380f, TileSize = 105f, SwatchSize = 80f, ColumnX = 58f, RowStep = 115f;
    /// <summary>The category row across the top right, above the bow and clear of the mast.</summary>
    public static readonly float[] CategoryX = [170f, 265f, 360f, 455f, 550f];
    /// <summary>
    /// The tabs stand 95 apart, so at 90 wide they leave 5 between them; a larger size would make
    /// neighbours overlap.
    /// </summary>
    public const float CategoryY = 250f, CategorySize = 90f, CategoryIcon = 66f;
    /// <summary>The item panel's top edge meets the hint's fingertip where it waits.</summary>
    public const float ItemsX = 420f, ItemsY = -170f, ItemsHeight = 340f, ItemsMargin = 25f, ItemTile = 96f, ItemRowStep = 105f;

    /// <summary>
    /// Paint lies under the primer and old rail, so clearing those reveals it; decorations hang in
    /// front of both, and the tools pass in front of everything on the boat.
    /// </summary>
    public const int PaintOrder = 5, LayerOrder = 7, DecorOrder = 12, ToolOrder = 20;

    /// <summary>The primer over the hull body and the worn rail: the layers over the paint, under the same names as the cleaning's dirt.</summary>
    public const string PrimerName = "GreenDust1", OldRailName = "GreenDust2";

    /// <summary>
    /// The index is the category number that BoatDecorScene switches on: 0 flag, 1 anchor, 2
    /// banner, 3 tube, 4 name. The lower-cased name also picks the tab's icon, so "Tube" loads
    /// icon_tube.
    /// </summary>
    public static readonly string[] Categories = ["Flag", "Anchor", "Banner", "Tube", "Name"];
    /// <summary>
    /// One row per category, in the order of Categories. An item's index is what its button sends,
    /// and for banners it also picks the entry in BoatDecorScene.BannerPlaces, which has six places
    /// for the six banners.
    /// </summary>
    public static readonly string[][] Items =
    [
        Numbered("flag", 4), Numbered("anchor", 4), Numbered("banner", 6), Numbered("tube", 4), Numbered("name", 4),
    ];
    /// <summary>Where each kind of decoration sits on the boat (the banners move by item).</summary>
    public static readonly (string Place, Vector3 At)[] Places =
    [
        ("Flags", new(1.35f, 3.45f, 0)), ("Anchors", new(2.75f, 0.2f, 0)), ("Banners", BoatDecorScene.BannerPlaces[0]),
        ("Tubes", new(-3.0f, -0.15f, 0)), ("Names", new(-0.9f, -0.55f, 0)),
    ];

    private static string[] Numbered(string name, int n) => Enumerable.Range(1, n).Select(i => $"workshop/boat/{name}_{i}").ToArray();
    public static string ColourName(int i) => "Colour" + (i + 1);
    public static string TabName(int category) => Categories[category] + "Btn";
    public static string ItemName(int category, int item) => Categories[category] + "Item" + (item + 1);

    public void Build(SceneBuilder s)
    {
        var scene = ActivityScene.Build(s, BoatPieces.Background);
        var hint = scene.Hint.At(BrushBtnX / BoatHint.CanvasPerWorld, (BrushBtnY + SharedPieces.RoundButtonSize / 2) / BoatHint.CanvasPerWorld);

        var boat = BoatPieces.Boat(s);
        var body = new List<SceneObject>();
        var rail = new List<SceneObject>();
        for (int i = 0; i < Paints.Length; i++)
        {
            body.Add(boat.AddChild("BodyPaint" + (i + 1)).Sprite("workshop/boat/paint_body", order: PaintOrder, color: Paints[i]).Inactive());
            rail.Add(boat.AddChild("RailPaint" + (i + 1)).Sprite("workshop/boat/paint_band", order: PaintOrder, color: Color.Lerp(Paints[i], Color.White, RailLighter)).Inactive());
        }
        // Locked until a colour is chosen: rubbed before, it would uncover no paint at all.
        var primer = BoatPieces.Layer(boat, PrimerName, "workshop/boat/primer", LayerOrder, "PaintArea", locked: true, touchable: true, workAreaOn: true,
            BoatPieces.BodyOutline, BodyAreaInBoat, BodyAreaSize);
        var oldRail = BoatPieces.Layer(boat, OldRailName, "workshop/boat/old_band", LayerOrder, "RailArea", locked: true, touchable: false, workAreaOn: false,
            BoatPieces.RailOutline, RailAreaInBoat, RailAreaSize);
        BoatPieces.ClearsToNothing(primer);
        BoatPieces.ClearsToNothing(oldRail);
        var places = Places.Select(p => boat.AddChild(p.Place).At(p.At).Sprite(Items[Array.IndexOf(Places, p)][0], order: DecorOrder)).ToList();
        foreach (var p in places) p.Get<SpriteRenderer>().Enabled = false;

        var (barBg, bar) = BoatPieces.Bar(s);
        var grinderSound = s.Add(SharedNames.GrinderSound).Audio("sfx/grinder", loop: true).Get<AudioSource>();
        var brush = s.Add("Brush").At(ToolsWaitAt).Sprite("workshop/boat/dab_clean", order: ToolOrder + 1)
            .Box(BoatPieces.ToolHeadBox, BoatPieces.ToolHeadBox).Audio("sfx/brush", loop: true)
            .With<Animator>(a => { a.Add(Ready()); a.Enabled = false; });
        brush.AddChild("Handle").Sprite("workshop/boat/brush", order: ToolOrder).Pivot(0.3f, 0.85f);
        var grinder = BoatPieces.Grinder(s, ToolsWaitAt, ToolOrder);

        s.Add(SharedNames.Controller).With(out BoatColorScene colour);
        s.Add("DecorController").With(out BoatDecorScene decor);
        colour.Brush = brush;
        colour.Grinder = grinder;
        colour.LoadBar = bar;
        colour.abc = body;
        colour.XYZ = rail;
        decor.Boat = boat;
        decor.BannersCollection = Items[2].Select(s.Sprite).ToList();
        decor.TubesCollection = Items[3].Select(s.Sprite).ToList();
        decor.NAmeCollection = Items[4].Select(s.Sprite).ToList();

        var canvas = scene.Canvas;
        colour.BrushBtn = BoatPieces.ToolButton(canvas, SharedNames.BrushButton, "workshop/boat/btn_brush", colour.PaintCallings, BrushBtnX, BrushBtnY, waiting: true);
        colour.GrinderBtn = BoatPieces.ToolButton(canvas, SharedNames.GrinderButton, "workshop/boat/btn_grinder", colour.GinderCallings, GrinderBtnX, GrinderBtnY, waiting: false);
        colour.Grid1 = ColourGrid(canvas, colour);
        var next = scene.NextButton("NExtBtnAfterChosing", colour.NExtBtnCalling, NextX, NextY);
        colour.NExtBtnAfterChosing = next;
        var (grid2, gird1, gird2) = DecorationGrids(canvas, decor);
        colour.Grid2 = grid2;
        decor.Gird1 = gird1;
        decor.Gird2 = gird2;
        decor.NextForDecorItems = scene.DecorationFinishButton(SharedNames.ItemsFinishButton, () => { decor.BtnCallingOfNextDecorItem(); colour.NExtBtnCalling(); });

        s.Add("HintGuide").With<BoatHint>(g =>
        {
            g.Indication = hint;
            g.NextButtons = [next, decor.NextForDecorItems];
            g.ToolButtons = [colour.BrushBtn, colour.GrinderBtn];
            g.Tools = [brush, grinder];
            g.ToolPlaces = [BoatColorScene.ToolReady, BoatColorScene.ToolReady];
            g.ColourGrid = colour.Grid1;
            g.ColourGridShown = BoatColorScene.GridShown;
            g.DecorationGrid = colour.Grid2;
        });

        brush.With<ToolDrag>(t => Wire(t, primer.Object.Transform.GetChild(0).SceneObject, brush.Get<AudioSource>(), allow: false));
        grinder.With<ToolDrag>(t => Wire(t, oldRail.Object.Transform.GetChild(0).SceneObject, grinderSound, allow: true));

        void Wire(ToolDrag t, SceneObject area, AudioSource sound, bool allow)
        {
            t.screenPoint = PointerDepth;
            t.AllowToDrag = allow;
            t.SecondObject = area;
            t.Indication = hint;
            t.Loading = barBg;
            t.LoadingBar = bar;
            t.NextBtn = next;
            t.ToolSound = sound;
        }
    }

    /// <summary>The brush waving gently while it waits for the child.</summary>
    private static AnimationClip Ready() =>
        new AnimationClip("ready", loop: true) { Relative = true }.RotationKey(0, 0).RotationKey(0.3f, 8).RotationKey(0.9f, -8).RotationKey(1.2f, 0);

    /// <summary>The colour grid, parked past the right edge: two columns of paint swatches on tiles.</summary>
    private static SceneObject ColourGrid(ObjectBuilder canvas, BoatColorScene colour)
    {
        var grid = canvas.AddChild("Grid1").At(BoatColorScene.GridGone).Image("workshop/boat/grid_panel", PanelWidth, PanelHeight, raycast: false);
        for (int i = 0; i < Paints.Length; i++)
        {
            // A copy for each turn: the lambda would otherwise capture the loop variable itself,
            // and every swatch would send 6, the value left after the loop, which is past the end
            // of the paint lists.
            int c = i;
            // Even indexes go left, odd right, and integer division gives the row: 0 and 1 at y
            // 115, 2 and 3 at 0, 4 and 5 at -115. A seventh colour would land at -230, outside the
            // panel's half height of 190.
            var at = new Vector3(i % 2 == 0 ? -ColumnX : ColumnX, RowStep * (1 - i / 2), 0);
            grid.AddChild("Tile" + (i + 1)).At(at).Image("ui/option_tile", TileSize, TileSize, raycast: false);
            // The swatch holds both the button and the picture, because BrushSeletion reads the
            // sprite from the selected object.
            var swatch = grid.AddChild(ColourName(i)).At(at).Image($"workshop/boat/dab_{i + 1}", SwatchSize, SwatchSize).Audio("sfx/pop");
            var pop = swatch.Get<AudioSource>();
            swatch.Button(() => { pop.Play(); colour.BrushSeletion(c); });
            // A fully transparent image as large as the tile, so a press near the 80-unit swatch
            // still counts across the tile's 105 units.
            swatch.AddChild("Hit").Image(null, TileSize, TileSize, color: new Color(1, 1, 1, 0));
        }
        return grid;
    }

    /// <summary>The decoration grids, hidden until the painting is done: the category row and the item panels.</summary>
    private static (SceneObject Grid2, SceneObject Gird1, SceneObject Gird2) DecorationGrids(ObjectBuilder canvas, BoatDecorScene decor)
    {
        var grid2 = canvas.AddChild("Grid2");
        var gird1 = grid2.AddChild(SharedNames.TabColumn);
        for (int c = 0; c < Categories.Length; c++)
        {
            int category = c;
            var tab = SharedPieces.TapButton(gird1.AddChild(TabName(c)).At(CategoryX[c], CategoryY).Image("ui/category_tab", CategorySize, CategorySize),
                () => decor.CAllingForSecondGridToMoveIn(category));
            tab.AddChild("Icon").Image($"workshop/boat/icon_{Categories[c].ToLowerInvariant()}", CategoryIcon, CategoryIcon, raycast: false);
        }
        var gird2 = grid2.AddChild(SharedNames.ItemColumn).At(ItemsX, ItemsY).With<Animator>(a => a.Add(Enter()));
        for (int c = 0; c < Categories.Length; c++)
        {
            // As tall as its rows, its top edge where the tallest panel's is.
            int rows = (Items[c].Length + 1) / 2;
            float height = rows * ItemRowStep + ItemsMargin;
            var panel = gird2.AddChild(Categories[c] + "Items").At(0, (ItemsHeight - height) / 2)
                .Image("workshop/boat/grid_panel", PanelWidth, height, raycast: false);
            for (int i = 0; i < Items[c].Length; i++)
            {
                int item = i;
                var at = new Vector3(i % 2 == 0 ? -ColumnX : ColumnX, height / 2 - ItemsMargin / 2 - ItemRowStep / 2 - ItemRowStep * (i / 2), 0);
                panel.AddChild("Tile" + (i + 1)).At(at).Image("ui/option_tile", ItemTile, ItemTile, raycast: false);
                var picture = PictureSize(Items[c][i]);
                var btn = panel.AddChild(ItemName(c, i)).At(at).Image(Items[c][i], picture.X, picture.Y).Audio("sfx/pop");
                var pop = btn.Get<AudioSource>();
                btn.Button(() => { pop.Play(); decor.callingSecondGridBtnToPerFormAction(item); });
                btn.AddChild("Hit").Image(null, ItemTile, ItemTile, color: new Color(1, 1, 1, 0));
            }
            if (c != 0) panel.Inactive();
        }
        grid2.Inactive();
        return (grid2.Object, gird1.Object, gird2.Object);

        // Inside a tile with a margin, keeping the picture's shape.
        Vector2 PictureSize(string sprite)
        {
            var size = canvas.World.Sprites.Get(sprite).Size;
            float scale = (ItemTile - 24) / MathF.Max(size.X, size.Y);
            return new Vector2(size.X * scale, size.Y * scale);
        }
    }

    /// <summary>The item panel popping in each time a category is chosen.</summary>
    private static AnimationClip Enter() =>
        new AnimationClip("enter") { Relative = true }.ScaleKey(0, 0.8f).ScaleKey(0.18f, 1.06f).ScaleKey(0.3f, 1f);

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c);
        c.Step("the hull is brushed with paint", w => StepEvidence.BarsFilled(w, "Brush", 1));
        c.Step("the rail is ground clean", w => StepEvidence.BarsFilled(w, "Grinder", 1));
        StepEvidence.Decorations(c, Categories.Length, w => StepEvidence.Get<BoatDecorScene>(w, "DecorController")?.Decorated);
        c.Object(SharedNames.Controller).With<BoatColorScene>();
        c.Object("DecorController").With<BoatDecorScene>();
        c.Object(SharedNames.ToolBar).Child(SharedNames.ToolBarFill).Inactive();
        c.Object(SharedNames.GrinderSound).With<AudioSource>();
        c.Object(PrimerName).With<PaintCanvas>().With<MeshCollider>().Children(1);
        c.Object(OldRailName).With<PaintCanvas>().With<MeshCollider>().Children(1);
        var boat = c.Object(BoatPieces.BoatName);
        foreach (var p in Places) boat.Child(p.Place);
        foreach (var p in Places) c.Object(p.Place).With<SpriteRenderer>();
        c.Object("Brush").With<ToolDrag>().With<SpriteRenderer>().With<Animator>();
        c.Object("Grinder").With<ToolDrag>().Children(2);
        c.Object(SharedNames.BrushButton).With<Button>().With<Animator>();
        c.Object(SharedNames.GrinderButton).With<Button>().With<Animator>();
        c.Object("Grid1").Children(Paints.Length);
        c.Object("Grid2").Children(2).Inactive();
        c.Object(SharedNames.ItemColumn).With<Animator>().Children(Categories.Length).Inactive();
        c.Object("NExtBtnAfterChosing").With<Button>().Inactive();
        c.Object(SharedNames.ItemsFinishButton).With<Button>().Inactive();
    }
}
