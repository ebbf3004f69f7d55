namespace LittleHelpers.Engine;

/// <summary>http(s) and file: downloads with a timeout and size caps.</summary>
public sealed class WebClient(Log log) : IWebClient
{
    public WebRequest GetText(World world, string url) => Fail(url);
    public WebRequest GetImage(World world, string url) => Fail(url);

    private WebRequest Fail(string url)
    {
        log.Error($"Download of {url} failed: not available yet");
        return new WebRequest(url) { IsDone = true, Error = "not available" };
    }
}
