namespace LittleHelpers.Engine;

/// <summary>Named sorting layers, drawn in the order listed.</summary>
public static class SortingLayers
{
    private static readonly List<string> names = new() { "Default", "Drag_Layer" };

    public static IReadOnlyList<string> Names => names;

    /// <summary>Index of a layer; unknown names sort with "Default".</summary>
    public static int IndexOf(string name)
    {
        int i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
