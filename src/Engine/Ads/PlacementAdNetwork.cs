/*
 * Simulates an ad network whose answers arrive late, through listeners. Initialize has to succeed
 * before Load can fill, and Load has to fill before Show is accepted. Initialize and Load settle
 * after a random latency: the callback passes state changes to OnMain, then reports to the
 * listener. Show decides at once from the loaded set and the shared display, and its events go
 * through one task chain that keeps them in order. Metadata is only recorded, for later lookup by
 * category and key.
 */
namespace LittleHelpers.Engine.Ads;

public interface IPlacementInitListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string message);
}

/// <summary>
/// Each Load given a listener is answered by one of these two calls, once its latency has passed.
/// </summary>
public interface IPlacementLoadListener
{
    void OnPlacementLoaded(string placementId);
    void OnPlacementLoadFailed(string placementId, string message);
}

/// <summary>
/// An accepted show gives OnShowStart, then OnShowComplete once the ad closes; a refused one gives
/// only OnShowFailure.
/// </summary>
public interface IPlacementShowListener
{
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, ShowCompletion state);
    void OnShowFailure(string placementId, string message);
}

public enum ShowCompletion { Completed, Skipped }

/// <summary>Consent and other settings the game hands the second network: one category, keyed values.</summary>
public sealed class AdMetaData
{
    private readonly Dictionary<string, object> values = new();

    public AdMetaData(string category) => Category = category;

    public string Category { get; }
    public IReadOnlyDictionary<string, object> Values => values;

    /// <summary>
    /// Setting a key again replaces its value; returning this lets calls be chained.
    /// </summary>
    public AdMetaData Set(string key, object value)
    {
        values[key] = value;
        return this;
    }
}

/// <summary>
/// Stand-in of the second ad network: placements under a game id, answered through listener
/// interfaces from a worker thread. A placement must be loaded before each show. Placements whose
/// id contains "rewarded" show as rewarded ads, the rest as interstitials, unless
/// <see cref="DeclarePlacement"/> says otherwise. Call its operations on the main thread.
/// </summary>
public sealed class PlacementAdNetwork
{
    public const string Label = "Test network 2";

    private readonly AdRuntime runtime;
    /// <summary>
    /// Placements filled and not yet shown. Being a set, two fills of the same id still allow only
    /// one show.
    /// </summary>
    private readonly HashSet<string> loaded = new();
    private readonly Dictionary<string, FullScreenKind> kinds = new();
    private readonly List<AdMetaData> metaData = new();
    /// <summary>
    /// True from an accepted Initialize until its answer, so a second call in between starts
    /// nothing.
    /// </summary>
    private bool initializing;

    internal PlacementAdNetwork(AdRuntime runtime) => this.runtime = runtime;

    public static PlacementAdNetwork Of(World world) => AdRuntime.Of(world).Second;

    public float FillRate { get; set; } = 1f;
    public float MinLatency { get; set; } = 0.1f;
    public float MaxLatency { get; set; } = 0.4f;
    /// <summary>No connection to the network: initialisation fails.</summary>
    public bool Offline { get; set; }

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public int LoadRequests { get; private set; }

    /// <summary>Every metadata record received, in order, as it was when handed over.</summary>
    public IReadOnlyList<AdMetaData> MetaDataReceived => metaData;

    public void DeclarePlacement(string placementId, FullScreenKind kind) => kinds[placementId] = kind;

    public bool IsLoaded(string placementId) => loaded.Contains(placementId);

    /// <summary>
    /// Stores a copy, so a later Set on the caller's object leaves the recorded history unchanged.
    /// The values themselves are not cloned.
    /// </summary>
    public void SetMetaData(AdMetaData data)
    {
        var copy = new AdMetaData(data.Category);
        foreach (var kv in data.Values) copy.Set(kv.Key, kv.Value);
        metaData.Add(copy);
    }

    /// <summary>The latest value set under a category and key, or null.</summary>
    public object? MetaDataValue(string category, string key)
    {
        // Searches from the newest record and passes over those lacking the key. If "privacy" was
        // sent with a=1 and then with only b=2, asking for a still returns 1.
        for (int i = metaData.Count - 1; i >= 0; i--)
            if (metaData[i].Category == category && metaData[i].Values.TryGetValue(key, out var v)) return v;
        return null;
    }

