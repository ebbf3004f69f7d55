using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Ads;

/// <summary>
/// A scene holding only the ad manager, with one unit id per slot so the test ad on screen tells
/// which slot it came from. The networks answer from worker threads, so waits step frames and
/// let real time pass too.
/// </summary>
internal sealed class AdManagerFixture
{
    public const int Scene = 5;
    public readonly TestHost Host;
    public readonly int MainThread = Environment.CurrentManagedThreadId;

    public AdManagerFixture(float firstFill = 1f, float secondFill = 1f, Action<AdCalls>? setup = null, bool secondOffline = false)
    {
        Host = Fresh.Host(extra: i => i == Scene ? new Fresh.Inline(s =>
        {
            SharedPieces.Camera(s);
            var ads = AdPieces.AdManager(s).Get<AdCalls>();
            ads.TestAds = false;
            ads.Interstitial1UnitAndroid = "slot-1";
            ads.Interstitial2UnitAndroid = "slot-2";
            ads.Interstitial3UnitAndroid = "slot-3";
            ads.BigBannerUnitAndroid = "mrec";
            ads.RewardedUnitAndroid = "rewarded";
            setup?.Invoke(ads);
        }) : null);
        First.FillRate = First.BannerFillRate = firstFill;
        Second.FillRate = secondFill;
        Second.Offline = secondOffline;
        First.MinLatency = First.MaxLatency = Second.MinLatency = Second.MaxLatency = 0.1f;
        Host.Load(Scene);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read through the fixture, like its other parts")]
    public AdCalls Ads => AdCalls.instance!;
    public MobileAdNetwork First => MobileAdNetwork.Of(Host.World);
    public PlacementAdNetwork Second => PlacementAdNetwork.Of(Host.World);
    public AdDisplay Display => AdDisplay.Of(Host.World);
    public Log Log => Host.Log;

    public int Lines(string text) => Log.Texts.Count(t => t == text);
    public int LinesStartingWith(string text) => Log.Texts.Count(t => t.StartsWith(text, StringComparison.Ordinal));

    /// <summary>Starts the networks the way the menu does and waits until every first load has answered.</summary>
    public AdManagerFixture Started()
    {
        WrenAdHandler.initializeSDK(true);
        StepUntil(() => Lines("Big Banner Ad Req") == 1);
        // Every answer takes 0.1 s; the second network's placements load after it has started.
        var until = Host.World.Time.UnscaledNow + 0.5;
        StepUntil(() => Host.World.Time.UnscaledNow >= until);
        Settle();
        return this;
    }

    /// <summary>Loads from now on take far longer than a test waits: a slot that reloads stays empty.</summary>
    public void ReloadsNeverFinish() => First.MinLatency = First.MaxLatency = 1000f;

    public void StepUntil(Func<bool> done, float maxWorldSeconds = 30f) => StepUntil(Host, done, maxWorldSeconds);

    /// <summary>Steps frames, letting real time pass too, until the condition holds; worker threads answer on their own time.</summary>
    public static void StepUntil(TestHost host, Func<bool> done, float maxWorldSeconds = 30f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(40);
        for (float t = 0; !done(); t += TestHost.FrameSeconds)
        {
            Assert.True(t < maxWorldSeconds && DateTime.UtcNow < deadline, "condition never held");
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>A few frames with real time between them, for checks that nothing more happens.</summary>
    public void Settle() { for (int i = 0; i < 5; i++) { Thread.Sleep(5); Host.Step(); } }

    /// <summary>What the manager logs last when it has handled the close of an interstitial, of either network.</summary>
    private int Closes => Log.Texts.Count(t => t.StartsWith("Interstitial ad", StringComparison.Ordinal) && t.EndsWith(" full screen content closed.", StringComparison.Ordinal)
        || t.StartsWith($"{PlacementAdNetwork.Label} show complete ", StringComparison.Ordinal));

    public string ShowAndClose()
    {
        int closes = Closes;
        Ads.showInterstitial();
        var shown = Display.FullScreen ?? throw new InvalidOperationException("no ad on screen");
        Display.CloseFullScreen();
        // The close reaches the manager from a worker thread.
        StepUntil(() => Closes > closes);
        return shown.Network == PlacementAdNetwork.Label ? "network 2" : shown.UnitId;
    }
}

public class AdManagerTests
{
    [Fact]
    public void Start_up_loads_rewarded_then_the_slots_banner_and_medium_rectangle_which_stays_hidden()
    {
        var f = new AdManagerFixture(setup: a => a.TwoBanners = true);
        WrenAdHandler.initializeSDK(true);
        // The medium rectangle must never be drawn on its own, not even for the frame it loads in.
        f.StepUntil(() =>
        {
            Assert.DoesNotContain(f.Display.Banners, b => b.UnitId == "mrec");
            return f.Lines("Big Banner Ad Loaded") == 1 && f.Display.Banners.Count == 2;
        });
        string[] order = ["Loading the rewarded ad.", "Loading the interstitial ad1.", "Loading the interstitial ad2.",
            "Loading the interstitial ad3.", "Banner Ad 1 Req", "Big Banner Ad Req", "Banner Ad 2 Req"];
        Assert.Equal(order, f.Log.Texts.Where(order.Contains));
        Assert.True(f.Second.IsInitialized);
        Assert.Equal("5550123", f.Second.GameId);
        f.StepUntil(() => f.Second.IsLoaded(f.Ads.myIntPlacementId) && f.Second.IsLoaded(f.Ads.myRewPlacementId));

        f.Ads.showBigBanner();
        Assert.Contains(f.Display.Banners, b => b.UnitId == "mrec");
        f.Ads.hideBigBanner();
        Assert.DoesNotContain(f.Display.Banners, b => b.UnitId == "mrec");

        // A scene built again brings a copy of the manager, which removes itself.
        var manager = f.Ads;
        f.Host.World.Scenes.Load(AdManagerFixture.Scene);
        f.Host.Step(2);
        Assert.Same(manager, AdCalls.instance);
        Assert.Single(f.Host.World.AllComponents.OfType<AdCalls>(), c => !c.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Test_ads_use_the_networks_test_units()
    {
        var f = new AdManagerFixture(setup: a => a.TestAds = true).Started();
        f.StepUntil(() => f.Display.Banners.Count == 1);
        Assert.Equal(MobileAdNetwork.TestBannerUnit, f.Display.Banners[0].UnitId);
        Assert.Equal(MobileAdNetwork.TestInterstitialUnit, f.ShowAndClose());
        Assert.True(f.Second.TestMode);
    }

    [Fact]
    public void Interstitials_come_from_slot_1_then_2_then_3_then_the_second_network_and_each_closed_slot_reloads()
    {
        var f = new AdManagerFixture().Started();
        f.ReloadsNeverFinish();
        Assert.Equal(["slot-1", "slot-2", "slot-3", "network 2"], Enumerable.Range(0, 4).Select(_ => f.ShowAndClose()));
        Assert.Equal(1, f.Lines("Interstitial ad1 full screen content closed."));
        // The fallback asked all three slots to load again (each for the second time since a close).
        Assert.Equal(3, f.Lines("Loading the interstitial ad1."));
        Assert.Equal(3, f.Lines("Loading the interstitial ad3."));

        // Reloads that finish bring slot 1 back first.
        f.First.MinLatency = f.First.MaxLatency = 0.1f;
        f.Ads.RequestInterstitial1();
        f.StepUntil(() => f.Lines("Interstitial ad1 loaded with response : slot-1") == 2);
        Assert.Equal("slot-1", f.ShowAndClose());
    }

    [Fact]
    public void An_empty_slot_1_falls_through_to_slot_2()
    {
        var f = new AdManagerFixture(setup: a => a.Interstitial1UnitAndroid = "").Started();
        Assert.Equal(1, f.LinesStartingWith("interstitial ad1 failed to load an ad with error : "));
        Assert.Equal("slot-2", f.ShowAndClose());
    }

    [Fact]
    public void Without_any_interstitial_and_without_the_second_network_the_fallback_asks_it_to_load_and_reloads_the_slots()
    {
        var f = new AdManagerFixture(firstFill: 0f, secondOffline: true).Started();
        int secondLoads = f.Second.LoadRequests;
        f.Ads.showInterstitial();
        Assert.Null(f.Display.FullScreen);
        Assert.Equal(1, f.Lines("No Interstital was Loaded"));
        Assert.Equal(secondLoads + 1, f.Second.LoadRequests);
        Assert.Equal(2, f.Lines("Loading the interstitial ad2."));
    }

    [Fact]
    public void Each_ShowBanner_replaces_the_views_and_RemoveBanner_takes_them_away()
    {
        var f = new AdManagerFixture(setup: a => a.TwoBanners = true).Started();
        f.StepUntil(() => f.Display.Banners.Count == 2);
        var before = f.Display.Banners.ToList();
        f.Ads.ShowBanner();
        f.StepUntil(() => f.Display.Banners.Count == 2 && !f.Display.Banners.Intersect(before).Any());
        Assert.All(before, b => Assert.True(b.IsDestroyed));
        Assert.Equal([AdPosition.Top, AdPosition.TopRight], f.Display.Banners.Select(b => b.Position));

        f.Ads.RemoveBanner();
        Assert.Empty(f.Display.Banners);
    }

    [Fact]
    public void A_rewarded_ad_pays_on_the_main_thread_and_an_unready_one_fails_at_once()
    {
        var f = new AdManagerFixture(secondOffline: true);
        var got = new List<(string What, int Thread)>();
        void Success() => got.Add(("success", Environment.CurrentManagedThreadId));
        void Fail() => got.Add(("fail", Environment.CurrentManagedThreadId));

        // Before anything loaded and without the second network: Fail now, and a load starts.
        f.Ads.ShowRewardedAd(Success, Fail);
        Assert.Equal([("fail", f.MainThread)], got);
        Assert.Equal(1, f.Lines("Loading the rewarded ad."));

        f.StepUntil(() => f.Lines("Rewarded ad loaded with response : rewarded") == 1);
        got.Clear();
        f.Ads.ShowRewardedAd(Success, Fail);
        Assert.Equal(FullScreenKind.Rewarded, f.Display.FullScreen!.Kind);
        f.Display.CloseFullScreen();
        f.StepUntil(() => f.Lines("Rewarded ad full screen content closed.") == 1);
        Assert.Equal([("success", f.MainThread)], got);
        Assert.Equal(1, f.Lines("Rewarded Ad Reward Given"));

        // Closed and reloading: there is nothing to show, and the caller hears so.
        f.ReloadsNeverFinish();
        f.Ads.ShowRewardedAd(Success, Fail);
        Assert.Equal("fail", got[^1].What);
        Assert.Null(f.Display.FullScreen);
    }

    [Fact]
    public void The_second_networks_rewarded_placement_pays_even_when_skipped()
    {
        var f = new AdManagerFixture(firstFill: 0f).Started();
        f.StepUntil(() => f.Second.IsLoaded(f.Ads.myRewPlacementId));
        int paid = 0, failed = 0;
        f.Ads.ShowRewardedAd(() => paid++, () => failed++);
        Assert.Equal(PlacementAdNetwork.Label, f.Display.FullScreen!.Network);
        f.Display.CloseFullScreen(skipped: true);
        f.StepUntil(() => paid == 1);
        Assert.Equal(0, failed);
        f.StepUntil(() => f.Second.IsLoaded(f.Ads.myRewPlacementId)); // loaded again for the next time
    }

    [Fact]
    public void With_ads_removed_only_the_rewarded_ad_loads()
    {
        var f = new AdManagerFixture();
        f.Ads.initializeSDK();
        // The flag arrives while the first network is starting (a purchase made meanwhile).
        f.Host.Prefs.SetInt(GameConstants.removeAds, 1);
        f.StepUntil(() => f.Lines("Rewarded ad loaded with response : rewarded") == 1);
        f.Settle();
        Assert.Equal(0, f.LinesStartingWith("Loading the interstitial"));
        Assert.Equal(0, f.LinesStartingWith("Big Banner"));
        f.Ads.showInterstitial();
        f.Ads.showNetwork2Interstitial();
        f.Ads.showBigBanner();
        Assert.Null(f.Display.FullScreen);
        Assert.Empty(f.Display.Banners);

        // And a manager asked to start with the flag set starts nothing.
        int loads = f.First.LoadRequests;
        var g = new AdManagerFixture();
        g.Host.Prefs.SetInt(GameConstants.removeAds, 1);
        g.Ads.initializeSDK();
        g.Settle();
        Assert.False(g.Second.IsInitialized);
        Assert.Equal(0, g.First.LoadRequests);
        Assert.Equal(loads, f.First.LoadRequests);
    }
}

public class AdFlowTests
{
    /// <summary>Frames with real time passing between them, for answers that come from worker threads.</summary>
    private static void StepSeconds(TestHost h, float seconds)
    {
        var until = h.World.Time.UnscaledNow + seconds - 1e-6;
        while (h.World.Time.UnscaledNow < until) { h.Step(); Thread.Sleep(1); }
    }

    [Fact]
    public void The_loading_scene_shows_its_medium_rectangle_and_banner_and_every_second_pass_an_interstitial()
    {
        var h = Fresh.RealHost();
        h.Load(BuildIndex.MainMenu);
        MobileAdNetwork.Of(h.World).MinLatency = MobileAdNetwork.Of(h.World).MaxLatency = 0.1f;
        StepSeconds(h, 2.2f); // the networks start with the menu; its buttons pop in
        var display = AdDisplay.Of(h.World);
        // The start-up's banner is up in the menu; the medium rectangle hid itself as it loaded.
        Assert.Equal([AdSize.Banner], display.Banners.Select(b => b.Size));

        h.Tap("PlayBtn").Step(2).Tap("Button1");
        Assert.Equal(BuildIndex.Loading, h.World.Scenes.CurrentIndex);
        StepSeconds(h, 1f);
        Assert.Contains(display.Banners, b => b.Size == AdSize.MediumRectangle);
        Assert.Contains(display.Banners, b => b.Size == AdSize.Banner && b.Position == AdPosition.Top);
        StepSeconds(h, 1.5f);
        Assert.Null(display.FullScreen); // the first pass shows none

        StepSeconds(h, 2f);
        Assert.Equal(BuildIndex.FruitPlacement, h.World.Scenes.CurrentIndex);
        Assert.DoesNotContain(display.Banners, b => b.Size == AdSize.MediumRectangle);
        Assert.Contains(display.Banners, b => b.Size == AdSize.Banner); // the banner stays into the activity

        h.World.Scenes.Load(BuildIndex.Hub);
        h.Step(2).Tap("Button1");
        StepSeconds(h, 2.05f);
        Assert.Equal(FullScreenKind.Interstitial, display.FullScreen?.Kind);
        Assert.Equal(MobileAdNetwork.Label, display.FullScreen!.Network);
        StepSeconds(h, 1.1f); // headless, a test ad closes by itself
        Assert.Null(display.FullScreen);
        // The close reaches the manager from a worker thread.
        AdManagerFixture.StepUntil(h, () => h.Log.Texts.Contains("Interstitial ad1 full screen content closed."));
    }
}
