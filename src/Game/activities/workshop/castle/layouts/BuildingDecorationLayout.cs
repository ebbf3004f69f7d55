using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Scene 13: a castle on a meadow. The castle grid slides in on the right; once a castle is
/// chosen and "next" pressed it slides out, and the category column (flag, banners, door,
/// windows, shield) appears beside the item column, which drops in afresh for every category.
/// </summary>
public sealed class BuildingDecorationLayout : ILayout
{
    /// <summary>The castle stands on the meadow, left of the two columns.</summary>
    public static readonly Vector3 CastleAt = new(-2f, -0.4f, 0);
    public static readonly string[] CastleNames = ["PinkCastle", "StoneCastle", "SandCastle"];
    public static readonly string[] CastleSprites = ["castle/castle_pink", "castle/castle_stone", "castle/castle_sand"];
    public const int PlotOrder = 1, CastleOrder = 10, PlaceOrder = 12;

    /// <summary>Categories in the order of their buttons, with the places each one decorates.</summary>
    public static readonly (string Name, string[] Places, Vector2 Picture)[] Categories =
    [
        ("Flag", ["Flag"], new(100, 69)),
        ("Banner", ["Banner", "Banner (1)"], new(50, 107)),
        ("Door", ["Door"], new(84, 105)),
        ("Window", ["Window", "Window2"], new(75, 100)),
        ("Shield", ["Shiled"], new(86, 100)),
    ];
    public const int ItemCount = 4;

    /// <summary>Where each place sits on a castle (the three castles share one plan: keep, two towers, curtain wall).</summary>
    public static readonly Dictionary<string, Vector3> PlaceOnCastle = new()
    {
        // The cloth's left edge on the pole, its top just under the pole's knob.
        ["Flag"] = new(FlagScale * 0.55f, 3.27f - FlagScale * 0.38f, 0),
        ["Banner"] = new(-1.25f, -1.4f, 0),
        ["Banner (1)"] = new(1.25f, -1.4f, 0),
        ["Door"] = new(0f, -2.25f, 0),
        ["Window"] = new(-2.3f, -0.4f, 0),
        ["Window2"] = new(2.3f, -0.4f, 0),
        ["Shiled"] = new(0f, -0.75f, 0),
    };

    /// <summary>A flag is seen from afar: drawn larger on the castle than its picture.</summary>
    public const float FlagScale = 1.4f;

    public static string ItemSprite(int category, int item) => $"castle/{Categories[category].Name.ToLowerInvariant()}_{item + 1}";
    public static string ItemName(int category, int item) => Categories[category].Name + "Item" + (item + 1);
    public static string TabName(int category) => Categories[category].Name + "Btn";
    public static string CastleButtonName(int castle) => "CastleBtn" + (castle + 1);

    // Canvas (reference units). The castle grid's parent sits so that the grid's local x of
    // BuildingSelection.GridShownX puts it against the right edge and GridGoneX just past it.
    public const float RailX = 83f, GridStartX = 817f;
    public const float CastleTile = 150f, CastlePictureW = 128f, CastlePictureH = 140f;
    public static readonly float[] CastleRowY = [175f, 0f, -175f];
    public const float ItemsX = 500f, TabsX = 305f;
    public const float TabTile = 110f, TabIcon = 78f;
    public static readonly float[] TabRowY = [256f, 128f, 0f, -128f, -256f];
    public const float ItemTile = 130f;
    public static readonly float[] ItemRowY = [225f, 75f, -75f, -225f];
    /// <summary>The item column waits above the view and drops in at each category.</summary>
    public const float ItemsWaitY = 800f, DropSeconds = 0.45f;

