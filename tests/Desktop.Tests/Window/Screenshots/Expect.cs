using System.Text;
using Xunit.Abstractions;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// What a scene's picture must show: a colour family filling at least a share of a rectangle and,
/// where given, centred near a point. All are checked and reported together, with what was found.
/// </summary>
internal sealed record Expect(string What, int X0, int Y0, int X1, int Y1, Func<(int R, int G, int B), bool> Colour, double MinShare, int? X = null, int? Y = null, int Tolerance = 30)
{
    /// <summary>A box of <paramref name="w"/> × <paramref name="h"/> pixels around a point of the picture (see <see cref="View"/>), the colour centred on it unless told otherwise.</summary>
    public static Expect Around(string what, (int X, int Y) at, int w, int h, Func<(int R, int G, int B), bool> colour, double share, bool centred = true, int tolerance = 30) =>
        centred
            ? new(what, at.X - w / 2, at.Y - h / 2, at.X + w / 2, at.Y + h / 2, colour, share, at.X, at.Y, tolerance)
            : new(what, at.X - w / 2, at.Y - h / 2, at.X + w / 2, at.Y + h / 2, colour, share);

    public static void All(ScenePictures.Shot shot, ITestOutputHelper output, IEnumerable<Expect> expects)
    {
        var (ok, lines) = Check(shot.Picture, expects);
        bool artOnTime = !shot.Run.All.Contains(ScenePictures.ArtLate);
        var report = $"scene {shot.Scene}: {shot.Notes}\n  {(artOnTime ? "ok  " : "FAIL")} all art ready when the scene was shown\n{lines}";
        output.WriteLine(report);
        Console.WriteLine(report);
        Assert.True(ok && artOnTime, report);
    }

    /// <summary>Whether the picture is a drawn scene with everything expected in place, and a line per check.</summary>
    public static (bool Ok, string Report) Check(Picture p, IEnumerable<Expect> expects)
    {
        var report = new StringBuilder();
        bool failed = false;

        void Line(bool ok, string text)
        {
            failed |= !ok;
            report.Append(ok ? "  ok   " : "  FAIL ").Append(text).Append('\n');
        }

        Line((p.Width, p.Height) == (ScenePictures.Width, ScenePictures.Height), $"size {p.Width}x{p.Height}");
        int distinct = p.DistinctColours(0, 0, p.Width, p.Height);
        Line(distinct > 60, $"{distinct} distinct colours (a drawn scene, not a blank)");
        var (colour, share) = Commonest(p);
        Line(share < 0.5, $"commonest colour #{colour:X6} covers {share:P0}");
        int black = p.CountBlack(0, 0, p.Width, p.Height);
        Line(black < p.Width * p.Height / 20, $"{black} black pixels (no letterbox, nothing unlit)");
        // A sprite whose art cannot be found is drawn as a magenta checkerboard.
        int missing = p.Count(0, 0, p.Width, p.Height, c => Picture.Near(c, "#FF00FF", 10));
        Line(missing < 40, $"{missing} placeholder pixels (missing art)");

        foreach (var e in expects)
        {
            var patch = Patch.Of(p, e.X0, e.Y0, e.X1, e.Y1, e.Colour);
            bool enough = patch.Share >= e.MinShare;
            bool placed = e.X == null || (patch.Count > 0 && Math.Abs(patch.CentreX - e.X.Value) <= e.Tolerance && Math.Abs(patch.CentreY - e.Y!.Value) <= e.Tolerance);
            var where = e.X == null ? "" : $", centre within {e.Tolerance} of ({e.X},{e.Y})";
            Line(enough && placed, $"{e.What}: wanted {e.MinShare:P0} of ({e.X0},{e.Y0})-({e.X1},{e.Y1}){where}; found {patch}");
        }
        return (!failed, report.ToString());
    }

    private static (int Colour, double Share) Commonest(Picture p)
    {
        var counts = new Dictionary<int, int>();
        int total = 0;
        for (int y = 0; y < p.Height; y += 2)
            for (int x = 0; x < p.Width; x += 2)
            {
                var (r, g, b) = p[x, y];
                int key = (r & 0xF8) << 16 | (g & 0xF8) << 8 | (b & 0xF8);
                counts[key] = counts.GetValueOrDefault(key) + 1;
                total++;
            }
        var top = counts.MaxBy(kv => kv.Value);
        return (top.Key, top.Value / (double)total);
    }
}
