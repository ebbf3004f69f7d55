using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The ads-removed key and whether the ad start-up already ran in this process.</summary>
public static class GameConstants
{
    public static bool firstTimeCheck;
    public static readonly string removeAds = "removeads";

    /// <summary>Whether the grown-ups removed the ads (1 under <see cref="removeAds"/>).</summary>
    public static bool AdsRemoved(IPrefs prefs) => prefs.GetInt(removeAds, 0) == 1;
}