    public void Build(SceneBuilder s)
    {
        // The hint is built below, on a canvas of its own.
        var scene = ActivityScene.Build(s, "castle/meadow_bg", hint: false);

        // Where the castle will stand: its outline on the meadow, covered by the castle once chosen.
        s.Add("CastlePlot").At(CastleAt).Sprite("castle/plot", order: PlotOrder);

        var controller = s.Add(SharedNames.Controller).With(out BuildingSelection building);
        for (int i = 0; i < CastleNames.Length; i++)
        {
            var castle = s.Add(CastleNames[i]).At(CastleAt).Sprite(CastleSprites[i], order: CastleOrder);
            for (int c = 0; c < Categories.Length; c++)
                foreach (var place in Categories[c].Places)
                {
                    var p = castle.AddChild(place).At(PlaceOnCastle[place]).Sprite(ItemSprite(c, 0), order: PlaceOrder)
                        .Scale(place == "Flag" ? FlagScale : 1f);
                    // Empty until the child picks an item; the castle's own art shows the bare spot.
                    p.Get<SpriteRenderer>().Enabled = false;
                }
            castle.Inactive();
            building.Castles[i] = castle;
        }
        building.Castle = building.Castles[0];

        var canvas = scene.Canvas;
        var rail = canvas.AddChild("CastleRail").At(RailX, 0);
        var grid = rail.AddChild("CastleGrid").At(GridStartX, 0).Image("castle/panel_castles", 200, 560, raycast: false)
            .Audio("sfx/whoosh", playOnAwake: true);
        for (int i = 0; i < CastleNames.Length; i++)
        {
            int castle = i;
            var btn = SharedPieces.TapButton(grid.AddChild(CastleButtonName(i)).At(0, CastleRowY[i]).Image("ui/option_tile", CastleTile, CastleTile),
                () => building.SelectionOfCastle(castle));
            btn.AddChild("Picture").Image(CastleSprites[i], CastlePictureW * 0.85f, CastlePictureH * 0.85f, raycast: false);
        }
        building.CastleGrid = grid;

        var tabs = canvas.AddChild(SharedNames.TabColumn).At(TabsX, 0).Image("castle/panel_tabs", 170, 690, raycast: false)
            .With<Animator>(a => a.Add(new AnimationClip("pop") { Relative = true }
                .ScaleKey(0f, new Vector3(0.8f, 0.8f, 1)).ScaleKey(0.2f, new Vector3(1.05f, 1.05f, 1)).ScaleKey(0.32f, Vector3.One)));
        var tabList = new List<SceneObject>();
        for (int c = 0; c < Categories.Length; c++)
        {
            int category = c;
            var tab = SharedPieces.TapButton(tabs.AddChild(TabName(c)).At(0, TabRowY[c]).Image("ui/category_tab", TabTile, TabTile),
                () => building.CAllingForSecondGridToMoveIn(category));
            var pic = Categories[c].Picture;
            float fit = TabIcon / Math.Max(pic.X, pic.Y);
            tab.AddChild("Icon").Image(ItemSprite(c, 0), pic.X * fit, pic.Y * fit, raycast: false);
            tabList.Add(tab);
        }
        tabs.Inactive();
        building.Gird1 = tabs;

        var items = canvas.AddChild(SharedNames.ItemColumn).At(ItemsX, ItemsWaitY).Image("castle/panel_items", 200, 650, raycast: false)
            .With<Animator>(a => a.Add(new AnimationClip("drop")
                .PositionKey(0f, new Vector3(ItemsX, ItemsWaitY, 0))
                .PositionKey(DropSeconds, new Vector3(ItemsX, -14, 0))
                .PositionKey(DropSeconds + 0.12f, new Vector3(ItemsX, 0, 0))))
            .Audio("sfx/whoosh");
        var drop = items.Get<Animator>();
        drop.Enabled = false;
        drop.Clips[0].Event(0.01f, () => items.Get<AudioSource>().Play());
        for (int c = 0; c < Categories.Length; c++)
        {
            var panel = items.AddChild(Categories[c].Name + "Items");
            var pic = Categories[c].Picture;
            for (int o = 0; o < ItemCount; o++)
            {
                int item = o;
                panel.AddChild("Tile" + (o + 1)).At(0, ItemRowY[o]).Image("ui/option_tile", ItemTile, ItemTile, raycast: false);
                var btn = panel.AddChild(ItemName(c, o)).At(0, ItemRowY[o]).Image(ItemSprite(c, o), pic.X, pic.Y).Audio("sfx/sparkle");
                var sparkle = btn.Get<AudioSource>();
                btn.Button(() => { sparkle.Play(); building.callingSecondGridBtnToPerFormAction(item); });
                // The whole tile catches the finger, not just the picture.
                btn.AddChild("Hit").Image(null, ItemTile, ItemTile, color: new Color(1, 1, 1, 0));
            }
            if (c != 0) panel.Inactive();
        }
        building.Gird2 = items;

        building.NextForDecorItems = scene.DecorationFinishButton(SharedNames.ItemsFinishButton, building.BtnCallingOfNextDecorItem);
        var done = scene.DecorationFinishButton("NextbtnItem", building.BtnCallingOfNextDecorItem);
        // The castle's cheer plays as the final button appears.
        var cheer = s.World.Find(SharedNames.Sounding)!.GetComponent<sounding>()!;
        done.AddChild("Cheer").With<Animator>(a => a.Add(new AnimationClip("cheer").Event(0.05f, cheer.all_sound)));
        building.NextbtnItem = done;

        var hint = Hint(s);
        controller.With<DecorationHint>(h =>
        {
            h.Controller = building;
            h.Indication = hint;
            h.FirstCastleButton = grid.Object.Transform.GetChild(0).SceneObject;
            h.CategoryTabs = tabList;
        });
    }

