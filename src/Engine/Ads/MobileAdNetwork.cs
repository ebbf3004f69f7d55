namespace LittleHelpers.Engine.Ads;

/// <summary>
/// Stand-in of the first ad network: interstitials, rewarded ads, banners and the medium
/// rectangle, each loaded for an ad unit id. A load answers after a random latency, filled with
/// probability <see cref="FillRate"/> (<see cref="BannerFillRate"/> for banner views). All callbacks and events come from a worker thread; hand
/// them to the main thread with <see cref="Executor"/> before touching game state.
/// Call its operations on the main thread.
/// </summary>
public sealed class MobileAdNetwork
{
    public const string Label = "Test network 1";

    /// <summary>The ids this network publishes for test ads: one for interstitials, one for banners and medium rectangles, one for rewarded ads.</summary>
    public const string TestInterstitialUnit = "test-interstitial";
    public const string TestBannerUnit = "test-banner";
    public const string TestRewardedUnit = "test-rewarded";

    private readonly AdRuntime runtime;

    internal MobileAdNetwork(AdRuntime runtime)
    {
        this.runtime = runtime;
        Executor = new MainThreadExecutor(runtime.World);
    }

    public static MobileAdNetwork Of(World world) => AdRuntime.Of(world).First;

    /// <summary>Share of full-screen ad loads that get an ad, 0..1.</summary>
    public float FillRate { get; set; } = 1f;
    /// <summary>Share of banner and medium rectangle loads that get one, 0..1.</summary>
    public float BannerFillRate { get; set; } = 1f;
    /// <summary>Seconds of world time (unscaled) between a request and its answer.</summary>
    public float MinLatency { get; set; } = 0.1f;
    public float MaxLatency { get; set; } = 0.4f;
    /// <summary>No connection to the network: every load fails with a network error.</summary>
    public bool Offline { get; set; }

    public bool IsInitialized { get; private set; }
    /// <summary>Ad loads asked for so far (interstitial, rewarded and banner).</summary>
    public int LoadRequests { get; private set; }

    public MainThreadExecutor Executor { get; }

    internal AdRuntime Runtime => runtime;

    /// <summary>Starts the network; <paramref name="onComplete"/> is called from a worker thread.</summary>
    public void Initialize(Action onComplete)
    {
        runtime.After(runtime.Latency(MinLatency, MaxLatency), () =>
        {
            runtime.OnMain(() => IsInitialized = true);
            runtime.Report(onComplete, "first network initialisation");
        });
    }

    public void LoadInterstitial(string unitId, Action<InterstitialAd?, AdError?> done) =>
        Load(unitId, () => new InterstitialAd(this, unitId), done);

    public void LoadRewarded(string unitId, Action<RewardedAd?, AdError?> done) =>
        Load(unitId, () => new RewardedAd(this, unitId), done);

    /// <summary>A banner view (or a medium rectangle, by its size); it shows itself once loaded.</summary>
    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new(this, unitId, size, position);

    private void Load<T>(string unitId, Func<T> make, Action<T?, AdError?> done) where T : class
    {
        bool fills = Answer(unitId, FillRate, out var error, out var latency);
        runtime.After(latency, () =>
        {
            if (fills) runtime.Report(() => done(make(), null), $"load of {unitId}");
            else runtime.Report(() => done(null, error), $"load of {unitId}");
        });
    }

    /// <summary>Decides a load now, on the main thread, so the world's random source stays in step.</summary>
    internal bool Answer(string unitId, float fillRate, out AdError? error, out float latency)
    {
        LoadRequests++;
        latency = runtime.Latency(MinLatency, MaxLatency);
        error = null;
        if (string.IsNullOrWhiteSpace(unitId)) { error = new AdError("Invalid ad unit id"); return false; }
        if (Offline) { error = new AdError("Network error"); return false; }
        if (!runtime.Fills(fillRate)) { error = new AdError("No fill"); return false; }
        return true;
    }
}

/// <summary>A loaded full-screen ad of the first network, shown at most once.</summary>
public abstract class FullScreenAdHandle
{
    private readonly MobileAdNetwork network;
    private Task events = Task.CompletedTask;
    private volatile bool destroyed;

