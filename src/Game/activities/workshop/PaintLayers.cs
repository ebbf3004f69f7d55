using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>What the workshop scenes do to their painting layers, found by the layer's name.</summary>
public static class PaintLayers
{
    public static PaintCanvas Canvas(World world, string layer) =>
        world.Find(layer)!.GetComponent<PaintCanvas>()!;

    /// <summary>
    /// A finished layer: whatever the child left vanishes at once (restored, then every pixel made
    /// transparent) and it stops reacting to touches.
    /// </summary>
    public static void Finish(World world, string layer)
    {
        var canvas = Canvas(world, layer);
        canvas.Restore();
        canvas.ClearToTransparent();
        canvas.TouchLocked = true;
    }

    /// <summary>Switches the mesh collider through which the layer takes touches.</summary>
    public static void SetTouchable(World world, string layer, bool on) =>
        world.Find(layer)!.GetComponent<MeshCollider>()!.Enabled = on;

    /// <summary>The trigger on the layer's first child, which the scrubbing tool rubs.</summary>
    public static void EnableFirstChildTrigger(World world, string layer) =>
        world.Find(layer)!.Transform.GetChild(0).SceneObject.GetComponent<BoxCollider>()!.Enabled = true;
}
