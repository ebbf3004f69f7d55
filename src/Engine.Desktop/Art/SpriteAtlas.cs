using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace LittleHelpers.Engine.Desktop;

/// <summary>Where one sprite sits in the atlas: its page and texture rectangle (u0, v0, u1, v1).</summary>
public sealed class AtlasRegion(Texture2D page, Vector4 uv, bool placeholder, int width, int height, bool full)
{
    public Texture2D Page { get; } = page;
    public Vector4 Uv { get; } = uv;
    public bool IsPlaceholder { get; } = placeholder;
    /// <summary>Pixels the picture was drawn into.</summary>
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Drawn at the SVG's own size at this density, the most it is ever drawn at.</summary>
    public bool IsFull { get; } = full;
}

/// <summary>
/// The sprites drawn at the view's current pixel density, packed into a few pages of at most
/// 2048 × 2048. Rasterising happens on a worker thread (through the disk cache); the main thread
/// only packs and uploads finished pixels, a bounded amount per frame, so no frame stalls on art.
/// A scene asks for all its sprites at once; they are packed together, tallest first, and each
/// page is made only as large as what it holds (texture memory is most of the game's memory).
/// A new density (after a resize) builds a second set in the background and swaps it in whole,
/// so the old, slightly soft pictures stay until the sharp ones are all there.
/// A sprite is drawn at a fraction of its SVG's size when it is only ever shown small (a big
/// picture as a button icon): the pixels it needs, not the file's, so a scene fits one page.
/// Asked for larger later (the picture chosen from a tile goes into the world), it is drawn
/// again at the larger size and the small one stays in use until then.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Pages of a set, in bytes, beyond which the next scene starts a fresh set.</summary>
    private const long MaxBytesBeforeRebuild = 32L << 20;
    private const long UploadBudgetBytes = 4L << 20;
    /// <summary>Page sides are rounded up to this, which leaves a little room for sprites asked for later.</summary>
    private const int PageStep = 64;

    private sealed class Page(ShelfPacker packer)
    {
        public readonly ShelfPacker Packer = packer;
        /// <summary>Made once the first batch of sprites is packed; the packer is then held to its size.</summary>
        public Texture2D? Texture;
    }

    private sealed class Generation(float scale)
    {
        public readonly float Scale = scale;
        public readonly List<Page> Pages = new();
        public readonly Dictionary<string, AtlasRegion> Regions = new();
        public readonly HashSet<string> Requested = new();
        /// <summary>Share of the SVG's own size each sprite is drawn at (at most 1).</summary>
        public readonly Dictionary<string, float> Fractions = new();
        /// <summary>Where each requested sprite goes, packed before its pixels arrive.</summary>
        public readonly Dictionary<string, (Page Page, int X, int Y, int W, int H)> Slots = new();
        public readonly List<(string Name, int W, int H)> Unpacked = new();
        public long Bytes;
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
    private byte[] edgeScratch = Array.Empty<byte>();
    /// <summary>Pixel arrays back from the GPU upload, lent to the worker again (many sprites share a size).</summary>
    private readonly ConcurrentBag<byte[]> spare = new();
    private long spareBytes;
    private const long MaxSpareBytes = 8L << 20;
    /// <summary>
    /// Pixels drawn but not yet uploaded. The worker waits above this rather than run far ahead of
    /// the uploads (which start only after the first frame), so a scene's pictures never all sit
    /// in memory at once beside their pages.
    /// </summary>
    private long undelivered;
    private const long MaxUndeliveredBytes = 6L << 20;
    private readonly object deliveredGate = new();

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
    /// <summary>Texture bytes of the pages in use.</summary>
    public long PageBytes => active.Bytes;
    /// <summary>Sprites asked for but not drawable yet (the density being drawn).</summary>
    public int Pending => active.Outstanding;
    public bool Rebuilding => next != null;

    /// <summary>Nearby densities share pictures (and cache files); a few percent of sharpness is not worth a redraw.</summary>
    public static float Quantize(float scale) => Math.Clamp(MathF.Round(scale * 20f) / 20f, 0.25f, 4f);

    /// <summary>The sprite's place in the atlas, or null while it is still being drawn (it is requested if new).</summary>
    public AtlasRegion? Get(string name)
    {
        if (active.Regions.TryGetValue(name, out var r)) return r;
        // Not asked for yet: at its own size, the safe guess. One on its way keeps the size it was asked at.
        if (!active.Requested.Contains(name)) Request(name);
        return null;
    }

    /// <summary>Asks for a sprite drawn at <paramref name="fraction"/> of its SVG's size (1: its own size).</summary>
    public void Request(string name, float fraction = 1f)
    {
        Enqueue(active, name, fraction);
        if (next != null) Enqueue(next, name, fraction);
    }

    /// <summary>
    /// Room left around a picture drawn small: a pulse or a pressed look changes its size a little,
    /// and a picture downscaled a touch stays sharper than one stretched.
    /// </summary>
    public const float SizeMargin = 1.25f;
    private const float NearlyFull = 0.8f;

    /// <summary>The share of the SVG's size that covers a picture drawn at this many view pixels (margin included).</summary>
    public float FractionFor(string name, float pixelWidth, float pixelHeight)
    {
        var natural = library.Get(name).Size * (SpriteLibrary.PixelsPerUnit * active.Scale);
        float f = MathF.Max(pixelWidth / MathF.Max(1f, natural.X), pixelHeight / MathF.Max(1f, natural.Y)) * SizeMargin;
        // Near its own size a picture keeps it: little is saved, and it shares the cache file the prefetch made.
        return f >= NearlyFull ? 1f : Math.Max(f, 0f);
    }

    /// <summary>A sprite seen larger than it was drawn for: drawn again for this size (the current one stays meanwhile).</summary>
    public void Grow(string name, float pixelWidth, float pixelHeight) => Request(name, FractionFor(name, pixelWidth, pixelHeight));

    /// <summary>Draws these sprites into the disk cache at the current density when the worker has nothing else to do.</summary>
    public void Prefetch(IReadOnlyCollection<string> names)
    {
        Interlocked.Add(ref prefetching, names.Count);
        foreach (var name in names)
        {
            var (w, h) = PixelSize(name, active.Scale, 1f);
            idle.Add(new Job(name, library.PathOf(name), w, h, null));
        }
    }

    private int prefetching;
    private int prefetchDrawn; // worker thread only

    /// <summary>A white texel block for plain rectangles, on the first page.</summary>
    public (Texture2D Texture, Vector4 Uv) White
    {
        get
        {
            var pages = active.Pages;
            for (int i = 0; i < pages.Count; i++)
                if (pages[i].Texture is { } t) return (t, new Vector4(1f / t.Width, 1f / t.Height, 3f / t.Width, 3f / t.Height));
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
        foreach (var name in active.Requested) Enqueue(next, name, active.Fractions[name]);
        if (next.Outstanding == 0) Swap();
    }

    /// <summary>Packs and uploads finished pictures; call once per frame on the main thread.</summary>
    public void Pump()
    {
        PackRequested(active);
        if (next != null) PackRequested(next);
        while (done.TryDequeue(out var r)) uploadQueue.Enqueue(r);
        long budget = UploadBudgetBytes;
        while (uploadQueue.Count > 0 && budget > 0)
        {
            var r = uploadQueue.Dequeue();
            var gen = r.Job.Target;
            if (gen == null || gen.Retired) { Delivered(r.Image); Recycle(r.Image); continue; }
            budget -= r.Image.Pixels.Length;
            if (gen.Slots.TryGetValue(r.Job.Name, out var slot) && (slot.W != r.Image.Width || slot.H != r.Image.Height))
            {
                // Asked for larger while this was being drawn: the larger one is on its way.
                Delivered(r.Image);
                Recycle(r.Image);
                gen.Outstanding--;
                if (gen == next && next.Outstanding == 0) Swap();
                continue;
            }
            Place(gen, r.Job.Name, r.Image);
            Delivered(r.Image);
            Recycle(r.Image);
            gen.Outstanding--;
            if (gen == next && next.Outstanding == 0) Swap();
        }
    }

    /// <summary>
    /// Before a new scene: once the pages have grown large, starts over with an empty set (the
    /// scene asks for its sprites next; the disk cache makes them quick). The window shows the
    /// old frame meanwhile, so nothing needs the old pages any more.
    /// </summary>
    public void StartOverIfFull()
    {
        if (active.Bytes < MaxBytesBeforeRebuild) return;
        log.Info($"Sprites: starting over after {active.Pages.Count} atlas pages ({active.Bytes >> 20} MB)");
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
        foreach (var p in g.Pages) p.Texture?.Dispose();
        g.Pages.Clear();
        g.Bytes = 0;
    }

    private void Enqueue(Generation gen, string name, float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (gen.Fractions.TryGetValue(name, out var had))
        {
            if (fraction <= had) return;
            // Only a size that gains pixels is worth drawing again.
            var (ow, oh) = PixelSize(name, gen.Scale, had);
            var (nw, nh) = PixelSize(name, gen.Scale, fraction);
            gen.Fractions[name] = fraction;
            if (nw <= ow && nh <= oh) return;
        }
        gen.Fractions[name] = fraction;
        gen.Requested.Add(name);
        var (w, h) = PixelSize(name, gen.Scale, fraction);
        gen.Outstanding++;
        gen.Unpacked.Add((name, w, h));
        urgent.Add(new Job(name, library.PathOf(name), w, h, gen));
    }

    private static readonly Comparison<(string Name, int W, int H)> TallestFirst = static (a, b) =>
        a.H != b.H ? b.H.CompareTo(a.H) : a.W != b.W ? b.W.CompareTo(a.W) : string.CompareOrdinal(a.Name, b.Name);

    /// <summary>Finds places for the sprites asked for since the last frame, then makes the pages they opened.</summary>
    private void PackRequested(Generation gen)
    {
        if (gen.Unpacked.Count == 0) return;
        gen.Unpacked.Sort(TallestFirst);
        foreach (var (name, w, h) in gen.Unpacked) gen.Slots[name] = Reserve(gen, w, h);
        gen.Unpacked.Clear();
        MakeTextures(gen);
    }

    private (Page Page, int X, int Y, int W, int H) Reserve(Generation gen, int w, int h)
    {
        foreach (var page in gen.Pages)
            if (page.Packer.TryPack(w, h, out int x, out int y)) return (page, x, y, w, h);
        var packer = new ShelfPacker(PageSize, PageSize, Padding);
        // A small white block in the corner of every page draws plain rectangles without a texture switch.
        packer.TryPack(WhiteBlock, WhiteBlock, out _, out _);
        var fresh = new Page(packer);
        gen.Pages.Add(fresh);
        if (!packer.TryPack(w, h, out int fx, out int fy)) log.Error($"A sprite of {w}x{h} does not fit an atlas page");
        return (fresh, fx, fy, w, h);
    }

    private void MakeTextures(Generation gen)
    {
        foreach (var page in gen.Pages)
        {
            if (page.Texture != null) continue;
            int w = Math.Min(PageSize, RoundUp(page.Packer.UsedWidth)), h = Math.Min(PageSize, RoundUp(page.Packer.UsedHeight));
            page.Packer.Limit(w, h);
            page.Texture = new Texture2D(device, w, h, false, SurfaceFormat.Color);
            gen.Bytes += (long)w * h * 4;
            var whiteBlock = new byte[4 * 4 * 4];
            Array.Fill(whiteBlock, (byte)255);
            page.Texture.SetData(0, new Rectangle(0, 0, 4, 4), whiteBlock, 0, whiteBlock.Length);
        }
    }

    private static int RoundUp(int v) => (v + PageStep - 1) / PageStep * PageStep;

    /// <summary>
    /// The largest picture a fresh page holds: the page less the packer's gap on both sides and
    /// the shelf of the white block. A larger one is drawn at this size and scaled up when shown.
    /// </summary>
    public const int LargestPiece = PageSize - 2 * Padding - (WhiteBlock + 2 * Padding);
    private const int Padding = 2, WhiteBlock = 4;

    private (int W, int H) PixelSize(string name, float scale, float fraction)
    {
        var size = library.Get(name).Size * SpriteLibrary.PixelsPerUnit * scale * fraction;
        float limit = LargestPiece;
        float fit = MathF.Min(1f, MathF.Min(limit / MathF.Max(1f, size.X), limit / MathF.Max(1f, size.Y)));
        return (Math.Clamp((int)MathF.Ceiling(size.X * fit), 1, LargestPiece), Math.Clamp((int)MathF.Ceiling(size.Y * fit), 1, LargestPiece));
    }

    private void Place(Generation gen, string name, RasterImage image)
    {
        if (!gen.Slots.TryGetValue(name, out var slot))
        {
            slot = Reserve(gen, image.Width, image.Height);
            gen.Slots[name] = slot;
            MakeTextures(gen);
        }
        var tex = slot.Page.Texture!;
        int x = slot.X, y = slot.Y;
        Upload(tex, x, y, image);
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        bool full = gen.Fractions.GetValueOrDefault(name, 1f) >= 1f;
        gen.Regions[name] = new AtlasRegion(tex, new Vector4(x * iw, y * ih, (x + image.Width) * iw, (y + image.Height) * ih), image.IsPlaceholder, image.Width, image.Height, full);
    }

    /// <summary>
    /// The picture, and one extra ring of its edge pixels around it so stretched or filtered edges
    /// stay crisp; sent straight from the decoded pixels, with only the ring copied.
    /// </summary>
    private void Upload(Texture2D tex, int x, int y, RasterImage image)
    {
        int w = image.Width, h = image.Height;
        var src = image.Pixels;
        tex.SetData(0, new Rectangle(x, y, w, h), src, 0, w * h * 4);
        int ring = (Math.Max(w, h) + 2) * 4;
        if (edgeScratch.Length < ring) edgeScratch = new byte[Math.Max(ring, (PageSize + 2) * 4)];
        var e = edgeScratch;
        // Top and bottom rows, corners included.
        for (int pass = 0; pass < 2; pass++)
        {
            int row = pass == 0 ? 0 : h - 1;
            Buffer.BlockCopy(src, row * w * 4, e, 4, w * 4);
            Buffer.BlockCopy(src, row * w * 4, e, 0, 4);
            Buffer.BlockCopy(src, (row * w + w - 1) * 4, e, (w + 1) * 4, 4);
            tex.SetData(0, new Rectangle(x - 1, pass == 0 ? y - 1 : y + h, w + 2, 1), e, 0, (w + 2) * 4);
        }
        // Left and right columns.
        for (int pass = 0; pass < 2; pass++)
        {
            int col = pass == 0 ? 0 : w - 1;
            for (int r = 0; r < h; r++) Buffer.BlockCopy(src, (r * w + col) * 4, e, r * 4, 4);
            tex.SetData(0, new Rectangle(pass == 0 ? x - 1 : x + w, y, 1, h), e, 0, h * 4);
        }
    }

    private void Delivered(RasterImage image)
    {
        if (Interlocked.Add(ref undelivered, -image.Pixels.Length) > MaxUndeliveredBytes) return;
        lock (deliveredGate) Monitor.PulseAll(deliveredGate);
    }

    private void Recycle(RasterImage image)
    {
        if (image.IsPlaceholder || Interlocked.Read(ref spareBytes) + image.Pixels.Length > MaxSpareBytes) return;
        Interlocked.Add(ref spareBytes, image.Pixels.Length);
        spare.Add(image.Pixels);
    }

    /// <summary>A spare pixel array of exactly this length, else a new one (worker thread).</summary>
    private byte[] Lend(int length)
    {
        // Few arrays are ever spare, so looking through them all is cheap.
        for (int tries = spare.Count; tries > 0 && spare.TryTake(out var a); tries--)
        {
            if (a.Length == length) { Interlocked.Add(ref spareBytes, -a.Length); return a; }
            spare.Add(a);
        }
        return new byte[length];
    }

    private void Work()
    {
        var queues = new[] { urgent, idle };
        Func<int, byte[]> lend = Lend;
        try
        {
            while (!stop.IsCancellationRequested)
            {
                Job? job;
                if (!urgent.TryTake(out job))
                    BlockingCollection<Job>.TakeFromAny(queues, out job, stop.Token);
                if (job == null || job.Target is { Retired: true }) continue;
                if (job.Target == null)
                {
                    // Drawing ahead is only for the disk cache: pointless once it cannot be written.
                    if (!rasterizer.CacheFailed && !rasterizer.IsCached(job.Path, job.Width, job.Height))
                    {
                        Recycle(rasterizer.Rasterize(job.Path, job.Width, job.Height, lend));
                        prefetchDrawn++;
                    }
                    // The bench waits for this line before it measures a warm start.
                    if (Interlocked.Decrement(ref prefetching) == 0)
                        log.Info(rasterizer.CacheFailed
                            ? "Sprites: the disk cache cannot be written; pictures are drawn as the scenes need them"
                            : $"Sprites: every picture is in the disk cache ({prefetchDrawn} added by this run)");
                    continue;
                }
                lock (deliveredGate)
                    while (Interlocked.Read(ref undelivered) > MaxUndeliveredBytes && !stop.IsCancellationRequested) Monitor.Wait(deliveredGate, 100);
                var image = rasterizer.Rasterize(job.Path, job.Width, job.Height, lend);
                Interlocked.Add(ref undelivered, image.Pixels.Length);
                done.Enqueue(new Result(job, image));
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
