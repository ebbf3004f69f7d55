namespace LittleHelpers.Engine;

/// <summary>Something drawn in the world, sorted by layer, then order, then creation.</summary>
public abstract class Renderer : Component
{
    public string SortingLayerName = "Default";
    public int SortingOrder;

    internal int SortingLayerIndex => SortingLayers.IndexOf(SortingLayerName);

    /// <summary>Drawn this frame: enabled on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}
