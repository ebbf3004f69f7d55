/*
 * Compares screenshots of ten scenes with colour checks whose boxes come from the layouts, or from
 * fixed pixels where the thing is painted into a background. Plans says how many frames to run
 * before a picture is taken, and Expected builds the checks for a scene. Settled ties the two
 * together, so a scene is photographed again while its own checks fail, and the test then applies
 * those checks to the final picture. The loading scene differs: its plan steers by the measured
 * bar fill, and its boxes are computed from the picture.
 */
using System.Globalization;
using LittleHelpers.Game;
using Xunit.Abstractions;
using static LittleHelpers.Desktop.Tests.Colours;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// Each scene of the app frame and the fruit salad activity in the real window: its screenshot
/// must show the scene's own art where the layout puts it. The pictures are kept in
/// <see cref="ScenePictures.LookHere"/> for a human to look at.
/// </summary>
[Collection("window")]
public sealed class SceneScreenshotTests(VirtualScreen screen, ITestOutputHelper output)
{
    /// <summary>The picture of each scene once it has settled; the test fails with every check's finding.</summary>
    private void Shows(int scene)
    {
        // Blocks until the scene's background task is done. It returns the last picture even when
        // the tries ran out unsettled, so the checks below still decide the result; a run that
        // gave no screenshot throws here instead.
        var shot = ScenePictures.Get(screen, scene, Plans);
        Expect.All(shot, output, Expected[scene](shot.Picture));
    }

    /// <summary>
    /// The first test to ask starts all of these scenes in parallel, whichever scene it wants. The
    /// number is the first try's frame count, and Settled scenes may take it times three and times
    /// nine: 30 can become 90 and 270. Scene 17 must be caught midway, so its frames can go down as
    /// well as up.
    /// </summary>
    private static readonly Dictionary<int, ScenePictures.Plan> Plans = new()
    {
        [0] = Settled(0, 120), [1] = Settled(1, 30), [2] = Settled(2, 30), [4] = Settled(4, 60),
        [5] = Settled(5, 30), [6] = Settled(6, 60), [7] = Settled(7, 30), [17] = ScenePictures.HalfLoaded,
        [12] = Settled(12, 30), [14] = Settled(14, 30),
    };

    /// <summary>
    /// Expected is read inside the lambda because it is initialised after Plans. The picture is
    /// passed on since a scene's boxes may depend on it, as those of 17 do.
    /// </summary>
    private static ScenePictures.Plan Settled(int scene, int frames) => ScenePictures.Settles(frames, p => Expect.Check(p, Expected[scene](p)));

    /// <summary>
    /// Shared by the menu, the loading card and the tomato garden. The window in the fruit
    /// placement scene has its own range, starting at 0.08 instead of 0.15, so a change here does
    /// not reach it.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Sky = Hue(180, 215, 0.15, 0.75);
    /// <summary>
    /// Takes any hue, so a mix of fruits counts together: (200, 60, 60) passes with saturation 0.7,
    /// while a cream of (240, 230, 210) fails with 0.125.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Vivid = c => { var (_, s, v) = Hsv(c); return s >= 0.55 && v >= 0.5; };
    /// <summary>Strong colour but not the blue of the swipe hint: red, yellow, green and plum tomatoes.</summary>
    private static readonly Func<(int R, int G, int B), bool> Tomato = c => { var (h, s, v) = Hsv(c); return s >= 0.55 && v >= 0.5 && h is < 170 or > 250; };
    /// <summary>
    /// Lighter than the Wood used for the board's edge: (240, 220, 190) has hue 36, saturation 0.21
    /// and value 0.94 and passes, but a brown with value 0.7 does not.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Board = c => { var (h, s, v) = Hsv(c); return h is >= 20 and <= 40 && s is >= 0.1 and < 0.32 && v > 0.88; };
    /// <summary>
    /// A light grey leaning to blue. (200, 205, 215) passes; pure white fails on its value of 1,
    /// and a neutral grey fails because its blue does not exceed its red.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Steel = c => { var (_, s, v) = Hsv(c); return s < 0.15 && v is > 0.7 and < 0.97 && c.B > c.R; };

    /// <summary>
    /// The order matters: entry i is looked for at HubLayout.Places[i]. The index is attached
    /// before buttons out of view are filtered out, so colours and button numbers stay matched to
    /// their places.
    /// </summary>
    private static readonly (string Name, Func<(int R, int G, int B), bool> Colour, double Share)[] ActivityButtons =
    [
        ("green", Hue(95, 125, 0.25, 0.6), 0.15), ("pink", Hue(315, 340, 0.2, 0.8), 0.15), ("yellow", Hue(40, 55, 0.5, 0.8), 0.15),
        ("blue", Hue(190, 210, 0.5, 0.6), 0.15), ("purple", Purple, 0.12), ("light blue", Hue(185, 205, 0.3, 0.75), 0.15),
    ];