    private protected FullScreenAdHandle(MobileAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public bool IsDestroyed => destroyed;
    public bool WasShown { get; private set; }

    /// <summary>Worker thread, when the ad covers the screen.</summary>
    public event Action? OnAdFullScreenContentOpened;
    /// <summary>Worker thread, when the ad has been closed.</summary>
    public event Action? OnAdFullScreenContentClosed;
    /// <summary>Worker thread, when a show was refused.</summary>
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>Loaded, not shown yet, not destroyed, and no other full-screen ad on screen.</summary>
    public bool CanShowAd() => !destroyed && !WasShown && network.Runtime.Display.FullScreen == null;

    public void Destroy() => destroyed = true;

    private protected void ShowCore(FullScreenKind kind, Action<bool>? beforeClosed)
    {
        if (!CanShowAd())
        {
            var reason = new AdError(destroyed ? "Ad was destroyed" : WasShown ? "Ad was already shown" : "Another ad is on screen");
            Raise(() => OnAdFullScreenContentFailed?.Invoke(reason));
            return;
        }
        WasShown = true;
        network.Runtime.Display.Open(kind, MobileAdNetwork.Label, UnitId, skipped => Raise(() =>
        {
            beforeClosed?.Invoke(skipped);
            OnAdFullScreenContentClosed?.Invoke();
        }));
        Raise(() => OnAdFullScreenContentOpened?.Invoke());
    }

    /// <summary>One ad's events reach the game in the order they happened.</summary>
    private void Raise(Action e)
    {
        var rt = network.Runtime;
        events = events.ContinueWith(_ => rt.Report(e, $"event of {UnitId}"), TaskScheduler.Default);
    }
}

public sealed class InterstitialAd : FullScreenAdHandle
{
    internal InterstitialAd(MobileAdNetwork network, string unitId) : base(network, unitId) { }

    public void Show() => ShowCore(FullScreenKind.Interstitial, null);
}

public sealed class RewardedAd : FullScreenAdHandle
{
    internal RewardedAd(MobileAdNetwork network, string unitId) : base(network, unitId) { }

    /// <summary>Shows the ad; <paramref name="onReward"/> runs (worker thread) when it closes, unless it was skipped, before the closed event.</summary>
    public void Show(Action<AdReward> onReward) =>
        ShowCore(FullScreenKind.Rewarded, skipped => { if (!skipped) onReward(new AdReward("reward", 1)); });
}

/// <summary>
/// A banner or medium rectangle of the first network. Once loaded it is on screen unless hidden;
/// the loaded state changes on the main thread before the loaded event is raised on a worker,
/// so a handler that hides the view at once (marshalled to the next frame start) never lets it be drawn.
/// </summary>
public sealed class BannerView
{
    private readonly MobileAdNetwork network;
    private volatile bool destroyed;

    internal BannerView(MobileAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed => destroyed;
    public bool IsVisible => IsLoaded && !IsHidden && !destroyed;

    /// <summary>Worker thread.</summary>
    public event Action? OnBannerAdLoaded;
    /// <summary>Worker thread.</summary>
    public event Action<AdError>? OnBannerAdLoadFailed;

    public void LoadAd()
    {
        var rt = network.Runtime;
        bool fills = network.Answer(UnitId, network.BannerFillRate, out var error, out var latency);
        rt.After(latency, () =>
        {
            if (destroyed) return;
            if (!fills)
            {
                rt.Report(() => OnBannerAdLoadFailed?.Invoke(error!), $"banner {UnitId}");
                return;
            }
            rt.OnMain(() => { IsLoaded = true; Refresh(); });
            rt.Report(() => OnBannerAdLoaded?.Invoke(), $"banner {UnitId}");
        });
    }

    public void Show() { IsHidden = false; Refresh(); }
    public void Hide() { IsHidden = true; Refresh(); }

    public void Destroy()
    {
        destroyed = true;
        Refresh();
    }

    private void Refresh() => network.Runtime.Display.SetBannerVisible(this, IsVisible);
}
