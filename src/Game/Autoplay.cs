using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The scripted players behind --autoplay: each built activity's own, the app frame's for the rest.</summary>
public static class Autoplay
{
    public static IEnumerable<int> Activities => Enumerable.Range(1, SelectionEvent.ActivityCount);

    /// <summary>
    /// The player for one activity (1–6), or null for any other number. An activity not built yet
    /// gets the frame player, which rides the loading scene and lands back at the hub.
    /// </summary>
    public static ScriptedPlayer? For(int activity)
    {
        if (activity < 1 || activity > SelectionEvent.ActivityCount) return null;
        return Game.Activities.Numbered(activity)?.Player() ?? new AppFramePlayer(activity);
    }
}
