using System.Collections.Concurrent;
using System.Diagnostics;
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
/// The worker starts before the window has a graphics device (the first scene's art is read while
/// the window opens); uploads begin once <see cref="Attach"/> gives it one.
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
    private const long UploadBudgetBytes = 4L << 20;
    /// <summary>Bytes of a picture copied into managed memory for one upload call.</summary>
    private const int StripBytes = 1 << 20;

    /// <summary>A set of pages at one density: its packing decisions, and the regions uploaded to it.</summary>
    private sealed class Generation(AtlasSet set, int framesToWait = 0)
    {
        public readonly AtlasSet Set = set;
        public readonly Dictionary<string, AtlasRegion> Regions = new();
        /// <summary>Frames until the pages this set replaces are freed; neither drawn nor uploaded before.</summary>
        public int FramesToWait = framesToWait;
        public volatile bool Open = framesToWait == 0;
    }

    /// <summary>
    /// MonoGame frees a disposed texture at the second present after: a set that replaces another
    /// waits that long, so the pages of two scenes are never held at once.
    /// </summary>
    private const int FramesUntilFreed = 2;

    /// <summary>What the worker does: draw a picture for a set of pages, or fill the disk cache.</summary>
    private abstract record WorkItem;
    private sealed record Job(string Name, string Path, int Width, int Height, Generation Target) : WorkItem;
    /// <summary>Every SVG under the folder into the disk cache at this density, each at its share (from its size in world units).</summary>
    private sealed record CacheAll(string Root, float Scale, Func<System.Numerics.Vector2, float> ShareOf) : WorkItem;
    private sealed record CacheOne(string Path, int Width, int Height) : WorkItem;
    private sealed record Result(Job Job, PixelBuffer Pixels);

    private GraphicsDevice? device;
    private readonly SpriteLibrary library;
    private readonly SvgRasterizer rasterizer;
    private readonly Log log;
    private readonly BlockingCollection<WorkItem> urgent = new();
    private readonly BlockingCollection<WorkItem> idle = new();
    private readonly ConcurrentQueue<Result> done = new();
    private readonly AutoResetEvent arrived = new(false);
    private readonly Thread worker;
    private readonly CancellationTokenSource stop = new();
    private readonly Queue<Result> uploadQueue = new();
    private Generation active;
    private Generation? next;
    private Texture2D? white;
    /// <summary>Rows of a picture on their way into a page, and the ring of edge pixels around it (main thread).</summary>
    private byte[] strip = Array.Empty<byte>();
    /// <summary>
    /// Pixels drawn but not yet uploaded. The worker waits above this rather than run far ahead of
    /// the uploads (which wait for the graphics device), so a scene's pictures never all sit in
    /// memory at once beside their pages.
    /// </summary>
    private long undelivered;
    private long MaxUndeliveredBytes => switched ? BesideThePages : AheadOfTheUploads;
    /// <summary>
    /// The first scene's art is drawn ahead of the uploads (nothing else is in memory yet, and the
    /// main thread is busy opening the window and drawing its first frames); after a scene switch
    /// the pages are being filled as fast as pictures come, and whatever waits beside them adds to
    /// the switch's peak.
    /// </summary>
    private const long AheadOfTheUploads = 6L << 20, BesideThePages = 2L << 20;
    private volatile bool switched;
    private readonly object deliveredGate = new();

    public SpriteAtlas(SpriteLibrary library, SvgRasterizer rasterizer, float scale, Log log)
    {
        this.library = library;
        this.rasterizer = rasterizer;
        this.log = log;
        active = NewGeneration(Quantize(scale));
        worker = new Thread(Work) { IsBackground = true, Name = "sprite rasteriser", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>
    /// The window's graphics device, from which on pictures are uploaded. Nothing is on screen yet,
    /// so a density other than the one guessed before the window opened replaces it outright.
    /// </summary>
    public void Attach(GraphicsDevice graphicsDevice, float scale)
    {
        device = graphicsDevice;
        scale = Quantize(scale);
        if (MathF.Abs(active.Set.Scale - scale) < 1e-4f) return;
        log.Info($"Sprites: the window opened at {scale:0.00} view pixels per art pixel");
        var guessed = active;
        active = NewGeneration(scale);
        Retire(guessed);
        foreach (var name in guessed.Set.Requested) Enqueue(active, name, guessed.Set.FractionOf(name));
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

    /// <summary>The share of its SVG's size a world sprite is drawn at (see <see cref="AtlasSet.WorldShare"/>).</summary>
    public float WorldShare(string name, float viewPixelsPerUnit, float viewWidthUnits, float viewHeightUnits) =>
        active.Set.WorldShare(name, viewPixelsPerUnit, viewWidthUnits, viewHeightUnits);

    /// <summary>A sprite seen larger than it was drawn for: drawn again for this size (the current one stays meanwhile).</summary>
    public void Grow(string name, float pixelWidth, float pixelHeight) => Request(name, FractionFor(name, pixelWidth, pixelHeight));

    /// <summary>
    /// Draws every sprite under <paramref name="root"/> into the disk cache at the current density,
    /// at the share <paramref name="shareOf"/> gives for its world size, when the worker has nothing
    /// else to do. Finding the files and their sizes is the worker's too, not the frame's.
    /// </summary>
    public void FillCache(string root, Func<System.Numerics.Vector2, float> shareOf) => idle.Add(new CacheAll(root, active.Set.Scale, shareOf));

    private int prefetching, prefetchDrawn; // worker thread only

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
                white = new Texture2D(device!, 1, 1);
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
    /// Packs and uploads finished pictures; call once per frame on the main thread (nothing happens
    /// before <see cref="Attach"/>). A bounded amount a frame, unless <paramref name="all"/>: while
    /// nothing new is drawn (a scene waiting for its art) everything ready goes up at once, and for up
    /// to <paramref name="waitSeconds"/> the frame waits for the worker to bring the rest (from the
    /// disk cache a picture takes about a millisecond) rather than leave it to a later frame.
    /// </summary>
    public void Pump(bool all = false, double waitSeconds = 0)
    {
        if (device == null) return;
        if (!active.Open)
        {
            if (--active.FramesToWait > 0) return;
            OldPagesDeleted?.Invoke();
            active.Open = true;
            lock (deliveredGate) Monitor.PulseAll(deliveredGate);
        }
        long until = Stopwatch.GetTimestamp() + (long)(waitSeconds * Stopwatch.Frequency);
        while (true)
        {
            UploadReady(all);
            long left = until - Stopwatch.GetTimestamp();
            if (!all || Pending == 0 || left <= 0) return;
            arrived.WaitOne(TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
        }
    }

    private void UploadReady(bool all)
    {

        MakePages(active);
        if (next != null) MakePages(next);
        while (done.TryDequeue(out var r)) uploadQueue.Enqueue(r);
        long budget = all ? long.MaxValue : UploadBudgetBytes;
        while (uploadQueue.Count > 0 && budget > 0)
        {
            var r = uploadQueue.Dequeue();
            var gen = r.Job.Target;
            var pixels = r.Pixels;
            if (!gen.Set.Retired)
            {
                budget -= pixels.Length;
                if (gen.Set.Arrived(r.Job.Name, pixels.Width, pixels.Height) is { } at) Place(gen, r.Job.Name, at.Page, at.X, at.Y, pixels);
                if (gen == next && next.Set.Outstanding == 0) Swap();
            }
            Delivered(pixels);
        }
    }

    /// <summary>
    /// Before a new scene: starts over with an empty set, so the pages hold what this scene shows
    /// and nothing of the scenes before it (memory stays that of the busiest scene however long
    /// the game is played). The scene asks for its sprites next and the disk cache makes them
    /// quick; the window shows the old frame meanwhile, so nothing needs the old pages any more.
    /// </summary>
    public void StartOver()
    {
        switched = true;
        var scale = (next ?? active).Set.Scale;
        if (next != null) Retire(next);
        next = null;
        Retire(active);
        active = NewGeneration(scale, FramesUntilFreed);
    }

    /// <summary>
    /// Called once the pages a new set replaces are deleted on the GPU, right before its own are
    /// made. Mesa's software driver keeps the textures last drawn with into a render target until
    /// something is drawn into it again: whoever draws gets the chance to, so the old pages are
    /// freed before the new ones take their memory rather than after the new scene's first frame.
    /// </summary>
    public Action? OldPagesDeleted { get; set; }

    private void Swap()
    {
        var old = active;
        active = next!;
        next = null;
        Retire(old);
    }

    private Generation NewGeneration(float scale, int framesToWait = 0) => new(new AtlasSet(scale, name => library.Get(name).Size), framesToWait);

    private void Retire(Generation g)
    {
        foreach (var p in g.Set.Pages)
            if (p.Texture != null)
            {
                p.Texture.Dispose();
                PagesDisposed++;
            }
        g.Set.Clear();
    }

    /// <summary>
    /// Pages disposed so far. MonoGame deletes a disposed texture only at the second present after,
    /// so the window must present that often even while its view stands still.
    /// </summary>
    public int PagesDisposed { get; private set; }

    private void Enqueue(Generation gen, string name, float fraction)
    {
        if (gen.Set.Ask(name, fraction) is var (w, h)) urgent.Add(new Job(name, library.PathOf(name), w, h, gen));
    }

    /// <summary>
    /// Decides where what was asked for goes, with no texture made yet: before the window has a
    /// graphics device, so the first frame only makes the pages and uploads.
    /// </summary>
    public void PackAhead() => active.Set.Pack();

    /// <summary>Packs what was asked for since the last frame and makes the textures of the pages opened since.</summary>
    private void MakePages(Generation gen)
    {
        gen.Set.Pack();
        var pages = gen.Set.Pages;
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (page.Texture != null) continue;
            int w = page.Packer.Width, h = page.Packer.Height;
            page.Texture = new Texture2D(device!, w, h, false, SurfaceFormat.Color);
            var whiteBlock = new byte[AtlasSet.WhiteBlock * AtlasSet.WhiteBlock * 4];
            Array.Fill(whiteBlock, (byte)255);
            page.Texture.SetData(0, new Rectangle(0, 0, AtlasSet.WhiteBlock, AtlasSet.WhiteBlock), whiteBlock, 0, whiteBlock.Length);
        }
    }

    private void Place(Generation gen, string name, AtlasPage page, int x, int y, PixelBuffer pixels)
    {
        var tex = page.Texture!;
        Upload(tex, x, y, pixels);
        Version++;
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        bool full = gen.Set.FractionOf(name) >= 1f;
        gen.Regions[name] = new AtlasRegion(tex, new Vector4(x * iw, y * ih, (x + pixels.Width) * iw, (y + pixels.Height) * ih), pixels.IsPlaceholder, pixels.Width, pixels.Height, full);
    }

    /// <summary>
    /// The picture, and one extra ring of its edge pixels around it so stretched or filtered edges
    /// stay crisp; its rows go up a strip at a time through one reused array.
    /// </summary>
    private void Upload(Texture2D tex, int x, int y, PixelBuffer pixels)
    {
        int w = pixels.Width, h = pixels.Height, stride = w * 4;
        ReadOnlySpan<byte> src = pixels.Span;
        if (strip.Length == 0) strip = new byte[StripBytes];
        var e = strip;
        int rows = Math.Max(1, e.Length / stride);
        for (int row = 0; row < h; row += rows)
        {
            int n = Math.Min(rows, h - row);
            src.Slice(row * stride, n * stride).CopyTo(e);
            tex.SetData(0, new Rectangle(x, y + row, w, n), e, 0, n * stride);
        }
        // Top and bottom rows, corners included.
        for (int pass = 0; pass < 2; pass++)
        {
            int row = pass == 0 ? 0 : h - 1;
            src.Slice(row * stride, stride).CopyTo(e.AsSpan(4));
            src.Slice(row * stride, 4).CopyTo(e);
            src.Slice(row * stride + stride - 4, 4).CopyTo(e.AsSpan((w + 1) * 4));
            tex.SetData(0, new Rectangle(x - 1, pass == 0 ? y - 1 : y + h, w + 2, 1), e, 0, (w + 2) * 4);
        }
        // Left and right columns.
        for (int pass = 0; pass < 2; pass++)
        {
            int col = pass == 0 ? 0 : w - 1;
            for (int r = 0; r < h; r++) src.Slice(r * stride + col * 4, 4).CopyTo(e.AsSpan(r * 4));
            tex.SetData(0, new Rectangle(pass == 0 ? x - 1 : x + w, y, 1, h), e, 0, h * 4);
        }
    }

    /// <summary>The pixels are on the GPU (or not wanted): freed, and the worker may draw on.</summary>
    private void Delivered(PixelBuffer pixels)
    {
        int length = pixels.Length;
        pixels.Dispose();
        if (Interlocked.Add(ref undelivered, -length) > MaxUndeliveredBytes) return;
        lock (deliveredGate) Monitor.PulseAll(deliveredGate);
    }

    private void Work()
    {
        var queues = new[] { urgent, idle };
        try
        {
            while (!stop.IsCancellationRequested)
            {
                if (!urgent.TryTake(out var work))
                    BlockingCollection<WorkItem>.TakeFromAny(queues, out work, stop.Token);
                switch (work)
                {
                    case Job { Target.Set.Retired: false } job: Draw(job); break;
                    case CacheAll all: ListForCache(all); break;
                    case CacheOne one: Cache(one); break;
                }
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e) { log.Error($"Sprite rasteriser stopped: {e}"); }
    }

    private void Draw(Job job)
    {
        lock (deliveredGate)
            while ((!job.Target.Open || Interlocked.Read(ref undelivered) > MaxUndeliveredBytes) && !job.Target.Set.Retired && !stop.IsCancellationRequested)
                Monitor.Wait(deliveredGate, 100);
        var pixels = new PixelBuffer(job.Width, job.Height);
        pixels.IsPlaceholder = !rasterizer.Rasterize(job.Path, job.Width, job.Height, pixels.Span);
        Interlocked.Add(ref undelivered, pixels.Length);
        done.Enqueue(new Result(job, pixels));
        arrived.Set();
    }

    private void ListForCache(CacheAll all)
    {
        if (!Directory.Exists(all.Root)) return;
        var found = new List<CacheOne>();
        foreach (var path in Directory.EnumerateFiles(all.Root, "*.svg", SearchOption.AllDirectories))
        {
            System.Numerics.Vector2 units;
            try { units = SpriteLibrary.ReadSize(path); }
            catch (Exception) { continue; } // said when a scene uses it
            var (w, h) = AtlasSet.PixelSize(units, all.Scale, all.ShareOf(units));
            found.Add(new CacheOne(path, w, h));
        }
        prefetching += found.Count;
        foreach (var one in found) idle.Add(one);
    }

    private void Cache(CacheOne one)
    {
        // Drawing ahead is only for the disk cache: pointless once it cannot be written.
        if (!rasterizer.CacheFailed && !rasterizer.IsCached(one.Path, one.Width, one.Height))
        {
            using (var drawn = new PixelBuffer(one.Width, one.Height)) rasterizer.Rasterize(one.Path, one.Width, one.Height, drawn.Span);
            prefetchDrawn++;
        }
        // The bench waits for this line before it measures a warm start.
        if (--prefetching == 0)
            log.Info(rasterizer.CacheFailed
                ? "Sprites: the disk cache cannot be written; pictures are drawn as the scenes need them"
                : $"Sprites: every picture is in the disk cache ({prefetchDrawn} added by this run)");
    }

    public void Dispose()
    {
        stop.Cancel();
        worker.Join(2000);
        while (done.TryDequeue(out var r)) r.Pixels.Dispose();
        while (uploadQueue.TryDequeue(out var r)) r.Pixels.Dispose();
        Retire(active);
        if (next != null) Retire(next);
        white?.Dispose();
    }
}
