namespace LittleHelpers.Engine.Desktop;

/// <summary>Rows of rectangles on one atlas page, tallest-first friendly, with a gap so linear filtering never bleeds.</summary>
public sealed class ShelfPacker(int width, int height, int padding = 2)
{
    private readonly List<(int Y, int Height, int X)> shelves = new();
    private int nextY;

    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public int Padding { get; } = padding;
    /// <summary>Lowest row used so far.</summary>
    public int UsedHeight => nextY;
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
        if (pw > Width || ph > Height) return false;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // Only shelves not much taller than the piece, so small sprites do not waste tall rows.
            if (ph <= s.Height && ph * 2 >= s.Height && s.X + pw <= Width)
            {
                x = s.X + Padding; y = s.Y + Padding;
                shelves[i] = (s.Y, s.Height, s.X + pw);
                UsedWidth = Math.Max(UsedWidth, s.X + pw);
                return true;
            }
        }
        if (nextY + ph > Height) return false;
        shelves.Add((nextY, ph, pw));
        x = Padding; y = nextY + Padding;
        nextY += ph;
        UsedWidth = Math.Max(UsedWidth, pw);
        return true;
    }
}
