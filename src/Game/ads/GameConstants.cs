namespace LittleHelpers.Game;

/// <summary>The ads-removed key and whether the ad start-up already ran in this process.</summary>
public static class GameConstants
{
    public static bool firstTimeCheck;
    public static readonly string removeAds = "removeads";
}
