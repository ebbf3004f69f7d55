using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Plays the building decoration scene from whatever state it is in: a castle (the second),
/// "next", then an item of every category that makes the castle complete, and the final "next".
/// </summary>
public static class BuildingDecorationPlay
{
    private const int Castle = 1;

    public static IEnumerable Play(PlayDriver d)
    {
        yield return d.Scene(BuildIndex.BuildingDecoration);
        var w = d.World;
        var grid = d.Find("CastleGrid").Transform;
        bool Leaving() => grid.LocalPosition.X > BuildingSelection.GridShownX + 1f && w.Find(SharedNames.ItemsFinishButton) == null
            && BuildingDecorationLayout.CastleNames.Any(n => w.Find(n) != null);
        if (w.Find(SharedNames.TabColumn) == null && !Leaving())
        {
            if (w.Find(SharedNames.ItemsFinishButton) == null)
            {
                // The castle grid slides in first; a child waits for it to stop.
                yield return d.Visible(BuildingDecorationLayout.CastleButtonName(Castle));
                yield return d.Seconds(BuildingSelection.GridSeconds + 0.1f);
                yield return d.Tap(BuildingDecorationLayout.CastleButtonName(Castle));
            }
            yield return d.Tap(SharedNames.ItemsFinishButton);
        }
        yield return d.Visible(SharedNames.TabColumn, BuildingSelection.GridSeconds + 2f);
        // The categories pop in; a child waits for them to stand still.
        var pop = d.Find(SharedNames.TabColumn).GetComponent<Animator>()!;
        yield return d.Until(() => pop.IsFinished, "the categories to pop in", 5f);
        // Flag, banners and a door: the three that show the final button.
        foreach (int category in new[] { 0, 1, 2 })
        {
            if (w.Find("NextbtnItem") != null) break;
            yield return d.Tap(BuildingDecorationLayout.TabName(category));
            var item = BuildingDecorationLayout.ItemName(category, (category + 1) % BuildingDecorationLayout.ItemCount);
            yield return d.Visible(item);
            var drop = d.Find(SharedNames.ItemColumn).GetComponent<Animator>()!;
            yield return d.Until(() => drop.IsFinished, "the item panel to drop in", 5f);
            yield return d.Tap(item);
        }
        yield return d.Tap("NextbtnItem");
        yield return d.SceneEnds(BuildIndex.BuildingDecoration);
    }
}
