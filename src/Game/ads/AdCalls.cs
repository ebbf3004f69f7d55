using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Game;

/// <summary>The banner sizes the scenes may ask for.</summary>
public enum AdSizes { Banner = 0, SmartBanner = 1 }

/// <summary>
/// The one component that talks to both ad networks, behind <see cref="WrenAdHandler"/>: three
/// interstitial slots, two banners, the medium rectangle and a rewarded ad of the first network,
/// with the second network's placements as the fallback. It survives scene loads; a copy built by
/// a scene loaded again removes itself.
///
/// Every answer of a network arrives on a worker thread and is handed to the main thread
/// (<see cref="OnMain"/>) before it touches anything of the game. An ad that does not load (no
/// fill, no connection) is routine for an ad network: it goes to the log file, not the console.
/// </summary>
public sealed class AdCalls : Component, IPlacementInitListener, IPlacementLoadListener, IPlacementShowListener
{
    public static AdCalls? instance;

    public string AdsGameIdAndroid = "";
    public string myRewPlacementId = "Rewarded_Android";
    public string myIntPlacementId = "Interstitial_Android";
    public string Interstitial1UnitAndroid = "";
    public string Interstitial2UnitAndroid = "";
    public string Interstitial3UnitAndroid = "";
    public string Banner1UnitAndroid = "";
    public string Banner2UnitAndroid = "";
    public string BigBannerUnitAndroid = "";
    public string RewardedUnitAndroid = "";
    public AdSizes _bannerType = AdSizes.Banner;
    public AdPosition _bannerPosition1 = AdPosition.Top;
    public AdPosition _bannerPosition2 = AdPosition.Bottom;
    public bool TestAds;
    public bool TwoBanners;

    public Action? successAction;
    public Action? failAction;

    private const int SlotCount = 3;
    private readonly InterstitialAd?[] interstitials = new InterstitialAd?[SlotCount];
    // A slot asked again while a load is under way keeps only the latest answer.
    private readonly int[] slotRequest = new int[SlotCount];
    private BannerView? bannerView1, bannerView2;
    private BannerView? BigBannerView;
    private RewardedAd? rewardedAd;
    private bool isRewardedAdLoaded;
    private bool isBigBannerLoaded;

    private MobileAdNetwork first = null!;
    private PlacementAdNetwork second = null!;

    protected override void Awake()
    {
        if (!Surviving.Claim(ref instance, this)) return;
        first = MobileAdNetwork.Of(World);
        second = PlacementAdNetwork.Of(World);
    }

    protected override void OnDestroy() => Surviving.Release(ref instance, this);

    protected override void Start()
    {
        if (!TestAds) return;
        Interstitial1UnitAndroid = Interstitial2UnitAndroid = Interstitial3UnitAndroid = MobileAdNetwork.TestInterstitialUnit;
        Banner1UnitAndroid = Banner2UnitAndroid = BigBannerUnitAndroid = MobileAdNetwork.TestBannerUnit;
        RewardedUnitAndroid = MobileAdNetwork.TestRewardedUnit;
    }

    private bool AdsRemoved => GameConstants.AdsRemoved(World.Prefs);

    /// <summary>Runs a network's answer on the main thread at the next frame start, unless the manager is gone by then.</summary>
    private void OnMain(Action work) => first.Executor.ExecuteInUpdate(() =>
    {
        if (!SceneObject.IsDestroyed) work();
    });

    // Start-up -----------------------------------------------------------------------------

    public void initializeSDK()
    {
        if (AdsRemoved) return;
        first.Initialize(initComplete);
        second.Initialize(AdsGameIdAndroid, TestAds, this);
    }

    private void initComplete() => OnMain(() =>
    {
        // The rewarded ad is something the player asks for, so it loads even with ads removed.
        CreateAndLoadRewardedAd();
        if (AdsRemoved) return;
        RequestInterstitial1();
        RequestInterstitial2();
        RequestInterstitial3();
        RequestBanner1();
        RequestBigBanner();
        if (TwoBanners) RequestBanner2();
    });

    // Interstitials ------------------------------------------------------------------------

    public void RequestInterstitial1() => RequestInterstitial(1, Interstitial1UnitAndroid);
    public void RequestInterstitial2() => RequestInterstitial(2, Interstitial2UnitAndroid);
    public void RequestInterstitial3() => RequestInterstitial(3, Interstitial3UnitAndroid);

