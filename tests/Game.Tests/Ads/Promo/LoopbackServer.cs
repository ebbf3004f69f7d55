/*
 * Answers HTTP requests on the loopback address from a table of canned replies keyed by path, and
 * logs the paths asked for. The constructor binds the socket, works out the base address and
 * starts the accept loop; each accepted connection is then answered on its own task, so a delayed
 * reply does not hold up the others. The route table and request log are concurrent collections
 * because a test touches them while those tasks run. One cancellation token, cancelled on
 * disposal, ends the accept loop and any delay or write in progress.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LittleHelpers.Game.Tests.Ads;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 (a free port), for the download tests only: each path
/// answers with a fixed reply, optionally after a delay. It serves at most
/// <see cref="MaxRequests"/> requests and stops when disposed, so no test can leave it running.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public const int MaxRequests = 200;

    public sealed record Reply(int Status, byte[] Body, string ContentType = "text/plain", string? Location = null, TimeSpan Delay = default);

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only after Start; the
    /// constructor therefore starts the listener before it builds Base.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Reply> routes = new();
    private readonly Task loop;

    public LoopbackServer()
    {
        listener.Start();
        Base = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        loop = Task.Run(Serve);
    }

    public string Base { get; }
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>
    /// Setting a path again replaces its reply, even while the server runs.
    /// </summary>
    public void Text(string path, string text) => routes[path] = new Reply(200, Encoding.UTF8.GetBytes(text));
    public void Bytes(string path, byte[] body, string type = "image/png") => routes[path] = new Reply(200, body, type);
    public void Set(string path, Reply reply) => routes[path] = reply;

    private async Task Serve()
    {
        // Counts accepted connections, not parsed requests: a client that connects and sends
        // nothing still uses one up.
        for (int served = 0; served < MaxRequests && !stop.IsCancellationRequested; served++)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (path == null) return;
            // Logged before the lookup, so a path that ends in a 404 is recorded too.
            Requests.Enqueue(path);
            var reply = routes.TryGetValue(path, out var r) ? r : new Reply(404, Encoding.UTF8.GetBytes("not here"));
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token);
            var head = new StringBuilder()
                .Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {reply.Status} {(reply.Status < 300 ? "OK" : reply.Status < 400 ? "Found" : "Not Found")}\r\n")
                .Append(CultureInfo.InvariantCulture, $"Content-Type: {reply.ContentType}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n");
            if (reply.Location != null) head.Append(CultureInfo.InvariantCulture, $"Location: {reply.Location}\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            await stream.WriteAsync(reply.Body, stop.Token);
        }
        catch (Exception) { } // the client gave up (a timeout) or the server is stopping
    }

    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        int length = 0;
        // A request head may arrive over several reads, so the whole text so far is searched for
        // the blank line after each one. "GET /a.png HTTP/1.1" splits into three parts and yields
        // "/a.png"; a head that fills the buffer without a blank line yields null.
        while (length < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(length));
            if (n == 0) return null;
            length += n;
            var text = Encoding.ASCII.GetString(buffer, 0, length);
            if (!text.Contains("\r\n\r\n")) continue;
            var parts = text[..text.IndexOf('\r')].Split(' ');
            return parts.Length >= 2 ? parts[1] : null;
        }
        return null;
    }

    public void Dispose()
    {
        // Cancelling makes the pending accept throw, which ends the loop; the token source is
        // disposed only after waiting for that.
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        stop.Dispose();
    }
}
