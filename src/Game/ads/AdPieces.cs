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

    public const string PromoManagerName = "CpManager";

    /// <summary>The cross-promotion manager with the apps of this run's feed (none in the shipped game).</summary>
    public static ObjectBuilder PromoManager(SceneBuilder s) =>
        s.Add(PromoManagerName).With<cpManager>(m => m._links = PromoFeed.Records(PromoFeed.Address));

    public const float PromoTileSize = 120f;

    /// <summary>
    /// One panel per promoted app, in a column down from (<paramref name="x"/>, <paramref name="topY"/>):
    /// "CpPanel" + n holds the picture "CpImage" + n, whose first child is its frame.
    /// </summary>
    public static void PromoPanels(ObjectBuilder canvas, float x, float topY, float spacing)
    {
        for (int id = 0; id < PromoFeed.AppCount; id++)
        {
            int n = id + 1;
            var panel = canvas.AddChild("CpPanel" + n).At(x, topY - id * spacing);
            var picture = panel.AddChild("CpImage" + n).With<RawImage>(r => r.Size = new(PromoTileSize, PromoTileSize));
            picture.AddChild("CpFrame" + n).Image("ui/promo_frame", PromoTileSize + 12, PromoTileSize + 12, raycast: false).Inactive();
            var cp = panel.With<LoadCp>(c => { c.CpID = id; c.YourRawImage = picture.Get<RawImage>(); }).Get<LoadCp>();
            SharedPieces.TapButton(picture, cp.OpenLink).Get<Button>().Interactable = false;
        }
    }
}
