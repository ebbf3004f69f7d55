using System.IO.Hashing;
using System.Runtime.CompilerServices;
using SkiaSharp;
using Svg.Skia;

namespace LittleHelpers.Engine.Desktop;

/// <summary>Premultiplied RGBA pixels of one rasterised sprite.</summary>
public sealed class RasterImage(int width, int height, byte[] pixels, bool placeholder = false)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;
    public bool IsPlaceholder { get; } = placeholder;
}

/// <summary>
/// Turns SVG files into pixels with Svg.Skia, through a disk cache keyed by the file's content
/// and the pixel size. Thread-safe: the atlas runs it on a worker thread.
/// </summary>
public sealed class SvgRasterizer
{
    private readonly Log log;

    public SvgRasterizer(string? cacheFolder, Log log)
    {
        CacheFolder = cacheFolder;
        this.log = log;
    }

    public string? CacheFolder { get; }
    /// <summary>Whether a picture could not be written to the cache this run.</summary>
    public bool CacheFailed { get; private set; }

    /// <summary>
    /// The SVG drawn into <paramref name="width"/> × <paramref name="height"/> pixels; a missing or
    /// broken file gives a magenta checkerboard of that size and a log line naming the path.
    /// </summary>
    public RasterImage Rasterize(string path, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var pixels = new byte[width * height * 4];
        bool drawn = Rasterize(path, width, height, pixels);
        return new RasterImage(width, height, pixels, placeholder: !drawn);
    }

    /// <summary>
    /// Draws the SVG into <paramref name="pixels"/> (premultiplied RGBA, at least
    /// <paramref name="width"/> × <paramref name="height"/> × 4 bytes): from the disk cache when it
    /// holds the picture, else made smaller from a larger size the cache holds, else with Svg.Skia;
    /// a picture not read straight from the cache goes into it. False when a missing or broken file
    /// gave the placeholder instead.
    /// </summary>
    public bool Rasterize(string path, int width, int height, Span<byte> pixels)
    {
        byte[] content;
        try { content = RegularFile.ReadAll(path, SvgSanitizer.MaxBytes, followLinks: true); }
        catch (Exception e)
        {
            log.Error($"Sprite {path} cannot be read ({e.Message}); drawing a placeholder");
            Placeholder(width, height, pixels);
            return false;
        }

        string? key = CacheFolder == null ? null : Hash(content);
        string? cached = key == null ? null : CachePath(key, width, height);
        if (cached != null && File.Exists(cached) && LoadCached(cached, width, height, pixels)) return true;

        // A picture asked for smaller than before (an interface picture, a painting layer's) comes
        // from the larger one in the cache: no SVG parsed and no Skia loaded, which is most of the
        // memory a start served from the cache would otherwise gain.
        if (key == null || !ShrinkCached(key, width, height, pixels))
        {
            try
            {
                DrawSvg(content, width, height, pixels);
            }
            catch (Exception e)
            {
                log.Error($"Sprite {path} is broken ({e.Message}); drawing a placeholder");
                Placeholder(width, height, pixels);
                return false;
            }
        }
        // After one failed write the disk is taken as full or read-only for the rest of the run.
        if (cached != null && !CacheFailed) Save(cached, width, height, pixels);
        return true;
    }

