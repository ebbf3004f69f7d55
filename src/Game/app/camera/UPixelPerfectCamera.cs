using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Sizes an orthographic camera so one world unit covers a fixed number of screen pixels.</summary>
public sealed class UPixelPerfectCamera : Component
{
    public float pixelsToUnits = 100f;

    protected override void Awake()
    {
        if (GetComponent<Camera>() is { } cam) cam.OrthographicSize = World.Screen.Height / pixelsToUnits * 0.5f;
    }
}
