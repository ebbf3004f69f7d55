using StbImageSharp;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The window's picture, read from a PNG and made fit for the window system: a picture far larger
/// than any icon (a 4096 × 4096 one is 64 MB, more than X takes in one request, which ends the
/// game with BadLength when the window maps) is made smaller, and one absurdly large is refused
/// before it is decoded.
/// </summary>
internal static class WindowIconPicture
{
    /// <summary>Past this the file is not an icon, whatever it holds.</summary>
    public const int MaxSourceSide = 8192;

    /// <summary>Straight RGBA pixels, at most <paramref name="side"/> on the longer side; throws InvalidDataException for a file unfit to be one.</summary>
    public static (int Width, int Height, byte[] Pixels) Read(Stream file, int side)
    {
        if (ImageInfo.FromStream(file) is not { } info) throw new InvalidDataException("not a PNG or JPEG picture");
        if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSourceSide || info.Height > MaxSourceSide)
            throw new InvalidDataException($"{info.Width}x{info.Height} is no icon size");
        file.Position = 0;
        var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
        if (image.Width <= side && image.Height <= side) return (image.Width, image.Height, image.Data);
        float scale = (float)side / Math.Max(image.Width, image.Height);
        int w = Math.Max(1, (int)MathF.Round(image.Width * scale)), h = Math.Max(1, (int)MathF.Round(image.Height * scale));
        // Averaged premultiplied, so transparent pixels lend no colour to the edges.
        Premultiply(image.Data, toPremultiplied: true);
        var small = new byte[w * h * 4];
        Downscale.Into(image.Data, image.Width, image.Height, small, w, h);
        Premultiply(small, toPremultiplied: false);
        return (w, h, small);
    }

    private static void Premultiply(byte[] px, bool toPremultiplied)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 255) continue;
            for (int c = 0; c < 3; c++)
                px[i + c] = (byte)(toPremultiplied ? (px[i + c] * a + 127) / 255 : a == 0 ? 0 : Math.Min(255, (px[i + c] * 255 + a / 2) / a));
        }
    }
}
