/*
 * Describes the slush decoration scene as one set of names, counts and timings and leaves the
 * playing to the shared DecorationGridsPlay.
 */
using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Plays the decoration scene: an item in every category, then home.</summary>
public static class SlushDecorationPlay
{
    /// <summary>
    /// The category count is read from the layout's own list, so the two cannot disagree.
    /// </summary>
    private static readonly DecorationGridsPlay.Scene Grids = new(BuildIndex.SlushDecoration, SlushDecorationLayout.Categories.Length,
        SlushDecorationLayout.TabName, SlushDecorationLayout.GroupName, SlushDecorationLayout.ItemName, SlushDecorationLayout.ItemCount, DecorSceneSlush.ShownX, DecorSceneSlush.SlideSeconds);

    public static IEnumerable Play(PlayDriver d) => DecorationGridsPlay.Play(d, Grids);
}
