using System.Numerics;

namespace LittleHelpers.Desktop.Tests;

/// <summary>Rubbing a painting layer clean with the X pointer, as a thorough child does: row after row, held all the while.</summary>
internal static class Scrubbing
{
    /// <summary>
    /// Presses at <paramref name="from"/> (the tool, or the layer itself) and rubs to and fro over the
    /// world box (left, right, top, bottom) in rows <paramref name="gap"/> apart until the game says
    /// <paramref name="doneLine"/> once more than before.
    /// </summary>
    public static void Until(string display, Apps.Running game, (string Id, int X, int Y, int Width, int Height) w, Vector3 from,
        (float Left, float Right, float Top, float Bottom) box, float gap, string doneLine)
    {
        int before = Count(game.Said, doneLine);
        int rows = Math.Max(1, (int)MathF.Ceiling((box.Top - box.Bottom) / gap));
        XInput.Run(display, ["mousemove", .. XInput.On(w, View.World(from.X, from.Y)), "mousedown", "1", "sleep", "0.1"]);
        var at = from;
        for (int stroke = 0; Count(game.Said, doneLine) == before; stroke++)
        {
            Assert.True(stroke < 6 * rows, $"rubbed for {stroke} strokes without \"{doneLine}\":\n{game.Said}");
            var to = new Vector3(stroke % 2 == 0 ? box.Right : box.Left, box.Top - gap / 2 - stroke % rows * gap, 0);
            var moves = new List<string>();
            for (int i = 1; i <= 15; i++)
            {
                var p = Vector3.Lerp(at, to, i / 15f);
                moves.Add("mousemove");
                moves.AddRange(XInput.On(w, View.World(p.X, p.Y)));
                moves.AddRange(["sleep", "0.02"]);
            }
            XInput.Run(display, [.. moves]);
            at = to;
        }
        XInput.Run(display, ["mouseup", "1"]);
        Thread.Sleep(200);
    }

    public static int Count(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
