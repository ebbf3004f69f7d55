using System.Numerics;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// Where layout positions land in the screenshots (1200 × 800, the view filling the window):
/// canvas reference units from the view's centre, y up, one unit a pixel; world units of a
/// camera at the layout's position (the origin unless given) with half-height 5, 80 pixels a
/// unit, y up. Pictures count from the top left, y down.
/// </summary>
internal static class View
{
    public const float PixelsPerUnit = ScenePictures.Height / 10f;

    public static (int X, int Y) Canvas(float x, float y) =>
        ((int)MathF.Round(ScenePictures.Width / 2f + x * ScenePictures.Width / Engine.Canvas.ReferenceWidth),
         (int)MathF.Round(ScenePictures.Height / 2f - y * ScenePictures.Height / Engine.Canvas.ReferenceHeight));

    public static (int X, int Y) Canvas(Vector2 p) => Canvas(p.X, p.Y);

    public static (int X, int Y) World(float x, float y, Vector2 camera = default) =>
        ((int)MathF.Round(ScenePictures.Width / 2f + (x - camera.X) * PixelsPerUnit),
         (int)MathF.Round(ScenePictures.Height / 2f - (y - camera.Y) * PixelsPerUnit));

    public static (int X, int Y) World(Vector3 p, Vector2 camera = default) => World(p.X, p.Y, camera);
}
