using System.Globalization;
using System.Numerics;
using LittleHelpers.Game;
using Cleaning = LittleHelpers.Game.BoatCleaningLayout;
using Colouring = LittleHelpers.Game.BoatColouringLayout;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// The boat workshop played from scene 12 to the hub in the real window with the X server's
/// pointer: clicks on the tool buttons, held absolute-motion strokes over the boat until the bar
/// is full, the welding rod carried to the crack, then painting, grinding and decorating.
/// </summary>
[Collection("pointer")]
public sealed class BoatMousePlayTests(PointerScreen screen)
{
    private string Display => screen.Require();

    [PointerFact]
    public void The_boat_is_cleaned_welded_painted_and_decorated_with_the_mouse()
    {
        using var game = Apps.Launch(Apps.Game, ["--scene", BuildIndex.BoatCleaning.ToString(CultureInfo.InvariantCulture), "--window", "1200x800", "--mute", "--verbose", "--seed", "7"],
            Apps.TempHome(), new Dictionary<string, string?> { ["DISPLAY"] = Display });
        game.WaitFor("Scene shown", 60);
        var w = XInput.WindowOf(Display, game.Id);
        Thread.Sleep(500);
        var boat = BoatPieces.BoatAt;

        var buttons = new[] { Cleaning.ScraperBtnY, 0, Cleaning.GrinderBtnY, 0 };
        for (int layer = 0; layer < 4; layer++)
        {
            Thread.Sleep(900); // the finished layer's tool moves off and the next step is readied
            if (layer % 2 == 0) Click(w, View.Canvas(Cleaning.ToolButtonsX, buttons[layer]));
            Thread.Sleep(900); // the tool comes to the bench
            Scrub(game, w, BoatCleaningScene.ToolReady, BoatPieces.HullOutline, layer < 2 ? "Scrapper" : "Grinder");
            Click(w, View.Canvas(Cleaning.NextX, Cleaning.NextY));
        }
        Thread.Sleep(900);
        Click(w, View.Canvas(Cleaning.ToolButtonsX, Cleaning.WelderBtnY));
        Thread.Sleep(900);
        var crack = boat + Cleaning.CrackInBoat;
        Drag(w, [BoatCleaningScene.RodReady + new Vector3(0, WeldingDrag.TipHeight, 0), crack]);
        Thread.Sleep(4500); // the rod lands, welds for three seconds and leaves
        Click(w, View.Canvas(Cleaning.NextX, Cleaning.NextY));
        game.WaitFor("Loading scene 14", 10);
        Thread.Sleep(1500);

        Click(w, View.Canvas(Colouring.BrushBtnX, Colouring.BrushBtnY));
        Thread.Sleep(900); // the colours slide in
        Click(w, View.Canvas(BoatColorScene.GridShown.X - Colouring.ColumnX, BoatColorScene.GridShown.Y));
        Thread.Sleep(900); // the brush comes
        Click(w, View.Canvas(Colouring.NextX, Colouring.NextY));
        Thread.Sleep(900);
        // The finger paints the hull without picking the brush up: the brush comes along under it,
        // which is what fills the bar.
        Scrub(game, w, boat + new Vector3(BoatPieces.BodyOutline.Min(p => p.X) + 0.3f, 0, 0), BoatPieces.BodyOutline, "Brush");
        Click(w, View.Canvas(Colouring.NextX, Colouring.NextY));
        Thread.Sleep(900);
        Click(w, View.Canvas(Colouring.GrinderBtnX, Colouring.GrinderBtnY));
        Thread.Sleep(900);
        Scrub(game, w, BoatColorScene.ToolReady, BoatPieces.RailOutline, "Grinder");
        Click(w, View.Canvas(Colouring.NextX, Colouring.NextY));
        Thread.Sleep(1200); // the decoration grids show
        var firstItem = new Vector2(Colouring.ItemsX - Colouring.ColumnX, 0);
        for (int c = 0; c < BoatDecorScene.CategoryCount; c++)
        {
            Click(w, View.Canvas(Colouring.CategoryX[c], Colouring.CategoryY));
            Thread.Sleep(500);
            // The first item, just under the top of its panel.
            Click(w, View.Canvas(firstItem.X, Colouring.ItemsY + Colouring.ItemsHeight / 2 - Colouring.ItemsMargin / 2 - Colouring.ItemRowStep / 2));
            Thread.Sleep(300);
        }
        Click(w, View.Canvas(SharedPieces.DecorationFinishX, SharedPieces.DecorationFinishY));
        game.WaitFor("CAllNextScene", 10);
        game.WaitFor("Loading scene 1", 10);
    }

