using System.Numerics;

namespace LittleHelpers.Engine.Desktop;

/// <summary>One atlas page: its packer, and the texture made for it once its first sprites are packed.</summary>
public sealed class AtlasPage(SkylinePacker packer)
{
    public SkylinePacker Packer { get; } = packer;
    /// <summary>Made once the first batch of sprites is packed; the packer is then held to its size.</summary>
    public Microsoft.Xna.Framework.Graphics.Texture2D? Texture { get; set; }
}

/// <summary>
/// The decisions behind one set of atlas pages at one density, with nothing of the GPU in them:
/// which sprites are asked for and at what share of their SVG's size, the pixels each is drawn
/// at, where each goes (packed tallest first into as few pages as hold them, each page made only
/// as large as what it holds), and how many are still on their way.
/// </summary>
public sealed class AtlasSet(float scale, Func<string, Vector2> svgSizeOf)
{
    public const int PageSize = 2048;
    /// <summary>Page sides are rounded up to this, which leaves a little room for sprites asked for later.</summary>
    public const int PageStep = 64;
    public const int Padding = 2, WhiteBlock = 4;
    /// <summary>
    /// The largest picture a fresh page holds: the page less the packer's gap on both sides and
    /// the shelf of the white block. A larger one is drawn at this size and scaled up when shown.
    /// </summary>
    public const int LargestPiece = PageSize - 2 * Padding - (WhiteBlock + 2 * Padding);
    /// <summary>
    /// Room left around a picture drawn small: a pulse or a pressed look changes its size a little,
    /// and a picture downscaled a touch stays sharper than one stretched.
    /// </summary>
    public const float SizeMargin = 1.25f;
    /// <summary>Near its own size a picture keeps it: little is saved, and it shares the cache file the prefetch made.</summary>
    private const float NearlyFull = 0.8f;

    private readonly Dictionary<string, float> fractions = new();
    private readonly Dictionary<string, (AtlasPage Page, int X, int Y, int W, int H)> slots = new();
    private readonly List<(string Name, int W, int H)> unpacked = new();
    private readonly List<(AtlasPage Page, int W, int H)> opened = new();

    /// <summary>View pixels per SVG pixel of the pictures in this set.</summary>
    public float Scale { get; } = scale;
    public List<AtlasPage> Pages { get; } = new();
    public IReadOnlyCollection<string> Requested => fractions.Keys;
    /// <summary>Sprites asked for whose pixels have not arrived.</summary>
    public int Outstanding { get; private set; }
    /// <summary>Texture bytes of the pages made so far.</summary>
    public long Bytes { get; private set; }
    public bool Retired { get; set; }

    /// <summary>Share of the SVG's own size the sprite is drawn at (at most 1).</summary>
    public float FractionOf(string name) => fractions.GetValueOrDefault(name, 1f);

    /// <summary>The pixels a sprite takes at a share of its SVG's size: never more than a page holds.</summary>
    public (int W, int H) PixelSize(string name, float fraction) => PixelSize(svgSizeOf(name), Scale, fraction);

    /// <summary>The pixels a picture of this world size takes at this density and share.</summary>
    public static (int W, int H) PixelSize(Vector2 units, float scale, float fraction)
    {
        var size = units * SpriteLibrary.PixelsPerUnit * scale * fraction;
        float fit = MathF.Min(1f, MathF.Min(LargestPiece / MathF.Max(1f, size.X), LargestPiece / MathF.Max(1f, size.Y)));
        return (Math.Clamp((int)MathF.Ceiling(size.X * fit), 1, LargestPiece), Math.Clamp((int)MathF.Ceiling(size.Y * fit), 1, LargestPiece));
    }

    /// <summary>The share of the SVG's size that covers a picture shown at this many view pixels (margin included).</summary>
    public float FractionFor(string name, float pixelWidth, float pixelHeight)
    {
        var natural = svgSizeOf(name) * (SpriteLibrary.PixelsPerUnit * Scale);
        float f = MathF.Max(pixelWidth / MathF.Max(1f, natural.X), pixelHeight / MathF.Max(1f, natural.Y)) * SizeMargin;
        return f >= NearlyFull ? 1f : Math.Max(f, 0f);
    }

    /// <summary>
    /// The share a world sprite is drawn at: its own size, which leaves room for a pulse or a
    /// zoom, except a backdrop (at least as wide or as tall as the view), which is never shown
    /// larger than it fills the view: at the view's own density, a third fewer pixels held.
    /// </summary>
    public float WorldShare(string name, float viewPixelsPerUnit, float viewWidthUnits, float viewHeightUnits) =>
        WorldShare(svgSizeOf(name), Scale, viewPixelsPerUnit, viewWidthUnits, viewHeightUnits);

    public static float WorldShare(Vector2 units, float scale, float viewPixelsPerUnit, float viewWidthUnits, float viewHeightUnits)
    {
        if (units.X < viewWidthUnits && units.Y < viewHeightUnits) return 1f;
        return Math.Min(1f, viewPixelsPerUnit / (SpriteLibrary.PixelsPerUnit * scale));
    }

