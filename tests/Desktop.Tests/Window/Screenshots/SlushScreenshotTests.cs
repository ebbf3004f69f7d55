/*
 * Checks the slush and juice scenes by looking for patches of colour in screenshots of the running
 * game. Each expectation is a pixel box built from the game's own layout constants, a colour test
 * and the share of the box that must pass it, so moving a piece in the layout moves its box too.
 * Scenes without a chosen juice have their expectations in a table under their scene number, while
 * the machine and decoration scenes build theirs from a juice index. Plans joins both kinds into
 * one dictionary, and the tests fetch a picture by its key and check it against the same
 * expectations its plan was given.
 */
using System.Globalization;
using System.Numerics;
using LittleHelpers.Game;
using Xunit.Abstractions;
using static LittleHelpers.Desktop.Tests.Colours;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The slush and juice scenes in the real window, each checked where its layout puts its art.
/// Pictures are kept in <see cref="ScenePictures.LookHere"/>.
/// </summary>
[Collection("window")]
public sealed class SlushScreenshotTests(VirtualScreen screen, ITestOutputHelper output)
{
    private static (int X, int Y) Px(Vector3 world) => View.World(world);
    private static (int X, int Y) Ui(float x, float y) => View.Canvas(x, y);

    /// <summary>A scene opened as if a juice had been chosen: its own key, since one scene has several pictures.</summary>
    private static int Key(int scene, int juice) => 1000 + 100 * juice + scene;

    /// <summary>The colour family of each juice, as it looks through glass: paler than the art's own.</summary>
    private static readonly Func<(int R, int G, int B), bool>[] JuiceFamilies =
        [Hue(350, 12, 0.3, 0.5), Hue(18, 38, 0.3, 0.6), Hue(40, 60, 0.3, 0.6), Hue(85, 150, 0.25, 0.5), Hue(255, 295, 0.25, 0.5)];

    /// <summary>
    /// Shared by the ice block and the bowl of ice, so a change here moves both checks.
    /// </summary>
    private static readonly Func<(int R, int G, int B), bool> Ice = Hue(185, 210, 0.12, 0.8);

    /// <summary>
    /// Keyed by scene number, and each key also becomes a plan in Plans. The values are functions,
    /// so the layout is turned into pixels when a picture is checked, not when the class loads.
    /// </summary>
    private static readonly Dictionary<int, Func<Picture, Expect[]>> Expected = new()
    {
        [3] = _ =>
        {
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
            // These two points serve as centres for the boxes below; pixel y grows downwards, so
            // the bottle's cap, 95 to 70 above its centre, has negative offsets.
            var glass = Px(JuiceLayout.GlassAt);
            var bottle = Px(JuiceLayout.BottleAt);
            // The order matters: position n is matched with the card at CardX(n), so Red belongs
            // to card 0 and Purple to card 4.
            Func<(int R, int G, int B), bool>[] juices = [Red, Orange, Yellow, Green, Purple];
            return
            [
                .. juices.Select((colour, n) =>
                {
                    // All cards share RowY and differ only in x. The box reaches 40 up but 50
                    // down, and the point given after the share lies 10 below the card's position.
                    var card = Ui(JuiceLayout.CardX(n), JuiceLayout.RowY);
                    return new Expect($"juice card {n}", card.X - 40, card.Y - 40, card.X + 40, card.Y + 50, colour, 0.4, card.X, card.Y + 10, 20);
                }),
                new("empty glass on the counter", glass.X - 50, glass.Y - 60, glass.X + 50, glass.Y + 60, Hue(185, 215, 0.04, 0.85), 0.6),
                new("pink cap of the bottle", bottle.X - 30, bottle.Y - 95, bottle.X + 30, bottle.Y - 70, Pink, 0.3),
            ];
        },
    };

    /// <summary>The slush machine with a cup of the chosen juice waiting at the right.</summary>
    private static Expect[] Machine(int juice)
    {
        // World y grows upwards, so -0.3 moves the point down from where the cup starts, and the
        // box is centred there.
        var cup = Px(SlushMachineLayout.CupStart + new Vector3(0, -0.3f, 0));
        var base_ = Px(SlushMachineLayout.BaseAt);
        var jug = Px(SlushMachineLayout.JugAt);
        var bowl = Px(SlushMachineLayout.IceBowlAt);
        return
        [
            new($"juice {juice} in the waiting cup", cup.X - 35, cup.Y - 40, cup.X + 35, cup.Y + 40, JuiceFamilies[juice], 0.6, cup.X, cup.Y),
            new("blue machine base", base_.X - 80, base_.Y - 40, base_.X + 80, base_.Y + 50, Blue, 0.3, base_.X, base_.Y + 5),
            new("machine button on it, drawn off until the cap is on", base_.X - 25, base_.Y - 15, base_.X + 25, base_.Y + 35, Off, 0.3),
            new("empty glass jar on top", jug.X - 60, jug.Y - 80, jug.X + 60, jug.Y + 80, Hue(185, 215, 0.04, 0.85), 0.5),
            new("ice in the bowl beside it", bowl.X - 60, bowl.Y - 70, bowl.X + 60, bowl.Y, Ice, 0.3),
        ];
    }

