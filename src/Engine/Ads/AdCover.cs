namespace LittleHelpers.Engine.Ads;

/// <summary>Marks a pop-up: while its object is active, no banner is drawn over the game (<see cref="AdDisplay.BannersCovered"/>).</summary>
public sealed class AdCover : Component;
