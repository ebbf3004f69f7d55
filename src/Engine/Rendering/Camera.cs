using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>Orthographic camera. Screen coordinates are pixels of the view, origin bottom-left, y up.</summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the world's <see cref="World.MainCamera"/>.</summary>
    public const string MainTag = "MainCamera";
    /// <summary>What the main camera is called when a scene names it as most do.</summary>
    public const string MainName = "Main Camera";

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

    /// <summary>Where the pointer is in the world, <paramref name="depth"/> in front of the camera.</summary>
    public Vector3 PointerInWorld(float depth = 0) => ScreenToWorld(new Vector3(World.Input.PointerPosition, depth));

    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = World.Screen;
        var p = Transform.Position;
        // Depth is dropped, so points differing only in Z share a pixel.
        return new Vector2(((world.X - p.X) / (2f * HalfWidth) + 0.5f) * s.Width,
                           ((world.Y - p.Y) / (2f * OrthographicSize) + 0.5f) * s.Height);
    }
}
