using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the decoration scene from wherever its panels are: while options are shown, picks one
/// and goes back to the categories; while the categories are shown, opens the next of them in
/// turn; so every category gets a choice and the final button appears. Then home.
/// </summary>
public static class FruitDecorationPlay
{
    /// <summary>Both panels' slides, one after the other, and a little over.</summary>
    private const float PanelsSettle = 2 * DecorSceneFruits.PanelSeconds + 0.2f;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.FruitDecoration);
        var w = d.World;
        var categories = FruitDecorationLayout.Categories;
        var giveUp = w.Time.UnscaledNow + 90;
        int nextCategory = 0;
        yield return d.Seconds(PanelsSettle);
        while (w.Find("NextSceneBtn") == null)
        {
            if (w.Time.UnscaledNow > giveUp) throw new PlayerStuckException("the final button never appeared");
            if (ShownOptions(w) is { } c)
            {
                yield return d.Tap(FruitDecorationLayout.OptionName(c, (c + 1) % FruitDecorationLayout.OptionCount));
                yield return d.Tap("NextBtn");
            }
            else if (Shown(w, "Grid1"))
                yield return d.Tap(categories[nextCategory++ % categories.Length] + "Btn");
            else
            {
                yield return null;
                continue;
            }
            yield return d.Seconds(PanelsSettle);
        }
        yield return d.Tap("NextSceneBtn");
        yield return d.SceneEnds(BuildIndex.FruitDecoration);
    }

    /// <summary>The category whose options are on screen, if the option panel is.</summary>
    private static int? ShownOptions(World w)
    {
        if (!Shown(w, "Grid2")) return null;
        for (int c = 0; c < FruitDecorationLayout.Categories.Length; c++)
            if (w.Find(FruitDecorationLayout.Categories[c] + "Options") != null) return c;
        return null;
    }

    private static bool Shown(World w, string panel) =>
        w.Find(panel) is { } p && MathF.Abs(p.Transform.LocalPosition.X - DecorSceneFruits.ShownX) < 1f;
}
