namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// A premultiplied RGBA picture made smaller by averaging the area each new pixel covers, part
/// pixels weighed by how much of them it covers: what a rasteriser drawing at the smaller size
/// would give, to within a shade. One row of the source at a time, so little memory is needed.
/// </summary>
internal static class Downscale
{
    public static void Into(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        if (dw > sw || dh > sh) throw new ArgumentException($"{sw}x{sh} cannot be made larger ({dw}x{dh})");
        float sx = (float)sw / dw, sy = (float)sh / dh, area = sx * sy;
        var across = new float[dw * 4];
        var row = new float[dw * 4];
        int y = 0;
        for (int r = 0; r < sh && y < dh; r++)
        {
            Across(src.Slice(r * sw * 4, sw * 4), sx, across);
            // Source row r covers [r, r + 1): its share of the destination row it falls in, and of the next.
            float top = r, bottom = r + 1;
            while (y < dh)
            {
                float end = y == dh - 1 ? sh : (y + 1) * sy;
                float part = MathF.Min(bottom, end) - MathF.Max(top, y * sy);
                if (part > 0) for (int i = 0; i < row.Length; i++) row[i] += across[i] * part;
                if (bottom < end) break;
                Emit(row, area, dst.Slice(y * dw * 4, dw * 4));
                Array.Clear(row);
                y++;
                if (bottom <= end) break;
            }
        }
    }

    /// <summary>One source row summed into the destination's columns, each source pixel shared between the columns it falls in.</summary>
    private static void Across(ReadOnlySpan<byte> src, float sx, float[] into)
    {
        Array.Clear(into);
        int dw = into.Length / 4;
        for (int c = 0, x = 0; c < src.Length / 4; c++)
        {
            float left = c, right = c + 1;
            while (x < dw)
            {
                float end = x == dw - 1 ? float.MaxValue : (x + 1) * sx;
                float part = MathF.Min(right, end) - MathF.Max(left, x * sx);
                if (part > 0)
                    for (int k = 0; k < 4; k++) into[x * 4 + k] += src[c * 4 + k] * part;
                if (right <= end) break;
                x++;
            }
        }
    }

    private static void Emit(float[] sums, float area, Span<byte> dst)
    {
        for (int i = 0; i < sums.Length; i++) dst[i] = (byte)Math.Clamp((int)MathF.Round(sums[i] / area), 0, 255);
    }
}
