namespace LittleHelpers.Desktop.Tests;

/// <summary>Colour families of the art, by hue, so antialiasing and shading still count.</summary>
internal static class Colours
{
    public static (double H, double S, double V) Hsv((int R, int G, int B) c)
    {
        double r = c.R / 255.0, g = c.G / 255.0, b = c.B / 255.0;
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        double h = d == 0 ? 0 : max == r ? 60 * (((g - b) / d + 6) % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
        return (h, max == 0 ? 0 : d / max, max);
    }

    /// <summary>Hue from <paramref name="from"/> to <paramref name="to"/> degrees (wrapping past 360), saturated and bright enough.</summary>
    public static Func<(int R, int G, int B), bool> Hue(double from, double to, double minSat = 0.45, double minVal = 0.4) => c =>
    {
        var (h, s, v) = Hsv(c);
        bool inside = from <= to ? h >= from && h <= to : h >= from || h <= to;
        return inside && s >= minSat && v >= minVal;
    };

    public static readonly Func<(int R, int G, int B), bool> Red = Hue(350, 12, 0.5, 0.5);
    public static readonly Func<(int R, int G, int B), bool> Orange = Hue(18, 38, 0.5, 0.6);
    public static readonly Func<(int R, int G, int B), bool> Yellow = Hue(40, 60, 0.45, 0.6);
    public static readonly Func<(int R, int G, int B), bool> Green = Hue(85, 150, 0.4, 0.35);
    public static readonly Func<(int R, int G, int B), bool> Blue = Hue(190, 215, 0.5, 0.45);
    public static readonly Func<(int R, int G, int B), bool> Purple = Hue(255, 295, 0.5, 0.35);
    public static readonly Func<(int R, int G, int B), bool> Pink = Hue(310, 345, 0.45, 0.6);
    /// <summary>Greyed and faded: a button drawn off, whatever its colour when live.</summary>
    public static readonly Func<(int R, int G, int B), bool> Off = c => { var (_, s, v) = Hsv(c); return s < 0.38 && v is > 0.3 and < 0.85; };
    /// <summary>Bright and colourless: white rims, cream, clouds.</summary>
    public static readonly Func<(int R, int G, int B), bool> White = c => { var (_, s, v) = Hsv(c); return s < 0.12 && v > 0.88; };
    /// <summary>Warm, pale, low-saturation: the empty loading track.</summary>
    public static readonly Func<(int R, int G, int B), bool> Track = c => { var (h, s, v) = Hsv(c); return h is >= 20 and <= 50 && s is >= 0.05 and < 0.25 && v > 0.8; };
    /// <summary>Mid-brown wood: boards, shelves, panel frames.</summary>
    public static readonly Func<(int R, int G, int B), bool> Wood = c => { var (h, s, v) = Hsv(c); return h is >= 18 and <= 40 && s is >= 0.3 and < 0.75 && v is > 0.45 and < 0.9; };
}
