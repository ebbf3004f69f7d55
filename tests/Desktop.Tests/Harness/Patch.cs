/*
 * Measures how much of a rectangle a colour test matches, and where, from every second pixel in
 * both directions. Of does the scan; Share and ToString present its result.
 */
namespace LittleHelpers.Desktop.Tests;

/// <summary>Pixels of one colour family inside a rectangle of the picture: how many, and where they sit.</summary>
internal readonly record struct Patch(int Count, int Total, int CentreX, int CentreY, int Left, int Top, int Right, int Bottom)
{
    public double Share => Total == 0 ? 0 : Count / (double)Total;

    public static Patch Of(Picture p, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> colour)
    {
        int n = 0, total = 0;
        long sx = 0, sy = 0;
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        // The rectangle is clamped to the picture, so one wholly outside gives Total 0. Count and
        // Total are samples, about a quarter of the pixels.
        for (int y = Math.Max(0, y0); y < Math.Min(p.Height, y1); y += 2)
            for (int x = Math.Max(0, x0); x < Math.Min(p.Width, x1); x += 2)
            {
                total++;
                if (!colour(p[x, y])) continue;
                n++; sx += x; sy += y;
                l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x); b = Math.Max(b, y);
            }
        // Without a match there is no centre to divide out, so positions become -1.
        return n == 0 ? new Patch(0, total, -1, -1, -1, -1, -1, -1) : new Patch(n, total, (int)(sx / n), (int)(sy / n), l, t, r, b);
    }

    public override string ToString() => Count == 0 ? "none" : $"{Share:P0} at ({CentreX},{CentreY}), box ({Left},{Top})-({Right},{Bottom})";
}
