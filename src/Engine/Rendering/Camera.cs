/*
 * Maps view pixels to world positions and back around the camera's position, ignoring its
 * rotation; both conversions must stay inverse in x and y.
 */
using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>Orthographic camera. Screen coordinates are pixels of the view, origin bottom-left, y up.</summary>
public sealed class Camera : Component
{
    /// <summary>
    /// Half the view's height in world units; zero makes WorldToScreen divide by zero.
    /// </summary>
    public float OrthographicSize = 5f;
    public float Aspect = 1.5f;
    public Color Background = Color.Hex("#FFF8EE");

    public float HalfWidth => OrthographicSize * Aspect;

    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var s = World.Screen;
        var p = Transform.Position;
        // With defaults, pixel 1200 of 1200 lands 7.5 units right of the camera.
        float x = (screen.X / s.Width - 0.5f) * 2f * HalfWidth;
        float y = (screen.Y / s.Height - 0.5f) * 2f * OrthographicSize;
        return new Vector3(p.X + x, p.Y + y, p.Z + screen.Z);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = World.Screen;
        var p = Transform.Position;
        // Depth is dropped, so points differing only in Z share a pixel.
        return new Vector2(((world.X - p.X) / (2f * HalfWidth) + 0.5f) * s.Width,
                           ((world.Y - p.Y) / (2f * OrthographicSize) + 0.5f) * s.Height);
    }
}