    /// <summary>The fruits of the placement table in their layout order.</summary>
    private static readonly (Func<(int R, int G, int B), bool> Colour, double Share)[] FruitColours =
        [(Red, 0.3), (Yellow, 0.15), (Orange, 0.3), (Red, 0.25), (Purple, 0.2)];

    /// <summary>
    /// Keyed by the colour name in FruitMixingLayout.SmallBowls. A bowl with a name not listed here
    /// throws while the checks are being built, before any pixel is compared.
    /// </summary>
    private static readonly Dictionary<string, Func<(int R, int G, int B), bool>> SmallBowlColours = new()
    {
        ["red"] = Red, ["yellow"] = Hue(40, 58, 0.6, 0.6), ["green"] = Green, ["blue"] = Blue, ["pink"] = Hue(310, 335, 0.6, 0.6),
    };

    private static readonly Dictionary<int, Func<Picture, Expect[]>> Expected = new()
    {
        [12] = BoatPictures.Cleaning,
        [14] = BoatPictures.Colouring,
        // Boxes around the layout's own positions (see View); what lies inside one picture (the
        // sky, the meadow, the sun of a background) is boxed in the picture's pixels.
        [0] = _ =>
        [
            new("sky along the top of the background", 0, 0, 1200, 120, Sky, 0.5),
            Expect.Around("red title ribbon", View.World(0, MainMenuLayout.TitleY), 540, 130, Red, 0.3),
            Expect.Around("green play button on the meadow", View.Canvas(0, MainMenuLayout.PlayY), (int)MainMenuLayout.PlaySize, (int)MainMenuLayout.PlaySize, Green, 0.22),
            Expect.Around("white play arrow on it", View.Canvas(0, MainMenuLayout.PlayY), 90, 120, White, 0.25, centred: false),
            Expect.Around("privacy button bottom left", View.Canvas(MainMenuLayout.PrivacyX, MainMenuLayout.PrivacyY), (int)MainMenuLayout.SmallButtonSize, (int)MainMenuLayout.SmallButtonSize, Green, 0.25),
            new("sun top right of the background", 900, 80, 1040, 220, Hue(42, 60, 0.3, 0.8), 0.4, 965, 150),
            new("meadow along the bottom of the background", 0, 600, 1200, 800, Hue(80, 140, 0.2, 0.5), 0.5),
        ],
        [1] = _ =>
        [
            Expect.Around("home button top left", View.Canvas(-SharedPieces.CornerX, SharedPieces.CornerY), 120, 120, Hue(190, 215, 0.4, 0.35), 0.25),
            // The town is one picture, seen from the camera's start.
            new("fruit stand's red awning", 60, 331, 340, 406, Red, 0.25),
            new("slush bar's pink awning", 455, 336, 745, 396, Hue(310, 340, 0.35, 0.7), 0.3),
            new("burger kitchen's yellow wall", 860, 316, 1140, 536, Hue(40, 60, 0.25, 0.85), 0.25),
            // Discs of their own colours on the road in front of their places, those in view from the camera's start.
            .. ActivityButtons.Select((b, i) => (b, i, x: (HubLayout.Places[i].X - HubLayout.CameraStartX) * Engine.Canvas.ReferenceWidth / SharedPieces.ViewWidth))
                .Where(t => MathF.Abs(t.x) < Engine.Canvas.ReferenceWidth / 2 - HubLayout.ActivityButtonSize / 2)
                .Select(t => Expect.Around($"button {t.i + 1}, {t.b.Name}", View.Canvas(t.x, HubLayout.ButtonWorldY * Engine.Canvas.ReferenceWidth / SharedPieces.ViewWidth),
                    (int)HubLayout.ActivityButtonSize, (int)HubLayout.ActivityButtonSize, t.b.Colour, t.b.Share, tolerance: 20)),
        ],
        [17] = p =>
        {
            // Turns the measured fill back into a pixel column, so the green and track boxes meet
            // at the bar's actual edge. In a bar 800 pixels wide, a fill of 0.5 puts the edge 400
            // pixels from BarLeft. With no fill found the edge is BarLeft itself, which leaves the
            // green box no width; the test therefore checks the fill before it asks for these
            // boxes.
            int edge = ScenePictures.BarLeft + (int)((ScenePictures.LoadingFill(p) ?? 0) * (ScenePictures.BarRight - ScenePictures.BarLeft));
            // Both rows lie 12 units inside the bar's long edges, keeping its border out of the
            // shares. The bar must be more than 24 units high for the box to have any height.
            var (_, top) = View.Canvas(0, LoadingLayout.BarY + LoadingLayout.BarHeight / 2 - 12);
            var (_, bottom) = View.Canvas(0, LoadingLayout.BarY - LoadingLayout.BarHeight / 2 + 12);
            var card = View.Canvas(0, LoadingLayout.CardY);
            // The sky and balloon boxes are centred a fifth of the height above the card's middle.
            // For a height of 400 that is 80 up, so the sky box, 160 high, runs from 160 above the
            // middle down to the middle.
            int cardW = (int)LoadingLayout.CardWidth, cardH = (int)LoadingLayout.CardHeight;
            return
            [
                new("green fill from the bar's left end", ScenePictures.BarLeft + 24, top, edge - 10, bottom, Green, 0.6),
                new("empty track after the fill", edge + 10, top, ScenePictures.BarRight - 24, bottom, Track, 0.7),
                Expect.Around("sky in the picture card's upper half", (card.X, card.Y - cardH / 5), cardW * 9 / 10, cardH * 2 / 5, Sky, 0.4, centred: false),
                Expect.Around("red balloon in the card", (card.X, card.Y - cardH / 5), cardW * 2 / 5, cardH / 2, Red, 0.25),
                Expect.Around("white card frame", card, cardW, cardH, White, 0.08, centred: false),
            ];
        },
        [2] = _ =>
        [
            Expect.Around("blue salad bowl on the right", View.World(FruitPlacementLayout.BowlAt), 340, 200, Blue, 0.15),
            .. FruitPlacementLayout.Fruits.Select((f, i) => Expect.Around(f.Name, View.World(f.Table), 90, 90, FruitColours[i].Colour, FruitColours[i].Share, tolerance: 15)),
            new("wooden table in the background", 0, 560, 1200, 800, Wood, 0.5),
            new("sky through the background's window", 170, 110, 480, 400, Hue(180, 215, 0.08, 0.75), 0.3, 324, 223),
        ],
        [4] = _ =>
        {
            var track = View.World(TomatoSlicingLayout.BarTrackAt);
            // The layout gives the track's centre, so half the full width is taken off to reach
            // the left end, from which the badge's gap is measured. This stays in world units
            // until View.World converts it.
            float barLeft = TomatoSlicingLayout.BarTrackAt.X - _6TomatoCutting.FullBarWidth / 2f;
            return
            [
                Expect.Around("empty bar track at the top", track, (int)(_6TomatoCutting.FullBarWidth * View.PixelsPerUnit) - 4, 22, Track, 0.6, centred: false),
                Expect.Around("tomato badge left of the bar", View.World(barLeft - TomatoSlicingLayout.BadgeGap, TomatoSlicingLayout.BarTrackAt.Y), 50, 45, Red, 0.3, tolerance: 10),
                new("sky of the background", 300, 0, 900, 300, Sky, 0.5),
                new("white fence of the background", 200, 470, 1000, 590, White, 0.3),
                new("tomatoes thrown up", 0, 90, 1200, 760, Tomato, 0.004),
            ];
        },
        [5] = _ =>
        {
            var knife = View.World(FruitCuttingLayout.KnifeAt);
            var stand = View.World(FruitCuttingLayout.KnifeStandAt);
            // The melon's box is its diameter in pixels plus 35 on the left and right and 30 above
            // and below, so it follows a change of the radii.
            var melon = View.World(FruitCuttingLayout.MelonAt);
            return
            [
                Expect.Around("pale wooden board around the melon", View.World(FruitCuttingLayout.BoardAt), 540, 300, Board, 0.2, centred: false),
                new("its dark edge below", 330, 700, 870, 720, Wood, 0.6),
                Expect.Around("green melon", melon, (int)(2 * FruitCuttingLayout.MelonRadiusX * View.PixelsPerUnit) + 70, (int)(2 * FruitCuttingLayout.MelonRadiusY * View.PixelsPerUnit) + 60, Green, 0.5),
                Expect.Around("white cut lines across it", melon, 220, 265, White, 0.04, centred: false),
                new("steel knife blade on the right", knife.X - 45, knife.Y - 50, knife.X + 45, stand.Y + 20, Steel, 0.3, knife.X, (knife.Y - 50 + stand.Y + 20) / 2),
            ];
        },
        [6] = _ =>
        [
            Expect.Around("big cream bowl in the middle", View.World(FruitMixingLayout.BowlAt), 400, 220, White, 0.2, centred: false),
            // An arc mirrored about the big bowl: red in front of it, green and blue inside, yellow and pink outside.
            .. FruitMixingLayout.SmallBowls.Select(b => Expect.Around($"{b.Colour} bowl", View.World(b.Table), 150, 80, SmallBowlColours[b.Colour], 0.2, tolerance: 30)),
        ],
        [7] = _ =>
        {
            var bowl = View.World(FruitDecorationLayout.BowlAt);
            // FillInBowl is an offset in the bowl's own scale, so it is multiplied by BowlScale
            // before being added to the world position. At a scale of 0.5, an offset of 1 moves
            // the box by half a world unit.
            var fill = View.World(FruitDecorationLayout.BowlAt + FruitDecorationLayout.FillInBowl * FruitDecorationLayout.BowlScale);
            return
            [
                Expect.Around("blue salad bowl", bowl, 370, 175, Blue, 0.25),
                Expect.Around("fruit in the bowl", fill, 320, 130, Vivid, 0.3),
                Expect.Around("wooden panel", View.Canvas(DecorSceneFruits.ShownX, 0), (int)FruitDecorationLayout.PanelWidth, (int)FruitDecorationLayout.PanelHeight - 30, Wood, 0.1, tolerance: 90),
                // Four tiles, evenly inside the panel's paper.
                .. FruitDecorationLayout.RowY.Select((y, i) => Expect.Around($"option {i + 1}", View.Canvas(DecorSceneFruits.ShownX, y), 125, 125, White, 0.3, tolerance: 15)),
            ];
        },
    };

