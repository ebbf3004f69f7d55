/*
 * Checks the opening pictures of the castle decoration and fish care scenes by measuring how much
 * of chosen rectangles has an expected colour. Each test passes its scene index to one helper,
 * which gets a picture by that scene's plan and then asserts the scene's list of expectations on
 * it. The plan tests candidate pictures against the same list, so what counts as settled and what
 * is asserted cannot drift apart. Rectangles are worked out from the layout classes, so moving a
 * piece in its layout moves the place that is checked.
 */
using LittleHelpers.Game;
using Xunit.Abstractions;
using static LittleHelpers.Desktop.Tests.Colours;
using Castle = LittleHelpers.Game.BuildingDecorationLayout;
using Fish = LittleHelpers.Game.FishCareLayout;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The castle and fish scenes in the real window, checked where their layouts put things
/// (window pixels: x = 600 + canvas x, y = 400 − canvas y; world units are 80 pixels).
/// </summary>
[Collection("window")]
public sealed class CastleFishScreenshotTests(VirtualScreen screen, ITestOutputHelper output)
{
    private void Shows(int scene)
    {
        var shot = ScenePictures.Get(screen, scene, Plans);
        Expect.All(shot, output, Expected[scene](shot.Picture));
    }

    /// <summary>
    /// A scene needs an entry both here and in the table of expectations; a key missing from either
    /// makes the lookup throw.
    /// </summary>
    private static readonly Dictionary<int, ScenePictures.Plan> Plans = new()
    {
        [BuildIndex.BuildingDecoration] = Settled(BuildIndex.BuildingDecoration, 60),
        [BuildIndex.FishCare] = Settled(BuildIndex.FishCare, 30),
    };

    /// <summary>
    /// The table is looked up inside the lambda, not before it: static fields initialise in textual
    /// order, so the table further down is still null while the plans are being built.
    /// </summary>
    private static ScenePictures.Plan Settled(int scene, int frames) => ScenePictures.Settles(frames, p => Expect.Check(p, Expected[scene](p)));

    private static int X(float canvasX) => (int)(600 + canvasX);
    /// <summary>
    /// Canvas y grows upwards and pixel y downwards, hence the minus: canvas 280 is pixel 120, and
    /// −280 is pixel 680.
    /// </summary>
    private static int Y(float canvasY) => (int)(400 - canvasY);
    private static int WorldX(float x) => X(x * 80);
    private static int WorldY(float y) => Y(y * 80);

    private static readonly Func<(int R, int G, int B), bool> Sky = Hue(180, 215, 0.15, 0.75);
    private static readonly Func<(int R, int G, int B), bool> Grass = Hue(80, 140, 0.2, 0.5);
    /// <summary>
    /// Pale grey with blue above red: (150, 155, 160) passes with a saturation of about 0.06, while
    /// the warm grey (160, 155, 150) fails.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Stone = c => { var (_, s, v) = Hsv(c); return s < 0.18 && v is > 0.55 and < 0.95 && c.B > c.R; };
    private static readonly Func<(int R, int G, int B), bool> Sand = Hue(30, 50, 0.25, 0.8);
    private static readonly Func<(int R, int G, int B), bool> PalePink = Hue(300, 345, 0.15, 0.8);

    /// <summary>The castle grid rests against the right edge with the three castles in its tiles.</summary>
    private static Expect[] CastleChoice()
    {
        int gridX = X(Castle.RailX + BuildingSelection.GridShownX);
        // Ten pixels less than half a tile, so the sampled square stays clear of the tile's rim.
        int half = (int)(Castle.CastleTile / 2) - 10;
        Expect Tile(string what, int row, Func<(int R, int G, int B), bool> colour, double share) =>
            new(what, gridX - half, Y(Castle.CastleRowY[row]) - half, gridX + half, Y(Castle.CastleRowY[row]) + half, colour, share, gridX, Y(Castle.CastleRowY[row]), 25);
        // The plot's box below is not centred: it reaches 180 pixels above this point and 240
        // below.
        int plotX = WorldX(Castle.CastleAt.X), plotY = WorldY(Castle.CastleAt.Y);
        return
        [
            new("sky along the top", 0, 0, 700, 150, Sky, 0.6),
            new("meadow along the bottom", 0, 620, 900, 800, Grass, 0.5),
            new("wooden castle grid", gridX - 100, Y(280), gridX + 100, Y(-280), Wood, 0.08),
            Tile("pink castle in the first tile", 0, PalePink, 0.12),
            Tile("stone castle in the second tile", 1, Stone, 0.12),
            Tile("sand castle in the third tile", 2, Sand, 0.12),
            new("white outline of the castle's plot", plotX - 260, plotY - 180, plotX + 260, plotY + 240, White, 0.03),
        ];
    }

