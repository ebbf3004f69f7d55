using System.Globalization;
using System.Numerics;
using LittleHelpers.Game;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The cooking scenes played in the real window with the X server's pointer, as a person plays
/// them: absolute-motion drags and plain clicks. The game's log lines say what arrived where.
/// </summary>
[Collection("pointer")]
public sealed class CookingMousePlayTests(PointerScreen screen)
{
    private string Display => screen.Require();

    [PointerFact]
    public void A_cucumber_is_cut_and_put_in_its_bowl_with_the_mouse()
    {
        using var game = WindowPointer.OpenAt(Display, BuildIndex.VegetableCutting);
        game.WaitFor("Scene shown");
        var hand = new WindowPointer(Display, game);
        Thread.Sleep(1200); // the cucumber slides onto its plate

        hand.Drag(VegetableCuttingLayout.TrayAt, VegetableCuttingLayout.PlaceAt);
        hand.Said("abs");
        Thread.Sleep(1300); // the knife slides in
        hand.Drag(VegetableCuttingLayout.KnifeAt, VegetableCuttingLayout.PlaceAt);
        Thread.Sleep(1300); // it flies onto the first slice and stands up
        var firstSlice = VegetableCuttingLayout.PlaceAt + new Vector3(-(VegetableCuttingLayout.Pieces - 1) / 2f * VegetableCuttingLayout.PieceStep, 0, 0);
        for (int chop = 0; chop < VegetableCuttingLayout.Pieces - 1; chop++)
        {
            // On the knife's blade, which stands on the slice it cuts next.
            hand.ClickWorld(firstSlice + new Vector3(chop * VegetableCuttingLayout.PieceStep + 0.2f, 0.6f, 0));
            hand.Said(chop.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(700); // the knife moves on
        }
        hand.Drag(VegetableCuttingLayout.PlaceAt, VegetableCuttingLayout.BowlsAt[0]);
        hand.Said("CallForCuttingVegies");
    }

    [PointerFact]
    public void The_burger_gets_its_bun_and_its_meat_cooked_with_the_mouse()
    {
        using var game = WindowPointer.OpenAt(Display, BuildIndex.MeatCooking);
        game.WaitFor("Scene shown");
        var hand = new WindowPointer(Display, game);
        Thread.Sleep(900); // the bun is handed out after half a second

        // Each landing of an ingredient logs "Cheks".
        hand.Drag(MeatCookingLayout.BunAt, MeatCookingLayout.BunOnPlate);
        hand.Said("Cheks", times: 1);
        Thread.Sleep(300);
        hand.Drag(MeatCookingLayout.MeatAt, MeatCookingLayout.PanFloor);
        hand.Said("Cheks", times: 2);
        Thread.Sleep(300);
        hand.Drag(MeatCookingLayout.SpatulaAt, MeatCookingLayout.PanFloor);
        hand.Said("Cheks", times: 3);
        Thread.Sleep(2000); // the spatula slides under the meat and goes aside; the meat is done
        hand.Drag(MeatCookingLayout.PanFloor, MeatCookingLayout.BurgerAt);
        hand.Said("Cheks", times: 4);
    }
}