    /// <summary>
    /// "Indication" on a canvas of its own above the panels: here it points at buttons, and a hand
    /// drawn in the world would sit under them. The hand's fingertip is at the object's origin.
    /// </summary>
    private static ObjectBuilder Hint(SceneBuilder s)
    {
        var hint = s.Canvas("HintCanvas", sortingOrder: HintCanvasOrder).AddChild(SharedNames.Hint).At(DecorationHint.Parking);
        hint.AddChild("Hand").At(HandOffset).Image("ui/hand", HandWidth, HandHeight, raycast: false)
            .With<Animator>(a => a.Add(AnimationClip.Bounce(HandBounce, 0.7f)));
        return hint;
    }

    /// <summary>Over every interface canvas of the scene, the home button's included.</summary>
    public const int HintCanvasOrder = SharedPieces.NudgeCanvasOrder + 1;
    public const float HandWidth = 96f, HandHeight = 112f, HandBounce = 24f;
    /// <summary>The fingertip lies at 47 % across and 3 % up the hand picture.</summary>
    public static readonly Vector3 HandOffset = new(HandWidth * (0.5f - 0.47f), HandHeight * (0.5f - 0.03f), 0);

    public void Declare(LayoutContract c)
    {
        ActivityScene.Declare(c, hint: false);
        var decorated = (Func<World, IReadOnlySet<int>?>)(w => StepEvidence.Get<BuildingSelection>(w, SharedNames.Controller)?.Decorated);
        c.Step("a flag is on the castle", w => decorated(w)?.Contains(1) == true);
        c.Step("a banner is on the castle", w => decorated(w)?.Contains(2) == true);
        c.Step("a door, windows or a shield is on the castle", w => decorated(w)?.Contains(3) == true);
        c.Object(SharedNames.Hint);
        c.Object(SharedNames.Controller).With<BuildingSelection>().With<DecorationHint>();
        foreach (var name in CastleNames)
        {
            var castle = c.Object(name).With<SpriteRenderer>().Inactive();
            foreach (var place in PlaceOnCastle.Keys) castle.Child(place);
        }
        c.Object("CastleGrid").Children(CastleNames.Length);
        c.Object(SharedNames.TabColumn).Children(Categories.Length).Inactive();
        c.Object(SharedNames.ItemColumn).With<Animator>().Children(Categories.Length);
        c.Object(SharedNames.ItemsFinishButton).With<Button>().Inactive();
        c.Object("NextbtnItem").With<Button>().Inactive();
    }
}