    /// <summary>
    /// A call made while initialising or afterwards is only logged, and its listener hears nothing.
    /// After a failure the flag is cleared, so the game may try again.
    /// </summary>
    public void Initialize(string gameId, bool testMode, IPlacementInitListener? listener)
    {
        if (IsInitialized || initializing)
        {
            runtime.World.Log.Info($"{Label}: already initialised");
            return;
        }
        initializing = true;
        GameId = gameId;
        TestMode = testMode;
        runtime.After(runtime.Latency(MinLatency, MaxLatency), () =>
        {
            // Tested when the latency has passed, so switching Offline during the wait still
            // changes the result. Offline takes precedence over a blank game id in the reported
            // reason.
            if (string.IsNullOrWhiteSpace(gameId) || Offline)
            {
                runtime.OnMain(() => initializing = false);
                var reason = Offline ? "Network error" : "Invalid game id";
                if (listener != null) runtime.Report(() => listener.OnInitializationFailed(reason), "initialisation");
                return;
            }
            runtime.OnMain(() => { IsInitialized = true; initializing = false; });
            if (listener != null) runtime.Report(listener.OnInitializationComplete, "initialisation");
        });
    }

    /// <summary>
    /// The outcome is fixed at the request and only delivered later. A load requested while
    /// initialisation is still pending therefore fails, even if that completes before the answer
    /// arrives.
    /// </summary>
    public void Load(string placementId, IPlacementLoadListener? listener)
    {
        LoadRequests++;
        // Latency is drawn before the fill, and the fill is drawn only when initialised; changing
        // this order would alter the sequence of random draws.
        float latency = runtime.Latency(MinLatency, MaxLatency);
        string? failure = !IsInitialized ? "Not initialised" : !runtime.Fills(FillRate) ? "No fill" : null;
        runtime.After(latency, () =>
        {
            if (failure != null)
            {
                if (listener != null) runtime.Report(() => listener.OnPlacementLoadFailed(placementId, failure), $"load of {placementId}");
                return;
            }
            runtime.OnMain(() => loaded.Add(placementId));
            if (listener != null) runtime.Report(() => listener.OnPlacementLoaded(placementId), $"load of {placementId}");
        });
    }

    /// <summary>
    /// Checks run in order: initialised, loaded, then screen free. Open is attempted only when the
    /// first two pass, because it takes the screen if it succeeds.
    /// </summary>
    public void Show(string placementId, IPlacementShowListener? listener)
    {
        string? failure = !IsInitialized ? "Not initialised" : !loaded.Contains(placementId) ? "Placement not loaded" : null;
        if (failure == null && !runtime.Display.Open(KindOf(placementId), Label, placementId, skipped =>
            {
                var state = skipped ? ShowCompletion.Skipped : ShowCompletion.Completed;
                if (listener != null) Raise(() => listener.OnShowComplete(placementId, state), placementId);
            }))
            failure = "Another ad is on screen";
        if (failure != null)
        {
            if (listener != null) Raise(() => listener.OnShowFailure(placementId, failure), placementId);
            return;
        }
        // The fill is used up only after Open succeeds, so a show refused because another ad is on
        // screen can be retried without a new load.
        loaded.Remove(placementId);
        if (listener != null) Raise(() => listener.OnShowStart(placementId), placementId);
    }

    /// <summary>
    /// Tail of the event chain, shared by all placements.
    /// </summary>
    private Task events = Task.CompletedTask;

    /// <summary>
    /// Each report is started only after the previous link has finished, so a start is reported
    /// ahead of its completion. Queuing them as independent tasks would lose that order.
    /// </summary>
    private void Raise(Action e, string placementId) =>
        events = events.ContinueWith(_ => runtime.Report(e, $"show of {placementId}"), TaskScheduler.Default);

    /// <summary>
    /// A declared kind wins over the name. Undeclared, "Level_Rewarded" gives Rewarded because case
    /// is ignored, and "level_end" gives Interstitial.
    /// </summary>
    private FullScreenKind KindOf(string placementId) =>
        kinds.TryGetValue(placementId, out var k) ? k
        : placementId.Contains("rewarded", StringComparison.OrdinalIgnoreCase) ? FullScreenKind.Rewarded
        : FullScreenKind.Interstitial;
}
