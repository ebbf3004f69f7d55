/*
 * Checks real screenshots of the game's scenes against a list of coloured patches for each scene.
 * A test passes a scene number to Shows, which gets the picture through ScenePictures.Get with the
 * Plans table and hands that scene's list from Expected to Expect.All. The loading test takes the
 * same steps itself, because it also measures how full the bar is. For the settled scenes Expected
 * serves twice: inside the plan to judge a picture, and again in the final assertion. A new scene
 * therefore needs an entry in both tables.
 */
using LittleHelpers.Game;
using static LittleHelpers.Desktop.Tests.Colours;
using Xunit.Abstractions;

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
        // The scene number is the key into both tables; a number missing from Expected throws
        // KeyNotFoundException on the next line instead of failing with a finding.
        var shot = ScenePictures.Get(screen, scene, Plans);
        Expect.All(shot, output, Expected[scene](shot.Picture));
    }

    /// <summary>
    /// Keyed by scene number. Scene 17 is the exception to Settled: its test wants the bar caught
    /// part of the way, so it uses the half-loaded plan.
    /// </summary>
    private static readonly Dictionary<int, ScenePictures.Plan> Plans = new()
    {
        [0] = Settled(0, 120), [1] = Settled(1, 30), [2] = Settled(2, 30), [4] = Settled(4, 60),
        [5] = Settled(5, 30), [6] = Settled(6, 60), [7] = Settled(7, 30), [17] = ScenePictures.HalfLoaded,
        [12] = Settled(12, 30), [14] = Settled(14, 30),
    };

    /// <summary>
    /// Expected must be looked up inside the lambda, not before it. Static fields are initialised
    /// in textual order and Plans stands above Expected, so Expected is still null while this
    /// method builds the plans; by the time a picture is judged it is filled.
    /// </summary>
    private static ScenePictures.Plan Settled(int scene, int frames) => ScenePictures.Settles(frames, p => Expect.Check(p, Expected[scene](p)));

    private static readonly Func<(int R, int G, int B), bool> Sky = Hue(180, 215, 0.15, 0.75);
    /// <summary>
    /// Takes any hue as long as the colour is strong, since the fruit in the bowl has many. For
    /// example (200, 100, 50) has saturation 0.75 and value 0.78 and passes, while a pale or dark
    /// pixel does not.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Vivid = c => { var (_, s, v) = Hsv(c); return s >= 0.55 && v >= 0.5; };
    /// <summary>Strong colour but not the blue of the swipe hint: red, yellow, green and plum tomatoes.</summary>
    private static readonly Func<(int R, int G, int B), bool> Tomato = c => { var (h, s, v) = Hsv(c); return s >= 0.55 && v >= 0.5 && h is < 170 or > 250; };
    /// <summary>
    /// Pale, warm wood: the saturation limit of 0.32 keeps out stronger browns and the value limit
    /// keeps out shadow. For example (240, 215, 180) has hue 35, saturation 0.25 and value 0.94, so
    /// it passes.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Board = c => { var (h, s, v) = Hsv(c); return h is >= 20 and <= 40 && s is >= 0.1 and < 0.32 && v > 0.88; };
    /// <summary>
    /// A cool light grey. Pure white fails twice, with value 1 and blue equal to red, and a cream
    /// or warm grey fails because its red is above its blue; (200, 205, 212) passes.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Steel = c => { var (_, s, v) = Hsv(c); return s < 0.15 && v is > 0.7 and < 0.97 && c.B > c.R; };

    /// <summary>
    /// Each entry is a function of the picture because scene 17 places its patches by what it
    /// measures there; the entries that ignore the argument have fixed places. Rectangles are left,
    /// top, right, bottom in pixels of a 1200 by 800 window. The pair after the limit, where given,
    /// is the middle expected for the piece: button 1 spans x 68 to 208 and is centred on 138.
    /// </summary>
    private static readonly Dictionary<int, Func<Picture, Expect[]>> Expected = new()
    {
        [12] = BoatPictures.Cleaning,
        [14] = BoatPictures.Colouring,
        [0] = _ =>
        [
            new("sky along the top", 0, 0, 1200, 120, Sky, 0.5),
            new("red title ribbon", 330, 180, 870, 310, Red, 0.3, 600, 240),
            new("green play button on the meadow", 500, 510, 700, 730, Green, 0.3, 600, 620),
            new("white play arrow on it", 560, 560, 650, 680, White, 0.25),
            new("privacy button bottom left", 40, 610, 160, 730, Green, 0.25, 100, 670),
            new("sun top right", 900, 80, 1040, 220, Hue(42, 60, 0.3, 0.8), 0.4, 965, 150),
            new("meadow along the bottom", 0, 600, 1200, 800, Hue(80, 140, 0.2, 0.5), 0.5),
        ],
        [1] = _ =>
        [
            new("home button top left", 20, 20, 140, 140, Hue(190, 215, 0.4, 0.35), 0.25, 80, 80),
            new("fruit stand's red awning", 60, 331, 340, 406, Red, 0.25),
            new("slush bar's pink awning", 455, 336, 745, 396, Hue(310, 340, 0.35, 0.7), 0.3),
            new("burger kitchen's yellow wall", 860, 316, 1140, 536, Hue(40, 60, 0.25, 0.85), 0.25),
            // Six discs of their own colours, 185 apart along y 672, on the road in front of the town.
            new("button 1, green", 68, 602, 208, 742, Hue(95, 125, 0.25, 0.6), 0.15, 138, 672, 20),
            new("button 2, pink", 252, 602, 392, 742, Hue(315, 340, 0.2, 0.8), 0.15, 322, 672, 20),
            new("button 3, yellow", 437, 602, 577, 742, Hue(40, 55, 0.5, 0.8), 0.15, 507, 672, 20),
            new("button 4, blue", 622, 602, 762, 742, Hue(190, 210, 0.5, 0.6), 0.15, 692, 672, 20),
            new("button 5, purple", 807, 602, 947, 742, Purple, 0.12, 877, 672, 20),
            new("button 6, light blue", 992, 602, 1132, 742, Hue(185, 205, 0.3, 0.75), 0.15, 1062, 672, 20),
        ],
        [17] = p =>
        {
            // The x where green ends and empty track begins: a fill of 0.5 in a bar 600 pixels
            // long puts it 300 from the left end. An unreadable fill counts as 0, which leaves the
            // green rectangle below no width, so the loading test asserts the fill first.
            int edge = ScenePictures.BarLeft + (int)((ScenePictures.LoadingFill(p) ?? 0) * (ScenePictures.BarRight - ScenePictures.BarLeft));
            // Canvas y grows upwards and window y downwards, so adding half the height gives the
            // top edge; the 12 units bring both edges inside the bar, clear of its rim.
            var (_, top) = View.Canvas(0, LoadingLayout.BarY + LoadingLayout.BarHeight / 2 - 12);
            var (_, bottom) = View.Canvas(0, LoadingLayout.BarY - LoadingLayout.BarHeight / 2 + 12);
            var card = View.Canvas(0, LoadingLayout.CardY);
            // Canvas sizes serve directly as pixels. Below, moving the centre up by a fifth of the
            // height and taking two fifths as the height covers just the upper half: for a height
            // of 200, from 80 above the middle down to the middle.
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
            new("blue salad bowl on the right", 660, 500, 1000, 700, Blue, 0.15, 834, 628),
            new("red apple", 60, 590, 150, 680, Red, 0.3, 103, 632, 15),
            new("yellow banana", 170, 650, 275, 715, Yellow, 0.15, 222, 685, 15),
            new("orange", 290, 590, 380, 680, Orange, 0.3, 335, 637, 15),
            new("strawberry", 410, 640, 495, 730, Red, 0.25, 452, 688, 15),
            new("grapes", 525, 585, 610, 670, Purple, 0.2, 567, 628, 15),
            new("wooden table", 0, 560, 1200, 800, Wood, 0.5),
            new("sky through the window", 170, 110, 480, 400, Hue(180, 215, 0.08, 0.75), 0.3, 324, 223),
        ],
        [4] = _ =>
        [
            new("empty bar track at the top", 516, 45, 741, 68, Track, 0.6),
            new("tomato badge left of the bar", 451, 35, 501, 80, Red, 0.3, 476, 58, 10),
            new("sky", 300, 0, 900, 300, Sky, 0.5),
            new("white fence", 200, 470, 1000, 590, White, 0.3),
            new("tomatoes thrown up", 0, 90, 1200, 760, Tomato, 0.004),
        ],
        [5] = _ =>
        [
            new("pale wooden board around it", 330, 395, 870, 690, Board, 0.2, 566, 481),
            new("its dark edge below", 330, 700, 870, 720, Wood, 0.6),
            new("green melon", 420, 400, 770, 660, Green, 0.5, 592, 532),
            new("white cut lines across it", 480, 400, 700, 665, White, 0.04),
            new("steel knife blade on the right", 1035, 365, 1125, 580, Steel, 0.3, 1080, 470),
        ],
        [6] = _ =>
        [
            new("big cream bowl in the middle", 400, 460, 800, 680, White, 0.2, 600, 540),
            // An arc mirrored about the big bowl: red in front of it, green and blue inside, yellow and pink outside.
            new("yellow bowl", 38, 552, 188, 632, Hue(40, 58, 0.6, 0.6), 0.2, 113, 597),
            new("red bowl", 526, 672, 676, 752, Red, 0.2, 601, 717),
            new("green bowl", 238, 636, 388, 716, Green, 0.2, 313, 681),
            new("blue bowl", 814, 636, 964, 716, Blue, 0.2, 889, 681),
            new("pink bowl", 1014, 552, 1164, 632, Hue(310, 335, 0.6, 0.6), 0.2, 1089, 597),
        ],
        [7] = _ =>
        [
            new("blue salad bowl", 215, 460, 585, 635, Blue, 0.25, 400, 565),
            new("fruit in the bowl", 240, 400, 560, 530, Vivid, 0.3, 400, 470),
            new("wooden panel", 920, 80, 1115, 700, Wood, 0.1, 1015, 360),
            // Four 130-unit tiles 150 apart, inside the panel's paper with even gaps.
            new("option 1", 955, 113, 1080, 238, White, 0.3, 1017, 175, 15),
            new("option 2", 955, 263, 1080, 388, White, 0.3, 1017, 325, 15),
            new("option 3", 955, 413, 1080, 538, White, 0.3, 1017, 475, 15),
            new("option 4", 955, 563, 1080, 688, White, 0.3, 1017, 625, 15),
        ],
    };

    [WindowFact]
    public void Menu_shows_the_title_ribbon_over_the_town_with_the_play_and_privacy_buttons() => Shows(0);

    [WindowFact]
    public void Hub_shows_the_town_with_six_round_activity_buttons_along_the_bottom() => Shows(1);

    [WindowFact]
    public void Loading_scene_shows_the_picture_card_and_the_bar_about_half_full()
    {
        var shot = ScenePictures.Get(screen, 17, Plans);
        var fill = ScenePictures.LoadingFill(shot.Picture);
        // Has to come before the patch checks, whose rectangles are built from this fill. A null
        // fill fails the range pattern too and is reported as "not found".
        Assert.True(fill is >= 0.35 and <= 0.75, $"bar fill {fill?.ToString("0.00") ?? "not found"}; {shot.Notes}");
        Expect.All(shot, output, Expected[17](shot.Picture));
    }

    [WindowFact]
    public void Fruit_placement_shows_five_fruits_on_the_table_and_the_blue_bowl_on_the_right() => Shows(2);

    /// <summary>
    /// Tomatoes in flight have no fixed place, so their patch spans the full width from y 90 to 760
    /// and names no centre.
    /// </summary>
    [WindowFact]
    public void Tomato_slicing_shows_the_garden_the_bar_with_its_badge_and_tomatoes_in_flight() => Shows(4);

    [WindowFact]
    public void Fruit_cutting_shows_the_melon_on_its_board_with_the_cut_lines_and_the_knife() => Shows(5);

    [WindowFact]
    public void Mixing_shows_the_big_bowl_between_the_five_small_bowls() => Shows(6);

    /// <summary>
    /// The patches for this scene and for boat colouring come from BoatPictures, so a change to
    /// either layout is followed there.
    /// </summary>
    [WindowFact]
    public void Boat_cleaning_shows_the_boat_under_green_dirt_the_workbench_and_the_three_tool_buttons() => Shows(12);

    [WindowFact]
    public void Boat_colouring_shows_the_boat_in_primer_with_the_brush_and_grinder_buttons() => Shows(14);

    [WindowFact]
    public void Decoration_shows_the_salad_in_its_bowl_and_the_option_panel_on_the_right() => Shows(7);
}