    // Out of line so that a start served wholly from the cache never loads Svg.Skia or SkiaSharp.
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void DrawSvg(byte[] content, int width, int height, Span<byte> pixels)
    {
        using var svg = new SKSvg();
        using (var stream = new MemoryStream(SvgSanitizer.Sanitize(content))) svg.Load(stream);
        var picture = svg.Picture ?? throw new InvalidDataException("no picture");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) throw new InvalidDataException("empty picture");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, width * 4) ?? throw new InvalidOperationException("no surface");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / bounds.Width, height / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }
    }

    /// <summary>A write takes milliseconds: a temporary file this old was left by a game killed while writing.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    /// <summary>Removes the temporary files of games killed mid-write; those of a copy writing now are too young to touch.</summary>
    public static void RemoveLeftovers(string? cacheFolder, Log log)
    {
        try
        {
            if (cacheFolder == null || !Directory.Exists(cacheFolder)) return;
            var before = DateTime.UtcNow - LeftoverAge;
            foreach (var tmp in new DirectoryInfo(cacheFolder).EnumerateFiles("*" + CacheFile.TempSuffix))
                if (tmp.LastWriteTimeUtc < before) tmp.Delete();
        }
        catch (Exception e)
        {
            log.Info($"Cannot tidy the sprite cache {cacheFolder}: {e.Message}");
        }
    }

    /// <summary>Whether the cache already holds this file at this size (nothing is decoded).</summary>
    public bool IsCached(string path, int width, int height)
    {
        if (CacheFolder == null) return false;
        try { return File.Exists(CachePath(Hash(RegularFile.ReadAll(path, SvgSanitizer.MaxBytes, followLinks: true)), width, height)); }
        catch (Exception) { return false; }
    }

    private string CachePath(string key, int width, int height) => Path.Combine(CacheFolder!, $"{key}-{width}x{height}{CacheFile.Extension}");

    /// <summary>The picture made from the smallest larger size of the same SVG in the cache, if it holds one.</summary>
    private bool ShrinkCached(string key, int width, int height, Span<byte> pixels)
    {
        (string Path, int W, int H)? best = null;
        try
        {
            if (!Directory.Exists(CacheFolder)) return false;
            foreach (var file in Directory.EnumerateFiles(CacheFolder!, $"{key}-*{CacheFile.Extension}"))
            {
                var size = Path.GetFileNameWithoutExtension(file)[(key.Length + 1)..].Split('x');
                if (size.Length != 2 || !int.TryParse(size[0], out int w) || !int.TryParse(size[1], out int h)) continue;
                if (w >= width && h >= height && (w, h) != (width, height) && (best == null || (long)w * h < (long)best.Value.W * best.Value.H)) best = (file, w, h);
            }
        }
        catch (IOException) { return false; }
        if (best is not var (from, bw, bh)) return false;
        using var larger = new PixelBuffer(bw, bh);
        if (!LoadCached(from, bw, bh, larger.Span)) return false;
        Downscale.Into(larger.Span, bw, bh, pixels, width, height);
        return true;
    }

    // A content key needs no cryptography; SHA-256 would load OpenSSL into every start.
    private static string Hash(byte[] content) => Convert.ToHexString(XxHash128.Hash(content)).ToLowerInvariant();

    /// <summary>Magenta and white squares with a dark frame: impossible to mistake for art.</summary>
    public static RasterImage Placeholder(int width, int height)
    {
        var px = new byte[width * height * 4];
        Placeholder(width, height, px);
        return new RasterImage(width, height, px, placeholder: true);
    }

    private static void Placeholder(int width, int height, Span<byte> px)
    {
        int cell = Math.Max(4, Math.Min(width, height) / 6);
        int frame = Math.Max(1, Math.Min(width, height) / 25);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                bool edge = x < frame || y < frame || x >= width - frame || y >= height - frame;
                bool magenta = ((x / cell) + (y / cell)) % 2 == 0;
                (byte r, byte g, byte b) = edge ? ((byte)40, (byte)0, (byte)40) : magenta ? ((byte)255, (byte)0, (byte)255) : ((byte)255, (byte)255, (byte)255);
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
            }
    }

    private bool LoadCached(string path, int width, int height, Span<byte> pixels)
    {
        try
        {
            if (CacheFile.TryRead(path, width, height, pixels)) return true;
            log.Error($"Sprite cache file {path} is not one of ours; drawing the SVG again");
        }
        catch (Exception e)
        {
            log.Error($"Sprite cache file {path} is unreadable ({e.Message}); drawing the SVG again");
        }
        return false;
    }

    private void Save(string path, int width, int height, ReadOnlySpan<byte> pixels)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            CacheFile.Write(path, width, height, pixels);
        }
        catch (Exception e)
        {
            CacheFailed = true;
            // A read-only or full disk fails every sprite alike: one line says it for all of them.
            log.Once(LogLevel.Warning, "sprite cache write", $"Cannot write the sprite cache in {CacheFolder} ({e.Message}); pictures are drawn again next run");
        }
    }

    /// <summary>Writes straight (opaque) RGBA pixels, top row first, as a PNG file.</summary>
    public static void WritePng(string path, int width, int height, byte[] rgba)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = rgba)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)p, width * 4);
                using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("PNG encoding failed");
                using var fs = File.Create(path);
                data.SaveTo(fs);
            }
        }
    }
}
