namespace LittleHelpers.Engine;

public enum ScreenOrientation { LandscapeLeft, LandscapeRight, Portrait }

/// <summary>The game's view in pixels (the letterboxed 3:2 area of the window).</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1200;
    public int Height { get; set; } = 800;
    /// <summary>Kept for the game's sake; a desktop window does not rotate.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
}
