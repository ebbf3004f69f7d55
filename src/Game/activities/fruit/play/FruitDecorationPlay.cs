/*
 * Hands a fixed description of the decoration scene to the shared grid player, which does the
 * driving.
 */
using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Plays the decoration scene: a choice in every category, then home.</summary>
public static class FruitDecorationPlay
{
    /// <summary>
    /// Names, counts and timing are read from the layout and scene classes, so changes there carry
    /// over here.
    /// </summary>
    private static readonly DecorationGridsPlay.Scene Grids = new(BuildIndex.FruitDecoration, FruitDecorationLayout.Categories.Length,
        FruitDecorationLayout.TabName, FruitDecorationLayout.GroupName, FruitDecorationLayout.OptionName, FruitDecorationLayout.OptionCount, DecorSceneFruits.ShownX, DecorSceneFruits.PanelSeconds);

    public static IEnumerable Play(PlayDriver d) => DecorationGridsPlay.Play(d, Grids);
}
