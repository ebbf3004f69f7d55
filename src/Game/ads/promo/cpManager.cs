using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The promoted apps, and their pictures, links and show statuses downloaded once per process
/// when the manager starts. It survives scene loads; panels in any later scene share what it got.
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
    }

    public static cpManager? instance;
    public Links[] _links = [];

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
            if (!request.Succeeded) continue;
            Log.Info(request.Text!);
            record.shouldShow = request.Text!;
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

    /// <summary>Fetches a record's picture into the record, then hands it to <paramref name="arrived"/>.</summary>
    internal static IEnumerator DownloadPicture(World world, Links record, Action<Texture>? arrived)
    {
        if (string.IsNullOrEmpty(record.ImageUrl)) yield break;
        var request = world.Web.GetImage(world, record.ImageUrl);
        yield return Wait.Request(request);
        if (!request.Succeeded || request.Image == null) yield break;
        record.CpTexture = request.Image;
        arrived?.Invoke(request.Image);
    }

    /// <summary>Fetches a record's link; the text file's line break is not part of the address.</summary>
    internal static IEnumerator DownloadLink(World world, Links record)
    {
        if (string.IsNullOrEmpty(record.TextUrl)) yield break;
        var request = world.Web.GetText(world, record.TextUrl);
        yield return Wait.Request(request);
        if (!request.Succeeded) yield break;
        world.Log.Info(request.Text!);
        record.Link = request.Text!.Trim();
    }
}
