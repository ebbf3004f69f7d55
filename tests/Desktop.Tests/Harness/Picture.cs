/*
 * Decodes an image once into a flat byte array, which the indexer then reads for the rectangle
 * queries. Rectangles include x0 and y0 but exclude x1 and y1. Only Differences clamps its upper
 * bounds; elsewhere the caller must stay inside the picture.
 */
using SkiaSharp;

namespace LittleHelpers.Desktop.Tests;

/// <summary>A screenshot, read back for its pixels.</summary>
internal sealed class Picture
{
    private readonly byte[] rgba;

    public Picture(string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"{path} is not an image");
        Width = codec.Info.Width;
        Height = codec.Info.Height;
        // Asking for this format whatever the file holds fixes the four-byte R, G, B, A order the
        // indexer relies on.
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        rgba = new byte[Width * Height * 4];
        unsafe
        {
            // Pinning keeps the array in place while the decoder writes through the raw pointer.
            fixed (byte* p = rgba)
                if (codec.GetPixels(info, (IntPtr)p) != SKCodecResult.Success) throw new InvalidDataException($"{path} cannot be decoded");
        }
    }

    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // With Width 100, pixel (3, 2) starts at (200 + 3) * 4 = 812. An x equal to Width
            // reads the next row's first pixel instead of throwing.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static bool IsBlack((int R, int G, int B) c) => c.R < 8 && c.G < 8 && c.B < 8;

    public static bool Near((int R, int G, int B) c, string hex, int tolerance = 24)
    {
        // Needs six hex digits after an optional #; "#FF8000" gives 255, 128, 0, and the default
        // tolerance then accepts R from 231.
        var h = hex.TrimStart('#');
        int r = Convert.ToInt32(h[..2], 16), g = Convert.ToInt32(h[2..4], 16), b = Convert.ToInt32(h[4..6], 16);
        return Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
    }

    /// <summary>Whether every pixel of the rectangle is black (a letterbox bar).</summary>
    public bool AllBlack(int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (!IsBlack(this[x, y])) return false;
        // An empty rectangle also ends here and counts as black.
        return true;
    }

    public int CountBlack(int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (IsBlack(this[x, y])) n++;
        return n;
    }

    /// <summary>Pixels of the rectangle (the whole picture unless given) that differ from the same picture's, and the first of them.</summary>
    public (int Count, int FirstX, int FirstY) Differences(Picture other, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        if ((other.Width, other.Height) != (Width, Height)) throw new Xunit.Sdk.XunitException($"{Width}x{Height} against {other.Width}x{other.Height}");
        int n = 0, firstX = -1, firstY = -1;
        // The count rises only on a differing pixel, so the first in row order sets the position;
        // equal pictures leave it at -1, -1.
        for (int y = y0; y < Math.Min(y1, Height); y++)
            for (int x = x0; x < Math.Min(x1, Width); x++)
                if (this[x, y] != other[x, y] && n++ == 0) (firstX, firstY) = (x, y);
        return (n, firstX, firstY);
    }

    /// <summary>Distinct colours in the rectangle, at 5 bits a channel.</summary>
    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        // Each colour packs into 15 bits: (255, 128, 8) becomes 31, 16, 1. Every second pixel is
        // read, so single-pixel details can be missed.
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b) = this[x, y];
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        return seen.Count;
    }

    public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        // Unlike Patch.Of, this tests every pixel.
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(this[x, y])) n++;
        return n;
    }
}
