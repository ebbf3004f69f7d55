namespace LittleHelpers.Engine;

/// <summary>Makes a decoded picture smaller by averaging whole blocks of pixels: quick, and sharp enough for a picture drawn smaller still.</summary>
public static class Shrink
{
    /// <summary>
    /// <paramref name="rgba"/> (<paramref name="width"/> × <paramref name="height"/>) as a texture
    /// whose sides are at most <paramref name="maxSide"/>: each side divided by the same whole
    /// factor, the edge pixels that do not fill a block left out. A picture that fits is kept as it is.
    /// </summary>
    public static Texture ToFit(int width, int height, byte[] rgba, int maxSide)
    {
        int factor = (Math.Max(width, height) + maxSide - 1) / maxSide;
        if (factor <= 1) return new Texture(width, height, rgba);
        int w = Math.Max(1, width / factor), h = Math.Max(1, height / factor);
        var output = new byte[w * h * 4];
        int area = factor * factor;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < factor; dy++)
                {
                    int row = ((y * factor + dy) * width + x * factor) * 4;
                    for (int dx = 0; dx < factor; dx++, row += 4)
                    {
                        // Weighted by coverage, so a transparent pixel's colour does not bleed in.
                        int alpha = rgba[row + 3];
                        r += rgba[row] * alpha; g += rgba[row + 1] * alpha; b += rgba[row + 2] * alpha; a += alpha;
                    }
                }
                int o = (y * w + x) * 4;
                if (a > 0) { output[o] = (byte)(r / a); output[o + 1] = (byte)(g / a); output[o + 2] = (byte)(b / a); }
                output[o + 3] = (byte)(a / area);
            }
        return new Texture(w, h, output);
    }
}