    /// <summary>Dull and greyish: what the water looks like through the dust (clean water is bright blue).</summary>
    private static readonly Func<(int R, int G, int B), bool> Dust = c => { var (_, s, v) = Hsv(c); return s < 0.3 && v is > 0.4 and < 0.85; };
    /// <summary>
    /// Also accepts neutral grey, where blue equals red. Wire pixels brighter than 0.4 pass the
    /// dust test as well, so the wires hardly lower the dust share.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Wire = c => { var (_, s, v) = Hsv(c); return s < 0.15 && v is > 0.35 and < 0.85 && c.B >= c.R; };
    private static readonly Func<(int R, int G, int B), bool> Terracotta = Hue(10, 30, 0.35, 0.7);

    /// <summary>The dusty tank tied with three wires, the step buttons on the left, the tool pot and the food.</summary>
    private static Expect[] Aquarium()
    {
        int left = WorldX(Fish.TankAt.X - Fish.GlassSize.X / 2), right = WorldX(Fish.TankAt.X + Fish.GlassSize.X / 2);
        // Adding half the height gives the top, because the flip turns the larger world y into the
        // smaller pixel y.
        int top = WorldY(Fish.TankAt.Y + Fish.GlassSize.Y / 2), bottom = WorldY(Fish.TankAt.Y - Fish.GlassSize.Y / 2);
        // Inside the button's coloured face, which is about four fifths of it across.
        int face = (int)(Fish.StepSize * 0.4f * ScenePictures.Width / Engine.Canvas.ReferenceWidth);
        // The face size counts to each side of the centre, so 0.4 of the button gives four fifths
        // across: a 100-pixel button is sampled over 80 pixels.
        Expect Step(string what, int row, Func<(int R, int G, int B), bool> colour) =>
            new(what, X(Fish.StepX) - face, Y(Fish.StepY[row]) - face, X(Fish.StepX) + face, Y(Fish.StepY[row]) + face, colour, 0.3, X(Fish.StepX), Y(Fish.StepY[row]), 15);
        // A band only 12 pixels high, so a wire that sits off its layout height soon falls below
        // the share. The label counts from one, the index from zero.
        Expect WireAt(int n) =>
            new($"wire {n + 1} across the glass", left + 40, WorldY(Fish.WireY[n]) - 6, right - 40, WorldY(Fish.WireY[n]) + 6, Wire, 0.35);
        var pot = (X: WorldX(Fish.PotAt.X), Y: WorldY(Fish.PotAt.Y));
        // The food's box ends at this y, so only the 40 pixels above the saucer's centre are
        // searched.
        var saucer = (X: WorldX(Fish.SaucerAt.X), Y: WorldY(Fish.SaucerAt.Y));
        return
        [
            new("dust over the tank's glass", left + 10, top + 10, right - 10, bottom - 10, Dust, 0.5),
            new("blue lid of the tank", left, top - 24, right, top, Blue, 0.3),
            WireAt(0), WireAt(1), WireAt(2),
            Step("red cutter button", 0, Red),
            // Not their turn yet: drawn off, their blue and orange faded to grey.
            Step("brush button, drawn off", 1, Off),
            Step("food button, drawn off", 2, Off),
            new("terracotta tool pot on the shelf", pot.X - 45, pot.Y - 30, pot.X + 45, pot.Y + 40, Terracotta, 0.3),
            new("food on the saucer", saucer.X - 60, saucer.Y - 40, saucer.X + 60, saucer.Y, Vivid, 0.1),
            new("wooden table along the bottom", 0, 720, 1200, 800, Wood, 0.5),
        ];
    }

    /// <summary>
    /// Any hue passes if it is strong and bright enough, so the food may change colour without
    /// breaking the check.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Vivid = c => { var (_, s, v) = Hsv(c); return s >= 0.45 && v >= 0.5; };

    /// <summary>
    /// The picture argument goes unused here: both lists depend on layout values alone.
    /// </summary>
    private static readonly Dictionary<int, Func<Picture, Expect[]>> Expected = new()
    {
        [BuildIndex.BuildingDecoration] = _ => CastleChoice(),
        [BuildIndex.FishCare] = _ => Aquarium(),
    };

    [WindowFact]
    public void Castle_decoration_opens_with_the_castle_grid_at_the_right_edge_and_the_plot_on_the_meadow() => Shows(BuildIndex.BuildingDecoration);

    [WindowFact]
    public void Fish_care_opens_on_the_dusty_tank_tied_with_three_wires_beside_the_buttons_the_pot_and_the_food() => Shows(BuildIndex.FishCare);
}
