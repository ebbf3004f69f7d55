using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// What the one switch scans in a scene: its choices (the buttons a child picks among, such as a
/// juice, a castle or a decoration), then a shown next button, then home. The grown-ups' gate and
/// what leads to it are never scanned; a grown-up answers those by pointer or keyboard.
/// </summary>
public static class SwitchChoices
{
    /// <summary>Buttons for grown-ups: the gear, the rate-us offer's store page and the privacy page (and the promoted apps' tiles, below).</summary>
    private static readonly HashSet<string> ForGrownUps = ["GrownUpsBtn", "Rate", "PrivacyBtn"];
    private const string PromoTilePrefix = "CpImage";

    /// <summary>The ways on from a choice drawn as such: next, and the decorations' back to their categories.</summary>
    private static readonly HashSet<string> WayOnSprites = [SharedPieces.NextButtonSprite, "ui/btn_back", "slush/btn_categories"];

    /// <summary>
    /// The answers that close a pop-up: while one shows it is the whole scan, so the child goes
    /// back to the game (the exit dialog's "yes" and the store's "rate" are a grown-up's to press).
    /// </summary>
    private static readonly string[] PopUpAnswers = ["Later", "NoBtn", "PrivacyClose"];

    /// <summary>Rows of a grid are this close in height (canvas units); the scan reads them top to bottom, each left to right.</summary>
    private const float RowTolerance = 40f;

    /// <summary>
    /// Fills <paramref name="into"/> with the scan in order and says whether the scene waits for a
    /// choice: two or more buttons that are neither next nor home, any of the menu's and the hub's,
    /// or the answer to a pop-up.
    /// </summary>
    public static bool Collect(World w, List<SceneObject> into)
    {
        into.Clear();
        foreach (var name in PopUpAnswers)
            if (w.Find(name)?.GetComponent<Button>() is { CanPress: true } answer)
            {
                into.Add(answer.SceneObject);
                return true;
            }
        var nexts = new List<SceneObject>();
        SceneObject? home = null;
        foreach (var c in w.AllComponents)
        {
            if (c is not Button { CanPress: true } b || ForGrownUps.Contains(b.SceneObject.Name) || b.SceneObject.Name.StartsWith(PromoTilePrefix, StringComparison.Ordinal)) continue;
            // The hub's buttons stand in the town; the scan pans to them.
            bool anchored = b.GetComponent<WorldAnchor>() != null;
            if (!anchored && !IdleNudge.InView(w, b.SceneObject)) continue;
            if (IdleNudge.IsHomeButton(b)) home ??= b.SceneObject;
            else if (IsWayOn(b.SceneObject)) nexts.Add(b.SceneObject);
            else into.Add(b.SceneObject);
        }
        into.Sort((a, b) => ReadingOrder(Place(a)).CompareTo(ReadingOrder(Place(b))));
        bool choosing = into.Count >= 2 || (into.Count > 0 && w.Scenes.CurrentIndex is BuildIndex.MainMenu or BuildIndex.Hub);
        if (!choosing) into.Clear();
        into.AddRange(nexts);
        if (home != null) into.Add(home);
        return choosing;
    }

    /// <summary>Whether a button goes on from a choice (scanned after the choices) rather than being one.</summary>
    public static bool IsWayOn(SceneObject o) =>
        o.Name.Contains("next", StringComparison.OrdinalIgnoreCase) || o.GetComponent<Image>()?.Sprite?.Name is { } sprite && WayOnSprites.Contains(sprite);

    /// <summary>Where a choice is: a hub button's place in the town, else its centre on the canvas.</summary>
    private static Vector2 Place(SceneObject o)
    {
        if (o.GetComponent<WorldAnchor>() is { } anchor) return new Vector2(anchor.WorldPoint.X, 0);
        return IdleNudge.Rect(o)?.Centre ?? Vector2.Zero;
    }

    private static (float Row, float X) ReadingOrder(Vector2 p) => (-MathF.Round(p.Y / RowTolerance), p.X);
}
