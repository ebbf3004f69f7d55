using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// What the steps a layout declares read of its scene: objects by name whether shown or not (a
/// finished item may be hidden), their components, and whether a drag item reached its place.
/// </summary>
public static class StepEvidence
{
    public static SceneObject? Any(World w, string name)
    {
        foreach (var root in w.Roots)
            if (Within(root, name) is { } hit) return hit;
        return null;
    }

    public static T? Get<T>(World w, string name) where T : class => Any(w, name)?.GetComponent<T>();

    /// <summary>The drag item of that name has reached its place (poured, landed, eaten).</summary>
    public static bool Placed(World w, string name) => Get<IDragItem>(w, name) is { Placed: true };

    /// <summary>The bar a tool fills has been filled that many times by it.</summary>
    public static bool BarsFilled(World w, string tool, int times) => Get<ToolDrag>(w, tool) is { } t && t.BarsFilled >= times;

    /// <summary>A decoration scene's steps: every one of its categories chosen at least once, as its controller records them (1 to N).</summary>
    public static void Decorations(LayoutContract c, int categories, Func<World, IReadOnlySet<int>?> decorated)
    {
        for (int n = 1; n <= categories; n++)
        {
            int category = n;
            c.Step($"decoration {category} of {categories} is chosen", w => decorated(w)?.Contains(category) == true);
        }
    }

    private static SceneObject? Within(SceneObject o, string name)
    {
        if (o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Children)
            if (Within(c, name) is { } hit) return hit;
        return null;
    }
}
