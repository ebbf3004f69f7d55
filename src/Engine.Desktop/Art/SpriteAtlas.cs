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
/// What is drawn, how large and where are <see cref="AtlasSet"/>'s decisions; this class adds
/// the worker thread, the uploads and the swap of sets.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = AtlasSet.PageSize;
    /// <summary>Pages of a set, in bytes, beyond which the next scene starts a fresh set.</summary>
    private const long MaxBytesBeforeRebuild = 32L << 20;
    private const long UploadBudgetBytes = 4L << 20;

    /// <summary>A set of pages at one density: its packing decisions, and the regions uploaded to it.</summary>
    private sealed class Generation(AtlasSet set)
    {
        public readonly AtlasSet Set = set;
        public readonly Dictionary<string, AtlasRegion> Regions = new();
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
        active = NewGeneration(Quantize(scale));
        worker = new Thread(Work) { IsBackground = true, Name = "sprite rasteriser", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>View pixels per SVG pixel of the pictures being drawn.</summary>
    public float Scale => active.Set.Scale;
    public int PageCount => active.Set.Pages.Count;
    /// <summary>Texture bytes of the pages in use.</summary>
    public long PageBytes => active.Set.Bytes;
    /// <summary>Sprites asked for but not drawable yet (the density being drawn).</summary>
    public int Pending => active.Set.Outstanding;
    public bool Rebuilding => next != null;
    /// <summary>Counts every change of the pages' pixels, so a frame drawn from them knows when it would look different.</summary>
    public int Version { get; private set; }

    /// <summary>Nearby densities share pictures (and cache files); a few percent of sharpness is not worth a redraw.</summary>
    public static float Quantize(float scale) => Math.Clamp(MathF.Round(scale * 20f) / 20f, 0.25f, 4f);

    /// <summary>The sprite's place in the atlas, or null while it is still being drawn (it is requested if new).</summary>
    public AtlasRegion? Get(string name)
    {
        if (active.Regions.TryGetValue(name, out var r)) return r;
        // Not asked for yet: at the size it was put off at, else its own size, the safe guess. One on its way keeps the size it was asked at.
        if (!active.Set.Requested.Contains(name))
        {
            if (later.TryGetValue(name, out var fraction)) log.Info($"Sprites: {name} drawn now, at its first showing");
            Request(name, later.TryGetValue(name, out fraction) ? fraction : 1f);
        }
        return null;
    }

    /// <summary>Sprites put off until first drawn (hidden for now), with the share of their SVG's size they will need.</summary>
    private readonly Dictionary<string, float> later = new();

    /// <summary>Notes the size a sprite shown later needs; it is drawn the first time a frame asks for it.</summary>
    public void Later(string name, float fraction) => later[name] = MathF.Max(fraction, later.GetValueOrDefault(name));

    /// <summary>Asks for a sprite drawn at <paramref name="fraction"/> of its SVG's size (1: its own size).</summary>
    public void Request(string name, float fraction = 1f)
    {
        Enqueue(active, name, fraction);
        if (next != null) Enqueue(next, name, fraction);
    }

    /// <summary>The share of the SVG's size that covers a picture drawn at this many view pixels (margin included).</summary>
    public float FractionFor(string name, float pixelWidth, float pixelHeight) => active.Set.FractionFor(name, pixelWidth, pixelHeight);

    /// <summary>A sprite seen larger than it was drawn for: drawn again for this size (the current one stays meanwhile).</summary>
    public void Grow(string name, float pixelWidth, float pixelHeight) => Request(name, FractionFor(name, pixelWidth, pixelHeight));

    /// <summary>Draws these sprites into the disk cache at the current density when the worker has nothing else to do.</summary>
    public void Prefetch(IReadOnlyCollection<string> names)
    {
        Interlocked.Add(ref prefetching, names.Count);
        foreach (var name in names)
        {
            var (w, h) = active.Set.PixelSize(name, 1f);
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
            var pages = active.Set.Pages;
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
        if (next != null && MathF.Abs(next.Set.Scale - scale) < 1e-4f) return;
        if (next == null && MathF.Abs(active.Set.Scale - scale) < 1e-4f) return;
        if (next != null) Retire(next);
        log.Info($"Sprites: redrawing at {scale:0.00} view pixels per art pixel");
        next = NewGeneration(scale);
        foreach (var name in active.Set.Requested) Enqueue(next, name, active.Set.FractionOf(name));
        if (next.Set.Outstanding == 0) Swap();
    }

    /// <summary>
    /// Packs and uploads finished pictures; call once per frame on the main thread. A bounded
    /// amount a frame, unless <paramref name="all"/>: while nothing new is drawn (a scene waiting
    /// for its art) everything ready goes up at once.
    /// </summary>
    public void Pump(bool all = false)
    {
        MakePages(active);
        if (next != null) MakePages(next);
        while (done.TryDequeue(out var r)) uploadQueue.Enqueue(r);
        long budget = all ? long.MaxValue : UploadBudgetBytes;
        while (uploadQueue.Count > 0 && budget > 0)
        {
            var r = uploadQueue.Dequeue();
            var gen = r.Job.Target;
            if (gen != null && !gen.Set.Retired)
            {
                budget -= r.Image.Pixels.Length;
                if (gen.Set.Arrived(r.Job.Name, r.Image.Width, r.Image.Height) is { } at) Place(gen, r.Job.Name, at.Page, at.X, at.Y, r.Image);
                if (gen == next && next.Set.Outstanding == 0) Swap();
            }
            Delivered(r.Image);
            Recycle(r.Image);
        }
    }

    /// <summary>
    /// Before a new scene: once the pages have grown large, starts over with an empty set (the
    /// scene asks for its sprites next; the disk cache makes them quick). The window shows the
    /// old frame meanwhile, so nothing needs the old pages any more.
    /// </summary>
    public void StartOverIfFull()
    {
        if (active.Set.Bytes < MaxBytesBeforeRebuild) return;
        log.Info($"Sprites: starting over after {active.Set.Pages.Count} atlas pages ({active.Set.Bytes >> 20} MB)");
        var scale = (next ?? active).Set.Scale;
        if (next != null) Retire(next);
        next = null;
        Retire(active);
        active = NewGeneration(scale);
    }

    private void Swap()
    {
        var old = active;
        active = next!;
        next = null;
        Retire(old);
    }

    private Generation NewGeneration(float scale) => new(new AtlasSet(scale, name => library.Get(name).Size));

    private static void Retire(Generation g)
    {
        foreach (var p in g.Set.Pages) p.Texture?.Dispose();
        g.Set.Clear();
    }

    private void Enqueue(Generation gen, string name, float fraction)
    {
        if (gen.Set.Ask(name, fraction) is var (w, h)) urgent.Add(new Job(name, library.PathOf(name), w, h, gen));
    }

    /// <summary>Packs what was asked for since the last frame and makes the textures of the pages it opened.</summary>
    private void MakePages(Generation gen)
    {
        var opened = gen.Set.Pack();
        for (int i = 0; i < opened.Count; i++)
        {
            var (page, w, h) = opened[i];
            page.Texture = new Texture2D(device, w, h, false, SurfaceFormat.Color);
            var whiteBlock = new byte[AtlasSet.WhiteBlock * AtlasSet.WhiteBlock * 4];
            Array.Fill(whiteBlock, (byte)255);
            page.Texture.SetData(0, new Rectangle(0, 0, AtlasSet.WhiteBlock, AtlasSet.WhiteBlock), whiteBlock, 0, whiteBlock.Length);
        }
    }

    private void Place(Generation gen, string name, AtlasPage page, int x, int y, RasterImage image)
    {
        var tex = page.Texture!;
        Upload(tex, x, y, image);
        Version++;
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        bool full = gen.Set.FractionOf(name) >= 1f;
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
                if (job == null || job.Target is { Set.Retired: true }) continue;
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