    /// <summary>
    /// Asks for a sprite at a share of its SVG's size: the pixels to draw it at, or null when what
    /// it has (or has on its way) is as large. Only a size that gains pixels is drawn again.
    /// </summary>
    public (int W, int H)? Ask(string name, float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (fractions.TryGetValue(name, out var had))
        {
            if (fraction <= had) return null;
            var (ow, oh) = PixelSize(name, had);
            fractions[name] = fraction;
            var grown = PixelSize(name, fraction);
            if (grown.W <= ow && grown.H <= oh) return null;
        }
        fractions[name] = fraction;
        var size = PixelSize(name, fraction);
        Outstanding++;
        unpacked.Add((name, size.W, size.H));
        return size;
    }

    private static readonly Comparison<(string Name, int W, int H)> TallestFirst = static (a, b) =>
        a.H != b.H ? b.H.CompareTo(a.H) : a.W != b.W ? b.W.CompareTo(a.W) : string.CompareOrdinal(a.Name, b.Name);

    /// <summary>
    /// Finds places for the sprites asked for since the last call, tallest first, and closes the
    /// pages that opened: each is held to what it holds, rounded up. Returns those pages with the
    /// texture size each needs, in a list reused by the next call (this runs every frame).
    /// </summary>
    public IReadOnlyList<(AtlasPage Page, int W, int H)> Pack()
    {
        opened.Clear();
        if (unpacked.Count == 0) return opened;
        // Asked for twice since the last pack: only the later, larger picture is drawn into a slot
        // (the smaller one is dropped when it arrives).
        var latest = new Dictionary<string, (int W, int H)>();
        foreach (var (name, w, h) in unpacked) latest[name] = (w, h);
        unpacked.Clear();
        foreach (var (name, (w, h)) in latest) unpacked.Add((name, w, h));
        unpacked.Sort(TallestFirst);
        int width = FreshPageWidth(unpacked);
        foreach (var (name, w, h) in unpacked) slots[name] = Reserve(w, h, width);
        unpacked.Clear();
        foreach (var page in Pages)
        {
            if (page.Texture != null || opened.Exists(o => o.Page == page)) continue;
            int w = Math.Min(PageSize, RoundUp(page.Packer.UsedWidth)), h = Math.Min(PageSize, RoundUp(page.Packer.UsedHeight));
            page.Packer.Limit(w, h);
            Bytes += (long)w * h * 4;
            opened.Add((page, w, h));
        }
        return opened;
    }

    private static int RoundUp(int v) => (v + PageStep - 1) / PageStep * PageStep;

    /// <summary>
    /// The width for new pages that holds these pieces (tallest first) in the least page area, in
    /// no more pages than the widest would (each page is a texture switch while drawing): the
    /// widest page leaves a strip beside the last row that a narrower one fills.
    /// </summary>
    private static int FreshPageWidth(List<(string Name, int W, int H)> pieces)
    {
        int widest = 0;
        foreach (var p in pieces) widest = Math.Max(widest, p.W + 2 * Padding);
        int best = PageSize, fewest = int.MaxValue;
        long bestArea = long.MaxValue;
        var trial = new List<SkylinePacker>();
        for (int width = PageSize; width >= Math.Max(widest, PageSize / 4); width -= 2 * PageStep)
        {
            trial.Clear();
            foreach (var (_, w, h) in pieces)
            {
                bool placed = false;
                foreach (var page in trial) if (page.TryPack(w, h, out _, out _)) { placed = true; break; }
                if (placed) continue;
                var fresh = NewPacker(width);
                fresh.TryPack(w, h, out _, out _);
                trial.Add(fresh);
            }
            fewest = Math.Min(fewest, trial.Count);
            if (trial.Count > fewest) continue;
            long area = 0;
            foreach (var page in trial) area += (long)RoundUp(page.UsedWidth) * RoundUp(page.UsedHeight);
            if (area < bestArea) (best, bestArea) = (width, area);
        }
        return best;
    }

    /// <summary>A page's packer, with the small white block in its corner that draws plain rectangles without a texture switch.</summary>
    private static SkylinePacker NewPacker(int width)
    {
        var packer = new SkylinePacker(width, PageSize, Padding);
        packer.TryPack(WhiteBlock, WhiteBlock, out _, out _);
        return packer;
    }

    private (AtlasPage Page, int X, int Y, int W, int H) Reserve(int w, int h, int freshWidth)
    {
        foreach (var page in Pages)
            if (page.Packer.TryPack(w, h, out int x, out int y)) return (page, x, y, w, h);
        var packer = NewPacker(freshWidth);
        var fresh = new AtlasPage(packer);
        Pages.Add(fresh);
        // Every piece is at most the largest a fresh page holds (PixelSize).
        packer.TryPack(w, h, out int fx, out int fy);
        return (fresh, fx, fy, w, h);
    }

    /// <summary>
    /// The pixels of a sprite arrived: where they go, or null when a larger picture of it was asked
    /// for meanwhile (that one is on its way, and these are dropped). Either way one fewer is outstanding.
    /// </summary>
    public (AtlasPage Page, int X, int Y)? Arrived(string name, int w, int h)
    {
        Outstanding--;
        // Every sprite is packed in the frame it is asked for, before any pixels can arrive.
        var slot = slots[name];
        return slot.W == w && slot.H == h ? (slot.Page, slot.X, slot.Y) : null;
    }

    /// <summary>Drops the pages (their textures are the caller's to free).</summary>
    public void Clear()
    {
        Retired = true;
        Pages.Clear();
        Bytes = 0;
    }
}
