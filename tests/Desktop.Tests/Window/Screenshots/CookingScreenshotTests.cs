/*
 * Checks the vegetable cutting and meat cooking scenes by colour: a predicate must fill a given
 * share of a box placed from the layout's own world positions. Plans and Expected use the same
 * scene keys. ScenePictures.Get runs the game by the plans until the checks hold or the tries run
 * out, and Expect.All then judges the last picture by the same checks. Whichever test runs first
 * starts both scenes; the other picks up its shot from the shared tasks.
 */
using System.Numerics;
using LittleHelpers.Game;
using Xunit.Abstractions;
using static LittleHelpers.Desktop.Tests.Colours;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The cooking scenes in the real window, checked where their layouts put things (one window
/// pixel is one reference unit: 80 pixels a world unit, the view's centre at (600, 400)).
/// </summary>
[Collection("window")]
public sealed class CookingScreenshotTests(VirtualScreen screen, ITestOutputHelper output)
{
    private static readonly Dictionary<int, ScenePictures.Plan> Plans = new()
    {
        [BuildIndex.VegetableCutting] = Settled(BuildIndex.VegetableCutting, 60),
        [BuildIndex.MeatCooking] = Settled(BuildIndex.MeatCooking, 60),
    };

    /// <summary>
    /// Expected is looked up when a picture arrives, not here: Plans is initialised before
    /// Expected, which is still null then, so an eager lookup would break the type's
    /// initialisation. Unsettled pictures triple the frames: 60, 180, then 540, nine times the
    /// start, where it stops.
    /// </summary>
    private static ScenePictures.Plan Settled(int scene, int frames) => ScenePictures.Settles(frames, p => Expect.Check(p, Expected[scene]()));

    /// <summary>A check of a colour around a world point, a box of the given size in pixels.</summary>
    private static Expect Around(string what, Vector3 world, int w, int h, Func<(int R, int G, int B), bool> colour, double share, bool centred = true) =>
        Expect.Around(what, View.World(world), w, h, colour, share, centred, tolerance: 25);

    private static readonly Func<(int R, int G, int B), bool> Dark = c => { var (_, s, v) = Hsv(c); return v < 0.5 && s < 0.35; };
    /// <summary>
    /// The saturation floor keeps out white, its ceiling and the high value keep out stronger or
    /// darker browns. (230, 200, 160) has hue 34, saturation 0.30 and value 0.90, so it counts.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> PaleWood = c => { var (h, s, v) = Hsv(c); return h is >= 20 and <= 42 && s is >= 0.12 and < 0.4 && v > 0.8; };

    /// <summary>
    /// An offset moves a box off its layout point: 0.3 world units are 24 pixels. Entries with
    /// centred: false test the share alone, so the tolerance of 25 does not apply to them.
    /// </summary>
    private static readonly Dictionary<int, Func<Expect[]>> Expected = new()
    {
        [BuildIndex.VegetableCutting] = () =>
        [
            Around("pale wooden board", VegetableCuttingLayout.BoardAt, 440, 260, PaleWood, 0.5, centred: false),
            Around("white outline of the vegetable's place on it", VegetableCuttingLayout.PlaceAt, 200, 80, White, 0.06),
            Around("green cucumber on the plate", VegetableCuttingLayout.TrayAt, 200, 70, Green, 0.5),
            Around("blue plate under it", VegetableCuttingLayout.PlateAt + new Vector3(0, -0.3f, 0), 240, 40, Blue, 0.2, centred: false),
            Around("pink first bowl", VegetableCuttingLayout.BowlsAt[0] + new Vector3(0, -0.35f, 0), 160, 50, Pink, 0.35),
            Around("blue second bowl", VegetableCuttingLayout.BowlsAt[1] + new Vector3(0, -0.35f, 0), 160, 50, Blue, 0.35),
            Around("yellow third bowl", VegetableCuttingLayout.BowlsAt[2] + new Vector3(0, -0.35f, 0), 160, 50, Yellow, 0.35),
        ],
        [BuildIndex.MeatCooking] = () =>
        [
            Around("dark pan on the stove", MeatCookingLayout.PanFloor, 200, 60, Dark, 0.3),
            Around("pink raw meat waiting on its plate", MeatCookingLayout.MeatAt, 140, 40, Hue(345, 8, 0.3, 0.75), 0.4),
            Around("golden bun waiting on the left", MeatCookingLayout.BunAt, 160, 40, Hue(25, 45, 0.35, 0.7), 0.3),
            Around("red tomato slices", MeatCookingLayout.Toppings[0].Table, 160, 30, Red, 0.3),
            Around("blue plate for the burger", MeatCookingLayout.PlateAt + new Vector3(0, -0.45f, 0), 200, 16, Blue, 0.3, centred: false),
            Around("red spatula handle", MeatCookingLayout.SpatulaAt + new Vector3(-0.9f, 0, 0), 60, 14, Red, 0.3, centred: false),
        ],
    };

    [WindowFact]
    public void Vegetable_cutting_shows_the_board_the_cucumber_on_its_plate_and_the_three_bowls()
    {
        var shot = ScenePictures.Get(screen, BuildIndex.VegetableCutting, Plans);
        Expect.All(shot, output, Expected[BuildIndex.VegetableCutting]());
    }

    [WindowFact]
    public void Meat_cooking_shows_the_pan_on_the_stove_the_ingredients_and_the_empty_plate()
    {
        var shot = ScenePictures.Get(screen, BuildIndex.MeatCooking, Plans);
        Expect.All(shot, output, Expected[BuildIndex.MeatCooking]());
    }
}