    private void RequestInterstitial(int n, string unitId)
    {
        int slot = n - 1;
        interstitials[slot]?.Destroy();
        interstitials[slot] = null;
        int request = ++slotRequest[slot];
        Log.Info($"Loading the interstitial ad{n}.");
        first.LoadInterstitial(unitId, (ad, error) => OnMain(() =>
        {
            if (ad == null || error != null)
            {
                Log.Info($"interstitial ad{n} failed to load an ad with error : {error?.Message ?? "no ad"}");
                return;
            }
            if (request != slotRequest[slot]) { ad.Destroy(); return; }
            Log.Info($"Interstitial ad{n} loaded with response : {ad.UnitId}");
            interstitials[slot] = ad;
            ad.OnAdFullScreenContentClosed += () => OnMain(() =>
            {
                Log.Info($"Interstitial ad{n} full screen content closed.");
                RequestInterstitial(n, unitId);
            });
        }));
    }

    /// <summary>Slot 1 first, then 2 and 3; with none ready, the second network's placement, and all three slots load again.</summary>
    public void showInterstitial()
    {
        if (AdsRemoved) return;
        try
        {
            foreach (var ad in interstitials)
            {
                if (ad == null || !ad.CanShowAd()) continue;
                ad.Show();
                return;
            }
            if (second.IsInitialized) second.Show(myIntPlacementId, this);
            else
            {
                Log.Info("No Interstital was Loaded");
                loadNetwork2Interstitial();
            }
            RequestInterstitial1();
            RequestInterstitial2();
            RequestInterstitial3();
            Log.Info($"{MobileAdNetwork.Label} had no interstitial loaded");
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    // Banners ------------------------------------------------------------------------------

    public void RequestBanner1() => bannerView1 = RequestBanner(1, Banner1UnitAndroid, _bannerPosition1, bannerView1);
    public void RequestBanner2() => bannerView2 = RequestBanner(2, Banner2UnitAndroid, _bannerPosition2, bannerView2);

    private BannerView RequestBanner(int n, string unitId, AdPosition position, BannerView? replaced)
    {
        Log.Info($"Banner Ad {n} Req");
        // The view being replaced would otherwise stay on screen with nothing left to remove it.
        replaced?.Destroy();
        var size = _bannerType != AdSizes.Banner ? AdSize.SmartBanner : AdSize.Banner;
        var view = first.CreateBanner(unitId, size, position);
        view.OnBannerAdLoadFailed += e => OnMain(() => Log.Info($"Banner Ad {n} failed to load : {e.Message}"));
        view.LoadAd();
        return view;
    }

    /// <summary>Banners are ads too: with ads removed (a purchase made during the run, say) none is asked for.</summary>
    public void ShowBanner()
    {
        if (AdsRemoved) return;
        RequestBanner1();
        if (TwoBanners) RequestBanner2();
    }

    public void RemoveBanner()
    {
        try
        {
            bannerView1?.Destroy();
            bannerView2?.Destroy();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void RequestBigBanner()
    {
        Log.Info("Big Banner Ad Req");
        var view = first.CreateBanner(BigBannerUnitAndroid, AdSize.MediumRectangle, AdPosition.BottomLeft);
        BigBannerView = view;
        view.OnBannerAdLoaded += () => OnMain(BigBannerAdLoaded);
        view.OnBannerAdLoadFailed += e => OnMain(() => Log.Info($"Big Banner Ad failed to load : {e.Message}"));
        view.LoadAd();
    }

    /// <summary>The medium rectangle is never shown on its own: hidden as it loads, shown only when asked.</summary>
    private void BigBannerAdLoaded()
    {
        Log.Info("Big Banner Ad Loaded");
        BigBannerView?.Hide();
        isBigBannerLoaded = true;
    }

    public void showBigBanner()
    {
        if (!AdsRemoved && isBigBannerLoaded) BigBannerView?.Show();
    }

    public void hideBigBanner()
    {
        if (!AdsRemoved && isBigBannerLoaded) BigBannerView?.Hide();
    }

    // Rewarded -----------------------------------------------------------------------------

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
        Log.Info("Loading the rewarded ad.");
        first.LoadRewarded(RewardedUnitAndroid, (ad, error) => OnMain(() =>
        {
            if (ad != null && error == null)
            {
                Log.Info($"Rewarded ad loaded with response : {ad.UnitId}");
                rewardedAd = ad;
                isRewardedAdLoaded = true;
                ad.OnAdFullScreenContentClosed += () => OnMain(() =>
                {
                    CreateAndLoadRewardedAd();
                    Log.Info("Rewarded ad full screen content closed.");
                });
                return;
            }
            Log.Info($"Rewarded ad failed to load an ad with error : {error?.Message ?? "no ad"}");
            isRewardedAdLoaded = false;
        }));
    }

    /// <summary><paramref name="Success"/> runs when the player earns the reward, <paramref name="Fail"/> when no rewarded ad can be shown.</summary>
    public void ShowRewardedAd(Action? Success, Action? Fail)
    {
        successAction = Success;
        failAction = Fail;
        Log.Info("Adcall Show Rewarded Video Called");
        try
        {
            if (!isRewardedAdLoaded)
            {
                Log.Info($"Trying the rewarded placement of {PlacementAdNetwork.Label}");
                if (second.IsInitialized)
                {
                    second.Show(myRewPlacementId, this);
                    Log.Info($"{PlacementAdNetwork.Label} asked to show its rewarded placement");
                }
                else
                {
                    failAction?.Invoke();
                    CreateAndLoadRewardedAd();
                    Log.Info($"{PlacementAdNetwork.Label} could not show a rewarded ad");
                }
            }
            else if (rewardedAd != null && rewardedAd.CanShowAd())
            {
                rewardedAd.Show(_ => OnMain(() =>
                {
                    successAction?.Invoke();
                    Log.Info("Rewarded Ad Reward Given");
                }));
                Log.Info($"{MobileAdNetwork.Label} could show the rewarded ad");
            }
            else
            {
                // Still loading after a close, or another ad on screen: the caller must not wait for nothing.
                Log.Info($"{MobileAdNetwork.Label} has no rewarded ad ready");
                failAction?.Invoke();
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            Log.Error("Inside Show Rewarded Exception");
        }
    }

    // The second network -------------------------------------------------------------------

    public void loadNetwork2Interstitial() => second.Load(myIntPlacementId, this);
    public void loadNetwork2Rewarded() => second.Load(myRewPlacementId, this);
    public void showNetwork2Rewarded() => ShowRewardedAd(successAction, failAction);

    public void showNetwork2Interstitial()
    {
        if (AdsRemoved) return;
        try
        {
            if (!second.IsInitialized) return;
            Log.Info($"Showing the interstitial of {PlacementAdNetwork.Label}, game id {AdsGameIdAndroid}");
            second.Show(myIntPlacementId, this);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    void IPlacementInitListener.OnInitializationComplete() => OnMain(() =>
    {
        loadNetwork2Interstitial();
        loadNetwork2Rewarded();
        Log.Info($"{PlacementAdNetwork.Label} initialisation complete");
    });

    void IPlacementInitListener.OnInitializationFailed(string message) =>
        OnMain(() => Log.Info($"{PlacementAdNetwork.Label} initialisation failed: {message}"));

    void IPlacementLoadListener.OnPlacementLoaded(string placementId) =>
        OnMain(() => Log.Info($"{PlacementAdNetwork.Label} loaded {placementId}"));

    void IPlacementLoadListener.OnPlacementLoadFailed(string placementId, string message) =>
        OnMain(() => Log.Info($"{PlacementAdNetwork.Label} failed to load {placementId}: {message}"));

    void IPlacementShowListener.OnShowFailure(string placementId, string message) => OnMain(() =>
    {
        // The end of the fallback chain when neither network filled: expected, not a fault.
        Log.Info($"{PlacementAdNetwork.Label} failed to show {placementId}: {message}");
        // A rewarded show that cannot happen still answers the caller.
        if (placementId == myRewPlacementId) failAction?.Invoke();
    });

    void IPlacementShowListener.OnShowStart(string placementId) =>
        OnMain(() => Log.Info($"{PlacementAdNetwork.Label} show start {placementId}"));

    void IPlacementShowListener.OnShowClick(string placementId) =>
        OnMain(() => Log.Info($"{PlacementAdNetwork.Label} show click {placementId}"));

    /// <summary>A skipped rewarded placement pays out like a watched one: the completion state is not looked at.</summary>
    void IPlacementShowListener.OnShowComplete(string placementId, ShowCompletion state) => OnMain(() =>
    {
        if (placementId == myIntPlacementId)
        {
            loadNetwork2Interstitial();
            Log.Info($"{PlacementAdNetwork.Label} interstitial closed, loading the next");
        }
        else if (placementId == myRewPlacementId)
        {
            successAction?.Invoke();
            loadNetwork2Rewarded();
            Log.Info($"{PlacementAdNetwork.Label} rewarded placement paid out");
        }
        Log.Info($"{PlacementAdNetwork.Label} show complete {placementId} ({state})");
    });
}
