using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Game;

/// <summary>The scene objects of ads and cross-promotion that a layout places.</summary>
public static class AdPieces
{
    public const string AdManagerName = "AdManager";

    /// <summary>Banner 1 sits at the top, away from the resting wrists and the corner buttons.</summary>
    public const AdPosition BannerPosition = AdPosition.Top;

    /// <summary>
    /// The strip banner 1 takes at the top of the view (canvas units), kept free in every scene of
    /// what the child needs: buttons, bars, hints.
    /// </summary>
    public static (System.Numerics.Vector2 Centre, System.Numerics.Vector2 Size) BannerStrip =>
        AdDisplay.CanvasRect(AdSize.Banner, BannerPosition);

    /// <summary>The ad manager with the game's settings. Both networks are stand-ins, so the ads are test ads.</summary>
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
            a._bannerPosition1 = BannerPosition;
            a._bannerPosition2 = AdPosition.TopRight;
            a.TestAds = true;
            a.TwoBanners = false;
        });

    public const string PromoManagerName = "CpManager";

    /// <summary>The cross-promotion manager with the apps of this run's feed (none in the shipped game).</summary>
    public static ObjectBuilder PromoManager(SceneBuilder s) =>
        s.Add(PromoManagerName).With<cpManager>(m => m._links = PromoFeed.Records(PromoFeed.Address));

    /// <summary>Smaller than the game's own buttons: these are not for the child.</summary>
    public const float PromoTileSize = 104f;
    private const float TileFrame = PromoTileSize + 12;
    private const float ShelfWidth = 156f;
    /// <summary>From the first tile's centre up to the shelf's edge, room for the caption; from the last one's down.</summary>
    private const float ShelfTop = TileFrame / 2 + 50, ShelfBottom = TileFrame / 2 + 18;

    /// <summary>
    /// The promoted apps' shelf "CpShelf", a framed column whose first tile is at
    /// (<paramref name="x"/>, <paramref name="topY"/>): one panel per app, "CpPanel" + n holding
    /// the picture "CpImage" + n, whose first child is its frame.
    /// </summary>
    public static void PromoPanels(ObjectBuilder canvas, float x, float topY, float spacing)
    {
        float height = ShelfTop + (PromoFeed.AppCount - 1) * spacing + ShelfBottom;
        float centreY = topY + ShelfTop - height / 2;
        var shelf = canvas.AddChild("CpShelf").At(x, centreY).Image("ui/promo_shelf", ShelfWidth, height, raycast: false);
        var caption = shelf.AddChild("CpShelfCaption").At(0, topY + TileFrame / 2 + 22 - centreY)
            .Said("grownups.title", 20, Color.Hex("#6B3E1E"), maxWidth: ShelfWidth - 28);
        var tiles = new List<LoadCp>();
        for (int id = 0; id < PromoFeed.AppCount; id++)
        {
            int n = id + 1;
            var panel = shelf.AddChild("CpPanel" + n).At(0, topY - id * spacing - centreY);
            var picture = panel.AddChild("CpImage" + n).With<RawImage>(r => r.Size = new(PromoTileSize, PromoTileSize));
            picture.AddChild("CpFrame" + n).Image("ui/promo_frame", TileFrame, TileFrame, raycast: false).Inactive();
            var cp = panel.With<LoadCp>(c => { c.CpID = id; c.YourRawImage = picture.Get<RawImage>(); }).Get<LoadCp>();
            SharedPieces.TapButton(picture, cp.OpenLink).Get<Button>().Interactable = false;
            tiles.Add(cp);
        }
        shelf.With<PromoShelf>(p =>
        {
            p.Frame = shelf.Get<Image>();
            p.Caption = caption.Get<TextLabel>();
            p.Tiles = tiles;
        });
    }
}
