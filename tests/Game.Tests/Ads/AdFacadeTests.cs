/*
 * Checks the static WrenAdHandler calls that the game uses for ads, and the label that hides
 * itself. AdRequests records the calls that the handler passes on, so the tests can count requests
 * without showing an ad. Starting depends on two pieces of state: the removeAds preference, and
 * the static GameConstants.firstTimeCheck, which marks that the start has been dealt with in this
 * process.
 */
using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Game.Tests.App;

public class AdFacadeTests
{
    /// <summary>
    /// The recorder is created before the menu loads so that it catches the menu's own start. Two
    /// further attempts follow, a second visit to the menu and a direct call, and neither may add a
    /// start or a consent record.
    /// </summary>
    [Fact]
    public void The_menu_starts_the_ads_once_per_process_declaring_consent()
    {
        var h = Fresh.Host();
        using var ads = new AdRequests();
        h.Load(BuildIndex.MainMenu);
        var second = PlacementAdNetwork.Of(h.World);
        Assert.True(GameConstants.firstTimeCheck);
        var record = Assert.Single(second.MetaDataReceived);
        Assert.Equal("gdpr", record.Category);
        var entry = Assert.Single(record.Values);
        Assert.Equal("consent", entry.Key);
        Assert.Equal(true, entry.Value);

        h.World.Scenes.Load(BuildIndex.Hub);
        h.Step();
        h.World.Scenes.Load(BuildIndex.MainMenu);
        h.Step(2);
        WrenAdHandler.initializeSDK(false);
        Assert.Single(second.MetaDataReceived);
        Assert.Equal(1, ads.Count(nameof(AdCalls.initializeSDK)));
    }

    [Fact]
    public void With_ads_removed_nothing_starts_and_no_interstitial_is_asked_for_but_banners_still_go_through()
    {
        var h = Fresh.Host();
        h.Prefs.SetInt(GameConstants.removeAds, 1);
        using var ads = new AdRequests();
        h.Load(BuildIndex.MainMenu);
        // The mark is set even though nothing started, which is why clearing the preference
        // further down cannot bring the ads up.
        Assert.True(GameConstants.firstTimeCheck);
        Assert.Empty(PlacementAdNetwork.Of(h.World).MetaDataReceived);

        WrenAdHandler.showSuccessInterstitial();
        WrenAdHandler.showPlayButtonInterstitial();
        WrenAdHandler.showBanner();
        WrenAdHandler.showMREC();
        // Both interstitials are dropped while both banner calls pass. showMREC arrives under the
        // name showBigBanner.
        Assert.Equal(["ShowBanner", "showBigBanner"], ads.Calls);

        // Taking the flag away later does not start the ads in this process.
        h.Prefs.SetInt(GameConstants.removeAds, 0);
        WrenAdHandler.initializeSDK(true);
        Assert.Empty(PlacementAdNetwork.Of(h.World).MetaDataReceived);
    }

    [Fact]
    public void Without_an_ad_manager_the_five_interstitials_forward_alike_and_do_nothing_else()
    {
        var h = Fresh.Host().Load(BuildIndex.Hub);
        using var ads = new AdRequests();
        WrenAdHandler.showPlayButtonInterstitial();
        WrenAdHandler.showExitInterstitial();
        WrenAdHandler.showSuccessInterstitial();
        WrenAdHandler.showFailureInterstitial();
        WrenAdHandler.showPauseInterstitial();
        WrenAdHandler.loadRewaredVideo();
        WrenAdHandler.showRewardedVideo();
        Assert.Equal(5, ads.Interstitials);
        // Seven calls are made but only the five interstitials are recorded; the two rewarded
        // video calls leave no trace.
        Assert.Equal(5, ads.Calls.Count);
        Assert.Null(AdCalls.instance);
        Assert.Empty(AdDisplay.Of(h.World).Banners);
    }

    [Fact]
    public void An_ad_label_hides_itself_095_s_after_each_showing()
    {
        var h = Fresh.Host(extra: i => i == 5 ? new Fresh.Inline(s => { SharedPieces.Camera(s); s.Add("AdLabel").With<DisableAdUi>(); }) : null).Load(5);
        var label = h.Find("AdLabel");
        h.StepSeconds(0.9f);
        Assert.True(label.ActiveSelf);
        h.StepSeconds(0.1f);
        // 1.0 s after the first showing, just past the 0.95 s limit; the check at 0.9 s fell just
        // before it.
        Assert.False(label.ActiveSelf);

        label.SetActive(true);
        h.StepSeconds(0.5f);
        label.SetActive(false); // someone else hides it early: its wait ends with it
        label.SetActive(true);
        // 1.1 s since the first of these showings but only 0.6 s since the second, so a wait left
        // over from the first would already have hidden the label.
        h.StepSeconds(0.6f);
        Assert.True(label.ActiveSelf);
        h.StepSeconds(0.4f);
        Assert.False(label.ActiveSelf);
    }
}
