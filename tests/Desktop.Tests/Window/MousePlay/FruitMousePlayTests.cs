using System.Globalization;
using System.Numerics;
using LittleHelpers.Game;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The fruit salad chain played in the real window with the X server's pointer only, as a child
/// plays it: from the menu's play button through the hub, the five scenes and back to the hub.
/// Every place comes from the layouts; the game's "Loading scene" lines say when a scene is done.
/// </summary>
[Collection("fruit pointer")]
public sealed class FruitMousePlayTests(PointerScreen screen)
{
    [PointerFact]
    public void A_child_plays_the_fruit_chain_with_the_mouse_from_the_menu_back_to_the_hub()
    {
        var display = screen.Require();
        using var game = Apps.Launch(Apps.Game, ["--scene", BuildIndex.MainMenu.ToString(CultureInfo.InvariantCulture), "--window", "1200x800", "--mute", "--verbose", "--seed", "7"],
            Apps.TempHome(), new Dictionary<string, string?> { ["DISPLAY"] = display });
        game.WaitFor("Scene shown");
        var hand = new WindowPointer(display, game);
        string Loaded(int scene) => $"Loading scene {scene}";

        // Menu and hub: the play button once it has popped in, then the fruit stand's button.
        hand.Until(Loaded(BuildIndex.Hub), () => hand.ClickCanvas(0, MainMenuLayout.PlayY), seconds: 2, tries: 10);
        var fruitButton = View.World(HubLayout.Places[FruitSaladActivity.Activity - 1].X, HubLayout.ButtonWorldY, camera: new Vector2(HubLayout.CameraStartX, 0));
        hand.Until(Loaded(BuildIndex.Loading), () => hand.Click(fruitButton), seconds: 2, tries: 10);
        hand.Said(Loaded(BuildIndex.FruitPlacement), seconds: 30);
        Thread.Sleep(1000);

        // Placement: every fruit from the table into the middle of the bowl, which carries it to its own ring, then next.
        foreach (var f in FruitPlacementLayout.Fruits)
        {
            hand.Drag(f.Table, FruitPlacementLayout.BowlAt);
            Thread.Sleep(700);
        }
        hand.Until(Loaded(BuildIndex.TomatoSlicing), () => hand.ClickCanvas(FruitPlacementLayout.NextX, FruitPlacementLayout.NextY), seconds: 2, tries: 5);

        // Tomatoes: quick swipes across the middle of the garden until the next button answers.
        var deadline = DateTime.UtcNow.AddSeconds(90);
        float[] rows = [-1.5f, 0f, 1.5f, 3f];
        for (int swipe = 0; !game.Said.Contains(Loaded(BuildIndex.FruitCutting)); swipe++)
        {
            Assert.True(DateTime.UtcNow < deadline, $"the tomato bar did not fill in 90 s of swiping:\n{game.Said}");
            float y = rows[swipe % rows.Length], side = swipe % 2 == 0 ? 1 : -1;
            hand.DragAlong([new Vector3(-6 * side, y, 0), new Vector3(6 * side, y, 0)], stepsPerLeg: 12);
            if (swipe % 4 == 3) hand.ClickCanvas(TomatoSlicingLayout.NextX, TomatoSlicingLayout.NextY);
        }
        Thread.Sleep(1000);

        // Cutting: a sweep sideways just over the melon brushes the lines without cutting them, so
        // next is not there yet; then the knife up, over each cut line and down through the melon, then next.
        var knife = FruitCuttingLayout.KnifeAt;
        const float JustOverTheMelon = 1.6f;
        hand.DragAlong([knife, knife with { Y = JustOverTheMelon }, new Vector3(-5, JustOverTheMelon, 0), knife with { Y = JustOverTheMelon }], stepsPerLeg: 12);
        Thread.Sleep(900);
        hand.ClickCanvas(FruitCuttingLayout.NextX, FruitCuttingLayout.NextY);
        Thread.Sleep(1000);
        Assert.DoesNotContain(Loaded(BuildIndex.FruitMixing), game.Said);
        foreach (var offset in FruitCuttingLayout.CutOffsets)
        {
            var zone = new Vector3(FruitCuttingLayout.MelonAt.X + offset, FruitCuttingLayout.MelonAt.Y + FruitCuttingLayout.MelonBodyY * FruitCuttingLayout.BoardScale, 0);
            hand.DragAlong([knife, new Vector3(knife.X, FruitCuttingPlay.LiftY, 0), new Vector3(zone.X, FruitCuttingPlay.LiftY, 0), zone], stepsPerLeg: 10);
            Thread.Sleep(900);
        }
        hand.Until(Loaded(BuildIndex.FruitMixing), () => hand.ClickCanvas(FruitCuttingLayout.NextX, FruitCuttingLayout.NextY), seconds: 2, tries: 5);

        // Mixing: the bowls slide in, each is poured into the big bowl, the bowl button stirs, then next.
        Thread.Sleep(2500);
        foreach (var b in FruitMixingLayout.SmallBowls)
        {
            hand.Drag(b.Table, FruitMixingLayout.PourZoneAt);
            Thread.Sleep(2500);
        }
        for (int i = 0; i < 8 && !game.Said.Contains(Loaded(BuildIndex.FruitDecoration)); i++)
        {
            hand.ClickCanvas(FruitMixingLayout.BowlBtnX, FruitMixingLayout.BowlBtnY);
            Thread.Sleep(1500);
            hand.ClickCanvas(FruitMixingLayout.NextX, FruitMixingLayout.NextY);
            Thread.Sleep(500);
        }
        hand.Said(Loaded(BuildIndex.FruitDecoration), seconds: 5);

        // Decoration: each category's tab, a picture of it, next; then the final button to the hub.
        Thread.Sleep(1500);
        for (int c = 0; c < FruitDecorationLayout.Categories.Length; c++)
        {
            hand.ClickCanvas(DecorSceneFruits.ShownX, FruitDecorationLayout.RowY[c]);
            Thread.Sleep(1500);
            hand.ClickCanvas(DecorSceneFruits.ShownX, FruitDecorationLayout.RowY[(c + 1) % FruitDecorationLayout.OptionCount]);
            Thread.Sleep(500);
            hand.ClickCanvas(SharedPieces.DecorationBackX, SharedPieces.DecorationBackY);
            Thread.Sleep(1500);
        }
        hand.Until(Loaded(BuildIndex.Hub), () => hand.ClickCanvas(SharedPieces.DecorationFinishX, SharedPieces.DecorationFinishY), times: 2, seconds: 2, tries: 5);
    }
}