    /// <summary>
    /// After "next" the colour grid slides away for half a second; a child's quick taps where its
    /// colours pass land on a moving grid and do nothing. Had one counted, "next" would be back and
    /// the press after it would end the painting with no brushing at all.
    /// </summary>
    [PointerFact]
    public void Colours_tapped_while_their_grid_slides_away_change_nothing_and_the_hull_still_wants_its_brushing()
    {
        using var game = Apps.Launch(Apps.Game, ["--scene", BuildIndex.BoatColouring.ToString(CultureInfo.InvariantCulture), "--window", "1200x800", "--mute", "--verbose", "--seed", "7"],
            Apps.TempHome(), new Dictionary<string, string?> { ["DISPLAY"] = Display });
        game.WaitFor("Scene shown", 60);
        var w = XInput.WindowOf(Display, game.Id);
        Thread.Sleep(500);
        var boat = BoatPieces.BoatAt;

        Click(w, View.Canvas(Colouring.BrushBtnX, Colouring.BrushBtnY));
        Thread.Sleep(900); // the colours slide in
        var row = BoatColorScene.GridShown.Y;
        Click(w, View.Canvas(BoatColorScene.GridShown.X - Colouring.ColumnX, row));
        Thread.Sleep(900); // the brush comes
        // Between the resting grid's right column and the edge: the colours pass under it on their way out.
        var passing = View.Canvas(BoatColorScene.GridShown.X + Colouring.ColumnX + Colouring.TileSize / 2 + 20, row);
        var taps = new List<string> { "mousemove" };
        taps.AddRange(XInput.On(w, View.Canvas(Colouring.NextX, Colouring.NextY)));
        taps.AddRange(["click", "1", "mousemove", .. XInput.On(w, passing)]);
        for (int i = 0; i < 10; i++) taps.AddRange(["sleep", "0.05", "click", "1"]);
        XInput.Run(Display, [.. taps]);
        Thread.Sleep(1000);

        Click(w, View.Canvas(Colouring.NextX, Colouring.NextY));
        Thread.Sleep(600);
        Scrub(game, w, boat + new Vector3(BoatPieces.BodyOutline.Min(p => p.X) + 0.3f, 0, 0), BoatPieces.BodyOutline, "Brush");
    }

    /// <summary>Rubs the outline's box (in the boat's space) in rows half a brush radius apart until the tool has filled the bar.</summary>
    private void Scrub(Apps.Running game, (string Id, int X, int Y, int Width, int Height) w, Vector3 from, Vector2[] outline, string name)
    {
        var boat = BoatPieces.BoatAt;
        var box = (boat.X + outline.Min(p => p.X), boat.X + outline.Max(p => p.X), boat.Y + outline.Max(p => p.Y), boat.Y + outline.Min(p => p.Y));
        Scrubbing.Until(Display, game, w, from, box, 0.5f * BoatPieces.BrushRadius / BoatPieces.LayerPixelsPerUnit, name + ": bar full");
    }

    private void Click((string Id, int X, int Y, int Width, int Height) window, (int X, int Y) at) => XInput.Click(Display, window, at);

    private void Drag((string Id, int X, int Y, int Width, int Height) window, IReadOnlyList<Vector3> path, int stepsPerLeg = 20) =>
        XInput.Drag(Display, window, path, stepsPerLeg);
}
