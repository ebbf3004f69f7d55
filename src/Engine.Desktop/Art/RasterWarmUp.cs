namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// On a first start every picture of the first scene is drawn from its SVG, and the first one
/// drawn pays about a tenth of a second for the SVG and XML libraries' own set-up. A thread of its
/// own draws a tiny picture with every kind of element the art uses while the world is made and
/// the window opens, so the rasteriser finds that done. A start with pictures in the cache skips
/// it: one served from the cache never loads those libraries at all.
/// </summary>
public static class RasterWarmUp
{
    internal static readonly byte[] Sample = """
        <svg xmlns="http://www.w3.org/2000/svg" width="8" height="8" viewBox="0 0 8 8">
        <defs><linearGradient id="l" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFFFFF"/><stop offset="1" stop-color="#EFE6D8"/></linearGradient>
        <radialGradient id="r" cx="0.4" cy="0.3" r="0.8"><stop offset="0" stop-color="#F9C2AE"/><stop offset="1" stop-color="#E07046"/></radialGradient>
        <clipPath id="c"><rect x="0" y="0" width="6" height="6"/></clipPath></defs>
        <g transform="translate(1,1)" clip-path="url(#c)" opacity="0.9"><circle cx="3" cy="3" r="3" fill="url(#r)" stroke="#B75D3B" stroke-width="1"/>
        <ellipse cx="3" cy="3" rx="2" ry="1" fill="url(#l)"/><rect x="1" y="1" width="2" height="2" rx="0.5" fill="#000000" opacity="0.2"/>
        <polygon points="0,0 2,0 1,2" fill="#FFFFFF"/><line x1="0" y1="0" x2="4" y2="4" stroke="#FFFFFF" stroke-linecap="round"/>
        <path d="M1,3 A2,2 0 0 1 5,3 L5,5 Z" fill="none" stroke="#CDBBA3" stroke-linejoin="round"/></g>
        </svg>
        """u8.ToArray();

    /// <summary>Starts the set-up when the sprite cache holds nothing yet (a first start, or one whose cache was cleared).</summary>
    public static void StartIfCacheEmpty(string? cacheFolder)
    {
        if (!CacheEmpty(cacheFolder)) return;
        new Thread(Draw) { IsBackground = true, Name = "rasteriser set-up" }.Start();
    }

    internal static bool CacheEmpty(string? cacheFolder)
    {
        try { return cacheFolder != null && (!Directory.Exists(cacheFolder) || !Directory.EnumerateFiles(cacheFolder).Any()); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    private static void Draw()
    {
        // Only a head start: whatever goes wrong here, the real pictures say it.
        try { SvgRasterizer.DrawSvg(Sample, 8, 8, new byte[8 * 8 * 4]); }
        catch (Exception) { }
    }
}
