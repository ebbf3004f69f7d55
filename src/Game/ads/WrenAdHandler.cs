using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Game;

/// <summary>
/// The one door scenes use for ads. Fire and forget: nothing here waits for an ad, and while no
/// ad manager exists every request simply does nothing.
/// </summary>
public static class WrenAdHandler
{
    /// <summary>Every request that reaches the point of forwarding, by the manager's operation name (tests watch this).</summary>
    internal static event Action<string>? Forwarding;

    private static void Forward(string operation, Action<AdCalls> call)
    {
        Forwarding?.Invoke(operation);
        if (AdCalls.instance is { } manager) call(manager);
    }

    private static bool AdsRemoved => GameConstants.AdsRemoved(World.Current.Prefs);

    /// <summary>Starts the ad networks once per process, declaring the player's consent to the second one.</summary>
    public static void initializeSDK(bool consent)
    {
        if (AdsRemoved)
        {
            GameConstants.firstTimeCheck = true;
            return;
        }
        if (GameConstants.firstTimeCheck) return;
        // Set before the manager is asked, so an attempt without a manager is not repeated later.
        GameConstants.firstTimeCheck = true;
        try
        {
            var gdpr = new AdMetaData("gdpr").Set("consent", consent);
            PlacementAdNetwork.Of(World.Current).SetMetaData(gdpr);
        }
        catch (Exception e)
        {
            World.Current.Log.Error($"Consent for the second ad network failed: {e.Message}");
        }
        Forward(nameof(AdCalls.initializeSDK), m => m.initializeSDK());
    }

    // One behaviour under five names, one per occasion.
    public static void showPlayButtonInterstitial() => Interstitial();
    public static void showExitInterstitial() => Interstitial();
    public static void showSuccessInterstitial() => Interstitial();
    public static void showFailureInterstitial() => Interstitial();
    public static void showPauseInterstitial() => Interstitial();

    private static void Interstitial()
    {
        if (AdsRemoved) return;
        Forward(nameof(AdCalls.showInterstitial), m => m.showInterstitial());
    }

    public static void showBanner() => Forward(nameof(AdCalls.ShowBanner), m => m.ShowBanner());
    public static void hideBanner() => Forward(nameof(AdCalls.RemoveBanner), m => m.RemoveBanner());

    /// <summary>The ad manager checks the ads-removed flag for the medium rectangle itself.</summary>
    public static void showMREC() => Forward(nameof(AdCalls.showBigBanner), m => m.showBigBanner());
    public static void hideMREC() => Forward(nameof(AdCalls.hideBigBanner), m => m.hideBigBanner());

    public static void loadRewaredVideo() { }
    public static void showRewardedVideo() { }

    /// <summary>For the host to call once when the application starts.</summary>
    public static void RunOnStart() => World.Current.App.Quitting += Quit;

    public static void Quit() { }
}
