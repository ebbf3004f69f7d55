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
        var home = Apps.TempHome();
        using var game = Apps.Launch(Apps.Game, ["--scene", BuildIndex.VegetableCutting.ToString(), "--window", "1200x800", "--mute", "--verbose", "--seed", "7"],
            home, new Dictionary<string, string?> { ["DISPLAY"] = Display });
        game.WaitFor("Scene shown");
        var window = XInput.WindowOf(Display, game.Id);
        Thread.Sleep(1200); // the cucumber slides onto its plate

        Drag(window, VegetableCuttingLayout.TrayAt, VegetableCuttingLayout.PlaceAt);
        Said(game, "abs");
        Thread.Sleep(1300); // the knife slides in
        Drag(window, VegetableCuttingLayout.KnifeAt, VegetableCuttingLayout.PlaceAt);
        Thread.Sleep(1300); // it flies onto the first slice and stands up
        var firstSlice = VegetableCuttingLayout.PlaceAt + new Vector3(-(VegetableCuttingLayout.Pieces - 1) / 2f * VegetableCuttingLayout.PieceStep, 0, 0);
        for (int chop = 0; chop < VegetableCuttingLayout.Pieces - 1; chop++)
        {
            // On the knife's blade, which stands on the slice it cuts next.
            Click(window, firstSlice + new Vector3(chop * VegetableCuttingLayout.PieceStep + 0.2f, 0.6f, 0));
            Said(game, chop.ToString());
            Thread.Sleep(700); // the knife moves on
        }
        Drag(window, VegetableCuttingLayout.PlaceAt, VegetableCuttingLayout.BowlsAt[0]);
        Said(game, "CallForCuttingVegies");
    }

    [PointerFact]
    public void The_burger_gets_its_bun_and_its_meat_cooked_with_the_mouse()
    {
        var home = Apps.TempHome();
        using var game = Apps.Launch(Apps.Game, ["--scene", BuildIndex.MeatCooking.ToString(), "--window", "1200x800", "--mute", "--verbose", "--seed", "7"],
            home, new Dictionary<string, string?> { ["DISPLAY"] = Display });
        game.WaitFor("Scene shown");
        var window = XInput.WindowOf(Display, game.Id);
        Thread.Sleep(900); // the bun is handed out after half a second

        // Each landing of an ingredient logs "Cheks".
        Drag(window, MeatCookingLayout.BunAt, MeatCookingLayout.BunOnPlate);
        Said(game, "Cheks", times: 1);
        Thread.Sleep(300);
        Drag(window, MeatCookingLayout.MeatAt, MeatCookingLayout.PanFloor);
        Said(game, "Cheks", times: 2);
        Thread.Sleep(300);
        Drag(window, MeatCookingLayout.SpatulaAt, MeatCookingLayout.PanFloor);
        Said(game, "Cheks", times: 3);
        Thread.Sleep(2000); // the spatula slides under the meat and goes aside; the meat is done
        Drag(window, MeatCookingLayout.PanFloor, MeatCookingLayout.BurgerAt);
        Said(game, "Cheks", times: 4);
    }

    private static string[] On((string Id, int X, int Y, int Width, int Height) window, Vector3 world)
    {
        var (x, y) = View.World(world);
        return [(window.X + x).ToString(), (window.Y + y).ToString()];
    }

    private void Click((string Id, int X, int Y, int Width, int Height) window, Vector3 at) =>
        XInput.Run(Display, ["mousemove", .. On(window, at), "click", "1"]);

    private void Drag((string Id, int X, int Y, int Width, int Height) window, Vector3 from, Vector3 to, int steps = 20)
    {
        var args = new List<string> { "mousemove" };
        args.AddRange(On(window, from));
        args.AddRange(["mousedown", "1", "sleep", "0.1"]);
        for (int i = 1; i <= steps; i++)
        {
            args.Add("mousemove");
            args.AddRange(On(window, Vector3.Lerp(from, to, i / (float)steps)));
            args.AddRange(["sleep", "0.03"]);
        }
        args.AddRange(["sleep", "0.1", "mouseup", "1"]);
        XInput.Run(Display, [.. args]);
    }

    /// <summary>Waits for a log line that is exactly this text (the chops log bare numbers), so many times.</summary>
    private static void Said(Apps.Running game, string line, double seconds = 10, int times = 1)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (game.Said.Split('\n').Count(l => l.TrimEnd('\r') == line) < times)
        {
            if (DateTime.UtcNow > deadline) Assert.Fail($"no log line \"{line}\" {times} times within {seconds} s:\n{game.Said}");
            Thread.Sleep(20);
        }
    }
}
