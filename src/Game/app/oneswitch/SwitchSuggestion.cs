using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Where the scan over a scene's choices starts, so that a child who presses as soon as the ring
/// comes always gets on (the rest of the scan is one pace apart each): at what the scene's own
/// controller would ring next where it says so (<see cref="INextToUse"/>); in the hub at the first
/// activity without its sticker; elsewhere at a choice the last press brought up (the items of a
/// category just opened), else at the way on from a grid already chosen in, else at a choice not
/// taken yet in this scene, in another grid than the last choice's first (the next category).
/// </summary>
public sealed class SwitchSuggestion
{
    private readonly HashSet<string> taken = new(), before = new(), gridsChosenIn = new();
    private SceneObject? lastGrid;
    private int scene = -1;

    /// <summary>The index in <paramref name="scan"/> (choices, then ways on, then home) to start at.</summary>
    public int StartAt(World w, IReadOnlyList<SceneObject> scan)
    {
        Forget(w);
        var suggested = Suggested(w, scan);
        for (int i = 0; i < scan.Count; i++)
            if (scan[i] == suggested) return i;
        return 0;
    }

    /// <summary>The child took <paramref name="thing"/> from <paramref name="scan"/>.</summary>
    public void Took(World w, SceneObject thing, IEnumerable<SceneObject> scan)
    {
        Forget(w);
        taken.Add(thing.Name);
        lastGrid = thing.Parent;
        before.Clear();
        before.UnionWith(scan.Select(o => o.Name));
        gridsChosenIn.Add(Grid(scan));
    }

    private void Forget(World w)
    {
        if (w.Scenes.CurrentIndex == scene) return;
        scene = w.Scenes.CurrentIndex;
        taken.Clear();
        before.Clear();
        gridsChosenIn.Clear();
        lastGrid = null;
    }

    private SceneObject? Suggested(World w, IReadOnlyList<SceneObject> scan)
    {
        if (w.Scenes.CurrentIndex == BuildIndex.Hub)
            return scan.FirstOrDefault(o => o.GetComponent<WorldAnchor>() != null && !Stickers.Has(w, ActivityOf(o)));
        var all = w.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is INextToUse { NextToUse: { } said } && scan.Contains(said)) return said;
        var choices = scan.Where(o => !SwitchChoices.IsWayOn(o) && !IsHome(o)).ToList();
        var wayOn = scan.FirstOrDefault(SwitchChoices.IsWayOn);
        // A choice not taken yet, in another grid than the last one first (on to the next category).
        var elsewhere = choices.FirstOrDefault(o => !taken.Contains(o.Name) && o.Parent != lastGrid);
        // New beside the last choice (a grid that opens its next items) is not what the press brought up.
        var broughtUp = choices.FirstOrDefault(o => !taken.Contains(o.Name) && !before.Contains(o.Name) && o.Parent != lastGrid);
        if (broughtUp != null && before.Count > 0) return broughtUp;
        if (wayOn != null && (gridsChosenIn.Contains(Grid(scan)) || elsewhere == null)) return wayOn;
        return elsewhere ?? choices.FirstOrDefault(o => !taken.Contains(o.Name)) ?? wayOn;
    }

    private static int ActivityOf(SceneObject hubButton) => int.TryParse(hubButton.Name.AsSpan("Button".Length), out int n) ? n : 0;

    private static bool IsHome(SceneObject o) => o.GetComponent<Button>() is { } b && IdleNudge.IsHomeButton(b);

    /// <summary>A grid is known by its choices (its way on comes and goes with a choice).</summary>
    private static string Grid(IEnumerable<SceneObject> scan) =>
        string.Join(",", scan.Where(o => !SwitchChoices.IsWayOn(o) && !IsHome(o)).Select(o => o.Name));
}
