using System.Numerics;
using LittleHelpers.Game;
using Castle = LittleHelpers.Game.BuildingDecorationLayout;
using Fish = LittleHelpers.Game.FishCareLayout;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The castle and fish scenes played to their end in the real window with the X server's pointer,
/// as a person plays them: plain clicks on the buttons, absolute-motion drags of the cutter, the
/// brush and the food. The game's log lines say how far the play got.
/// </summary>
[Collection("pointer")]
public sealed class CastleFishMousePlayTests(PointerScreen screen)
{
    private string Display => screen.Require();

    [PointerFact]
    public void A_castle_is_chosen_decorated_and_left_with_clicks()
    {
        using var game = WindowPointer.OpenAt(Display, BuildIndex.BuildingDecoration);
        game.WaitFor("Scene shown", 60);
        var w = XInput.WindowOf(Display, game.Id);
        Thread.Sleep(1500); // the castle grid slides in

        Click(w, View.Canvas(Castle.RailX + BuildingSelection.GridShownX, Castle.CastleRowY[2]));
        Thread.Sleep(300);
        Click(w, View.Canvas(SharedPieces.DecorationFinishX, SharedPieces.DecorationFinishY));
        Thread.Sleep(1700); // the grid slides out and the categories pop in
        foreach (int category in new[] { 0, 1, 4 })
        {
            Click(w, View.Canvas(Castle.TabsX, Castle.TabRowY[category]));
            Thread.Sleep(900); // the item column drops in
            Click(w, View.Canvas(Castle.ItemsX, Castle.ItemRowY[3]));
            Thread.Sleep(300);
        }
        Click(w, View.Canvas(SharedPieces.DecorationFinishX, SharedPieces.DecorationFinishY));
        game.WaitFor("CAllNextScene", 10);
        game.WaitFor("Loading scene 1", 10);
    }

    [PointerFact]
    public void The_wires_are_cut_the_glass_brushed_and_the_fish_fed_with_the_mouse()
    {
        using var game = WindowPointer.OpenAt(Display, BuildIndex.FishCare);
        game.WaitFor("Scene shown", 60);
        var w = XInput.WindowOf(Display, game.Id);
        Thread.Sleep(500);

        Click(w, View.Canvas(Fish.StepX, Fish.StepY[0]));
        for (int n = 1; n <= FishScene.WireCount; n++)
        {
            Thread.Sleep(900); // the cutter comes (again)
            Drag(w, [FishScene.ToolSpot, Fish.WiresAt]);
            game.WaitFor("counter : " + n, 10);
            Thread.Sleep(2700); // it goes to the wire, cuts, and the wire falls
        }
        Thread.Sleep(1300); // the cutter goes back to its pot
        Click(w, View.Canvas(Fish.StepX, Fish.StepY[1]));
        Thread.Sleep(900);
        // Scrubbing the glass row by row, held all the while, until the bar is full: the glass looks clean then.
        var half = Fish.GlassSize / 2;
        Scrubbing.Until(Display, game, w, FishScene.ToolSpot, (Fish.TankAt.X - half.X, Fish.TankAt.X + half.X, Fish.TankAt.Y + half.Y, Fish.TankAt.Y - half.Y),
            gap: 0.3f, "Brush: bar full");
        Thread.Sleep(300);
        Click(w, View.Canvas(Fish.NextX, Fish.NextY));
        Thread.Sleep(1500); // the glass clears and the brush goes home
        Click(w, View.Canvas(Fish.StepX, Fish.StepY[2]));
        Thread.Sleep(6000); // the three fish swim out, two seconds apart

        for (int n = 1; n <= FishScene.FishCount; n++)
        {
            // Each fish drifts and turns: sweep the bite to and fro along its way until it bites.
            var spot = Fish.FishSpots[n - 1];
            var food = Fish.SaucerAt + Fish.FoodOnSaucer[n - 1];
            var reach = new Vector3(0.9f, 0, 0);
            Drag(w, [food, spot + reach, spot - 2 * reach, spot + reach, spot - 2 * reach]);
            Thread.Sleep(900);
        }
        game.WaitFor("fishfeedingcoopl", 10);
        Click(w, View.Canvas(Fish.NextX, Fish.NextY));
        game.WaitFor("Loading scene 1", 10);
    }

    private void Click((string Id, int X, int Y, int Width, int Height) window, (int X, int Y) at) => XInput.Click(Display, window, at);

    private void Drag((string Id, int X, int Y, int Width, int Height) window, IReadOnlyList<Vector3> path, int stepsPerLeg = 20) =>
        XInput.Drag(Display, window, path, stepsPerLeg);
}
