/*
 * Compares a picture of the castle decoration scene with a list of places where a colour must
 * show. The test calls Shows, which gets the picture from ScenePictures with the help of Plans and
 * hands it, with the checks from Expected, to Expect.All. The same checks also go into the scene's
 * plan, so a change to the list affects both.
 */
using LittleHelpers.Game;
using static LittleHelpers.Desktop.Tests.Colours;
using Xunit.Abstractions;
using Castle = LittleHelpers.Game.BuildingDecorationLayout;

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

    private static readonly Dictionary<int, ScenePictures.Plan> Plans = new()
    {
        [BuildIndex.BuildingDecoration] = Settled(BuildIndex.BuildingDecoration, 60),
    };

    /// <summary>
    /// The lambda looks Expected up only when it is called. Plans is initialised before Expected,
    /// which stands further down, so a lookup made here at once would meet a null dictionary.
    /// </summary>
    private static ScenePictures.Plan Settled(int scene, int frames) => ScenePictures.Settles(frames, p => Expect.Check(p, Expected[scene](p)));

    private static int X(float canvasX) => (int)(600 + canvasX);
    private static int Y(float canvasY) => (int)(400 - canvasY);
    /// <summary>
    /// World units go through canvas units: x = 1 gives 600 + 80 = 680, and y = 1 gives 400 - 80 =
    /// 320, higher up in the window.
    /// </summary>
    private static int WorldX(float x) => X(x * 80);
    private static int WorldY(float y) => Y(y * 80);

    private static readonly Func<(int R, int G, int B), bool> Sky = Hue(180, 215, 0.15, 0.75);
    private static readonly Func<(int R, int G, int B), bool> Grass = Hue(80, 140, 0.2, 0.5);
    /// <summary>
    /// A greyish colour of middling brightness with a touch of blue: (160, 165, 175) passes, with s
    /// about 0.09 and v about 0.69, while white and pure grey fail on B &gt; R.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Stone = c => { var (_, s, v) = Hsv(c); return s < 0.18 && v is > 0.55 and < 0.95 && c.B > c.R; };
    private static readonly Func<(int R, int G, int B), bool> Sand = Hue(30, 50, 0.25, 0.8);
    private static readonly Func<(int R, int G, int B), bool> PalePink = Hue(300, 345, 0.15, 0.8);

    /// <summary>The castle grid rests against the right edge with the three castles in its tiles.</summary>
    private static Expect[] CastleChoice()
    {
        int gridX = X(Castle.RailX + BuildingSelection.GridShownX);
        int half = (int)(Castle.CastleTile / 2) - 10;
        Expect Tile(string what, int row, Func<(int R, int G, int B), bool> colour, double share) =>
            new(what, gridX - half, Y(Castle.CastleRowY[row]) - half, gridX + half, Y(Castle.CastleRowY[row]) + half, colour, share, gridX, Y(Castle.CastleRowY[row]), 25);
        // CastleAt is in world units, unlike the canvas positions of the grid above, hence WorldX
        // and WorldY.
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

    /// <summary>
    /// Shows reads this by build index, so a scene without an entry here throws instead of passing
    /// unchecked.
    /// </summary>
    private static readonly Dictionary<int, Func<Picture, Expect[]>> Expected = new()
    {
        [BuildIndex.BuildingDecoration] = _ => CastleChoice(),
    };

    [WindowFact]
    public void Castle_decoration_opens_with_the_castle_grid_at_the_right_edge_and_the_plot_on_the_meadow() => Shows(BuildIndex.BuildingDecoration);
}
