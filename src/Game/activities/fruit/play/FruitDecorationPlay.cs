using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Plays the decoration scene: one option in each category, back to the categories in between, then home.</summary>
public static class FruitDecorationPlay
{
    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.FruitDecoration);
        var categories = FruitDecorationLayout.Categories;
        for (int c = 0; c < categories.Length; c++)
        {
            yield return d.Tap(categories[c] + "Btn");
            var option = FruitDecorationLayout.OptionName(c, (c + 1) % FruitDecorationLayout.OptionCount);
            yield return d.Visible(option);
            // The option panel is still sliding in; a child waits for it to stop.
            yield return d.Seconds(DecorSceneFruits.PanelSeconds + 0.2f);
            yield return d.Tap(option);
            if (c == categories.Length - 1) break;
            yield return d.Tap("NextBtn");
            yield return d.Seconds(2 * DecorSceneFruits.PanelSeconds + 0.2f);
        }
        yield return d.Tap("NextSceneBtn");
        yield return d.SceneEnds(BuildIndex.FruitDecoration);
    }
}
