namespace LittleHelpers.Engine;

/// <summary>Named sorting layers, drawn in the order listed.</summary>
public static class SortingLayers
{
    /// <summary>
    /// World art drawn over the scene's own interface (canvases of order up to
    /// <see cref="DrawOrder.InterfaceOrder"/>) and under raised canvases: a hint hand that points at a button.
    /// </summary>
    public const string OverInterface = "Over_UI";

    private static readonly List<string> names = new() { "Default", "Drag_Layer", OverInterface };

    internal static readonly int OverInterfaceIndex = names.IndexOf(OverInterface);

    public static IReadOnlyList<string> Names => names;

    /// <summary>Index of a layer; unknown names sort with "Default".</summary>
    public static int IndexOf(string name)
    {
        int i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
