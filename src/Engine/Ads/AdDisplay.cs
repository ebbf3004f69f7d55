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
