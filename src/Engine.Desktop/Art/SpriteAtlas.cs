using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace LittleHelpers.Engine.Desktop;

/// <summary>Where one sprite sits in the atlas: its page and texture rectangle (u0, v0, u1, v1).</summary>
public sealed class AtlasRegion(Texture2D page, Vector4 uv, bool placeholder)
{
    public Texture2D Page { get; } = page;
    public Vector4 Uv { get; } = uv;
    public bool IsPlaceholder { get; } = placeholder;
}

/// <summary>
/// The sprites drawn at the view's current pixel density, packed into a few pages of at most
/// 2048 × 2048. Rasterising happens on a worker thread (through the disk cache); the main thread
/// only packs and uploads finished pixels, a bounded amount per frame, so no frame stalls on art.
/// A new density (after a resize) builds a second set in the background and swaps it in whole,
/// so the old, slightly soft pictures stay until the sharp ones are all there.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    private const int MaxPagesBeforeRebuild = 3;
    private const long UploadBudgetBytes = 4L << 20;
    private const int LargeSide = 480;

    private sealed class Generation(float scale)
    {
        public readonly float Scale = scale;
        public readonly List<Texture2D> Pages = new();
        public readonly List<ShelfPacker> Packers = new();
        /// <summary>Per page: whether it holds large pictures (backgrounds, panels) rather than small ones.</summary>
        public readonly List<bool> Large = new();
        public readonly Dictionary<string, AtlasRegion> Regions = new();
        public readonly HashSet<string> Requested = new();
        public int Outstanding;
        public bool Retired;
    }

    private sealed record Job(string Name, string Path, int Width, int Height, Generation? Target);
    private sealed record Result(Job Job, RasterImage Image);

    private readonly GraphicsDevice device;
    private readonly SpriteLibrary library;
    private readonly SvgRasterizer rasterizer;
    private readonly Log log;
    private readonly BlockingCollection<Job> urgent = new();
    private readonly BlockingCollection<Job> idle = new();
    private readonly ConcurrentQueue<Result> done = new();
    private readonly Thread worker;
    private readonly CancellationTokenSource stop = new();
    private readonly Queue<Result> uploadQueue = new();
    private Generation active;
    private Generation? next;
    private Texture2D? white;

    public SpriteAtlas(GraphicsDevice device, SpriteLibrary library, SvgRasterizer rasterizer, float scale, Log log)
    {
        this.device = device;
        this.library = library;
        this.rasterizer = rasterizer;
        this.log = log;
        active = new Generation(Quantize(scale));
        worker = new Thread(Work) { IsBackground = true, Name = "sprite rasteriser", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>View pixels per SVG pixel of the pictures being drawn.</summary>
    public float Scale => active.Scale;
    public int PageCount => active.Pages.Count;
    /// <summary>Sprites asked for but not drawable yet (the density being drawn).</summary>
    public int Pending => active.Outstanding;
    public bool Rebuilding => next != null;

    /// <summary>Nearby densities share pictures (and cache files); a few percent of sharpness is not worth a redraw.</summary>
    public static float Quantize(float scale) => Math.Clamp(MathF.Round(scale * 20f) / 20f, 0.25f, 4f);

    /// <summary>The sprite's place in the atlas, or null while it is still being drawn (it is requested if new).</summary>
    public AtlasRegion? Get(string name)
    {
        if (active.Regions.TryGetValue(name, out var r)) return r;
        Request(name);
        return null;
    }

    public void Request(string name)
    {
        Enqueue(active, name);
        if (next != null) Enqueue(next, name);
    }

    /// <summary>Draws the sprite into the disk cache at the current density when the worker has nothing else to do.</summary>
    public void Prefetch(string name)
    {
        var (w, h) = PixelSize(name, active.Scale);
        idle.Add(new Job(name, library.PathOf(name), w, h, null));
    }

    /// <summary>A white texel block for plain rectangles, on the first page.</summary>
    public (Texture2D Texture, Vector4 Uv) White
    {
        get
        {
            if (active.Pages.Count > 0) return (active.Pages[0], new Vector4(1f / PageSize, 1f / PageSize, 3f / PageSize, 3f / PageSize));
            if (white == null)
            {
                white = new Texture2D(device, 1, 1);
                white.SetData(new[] { Microsoft.Xna.Framework.Color.White });
            }
            return (white, new Vector4(0, 0, 1, 1));
        }
    }

    /// <summary>Starts drawing everything in use at a new density; it replaces the current set once complete.</summary>
    public void SetScale(float scale)
    {
        scale = Quantize(scale);
        if (next != null && MathF.Abs(next.Scale - scale) < 1e-4f) return;
        if (next == null && MathF.Abs(active.Scale - scale) < 1e-4f) return;
        if (next != null) Retire(next);
        log.Info($"Sprites: redrawing at {scale:0.00} view pixels per art pixel");
        next = new Generation(scale);
        foreach (var name in active.Requested) Enqueue(next, name);
        if (next.Outstanding == 0) Swap();
    }

    /// <summary>Packs and uploads finished pictures; call once per frame on the main thread.</summary>
    public void Pump()
    {
        while (done.TryDequeue(out var r)) uploadQueue.Enqueue(r);
        long budget = UploadBudgetBytes;
        while (uploadQueue.Count > 0 && budget > 0)
        {
            var r = uploadQueue.Dequeue();
            var gen = r.Job.Target;
            if (gen == null || gen.Retired) continue;
            budget -= r.Image.Pixels.Length;
            Place(gen, r.Job.Name, r.Image);
            gen.Outstanding--;
            if (gen == next && next.Outstanding == 0) Swap();
        }
    }

    /// <summary>
    /// Before a new scene: once the pages have filled up, starts over with an empty set (the scene
    /// asks for its sprites next; the disk cache makes them quick). The window shows the old frame
    /// meanwhile, so nothing needs the old pages any more.
    /// </summary>
    public void StartOverIfFull()
    {
        if (active.Pages.Count < MaxPagesBeforeRebuild) return;
        log.Info($"Sprites: starting over after {active.Pages.Count} atlas pages");
        var scale = (next ?? active).Scale;
        if (next != null) Retire(next);
        next = null;
        Retire(active);
        active = new Generation(scale);
    }

    private void Swap()
    {
        var old = active;
        active = next!;
        next = null;
        Retire(old);
    }

    private static void Retire(Generation g)
    {
        g.Retired = true;
        foreach (var p in g.Pages) p.Dispose();
        g.Pages.Clear();
    }

    private void Enqueue(Generation gen, string name)
    {
        if (!gen.Requested.Add(name)) return;
        var (w, h) = PixelSize(name, gen.Scale);
        gen.Outstanding++;
        urgent.Add(new Job(name, library.PathOf(name), w, h, gen));
    }

    private (int W, int H) PixelSize(string name, float scale)
    {
        var size = library.Get(name).Size * SpriteLibrary.PixelsPerUnit * scale;
        float limit = PageSize - 8;
        float fit = MathF.Min(1f, MathF.Min(limit / MathF.Max(1f, size.X), limit / MathF.Max(1f, size.Y)));
        return (Math.Max(1, (int)MathF.Ceiling(size.X * fit)), Math.Max(1, (int)MathF.Ceiling(size.Y * fit)));
    }

    private void Place(Generation gen, string name, RasterImage image)
    {
        // Large pictures share pages with each other and small ones with each other: a scene draws
        // its backgrounds first and its many small things after, so that order switches pages rarely.
        bool large = Math.Max(image.Width, image.Height) > LargeSide;
        int x = 0, y = 0, page = -1;
        for (int i = 0; i < gen.Packers.Count; i++)
            if (gen.Large[i] == large && gen.Packers[i].TryPack(image.Width, image.Height, out x, out y)) { page = i; break; }
        if (page < 0)
        {
            page = AddPage(gen, large);
            if (!gen.Packers[page].TryPack(image.Width, image.Height, out x, out y))
            {
                log.Error($"Sprite {name} ({image.Width}x{image.Height}) does not fit an atlas page");
                return;
            }
        }
        var tex = gen.Pages[page];
        // One extra ring of the edge pixels around the picture, so stretched or filtered edges stay crisp.
        var extruded = Extrude(image);
        tex.SetData(0, new Rectangle(x - 1, y - 1, image.Width + 2, image.Height + 2), extruded, 0, extruded.Length);
        const float inv = 1f / PageSize;
        gen.Regions[name] = new AtlasRegion(tex, new Vector4(x * inv, y * inv, (x + image.Width) * inv, (y + image.Height) * inv), image.IsPlaceholder);
    }

    internal static byte[] Extrude(RasterImage image)
    {
        int w = image.Width, h = image.Height, ow = w + 2;
        var src = image.Pixels;
        var dst = new byte[ow * (h + 2) * 4];
        for (int y = -1; y <= h; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            int drow = (y + 1) * ow * 4;
            Buffer.BlockCopy(src, sy * w * 4, dst, drow + 4, w * 4);
            Buffer.BlockCopy(src, sy * w * 4, dst, drow, 4);
            Buffer.BlockCopy(src, (sy * w + w - 1) * 4, dst, drow + (w + 1) * 4, 4);
        }
        return dst;
    }

    private int AddPage(Generation gen, bool large)
    {
        var tex = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color);
        var packer = new ShelfPacker(PageSize, PageSize);
        // A small white block in the corner of every page draws plain rectangles without a texture switch.
        packer.TryPack(4, 4, out _, out _);
        var whiteBlock = new byte[4 * 4 * 4];
        Array.Fill(whiteBlock, (byte)255);
        tex.SetData(0, new Rectangle(0, 0, 4, 4), whiteBlock, 0, whiteBlock.Length);
        gen.Pages.Add(tex);
        gen.Packers.Add(packer);
        gen.Large.Add(large);
        return gen.Pages.Count - 1;
    }

    private void Work()
    {
        var queues = new[] { urgent, idle };
        try
        {
            while (!stop.IsCancellationRequested)
            {
                Job? job;
                if (!urgent.TryTake(out job))
                    BlockingCollection<Job>.TakeFromAny(queues, out job, stop.Token);
                if (job == null || job.Target is { Retired: true }) continue;
                if (job.Target == null && rasterizer.IsCached(job.Path, job.Width, job.Height)) continue;
                var image = rasterizer.Rasterize(job.Path, job.Width, job.Height);
                if (job.Target != null) done.Enqueue(new Result(job, image));
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e) { log.Error($"Sprite rasteriser stopped: {e}"); }
    }

    public void Dispose()
    {
        stop.Cancel();
        worker.Join(2000);
        Retire(active);
        if (next != null) Retire(next);
        white?.Dispose();
    }
}
