using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Game;

/// <summary>The scene objects of ads and cross-promotion that a layout places.</summary>
public static class AdPieces
{
    public const string AdManagerName = "AdManager";

    /// <summary>
    /// The ad manager with the game's settings. Both networks are stand-ins, so the ads are test
    /// ads; banner 1 sits at the top, away from the resting wrists and the corner buttons.
    /// </summary>
    public static ObjectBuilder AdManager(SceneBuilder s) =>
        s.Add(AdManagerName).With<AdCalls>(a =>
        {
            a.AdsGameIdAndroid = "5550123";
            a.Interstitial1UnitAndroid = "little-helpers/interstitial-1";
            a.Interstitial2UnitAndroid = "little-helpers/interstitial-2";
            a.Interstitial3UnitAndroid = "little-helpers/interstitial-3";
            a.Banner1UnitAndroid = "little-helpers/banner-1";
            a.Banner2UnitAndroid = "little-helpers/banner-2";
            a.BigBannerUnitAndroid = "little-helpers/mrec";
            a.RewardedUnitAndroid = "little-helpers/rewarded";
            a._bannerType = AdSizes.Banner;
            a._bannerPosition1 = AdPosition.Top;
            a._bannerPosition2 = AdPosition.TopRight;
            a.TestAds = true;
            a.TwoBanners = false;
        });
}
