using System.Globalization;
using LittleHelpers.Engine.Ads;
using Vector4 = Microsoft.Xna.Framework.Vector4;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The ad networks' test ads, drawn as plainly labelled boxes on top of the game: banners and
/// the medium rectangle where they are placed (unless a pop-up is open), a full-screen ad over the
/// whole view, the game's hint included, with a close button. While a full-screen ad is up it takes the pointer; the game below gets nothing.
/// </summary>
public sealed class TestAdOverlay
{
    /// <summary>A rewarded ad counts as watched after this long.</summary>
    public const double RewardSeconds = 5.0;
    private const float CloseSize = 96f;
    /// <summary>Inside the full-screen ad's 900-unit box.</summary>
    private const float FullScreenTextWidth = 840f;
    /// <summary>The close button appears this long after the ad, so a tap already on its way cannot close it.</summary>
    public const double CloseDelaySeconds = 1.0;

    private static readonly Color Frame = Color.Hex("#1F6F8B");
    private static readonly Color Fill = Color.Hex("#FFE98A");
    private static readonly Color Ink = Color.Hex("#6B5B4E");
    // Parsed once: a hex colour read in Draw would allocate its digits every frame.
    private static readonly Color Ribbon = Color.Hex("#F15BB5");
    private static readonly Color CloseRed = Color.Hex("#E84A3C");

    private readonly World world;
    private readonly AdDisplay display;
    private readonly TextLabel label = new();
    private readonly Func<string, string>? texts;
    private bool pressOnClose;

    public TestAdOverlay(World world, bool autoClose, Func<string, string>? texts = null)
    {
        this.world = world;
        this.texts = texts;
        display = AdDisplay.Of(world);
        // A person closes test ads with the button; scripted play keeps the networks' own timeout.
        if (!autoClose) display.AutoCloseSeconds = null;
    }

    public bool FullScreenShowing => display.FullScreen != null;

    /// <summary>Canvas rectangle (centre, size) of the close button of the full-screen ad.</summary>
    public static (System.Numerics.Vector2 Centre, System.Numerics.Vector2 Size) CloseButton =>
        (new(Canvas.ReferenceWidth / 2 - CloseSize, Canvas.ReferenceHeight / 2 - CloseSize), new(CloseSize, CloseSize));

    /// <summary>
    /// The pointer went down or up on the full-screen ad. The close button acts only for a press
    /// that began on it once it was shown, so a drag that was under way when the ad came up, or a
    /// child's quick taps as it appears, never close it by chance.
    /// </summary>
    public void Press(System.Numerics.Vector2 viewPixel) =>
        pressOnClose = display.FullScreen is { } ad && CloseShown(ad) && OnCloseButton(viewPixel);

    public void Release(System.Numerics.Vector2 viewPixel)
    {
        bool wasOnClose = pressOnClose;
        pressOnClose = false;
        if (display.FullScreen is not { } ad || !wasOnClose || !OnCloseButton(viewPixel)) return;
        bool skipped = ad.Kind == FullScreenKind.Rewarded && world.Time.UnscaledNow - ad.ShownAt < RewardSeconds;
        world.Log.Info($"Test ad closed ({ad.Kind}, {ad.Network}{(skipped ? ", skipped" : "")})");
        display.CloseFullScreen(skipped);
    }

    private bool CloseShown(FullScreenShowing ad) => world.Time.UnscaledNow - ad.ShownAt >= CloseDelaySeconds;

    /// <summary>View pixels count from the bottom left, as canvas units do from the centre.</summary>
    private bool OnCloseButton(System.Numerics.Vector2 viewPixel)
    {
        var canvas = world.Pointer.ScreenToCanvas(viewPixel);
        var (c, size) = CloseButton;
        return MathF.Abs(canvas.X - c.X) <= size.X / 2 && MathF.Abs(canvas.Y - c.Y) <= size.Y / 2;
    }

