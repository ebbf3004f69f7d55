namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Rectangles on one page, each as high up as it goes and then as far left, over the skyline of
/// what is placed already; a gap around each so linear filtering never bleeds. Fed tallest first,
/// the small pieces fill the room beside and below the large ones that rows of shelves would waste.
/// </summary>
public sealed class SkylinePacker(int width, int height, int padding = 2)
{
    /// <summary>The skyline from left to right: each segment's left edge, the lowest free row above it, and its width.</summary>
    private readonly List<(int X, int Y, int W)> skyline = new() { (0, 0, width) };

    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public int Padding { get; } = padding;
    /// <summary>Lowest row used so far.</summary>
    public int UsedHeight { get; private set; }
    /// <summary>Rightmost column used so far.</summary>
    public int UsedWidth { get; private set; }

    /// <summary>Holds further packing to a smaller page (no smaller than what is used).</summary>
    public void Limit(int width, int height)
    {
        Width = Math.Max(UsedWidth, Math.Min(Width, width));
        Height = Math.Max(UsedHeight, Math.Min(Height, height));
    }

    public bool TryPack(int w, int h, out int x, out int y)
    {
        int pw = w + Padding * 2, ph = h + Padding * 2;
        x = y = 0;
        int best = -1, bestX = 0, bestY = int.MaxValue;
        for (int i = 0; i < skyline.Count; i++)
        {
            int left = skyline[i].X;
            if (left + pw > Width) break;
            int top = RestingRow(i, pw);
            if (top + ph <= Height && top < bestY) (best, bestX, bestY) = (i, left, top);
        }
        if (best < 0) return false;
        Place(best, bestX, bestY + ph, pw);
        UsedWidth = Math.Max(UsedWidth, bestX + pw);
        UsedHeight = Math.Max(UsedHeight, bestY + ph);
        x = bestX + Padding;
        y = bestY + Padding;
        return true;
    }

    /// <summary>The row a piece this wide comes to rest on when its left edge is segment <paramref name="first"/>'s.</summary>
    private int RestingRow(int first, int pw)
    {
        int right = skyline[first].X + pw, top = 0;
        for (int i = first; i < skyline.Count && skyline[i].X < right; i++) top = Math.Max(top, skyline[i].Y);
        return top;
    }

    /// <summary>The skyline under the piece becomes its bottom edge, one segment.</summary>
    private void Place(int first, int left, int bottom, int pw)
    {
        int right = left + pw;
        int i = first;
        while (i < skyline.Count && skyline[i].X < right)
        {
            var s = skyline[i];
            if (s.X + s.W <= right) { skyline.RemoveAt(i); continue; }
            // The segment reaches past the piece: only its part on the right stays.
            skyline[i] = (right, s.Y, s.X + s.W - right);
            break;
        }
        skyline.Insert(first, (left, bottom, pw));
        // Neighbours at the same height are one segment.
        if (first + 1 < skyline.Count && skyline[first + 1].Y == bottom)
        {
            skyline[first] = (left, bottom, pw + skyline[first + 1].W);
            skyline.RemoveAt(first + 1);
        }
        if (first > 0 && skyline[first - 1].Y == bottom)
        {
            skyline[first - 1] = (skyline[first - 1].X, bottom, skyline[first - 1].W + skyline[first].W);
            skyline.RemoveAt(first);
        }
    }
}
