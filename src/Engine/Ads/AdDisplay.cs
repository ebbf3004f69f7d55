using System.Numerics;

namespace LittleHelpers.Engine.Ads;

public enum FullScreenKind { Interstitial, Rewarded }

/// <summary>A full-screen test ad on screen: which network, which unit or placement, since when (unscaled world time).</summary>
public sealed record FullScreenShowing(FullScreenKind Kind, string Network, string UnitId, double ShownAt);

/// <summary>
/// The test ads visible now, for the desktop to draw as clearly labelled boxes: banners and the
/// medium rectangle at their positions, and at most one full-screen ad with a close button. The
/// desktop calls <see cref="CloseFullScreen"/> when that button is clicked; headless runs close it
/// by themselves after <see cref="AutoCloseSeconds"/> so scripted play goes on. Main thread only.
/// </summary>
public sealed class AdDisplay
{
    private readonly AdRuntime runtime;
    private readonly List<BannerView> banners = new();
    private Action<bool>? onClose;

    internal AdDisplay(AdRuntime runtime) => this.runtime = runtime;

    public static AdDisplay Of(World world) => AdRuntime.Of(world).Display;

    /// <summary>Unscaled seconds after which a full-screen ad closes by itself; null waits for the close button (the desktop's choice).</summary>
    public float? AutoCloseSeconds { get; set; } = 1.0f;

    /// <summary>Banner views (banners and medium rectangles) loaded, shown and not destroyed, oldest first.</summary>
    public IReadOnlyList<BannerView> Banners => banners;

    public FullScreenShowing? FullScreen { get; private set; }

    /// <summary>Canvas reference units per density-independent pixel of an ad size.</summary>
    public const float UnitsPerDp = 1f;

    /// <summary>Where a banner view of that size and position lies on the canvas (centre and size, reference units).</summary>
    public static (Vector2 Centre, Vector2 Size) CanvasRect(AdSize size, AdPosition position)
    {
        float w = size.FullWidth ? Canvas.ReferenceWidth : size.Width * UnitsPerDp;
        float h = size.Height * UnitsPerDp;
        float hw = Canvas.ReferenceWidth / 2, hh = Canvas.ReferenceHeight / 2;
        var centre = position switch
        {
            AdPosition.Top => new Vector2(0, hh - h / 2),
            AdPosition.Bottom => new Vector2(0, -hh + h / 2),
            AdPosition.TopLeft => new Vector2(-hw + w / 2, hh - h / 2),
            AdPosition.TopRight => new Vector2(hw - w / 2, hh - h / 2),
            AdPosition.BottomLeft => new Vector2(-hw + w / 2, -hh + h / 2),
            AdPosition.BottomRight => new Vector2(hw - w / 2, -hh + h / 2),
            _ => Vector2.Zero,
        };
        return (centre, new Vector2(w, h));
    }

    /// <summary>
    /// Whether a pop-up (an object carrying <see cref="AdCover"/>) is open: banners then are not
    /// drawn, so nothing of an ad lies over a question for grown-ups or a dialog.
    /// </summary>
    public static bool BannersCovered(World world)
    {
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is AdCover c && c.SceneObject.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>Closes the full-screen ad (the close button). <paramref name="skipped"/> tells a network that pays only for a watched ad.</summary>
    public void CloseFullScreen(bool skipped = false)
    {
        if (FullScreen == null) return;
        var close = onClose;
        FullScreen = null;
        onClose = null;
        close?.Invoke(skipped);
    }

    internal bool Open(FullScreenKind kind, string network, string unitId, Action<bool> closed)
    {
        if (FullScreen != null) return false;
        FullScreen = new FullScreenShowing(kind, network, unitId, runtime.Now);
        onClose = closed;
        runtime.EnsureTicking();
        return true;
    }

    internal void Tick(double now)
    {
        if (FullScreen != null && AutoCloseSeconds is { } s && now - FullScreen.ShownAt >= s - AdRuntime.Slack) CloseFullScreen();
    }

    internal void SetBannerVisible(BannerView view, bool visible)
    {
        if (visible) { if (!banners.Contains(view)) banners.Add(view); }
        else banners.Remove(view);
    }
}
