using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays a decoration scene of two grids that swap places (categories, then one category's
/// items) from wherever its grids are: while items are shown, picks one and goes back to the
/// categories; while the categories are shown, opens the next one in turn; so every category
/// gets a choice and the final button appears. Then the final button.
/// </summary>
public static class DecorationGridsPlay
{
    /// <summary>
    /// A decoration scene: how many categories it has, the names of a category's button in the first
    /// grid, of its group in the second and of an item button, and where and how fast the grids move.
    /// </summary>
    public sealed record Scene(int Index, int CategoryCount, Func<int, string> TabName, Func<int, string> GroupName,
        Func<int, int, string> ItemName, int ItemCount, float ShownX, float SlideSeconds);

    public static IEnumerable Play(PlayDriver d, Scene scene)
    {
        yield return d.Scene(scene.Index);
        var w = d.World;
        // Both grids' slides, one after the other, and a little over.
        float settle = 2 * scene.SlideSeconds + 0.2f;
        var giveUp = w.Time.UnscaledNow + 90;
        int nextCategory = 0;
        yield return d.Seconds(settle);
        while (w.Find(SharedNames.FinishButton) == null)
        {
            if (w.Time.UnscaledNow > giveUp) throw new PlayerStuckException("the final button never appeared");
            if (ShownItems(w, scene) is { } c)
            {
                yield return d.Tap(scene.ItemName(c, (c + 1) % scene.ItemCount));
                yield return d.Tap(SharedNames.NextButton);
            }
            else if (Shown(w, scene, SharedNames.CategoryGrid))
                yield return d.Tap(scene.TabName(nextCategory++ % scene.CategoryCount));
            else
            {
                yield return null;
                continue;
            }
            yield return d.Seconds(settle);
        }
        yield return d.Tap(SharedNames.FinishButton);
        yield return d.SceneEnds(scene.Index);
    }

    /// <summary>The category whose items are on screen, if the item grid is.</summary>
    private static int? ShownItems(World w, Scene scene)
    {
        if (!Shown(w, scene, SharedNames.ItemGrid)) return null;
        for (int c = 0; c < scene.CategoryCount; c++)
            if (w.Find(scene.GroupName(c)) != null) return c;
        return null;
    }

    private static bool Shown(World w, Scene scene, string grid) =>
        w.Find(grid) is { } g && MathF.Abs(g.Transform.LocalPosition.X - scene.ShownX) < 1f;
}
