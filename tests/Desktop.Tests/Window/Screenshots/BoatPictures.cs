using LittleHelpers.Game;
using static LittleHelpers.Desktop.Tests.Colours;

namespace LittleHelpers.Desktop.Tests;

/// <summary>What the boat workshop's scenes must show where their layouts put things (window 1200 × 800, 80 px a unit).</summary>
internal static class BoatPictures
{
    private static int X(float worldX) => (int)(600 + worldX * 80);
    private static int Y(float worldY) => (int)(400 - worldY * 80);
    private static int CanvasX(float x) => (int)(600 + x);
    private static int CanvasY(float y) => (int)(400 - y);

    private static readonly Func<(int R, int G, int B), bool> Moss = Hue(80, 140, 0.3, 0.3);
    private static readonly Func<(int R, int G, int B), bool> Sky = Hue(180, 215, 0.1, 0.75);

    /// <summary>Rectangle of a box of world size around a world point.</summary>
    private static (int, int, int, int) Around(float x, float y, float w, float h) => (X(x - w / 2), Y(y + h / 2), X(x + w / 2), Y(y - h / 2));

    public static Expect[] Cleaning(Picture _)
    {
        var boat = BoatPieces.BoatAt;
        var (hx0, hy0, hx1, hy1) = Around(boat.X - 0.4f, boat.Y - 0.2f, 5.5f, 1.4f);
        var cabin = boat + BoatPieces.CabinInBoat;
        var (cx0, cy0, cx1, cy1) = Around(cabin.X - 1.4f, cabin.Y - 0.3f, 1.6f, 1.2f);
        var bench = BoatCleaningLayout.BenchAt;
        var (bx0, by0, bx1, by1) = Around(bench.X, bench.Y, 2.4f, 0.6f);
        int bx = CanvasX(BoatCleaningLayout.ToolButtonsX), r = (int)(SharedPieces.RoundButtonSize / 2);
        return
        [
            new("sky along the top", 0, 0, 1200, 100, Sky, 0.5),
            new("green dirt all over the hull", hx0, hy0, hx1, hy1, Moss, 0.8, X(boat.X - 0.4f), Y(boat.Y - 0.2f), 40),
            new("white cabin on the deck", cx0, cy0, cx1, cy1, White, 0.35),
            new("workbench for the tools", bx0, by0, bx1, by1, Wood, 0.3),
            new("scraper button, yellow", bx - r, CanvasY(BoatCleaningLayout.ScraperBtnY) - r, bx + r, CanvasY(BoatCleaningLayout.ScraperBtnY) + r, Yellow, 0.3, bx, CanvasY(BoatCleaningLayout.ScraperBtnY), 20),
            // Not their turn yet: drawn off, their orange and blue faded to grey.
            new("grinder button, drawn off", bx - r, CanvasY(BoatCleaningLayout.GrinderBtnY) - r, bx + r, CanvasY(BoatCleaningLayout.GrinderBtnY) + r, Off, 0.6, bx, CanvasY(BoatCleaningLayout.GrinderBtnY), 20),
            new("welder button, drawn off", bx - r, CanvasY(BoatCleaningLayout.WelderBtnY) - r, bx + r, CanvasY(BoatCleaningLayout.WelderBtnY) + r, Off, 0.6, bx, CanvasY(BoatCleaningLayout.WelderBtnY), 20),
        ];
    }

    /// <summary>The cleaned steel as the cleaning scene leaves it: a cool, plain grey-blue, not a warm mottled coat.</summary>
    private static readonly Func<(int R, int G, int B), bool> CleanSteel = c => { var (hue, sat, v) = Hsv(c); return hue is > 185 and < 225 && sat is > 0.04 and < 0.2 && v is > 0.55 and < 0.9; };

    public static Expect[] Colouring(Picture _)
    {
        var boat = BoatPieces.BoatAt;
        var (px0, py0, px1, py1) = Around(boat.X - 0.4f, boat.Y - 0.5f, 5.5f, 1.0f);
        int r = (int)(SharedPieces.RoundButtonSize / 2);
        int brushX = CanvasX(BoatColouringLayout.BrushBtnX), brushY = CanvasY(BoatColouringLayout.BrushBtnY);
        int grinderX = CanvasX(BoatColouringLayout.GrinderBtnX), grinderY = CanvasY(BoatColouringLayout.GrinderBtnY);
        return
        [
            new("sky along the top", 0, 0, 1200, 100, Sky, 0.5),
            new("the hull clean as the cleaning left it", px0, py0, px1, py1, CleanSteel, 0.8, X(boat.X - 0.4f), Y(boat.Y - 0.5f), 40),
            new("brush button, pink", brushX - r, brushY - r, brushX + r, brushY + r, Pink, 0.12, brushX, brushY, 20),
            new("grinder button, drawn off until the painting is done", grinderX - r, grinderY - r, grinderX + r, grinderY + r, Off, 0.6, grinderX, grinderY, 20),
            // The colour grid waits past the right edge until the brush button brings it: open sea there.
            new("sea where the colour grid will come", 800, 420, 1000, 490, Hue(180, 205, 0.2, 0.6), 0.6),
        ];
    }
}