    [WindowFact]
    public void Menu_shows_the_title_ribbon_over_the_town_with_the_play_and_privacy_buttons() => Shows(0);

    /// <summary>
    /// A button is checked when it lies wholly inside the view at the camera's start; one cut off
    /// by the edge or further along the town gets no check.
    /// </summary>
    [WindowFact]
    public void Hub_shows_the_town_with_six_round_activity_buttons_along_the_bottom() => Shows(1);

    [WindowFact]
    public void Loading_scene_shows_the_picture_card_and_the_bar_about_half_full()
    {
        // The plan aims for a fill of 0.55: 90 frames that gave 0.25 lead to 90 × 0.55 / 0.25 =
        // 198 next. It gives up after five tries, or at once on a fill of 0, so the range is
        // asserted here.
        var shot = ScenePictures.Get(screen, 17, Plans);
        var fill = ScenePictures.LoadingFill(shot.Picture);
        Assert.True(fill is >= 0.35 and <= 0.75, $"bar fill {fill?.ToString("0.00", CultureInfo.InvariantCulture) ?? "not found"}; {shot.Notes}");
        Expect.All(shot, output, Expected[17](shot.Picture));
    }

    /// <summary>
    /// Fruits and FruitColours are paired by index, so a fruit added to or moved in the layout
    /// needs the same change in the colours.
    /// </summary>
    [WindowFact]
    public void Fruit_placement_shows_five_fruits_on_the_table_and_the_blue_bowl_on_the_right() => Shows(2);