    public void Draw(StateRenderer r)
    {
        var banners = display.Banners;
        bool covered = AdDisplay.BannersCovered(world);
        for (int i = 0; i < banners.Count && !covered; i++)
        {
            var b = banners[i];
            if (!b.IsVisible) continue;
            var (centre, extent) = AdDisplay.CanvasRect(b.Size, b.Position);
            float w = extent.X, h = extent.Y;
            Box(r, centre, w, h);
            Text(r, Say("ad.test", "TEST AD"), centre.X, centre.Y + h * 0.18f, MathF.Min(h * 0.35f, 40f), w * 0.9f);
            Text(r, b.UnitId, centre.X, centre.Y - h * 0.22f, MathF.Min(h * 0.2f, 22f), w * 0.9f);
        }

        if (display.FullScreen is not { } ad) return;
        var (white, uv) = r.Atlas.White;
        var all = r.CanvasToPixels(0, 0);
        r.Batch.Rect(white, all, new XVector2(0.5f, 0.5f), new XVector2(r.ViewWidth, r.ViewHeight), 0f, uv, StateRenderer.Premultiply(new Color(0, 0, 0, 0.55f)));
        Box(r, System.Numerics.Vector2.Zero, 900, 600);
        string kind = ad.Kind == FullScreenKind.Rewarded ? Say("ad.rewarded", "TEST AD - rewarded") : Say("ad.interstitial", "TEST AD - interstitial");
        Text(r, kind, 0, 120, 56);
        Text(r, ad.Network, 0, 30, 34);
        Text(r, ad.UnitId, 0, -30, 26);
        if (ad.Kind == FullScreenKind.Rewarded)
        {
            double left = RewardSeconds - (world.Time.UnscaledNow - ad.ShownAt);
            Text(r, left > 0 ? string.Format(CultureInfo.InvariantCulture, Say("ad.reward_in", "reward in {0} s"), Math.Ceiling(left)) : Say("ad.reward_earned", "reward earned"), 0, -130, 34);
        }
        if (!CloseShown(ad)) return;
        var (c, size) = CloseButton;
        var px = r.CanvasToPixels(c.X, c.Y);
        var sprite = world.Sprites.TryGet("ui/btn_close");
        if (sprite != null && r.Region(sprite.Name) is { } region)
            r.Batch.Rect(region.Page, px, new XVector2(0.5f, 0.5f), new XVector2(size.X * r.UiScale, size.Y * r.UiScale), 0f, region.Uv, XColor.White);
        else
        {
            r.Batch.Rect(white, px, new XVector2(0.5f, 0.5f), new XVector2(size.X * r.UiScale, size.Y * r.UiScale), 0f, uv, StateRenderer.Premultiply(CloseRed));
            Text(r, "X", c.X, c.Y, 60);
        }
    }

    private string Say(string key, string english) => texts?.Invoke(key) ?? english;

    /// <summary>A framed box with diagonal stripes, recognisable as a test ad even without a font.</summary>
    private static void Box(StateRenderer r, System.Numerics.Vector2 c, float w, float h)
    {
        var (white, uv) = r.Atlas.White;
        var px = r.CanvasToPixels(c.X, c.Y);
        float s = r.UiScale;
        r.Batch.Rect(white, px, new XVector2(0.5f, 0.5f), new XVector2(w * s, h * s), 0f, uv, StateRenderer.Premultiply(Frame));
        float border = MathF.Max(2f, 6f * s);
        r.Batch.Rect(white, px, new XVector2(0.5f, 0.5f), new XVector2(w * s - border * 2, h * s - border * 2), 0f, uv, StateRenderer.Premultiply(Fill));
        // Corner ribbons, so a screenshot shows at a glance that this is not game art.
        float rib = MathF.Min(w, h) * 0.25f * s;
        var stripe = StateRenderer.Premultiply(Ribbon);
        r.Batch.Rect(white, new XVector2(px.X - w * s / 2 + border, px.Y - h * s / 2 + border), XVector2.Zero, new XVector2(rib, border * 1.5f), 0f, uv, stripe);
        r.Batch.Rect(white, new XVector2(px.X - w * s / 2 + border, px.Y - h * s / 2 + border), XVector2.Zero, new XVector2(border * 1.5f, rib), 0f, uv, stripe);
    }

    private void Text(StateRenderer r, string text, float x, float y, float size, float maxWidth = FullScreenTextWidth)
    {
        label.Text = text;
        label.FontSize = size;
        label.MaxWidth = maxWidth;
        label.Color = Ink;
        label.Align = TextAlign.Centre;
        r.DrawCanvasText(label, x, y);
    }
}
