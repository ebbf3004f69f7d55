using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The scripted players behind --autoplay: one per built activity.</summary>
public static class Autoplay
{
    private static readonly Dictionary<int, Func<ScriptedPlayer>> players = new()
    {
    };

    public static IEnumerable<int> Activities => players.Keys.Order();

    /// <summary>The player for one activity (1–6), or null when that activity is not built.</summary>
    public static ScriptedPlayer? For(int activity) => players.TryGetValue(activity, out var make) ? make() : null;
}
