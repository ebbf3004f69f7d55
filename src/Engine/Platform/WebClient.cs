using System.Runtime.CompilerServices;
using System.Text;
using StbImageSharp;

namespace LittleHelpers.Engine;

/// <summary>
/// Downloads text and images: http(s) through one shared <see cref="HttpClient"/>, file:
/// addresses from disk, anything else refused. The work runs on the thread pool; the result is
/// handed to the world's main thread, so a request is never done before the next frame starts
/// and a routine waiting on it resumes on the main thread. Every failure (refused address,
/// timeout, too large, not an image) ends as a request with <see cref="WebRequest.Error"/> set
/// (and <see cref="WebRequest.Unreachable"/> when no reply came); nothing throws into the game, and
/// nothing is logged here: whether a failure matters is the caller's to say.
/// Images are decoded to RGBA with row 0 at the top, as the file stores them.
/// </summary>
public sealed class WebClient : IWebClient
{
    // Made on the first http(s) request: most runs download nothing, and the client would load TLS libraries.
    private static readonly Lazy<HttpClient> Http = new(CreateHttp);

    private readonly ConditionalWeakTable<WebRequest, Task> inFlight = new();

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);
    public int MaxTextBytes { get; set; } = 64 * 1024;
    /// <summary>A picture of <see cref="MaxImageSide"/> squared needs no more, even stored uncompressed.</summary>
    public int MaxImageBytes { get; set; } = 2 * 1024 * 1024;
    /// <summary>
    /// Largest width and height accepted, read from the image header before decoding: a picture is
    /// decoded whole before it is shrunk, and this keeps that passing size to 1 MB.
    /// </summary>
    public int MaxImageSide { get; set; } = 512;

    public WebRequest GetText(World world, string url) => Start(world, url, 0);
    public WebRequest GetImage(World world, string url, int maxSide) => Start(world, url, Math.Max(1, maxSide));

    /// <summary>The background work of a request (tests wait on it to see that completion still needs a frame).</summary>
    internal Task WorkOf(WebRequest request) => inFlight.TryGetValue(request, out var t) ? t : Task.CompletedTask;

    /// <summary>An image request when <paramref name="maxSide"/> is above 0, else a text request.</summary>
    private WebRequest Start(World world, string url, int maxSide)
    {
        var request = new WebRequest(url);
        bool image = maxSide > 0;
        var task = Task.Run(async () =>
        {
            string? text = null, error = null;
            bool unreachable = false;
            Texture? picture = null;
            try
            {
                var bytes = await Fetch(url, image ? MaxImageBytes : MaxTextBytes);
                if (image) picture = await DecodeAlone(bytes, maxSide);
                else text = DecodeText(bytes);
            }
            catch (WebFailure f) { error = f.Message; unreachable = f.Unreachable; }
            catch (HttpRequestException e) { error = e.Message; unreachable = e.StatusCode == null; }
            catch (Exception e) { error = e.Message; }
            world.RunOnMainThread(() => Finish(request, text, picture, error, unreachable));
        });
        inFlight.AddOrUpdate(request, task);
        return request;
    }

    private static void Finish(WebRequest request, string? text, Texture? image, string? error, bool unreachable)
    {
        request.Text = text;
        request.Image = image;
        request.Error = error;
        request.Unreachable = unreachable;
        request.IsDone = true;
    }

    private async Task<byte[]> Fetch(string url, int cap)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) throw new WebFailure("not an absolute address");
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            if (uri.IsFile) return await ReadFile(uri.LocalPath, cap, cts.Token);
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return await ReadHttp(uri, cap, cts.Token);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            throw new WebFailure($"timed out after {Timeout.TotalSeconds:0.###} s", unreachable: true);
        }
        throw new WebFailure($"scheme '{uri.Scheme}' is not allowed");
    }

    private static async Task<byte[]> ReadFile(string path, int cap, CancellationToken ct)
    {
        FileStream opened;
        // A pipe or device would hold the request past its deadline: opening one cannot be cancelled.
        try { opened = RegularFile.OpenRead(path, followLinks: true); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { throw new WebFailure("file not found"); }
        catch (RefusedFileException e) { throw new WebFailure(e.Why); }
        await using var fs = opened;
        if (fs.Length > cap) throw TooLarge(cap);
        return await ReadCapped(fs, cap, fs.Length, ct);
    }

    private static async Task<byte[]> ReadHttp(Uri uri, int cap, CancellationToken ct)
    {
        using var response = await Http.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, ct);
        if (!response.IsSuccessStatusCode) throw new WebFailure($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength > cap) throw TooLarge(cap);
        await using var body = await response.Content.ReadAsStreamAsync(ct);
        return await ReadCapped(body, cap, response.Content.Headers.ContentLength, ct);
    }

    /// <summary>
    /// Reads at most <paramref name="cap"/> bytes; one byte more means the reply is too large and
    /// reading stops. A length told in advance is the buffer's size, so a reply that keeps to it is
    /// read into one array, neither grown nor copied.
    /// </summary>
    private static async Task<byte[]> ReadCapped(Stream s, int cap, long? length, CancellationToken ct)
    {
        using var buffer = new MemoryStream(length is > 0 and var l && l <= cap ? (int)l : 16 * 1024);
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await s.ReadAsync(chunk, ct);
            if (n == 0) return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
            if (buffer.Length + n > cap) throw TooLarge(cap);
            buffer.Write(chunk, 0, n);
        }
    }

    private static WebFailure TooLarge(int cap) => new($"reply larger than {cap} bytes");

    private static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static readonly SemaphoreSlim OneDecodeAtATime = new(1, 1);

    /// <summary>
    /// Pictures are decoded one at a time, and what a decode passed through is given back before
    /// the next: a few pictures arriving together then cost the memory of one decode, not of all.
    /// </summary>
    private async Task<Texture> DecodeAlone(byte[] bytes, int maxSide)
    {
        await OneDecodeAtATime.WaitAsync();
        try { return Decode(bytes, maxSide); }
        finally
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            OneDecodeAtATime.Release();
        }
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    private Texture Decode(byte[] bytes, int maxSide)
    {
        // The decoder reads more kinds (BMP, GIF, ...): only the two the feed is promised to send are taken.
        if (!bytes.AsSpan().StartsWith(PngSignature) && !bytes.AsSpan().StartsWith(JpegSignature))
            throw new WebFailure("not a PNG or JPEG image");
        var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
        if (info is not { } header) throw new WebFailure("not a PNG or JPEG image");
        if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxImageSide || header.Height > MaxImageSide)
            throw new WebFailure($"image of {header.Width}x{header.Height} exceeds {MaxImageSide}x{MaxImageSide}");
        ImageResult decoded;
        try { decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) { throw new WebFailure($"image cannot be decoded: {e.Message}"); }
        return Shrink.ToFit(decoded.Width, decoded.Height, decoded.Data, maxSide);
    }

    private static HttpClient CreateHttp()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            MaxAutomaticRedirections = 5,
        };
        // Each request carries its own deadline; the client itself never gives up first.
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("LittleHelpers/1.0");
        return client;
    }

    private sealed class WebFailure(string message, bool unreachable = false) : Exception(message)
    {
        public bool Unreachable { get; } = unreachable;
    }
}
