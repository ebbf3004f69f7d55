namespace LittleHelpers.Engine;

/// <summary>The result of a web request: text or image bytes, or an error; never an exception.</summary>
public sealed class WebRequest : IPendingRequest
{
    public WebRequest(string url) => Url = url;
    public string Url { get; }
    public bool IsDone { get; internal set; }
    public string? Error { get; internal set; }
    /// <summary>Failed before any reply came: no connection, no such host, timed out. Routine for a game that is often offline.</summary>
    public bool Unreachable { get; internal set; }
    public bool Succeeded => IsDone && Error == null;
    public string? Text { get; internal set; }
    public Texture? Image { get; internal set; }
}

public interface IWebClient
{
    /// <summary>Starts a text download; the request completes on the main thread.</summary>
    WebRequest GetText(World world, string url);
    /// <summary>
    /// Starts an image download (PNG or JPEG), decoded to a texture no larger than
    /// <paramref name="maxSide"/> on either side (shrunk in whole steps, so a picture for a small
    /// tile does not stay resident at the size it was sent).
    /// </summary>
    WebRequest GetImage(World world, string url, int maxSide);
}
