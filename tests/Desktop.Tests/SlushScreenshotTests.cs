/*
 * Checks screenshots of ice crushing (scene 3) and juice choice (scene 9) against coloured
 * patches. Most rectangles are computed from the game's own layout constants, turned into window
 * pixels by Px for world points and Ui for canvas points, so they follow when a piece is moved.
 * Shows gets the picture by the scene's plan and asserts the same Expected list which that plan
 * used to judge it.
 */
using System.Numerics;
using LittleHelpers.Game;
using static LittleHelpers.Desktop.Tests.Colours;
using Xunit.Abstractions;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The slush and juice scenes in the real window, each checked where its layout puts its art.
/// Pictures are kept in <see cref="ScenePictures.LookHere"/>.
/// </summary>
[Collection("window")]
public sealed class SlushScreenshotTests(VirtualScreen screen, ITestOutputHelper output)
{
    /// <summary>Window pixel of a world point: 80 pixels a unit, y down from the top.</summary>
    private static (int X, int Y) Px(Vector3 world) => ((int)((world.X + 7.5f) * 80), (int)((5 - world.Y) * 80));

    /// <summary>Window pixel of a canvas point in reference units.</summary>
    private static (int X, int Y) Ui(float x, float y) => ((int)(600 + x), (int)(400 - y));

    private static readonly Func<(int R, int G, int B), bool> Ice = Hue(185, 210, 0.12, 0.8);

    private static readonly Dictionary<int, Func<Picture, Expect[]>> Expected = new()
    {
        [3] = _ =>
        {
            // World (0, 0) lands on the window's middle, (600, 400), and one unit is 80 pixels;
            // the ice patch of 220 by 160 pixels is thus 2.75 by 2 units.
            var ice = Px(IceCrushingLayout.IceAt);
            var tray = Px(IceCrushingLayout.TrayAt);
            var button = Ui(IceCrushingLayout.IceBtnX, IceCrushingLayout.IceBtnY);
            return
            [
                new("pale blue ice block", ice.X - 110, ice.Y - 80, ice.X + 110, ice.Y + 80, Ice, 0.6, ice.X, ice.Y),
                new("blue tray under it", tray.X - 220, tray.Y - 30, tray.X + 220, tray.Y + 30, Blue, 0.3, tray.X, tray.Y + 5),
                new("blue ice button right of it", button.X - 50, button.Y - 50, button.X + 50, button.Y + 50, Blue, 0.4, button.X, button.Y, 15),
                new("pink counter front", 0, 660, 1200, 800, Hue(310, 345, 0.12, 0.8), 0.5),
            ];
        },
        [9] = _ =>
        {
            var glass = Px(JuiceLayout.GlassAt);
            var bottle = Px(JuiceLayout.BottleAt);
            // The order is the cards' order: the colour at index n is looked for at
            // JuiceLayout.CardX(n), so reordering the juices means reordering this list.
            Func<(int R, int G, int B), bool>[] juices = [Red, Orange, Yellow, Green, Purple];
            return
            [
                .. juices.Select((colour, n) =>
                {
                    // The patch reaches 40 pixels above the card's point but 50 below, and its
                    // colour is expected to centre 10 below.
                    var card = Ui(JuiceLayout.CardX(n), JuiceLayout.RowY);
                    return new Expect($"juice card {n}", card.X - 40, card.Y - 40, card.X + 40, card.Y + 50, colour, 0.4, card.X, card.Y + 10, 20);
                }),
                new("empty glass on the counter", glass.X - 50, glass.Y - 60, glass.X + 50, glass.Y + 60, Hue(185, 215, 0.04, 0.85), 0.6),
                new("pink cap of the bottle", bottle.X - 30, bottle.Y - 95, bottle.X + 30, bottle.Y - 70, Pink, 0.3),
            ];
        },
    };

    /// <summary>
    /// Must stay below Expected: static fields are initialised from top to bottom, and this one
    /// reads Expected.Keys at once. Taking the keys from there gives every scene listed above a
    /// plan.
    /// </summary>
    private static readonly Dictionary<int, ScenePictures.Plan> Plans =
        Expected.Keys.ToDictionary(s => s, s => ScenePictures.Settles(30, p => Expect.Check(p, Expected[s](p))));

    private void Shows(int scene)
    {
        var shot = ScenePictures.Get(screen, scene, Plans);
        Expect.All(shot, output, Expected[scene](shot.Picture));
    }

    [WindowFact]
    public void Ice_crushing_shows_the_block_in_its_tray_and_the_ice_button_beside_it() => Shows(3);

    [WindowFact]
    public void Juice_choice_shows_five_juice_cards_over_the_empty_glass_and_the_bottle() => Shows(9);
}
