namespace LittleHelpers.Game;

/// <summary>
/// Where the promoted apps come from in this run. The shipped game names none, so its panels stay
/// hidden; a feed (an http(s) address or a local folder) holds app1/ to app3/, each with
/// link.txt, status.txt and picture.png.
/// </summary>
public static class PromoFeed
{
    public const int AppCount = 3;

    /// <summary>The feed of this run, as an absolute http(s) or file address; null for none.</summary>
    public static string? Address;

    /// <summary>
    /// An http(s) address as given, or an existing folder as a file address; null (with the
    /// reason) for anything else.
    /// </summary>
    public static string? Normalise(string feed, out string? error)
    {
        error = null;
        if (Uri.TryCreate(feed, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri.AbsoluteUri.TrimEnd('/');
        if (Directory.Exists(feed)) return new Uri(Path.GetFullPath(feed)).AbsoluteUri.TrimEnd('/');
        error = $"'{feed}' is neither an http(s) address nor a folder";
        return null;
    }

    /// <summary>The records of the feed's apps; none without a feed.</summary>
    public static cpManager.Links[] Records(string? address)
    {
        if (string.IsNullOrEmpty(address)) return [];
        return Enumerable.Range(1, AppCount).Select(n => new cpManager.Links
        {
            name = "app" + n,
            TextUrl = $"{address}/app{n}/link.txt",
            statusUrl = $"{address}/app{n}/status.txt",
            ImageUrl = $"{address}/app{n}/picture.png",
        }).ToArray();
    }
}
