using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The surviving ad manager behind <see cref="WrenAdHandler"/>. Until it is written nothing ever
/// sets <see cref="instance"/>, so every request through the facade quietly does nothing.
/// </summary>
public sealed class AdCalls : Component
{
    public static AdCalls? instance;

    // The operations the facade forwards to. They are reached only through a live instance.
    public void initializeSDK() { }
    public void showInterstitial() { }
    public void ShowBanner() { }
    public void RemoveBanner() { }
    public void showBigBanner() { }
    public void hideBigBanner() { }
}
