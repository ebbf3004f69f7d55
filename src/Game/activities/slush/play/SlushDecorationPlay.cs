using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the decoration scene from wherever its grids are: while items are shown, picks one and
/// goes back to the categories; while the categories are shown, opens the next one in turn; so
/// every category is decorated and the final button appears. Then home.
/// </summary>
public static class SlushDecorationPlay
{
    /// <summary>Both grids' slides, one after the other, and a little over.</summary>
    private const float GridsSettle = 2 * DecorSceneSlush.SlideSeconds + 0.2f;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.SlushDecoration);
        var w = d.World;
        var categories = SlushDecorationLayout.Categories;
        var giveUp = w.Time.UnscaledNow + 90;
        int nextCategory = 0;
        yield return d.Seconds(GridsSettle);
        while (w.Find("NextSceneBtn") == null)
        {
            if (w.Time.UnscaledNow > giveUp) throw new PlayerStuckException("the final button never appeared");
            if (ShownItems(w) is { } c)
            {
                yield return d.Tap(SlushDecorationLayout.ItemName(c, (c + 1) % SlushDecorationLayout.ItemCount));
                yield return d.Tap("NextBtn");
            }
            else if (Shown(w, "Grid1"))
                yield return d.Tap(categories[nextCategory++ % categories.Length] + "Btn");
            else
            {
                yield return null;
                continue;
            }
            yield return d.Seconds(GridsSettle);
        }
        yield return d.Tap("NextSceneBtn");
        yield return d.SceneEnds(BuildIndex.SlushDecoration);
    }

    private static bool Shown(World w, string grid) =>
        w.Find(grid) is { } g && Math.Abs(g.Transform.LocalPosition.X - DecorSceneSlush.ShownX) < 1f;

    /// <summary>The category whose items are on screen, if the item grid is.</summary>
    private static int? ShownItems(World w)
    {
        if (!Shown(w, "Grid2")) return null;
        var categories = SlushDecorationLayout.Categories;
        for (int c = 0; c < categories.Length; c++)
            if (w.Find(categories[c] + "Items") != null) return c;
        return null;
    }
}
