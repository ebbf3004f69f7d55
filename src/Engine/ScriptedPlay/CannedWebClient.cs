namespace LittleHelpers.Engine;

/// <summary>Replies that tests set up in advance; anything else fails like an unreachable address. Like the real client it logs nothing: its callers know what a failure means to them.</summary>
public sealed class CannedWebClient : IWebClient
{
    private readonly Dictionary<string, (string? Text, Texture? Image, string? Error)> replies = new();

    public List<string> Requested { get; } = new();

    public CannedWebClient Text(string url, string text) { replies[url] = (text, null, null); return this; }
    public CannedWebClient Image(string url, Texture image) { replies[url] = (null, image, null); return this; }
    public CannedWebClient Fail(string url, string error) { replies[url] = (null, null, error); return this; }

    public WebRequest GetText(World world, string url) => Reply(world, url);
    public WebRequest GetImage(World world, string url, int maxSide) => Reply(world, url);

    private WebRequest Reply(World world, string url)
    {
        Requested.Add(url);
        var request = new WebRequest(url);
        var (text, image, error) = replies.TryGetValue(url, out var r) ? r : (null, null, "unreachable");
        // Completes at the next frame start, as a real download would at the earliest.
        world.RunOnMainThread(() =>
        {
            request.Text = text;
            request.Image = image;
            request.Error = error;
            request.Unreachable = error != null;
            request.IsDone = true;
        });
        return request;
    }
}
