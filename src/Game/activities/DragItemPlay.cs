using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Play steps over the scene's drag items, whatever their kind, from whatever state the scene is in.</summary>
public static class DragItemPlay
{
    /// <summary>How long one drop may take to count (a jump or a slide to the pouring place) before the item is tried again.</summary>
    private const float DropSeconds = 1.5f;

    /// <summary>The scene's items that have a place and have not reached it.</summary>
    public static List<IDragItem> ToPlace(World w)
    {
        var items = new List<IDragItem>();
        foreach (var c in w.AllComponents)
            if (c is IDragItem { Target: not null, Placed: false } item && c.SceneObject.ActiveInHierarchy) items.Add(item);
        return items;
    }

    /// <summary>
    /// Carries every item still to be placed onto its target, waiting for those not yet handed to
    /// the child and trying again when a drop does not count, until every item is placed.
    /// </summary>
    public static IEnumerable PlaceAll(PlayDriver d, int steps = 15, float timeoutSeconds = 60f)
    {
        var w = d.World;
        var giveUp = w.Time.UnscaledNow + timeoutSeconds;
        // The least tried first, so one item that something covers does not hold up the rest.
        var tries = new Dictionary<IDragItem, int>();
        while (ToPlace(w) is { Count: > 0 } left)
        {
            if (w.Time.UnscaledNow > giveUp)
                throw new PlayerStuckException($"{string.Join(", ", left.Select(i => i.SceneObject.Name))} never reached their places (scene {w.Scenes.CurrentIndex})");
            if (left.Where(i => i.Draggable).MinBy(i => tries.GetValueOrDefault(i)) is not { } item) { yield return null; continue; }
            tries[item] = tries.GetValueOrDefault(item) + 1;
            yield return d.Drag(item.SceneObject.Transform.Position, item.Target!.Transform.Position, steps);
            var until = w.Time.UnscaledNow + DropSeconds;
            while (!item.Placed && w.Time.UnscaledNow < until) yield return null;
        }
    }
}
