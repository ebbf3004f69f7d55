namespace LittleHelpers.Engine.Desktop;

/// <summary>Where the 3:2 view sits inside a window of any shape: as large as fits, centred, bars around it.</summary>
public readonly record struct ViewRect(int X, int Y, int Width, int Height)
{
    public const float Aspect = 1.5f;

    public static ViewRect Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w = windowWidth, h = (int)MathF.Round(windowWidth / Aspect);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = (int)MathF.Round(windowHeight * Aspect);
        }
        w = Math.Clamp(w, 1, windowWidth);
        h = Math.Clamp(h, 1, windowHeight);
        return new ViewRect((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Window pixel (origin top-left, y down) to view pixel (origin bottom-left, y up).</summary>
    public System.Numerics.Vector2 WindowToView(float x, float y) => new(x - X, Height - (y - Y));

    /// <summary>Whether a view pixel lies in the view, edges included, rather than in a bar.</summary>
    public bool Contains(System.Numerics.Vector2 viewPixel) =>
        viewPixel.X >= 0 && viewPixel.Y >= 0 && viewPixel.X <= Width && viewPixel.Y <= Height;
}
