using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Keeps an interface element over a point of the world, so it travels with the art it belongs
/// to when the camera pans. Made after the camera controller, it follows the pan of the same frame.
/// </summary>
public sealed class WorldAnchor : Component
{
    public Vector3 WorldPoint;

    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (World.MainCamera is not { } cam) return;
        Transform.Position = new Vector3(World.Pointer.ScreenToCanvas(cam.WorldToScreen(WorldPoint)), 0);
    }
}
