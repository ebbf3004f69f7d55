namespace LittleHelpers.Engine;

/// <summary>
/// The order things are drawn (and so which one is on top for the pointer): world renderers by
/// sorting layer, then sorting order, then creation; then canvases by their order, each in
/// hierarchy order (<see cref="UiOrder"/>), with the world art of <see cref="SortingLayers.OverInterface"/>
/// between the scene's own canvases and the raised ones. Fills caller-owned lists, so a frame allocates nothing.
/// </summary>
public static class DrawOrder
{
    private static readonly Comparison<Renderer> ByLayerOrderCreation = static (a, b) =>
    {
        int c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<Canvas> ByCanvasOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>Canvases of this order or lower are the scene's own interface, under the world's over-interface art.</summary>
    public const int InterfaceOrder = 0;

    /// <summary>Drawn over the scene's interface rather than under it.</summary>
    public static bool OverInterface(Renderer r) => r.SortingLayerIndex == SortingLayers.OverInterfaceIndex;

    /// <summary>Visible renderers outside any canvas, back to front.</summary>
    public static void WorldRenderers(World world, List<Renderer> into)
    {
        into.Clear();
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Renderer r && r.IsVisible && !IsOnCanvas(r.SceneObject)) into.Add(r);
        into.Sort(ByLayerOrderCreation);
    }

    /// <summary>Enabled canvases, back to front.</summary>
    public static void Canvases(World world, List<Canvas> into)
    {
        into.Clear();
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Canvas c && c.IsActiveAndEnabled) into.Add(c);
        into.Sort(ByCanvasOrder);
    }

    public static bool IsOnCanvas(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas) return true;
        }
        return false;
    }
}