    /// <summary>
    /// The tomatoes may be anywhere in flight, so they have no expected centre, and 0.4 % of a 1200
    /// × 670 box is enough, about 3200 pixels. Until then the scene is retaken with more frames.
    /// </summary>
    [WindowFact]
    public void Tomato_slicing_shows_the_garden_the_bar_with_its_badge_and_tomatoes_in_flight() => Shows(4);

    [WindowFact]
    public void Fruit_cutting_shows_the_melon_on_its_board_with_the_cut_lines_and_the_knife() => Shows(5);

    [WindowFact]
    public void Mixing_shows_the_big_bowl_between_the_five_small_bowls() => Shows(6);

    /// <summary>
    /// The checks for this scene and for boat colouring come from BoatPictures; here they are just
    /// planned and run with the others.
    /// </summary>
    [WindowFact]
    public void Boat_cleaning_shows_the_boat_under_green_dirt_the_workbench_and_the_three_tool_buttons() => Shows(12);

    [WindowFact]
    public void Boat_colouring_shows_the_boat_in_primer_with_the_brush_and_grinder_buttons() => Shows(14);

    /// <summary>
    /// The panel and its tiles are looked for at ShownX, so a picture with the panel elsewhere is
    /// taken again. One tile is checked per entry of RowY.
    /// </summary>
    [WindowFact]
    public void Decoration_shows_the_salad_in_its_bowl_and_the_option_panel_on_the_right() => Shows(7);
}
