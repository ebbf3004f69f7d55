namespace LittleHelpers.Engine;

/// <summary>The result of a web request: text or image bytes, or an error; never an exception.</summary>
public sealed class WebRequest : IPendingRequest
{
    public WebRequest(string url) => Url = url;
    public string Url { get; }
    public bool IsDone { get; internal set; }
    public string? Error { get; internal set; }
    public bool Succeeded => IsDone && Error == null;
    public string? Text { get; internal set; }
    public Texture? Image { get; internal set; }
}

public interface IWebClient
{
    /// <summary>Starts a text download; the request completes on the main thread.</summary>
    WebRequest GetText(World world, string url);
    /// <summary>Starts an image download (PNG or JPEG), decoded to a texture.</summary>
    WebRequest GetImage(World world, string url);
}
