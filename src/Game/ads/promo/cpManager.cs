using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The promoted apps, and their pictures, links and show statuses downloaded once per process
/// when the manager starts. It survives scene loads; panels in any later scene share what it got.
/// Each part is fetched and decoded once: a panel that asks while the manager's request is under
/// way waits for that one.
/// </summary>
public sealed class cpManager : Component
{
    /// <summary>One promoted app: where its parts come from, and what has arrived.</summary>
    public sealed class Links
    {
        public string name = "";
        public string TextUrl = "";
        public string statusUrl = "";
        public string ImageUrl = "";
        public string Link = "";
        public string shouldShow = "";
        public Texture? CpTexture;
        internal WebRequest? pictureRequest, linkRequest;
    }

    /// <summary>
    /// Largest side a promoted picture is kept at: twice a tile's drawn size in a view twice the
    /// reference height (a 1600-pixel-high window), so it stays sharp there and takes under 1 MB.
    /// </summary>
    public const int PictureSide = (int)(2 * AdPieces.PromoTileSize * 2);

    public static cpManager? instance;
    public Links[] _links = [];

    /// <summary>An unreachable feed is said once: being offline is normal for this game.</summary>
    private bool unreachableSaid;

    protected override void Awake() => Surviving.Claim(ref instance, this);

    protected override void OnDestroy() => Surviving.Release(ref instance, this);

    /// <summary>Three walks over the apps side by side, each one request at a time.</summary>
    protected override void Start()
    {
        // A copy that gave way in Awake lives until the frame ends; it must not download everything again.
        if (instance != this) return;
        StartRoutine(FetchStatuses());
        StartRoutine(FetchPictures());
        StartRoutine(FetchLinks());
    }

    public void loadScene(int sceneToLoad) => Scenes.Load(sceneToLoad);

    /// <summary>The record a panel shows, or null when there is no such app.</summary>
    public static Links? Record(int id) => instance is { } m && id >= 0 && id < m._links.Length ? m._links[id] : null;

    private IEnumerator FetchStatuses()
    {
        foreach (var record in _links)
        {
            if (string.IsNullOrEmpty(record.statusUrl)) continue;
            var request = World.Web.GetText(World, record.statusUrl);
            yield return Wait.Request(request);
            if (!Arrived(World, request, record, "status")) continue;
            record.shouldShow = FeedText.Clean(request.Text, FeedText.MaxStatus);
            Log.Info($"Promoted app {record.name} status: {record.shouldShow}");
        }
    }

    private IEnumerator FetchPictures()
    {
        foreach (var record in _links)
            yield return DownloadPicture(World, record, null);
    }

    private IEnumerator FetchLinks()
    {
        foreach (var record in _links)
            yield return DownloadLink(World, record);
    }

    /// <summary>Fetches a record's picture into the record (or waits for the fetch under way), then hands it to <paramref name="arrived"/>.</summary>
    internal static IEnumerator DownloadPicture(World world, Links record, Action<Texture>? arrived)
    {
        if (string.IsNullOrEmpty(record.ImageUrl)) yield break;
        bool mine = record.pictureRequest == null;
        var request = record.pictureRequest ??= world.Web.GetImage(world, record.ImageUrl, PictureSide);
        yield return Wait.Request(request);
        if (!Arrived(world, request, record, "picture", mine) || request.Image == null) yield break;
        record.CpTexture = request.Image;
        arrived?.Invoke(request.Image);
    }

    /// <summary>Fetches a record's link (or waits for the fetch under way); the text file's line break is not part of the address.</summary>
    internal static IEnumerator DownloadLink(World world, Links record)
    {
        if (string.IsNullOrEmpty(record.TextUrl)) yield break;
        bool mine = record.linkRequest == null;
        var request = record.linkRequest ??= world.Web.GetText(world, record.TextUrl);
        yield return Wait.Request(request);
        if (!Arrived(world, request, record, "link", mine) || !mine) yield break;
        record.Link = FeedText.Clean(request.Text, FeedText.MaxLink);
        world.Log.Info($"Promoted app {record.name} link: {record.Link}");
        if (!Application.IsOpenable(record.Link)) world.Log.Info($"Promoted app {record.name} is left out: its link is not an http(s) address");
    }

    /// <summary>
    /// Whether a request brought something. A feed out of reach is one line of information for the
    /// whole run; anything else it got wrong is one line per part, said by whoever asked for it.
    /// </summary>
    private static bool Arrived(World world, WebRequest request, Links record, string part, bool asked = true)
    {
        if (request.Succeeded) return true;
        if (request.Unreachable)
        {
            if (instance is { unreachableSaid: false } m)
            {
                m.unreachableSaid = true;
                world.Log.Info($"Promoted apps: the feed cannot be reached ({FeedText.Clean(request.Error, FeedText.MaxError)}); none are shown");
            }
        }
        else if (asked) world.Log.Info($"Promoted app {record.name} {part} refused: {FeedText.Clean(request.Error, FeedText.MaxError)}");
        return false;
    }
}