    /// <summary>The bowl of slush of the chosen juice, and the category grid on the right.</summary>
    private static Expect[] Decoration(int juice)
    {
        // The slush position is an offset from the bowl, so the two are added before the point is
        // lowered by a further 0.2 units.
        var slush = Px(SlushDecorationLayout.BowlAt + SlushDecorationLayout.SlushInBowl + new Vector3(0, -0.2f, 0));
        var bowl = Px(SlushDecorationLayout.BowlAt);
        var grid = Ui(DecorSceneSlush.ShownX, 0);
        return
        [
            new($"juice {juice} slush heaped on the bowl", slush.X - 90, slush.Y - 40, slush.X + 90, slush.Y + 40, JuiceFamilies[juice], 0.6, slush.X, slush.Y),
            new("glass bowl under it", bowl.X - 100, bowl.Y - 50, bowl.X + 100, bowl.Y + 10, Hue(185, 215, 0.04, 0.85), 0.5),
            new("wooden grid on the right", grid.X - 95, grid.Y - 320, grid.X + 95, grid.Y + 320, Wood, 0.1, grid.X, grid.Y),
            .. SlushDecorationLayout.RowY.Select((y, i) =>
            {
                // One tile for each entry of RowY, all in the grid's column; a row added to the
                // layout is checked without a change here.
                var tile = Ui(DecorSceneSlush.ShownX, y);
                return new Expect($"category {i}", tile.X - 60, tile.Y - 60, tile.X + 60, tile.Y + 60, White, 0.3, tile.X, tile.Y, 15);
            }),
        ];
    }

    /// <summary>
    /// Indices into JuiceFamilies, so they must stay within 0 to 4. Each one added means another
    /// picture for both the machine and the decoration scene.
    /// </summary>
    private static readonly int[] ShownJuices = [0, 3];
    /// <summary>
    /// Any scene other than the slush machine gets the decoration's expectations, so a third scene
    /// with juices needs its own case here.
    /// </summary>
    private static Func<int, Expect[]> Juiced(int scene) => scene == BuildIndex.SlushMachine ? Machine : Decoration;

    /// <summary>
    /// Must stay below Expected and ShownJuices: static fields are initialised in the order they
    /// are written, and both are read while this one is built. Plain scenes keep their number as
    /// key; a juice scene goes under Key, so juice 3 has 1300 plus the scene number, and its plan
    /// carries the real scene and the juice option. ToDictionary throws on a duplicate key, which
    /// the offset of 1000 prevents.
    /// </summary>
    private static readonly Dictionary<int, ScenePictures.Plan> Plans = Expected.Keys
        .ToDictionary(s => s, s => ScenePictures.Settles(30, p => Expect.Check(p, Expected[s](p))))
        .Concat(from scene in new[] { BuildIndex.SlushMachine, BuildIndex.SlushDecoration }
                from j in ShownJuices
                select KeyValuePair.Create(Key(scene, j), ScenePictures.Settles(30, p => Expect.Check(p, Juiced(scene)(j)))
                    with
                { Scene = scene, Options = ["--juice", j.ToString(CultureInfo.InvariantCulture)] }))
        .ToDictionary();

    /// <summary>
    /// Takes only the two scenes for which Plans holds juice entries; another number would give a
    /// key that is not there.
    /// </summary>
    private void ShowsEachJuice(int scene)
    {
        foreach (var juice in ShownJuices)
        {
            // The key picks the picture, not the scene number, or both juices would ask for the
            // same one.
            var shot = ScenePictures.Get(screen, Key(scene, juice), Plans);
            Expect.All(shot, output, Juiced(scene)(juice));
        }
    }

    /// <summary>
    /// For scenes listed in Expected only, since the lookup throws on any other number.
    /// </summary>
    private void Shows(int scene)
    {
        var shot = ScenePictures.Get(screen, scene, Plans);
        Expect.All(shot, output, Expected[scene](shot.Picture));
    }

    [WindowFact]
    public void Ice_crushing_shows_the_block_in_its_tray_and_the_ice_button_beside_it() => Shows(3);

    /// <summary>
    /// Covers two pictures, juices 0 and 3, in one test.
    /// </summary>
    [WindowFact]
    public void Slush_machine_shows_the_machine_the_ice_and_a_cup_of_the_chosen_juice() => ShowsEachJuice(BuildIndex.SlushMachine);

    [WindowFact]
    public void Slush_decoration_shows_the_bowl_of_the_chosen_juice_and_the_category_grid() => ShowsEachJuice(BuildIndex.SlushDecoration);

    [WindowFact]
    public void Juice_choice_shows_five_juice_cards_over_the_empty_glass_and_the_bottle() => Shows(9);
}
