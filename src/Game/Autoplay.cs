using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The scripted players behind --autoplay, one for each activity of the hub.</summary>
public static class Autoplay
{
    public static IEnumerable<int> Activities => Enumerable.Range(1, SelectionEvent.ActivityCount);

    /// <summary>The player for one activity by its hub number, or null for a number no button has.</summary>
    public static ScriptedPlayer? For(int activity) => Game.Activities.Numbered(activity)?.Player();
}
