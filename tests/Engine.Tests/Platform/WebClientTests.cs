/*
 * Checks how the web client fetches text and images from files and a local HTTP server, and how
 * failures come back as results. A request does its work in the background, but its outcome
 * becomes visible when the world takes its next step; the tests therefore wait for the work, check
 * that nothing shows yet, step once and then look. Files, pipes and images are made in a folder of
 * the test's own. The server listens on the loopback address, so no test needs a network.
 */
using System.Collections;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using LittleHelpers.Engine;

namespace LittleHelpers.Engine.Tests.Platform;

public sealed class WebClientTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lh-web-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly WebClient web;

    public WebClientTests()
    {
        Directory.CreateDirectory(dir);
        world = new World(new WorldOptions { Seed = 1 });
        web = new WebClient();
        world.Web = web;
    }

    private string Pipe => Path.Combine(dir, "feed.pipe");

    public void Dispose()
    {
        // Should a request still wait on the pipe, it is let go before the folder goes.
        if (File.Exists(Pipe)) Fifo.Release(Pipe);
        // Unlike a cleanup that ignores errors, this fails the test if something still stands in
        // the way of deleting the folder.
        Directory.Delete(dir, recursive: true);
    }

    private string FileUrl(string name, byte[] content)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, content);
        // Uri turns the path into a file address and escapes characters that need it.
        return new Uri(path).AbsoluteUri;
    }

    /// <summary>
    /// Nothing writes to this pipe, so a client that tried to read it could wait for ever; it has
    /// to look at the file type first.
    /// </summary>
    private string PipeUrl()
    {
        Fifo.Make(Pipe);
        return new Uri(Pipe).AbsoluteUri;
    }

    /// <summary>Waits for the background work, checks nothing is visible yet, then runs one frame.</summary>
    private async Task<WebRequest> Complete(WebRequest r)
    {
        // The limit turns a request that hangs into a failed test.
        await web.WorkOf(r).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(r.IsDone, "a request completes only at a frame start");
        world.Step(0.02f);
        Assert.True(r.IsDone);
        return r;
    }

    [Fact]
    public async Task File_text_arrives_on_the_next_frame()
    {
        // The byte order mark in front must be removed, or the text would not equal the plain
        // address.
        var r = await Complete(world.Web.GetText(world, FileUrl("link.txt", Encoding.UTF8.GetBytes("\uFEFFhttps://example.org/app"))));
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal("https://example.org/app", r.Text);
    }

    [Fact]
    public async Task File_image_is_decoded_to_rgba_with_the_top_row_first()
    {
        // 2 × 2: red, green / blue, transparent white
        var png = Png.Encode(2, 2, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 0 });
        // The limit of 64 is well above 2 × 2, so the image keeps its size.
        var r = await Complete(web.GetImage(world, FileUrl("pic.png", png), 64));
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal((2, 2), (r.Image!.Width, r.Image.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, r.Image.Pixels[..4]);
        // A row is 2 pixels of 4 bytes, so byte 8 begins the second row, which must be the blue
        // pixel; byte 15 is the alpha of the last one.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, r.Image.Pixels[8..12]);
        Assert.Equal(0, r.Image.Pixels[15]);
    }

    [Fact]
    public async Task An_image_larger_than_asked_is_shrunk_by_whole_blocks_weighted_by_coverage()
    {
        // 4 × 2 asked to fit 2: each 2 × 2 block becomes one pixel; a transparent pixel's colour stays out.
        var png = Png.Encode(4, 2, new byte[]
        {
            255, 0, 0, 255,   0, 0, 0, 0,        10, 10, 10, 255,  10, 10, 10, 255,
            255, 0, 0, 255,   255, 0, 0, 255,    30, 30, 30, 255,  30, 30, 30, 255,
        });
        var r = await Complete(web.GetImage(world, FileUrl("big.png", png), 2));
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal((2, 1), (r.Image!.Width, r.Image.Height));
        // Left block: three opaque reds and one clear pixel give alpha 255 × 3 / 4 = 191, and red
        // stays 255 because the clear pixel has no weight. Right block: two 10s and two 30s
        // average 20.
        Assert.Equal(new byte[] { 255, 0, 0, 191, 20, 20, 20, 255 }, r.Image.Pixels);
    }

    /// <summary>
    /// Each kind is turned into a request by the switch in the test below; the second value is a
    /// part of the error it must give.
    /// </summary>
    public static TheoryData<string, string> FileFailures => new()
    {
        { "missing", "file not found" },
        { "big text", "larger than 65536 bytes" },
        { "not an image", "not a PNG or JPEG" },
        { "huge image header", "exceeds 512x512" },
        { "pipe", RegularFile.TypeRefusal },
    };

    [Theory]
    [MemberData(nameof(FileFailures))]
    public async Task File_failures_are_results_and_not_log_lines(string kind, string expected)
    {
        // The big text is one byte over the limit of 65536, so it also pins where the limit lies.
        // A kind without an arm of its own falls to the last one, which is where "huge image
        // header" goes.
        WebRequest r = kind switch
        {
            "missing" => web.GetText(world, new Uri(Path.Combine(dir, "nothing.txt")).AbsoluteUri),
            "big text" => web.GetText(world, FileUrl("big.txt", new byte[64 * 1024 + 1])),
            "not an image" => web.GetImage(world, FileUrl("x.png", Encoding.ASCII.GetBytes("hello, not a picture")), 64),
            "pipe" => web.GetText(world, PipeUrl()),
            // The header claims 5000 × 5000; the body could never be decoded, so only a header check gives this error.
            _ => web.GetImage(world, FileUrl("huge.png", Png.HeaderWithBrokenData(5000, 5000)), 64),
        };
        await Complete(r);
        Assert.False(r.Succeeded);
        Assert.True(r.Error?.Contains(expected) == true, $"error was: {r.Error}");
        // A failed request must carry no partial result.
        Assert.Null(r.Text);
        Assert.Null(r.Image);
        Assert.Empty(world.Log.Lines); // the caller says what a failure means
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/a.txt", "scheme 'ftp' is not allowed")]
    [InlineData("javascript:alert(1)", "is not allowed")]
    [InlineData("not a url", "not an absolute address")]
    public async Task Other_addresses_are_refused(string url, string expected)
    {
        // Even an address refused at once is not thrown at the caller: it goes through the same
        // wait and step as the others.
        var r = await Complete(web.GetText(world, url));
        Assert.Contains(expected, r.Error);
    }

    [Fact]
    public async Task Http_text_oversize_status_and_timeout_on_a_local_server()
    {
        // Holds back the slow reply until the test allows it, so the timeout cannot lose a race
        // against an answer.
        var slowReply = new TaskCompletionSource();
        using var server = new LocalServer(async ctx =>
        {
            var path = ctx.Request.Url!.AbsolutePath;
            if (path == "/slow") await slowReply.Task;
            // Returning is enough here: the server closes the response after the handler, which
            // sends the status.
            if (path == "/missing") { ctx.Response.StatusCode = 404; return; }
            // Streamed without a length, so only counting while reading can stop it.
            var body = path == "/big" ? new byte[200 * 1024] : Encoding.UTF8.GetBytes("1");
            if (path == "/big") ctx.Response.SendChunked = true;
            else ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body);
        });
        // Only the request meant to time out gets a short deadline: on a busy machine the others
        // may take longer than that, and must still succeed.
        var impatient = new WebClient() { Timeout = TimeSpan.FromSeconds(0.5) };

        var ok = web.GetText(world, server.Url("/show"));
        var big = web.GetText(world, server.Url("/big"));
        var missing = web.GetText(world, server.Url("/missing"));
        var slow = impatient.GetText(world, server.Url("/slow"));
        var all = new[] { ok, big, missing, slow };
        // The work of a request is asked of the client that made it, so the slow one goes to
        // impatient.
        await Task.WhenAll(new[] { ok, big, missing }.Select(web.WorkOf).Append(impatient.WorkOf(slow))).WaitAsync(TimeSpan.FromSeconds(20));
        // By now the slow request has given up; this lets its handler on the server finish.
        slowReply.SetResult();
        Assert.DoesNotContain(all, r => r.IsDone);
        // One step completes all four, from both clients, as they were all made for this world.
        world.Step(0.02f);
        Assert.All(all, r => Assert.True(r.IsDone));

        Assert.Equal("1", ok.Text);
        Assert.Contains("larger than 65536 bytes", big.Error);
        Assert.Contains("HTTP 404", missing.Error);
        Assert.Contains("timed out", slow.Error);
        // A reply, however unwelcome, came; a timeout is as good as no connection.
        Assert.Equal([false, false, false, true], all.Select(r => r.Unreachable));
    }

    [Fact]
    public async Task Nothing_listening_is_unreachable()
    {
        // Port 0 asks the system for a free port, whose number is read while the listener is
        // running.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop(); // a port nothing listens on
        var r = await Complete(web.GetText(world, $"http://127.0.0.1:{port}/link.txt"));
        Assert.False(r.Succeeded);
        Assert.True(r.Unreachable, r.Error);
    }

    /// <summary>
    /// Waits for a request inside a routine and notes the thread it went on with. Request has to be
    /// set before the routine starts, as Run uses it in its first step.
    /// </summary>
    private sealed class Waiter : Component
    {
        public WebRequest? Request;
        public int ResumedOnThread;
        public bool Done;
        public IEnumerator Run()
        {
            yield return Wait.Request(Request!);
            ResumedOnThread = Environment.CurrentManagedThreadId;
            Done = true;
        }
    }

    [Fact]
    public async Task A_waiting_routine_resumes_on_the_main_thread()
    {
        var waiter = world.Create("w").AddComponent<Waiter>();
        waiter.Request = web.GetText(world, FileUrl("a.txt", "x"u8.ToArray()));
        waiter.StartRoutine(waiter.Run());
        await web.WorkOf(waiter.Request).WaitAsync(TimeSpan.FromSeconds(20));
        // The background work is over, but the routine must not go on until the world steps.
        Assert.False(waiter.Done);
        world.Step(0.02f);
        Assert.True(waiter.Done);
        // There is no await between the step and this line, so the current thread is the one that
        // ran the step.
        Assert.Equal(Environment.CurrentManagedThreadId, waiter.ResumedOnThread);
    }

    /// <summary>An HTTP server on 127.0.0.1 only, for one test; it stops itself when disposed or after 30 s.</summary>
    private sealed class LocalServer : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(30));
        private readonly int port;

        public LocalServer(Func<HttpListenerContext, Task> handle)
        {
            // The listener's prefix needs a definite port, so a short-lived socket on port 0 finds
            // a free one first.
            using (var probe = new TcpListener(IPAddress.Loopback, 0))
            {
                probe.Start();
                port = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
            }
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            listener.Start();
            // Cancelling, by Dispose or after the 30 seconds, stops the listener; the pending wait
            // for a request then fails and the loop below returns.
            stop.Token.Register(() => { try { listener.Stop(); } catch { } });
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    HttpListenerContext ctx;
                    try { ctx = await listener.GetContextAsync(); }
                    catch { return; }
                    // Each request gets its own task, so the held-back "/slow" does not keep the
                    // others waiting.
                    _ = Task.Run(async () =>
                    {
                        // Close sends the reply once the handler is done; if either fails, as when
                        // the client has hung up, the connection is dropped and the server goes
                        // on.
                        try { await handle(ctx); ctx.Response.Close(); }
                        catch { try { ctx.Response.Abort(); } catch { } }
                    });
                }
            });
        }

        public string Url(string path) => $"http://127.0.0.1:{port}{path}";

        public void Dispose()
        {
            // Cancelling comes first, so the accept loop ends before the listener and the token
            // source are released.
            stop.Cancel();
            listener.Close();
            stop.Dispose();
        }
    }
}
