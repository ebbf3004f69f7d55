using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The scripted players behind --autoplay: one per built activity.</summary>
public static class Autoplay
{
    private static readonly Dictionary<int, Func<ScriptedPlayer>> players = new()
    {
        [1] = () => new FruitSaladPlayer(),
        [3] = () => new CookingPlayer(),
        // Activities not built yet: the frame player rides the loading scene and lands back at the hub.
        [2] = () => new AppFramePlayer(2),
        [4] = () => new AppFramePlayer(4),
        [5] = () => new AppFramePlayer(5),
        [6] = () => new AppFramePlayer(6),
    };

    public static IEnumerable<int> Activities => players.Keys.Order();

    /// <summary>The player for one activity (1–6), or null when that activity is not built.</summary>
    public static ScriptedPlayer? For(int activity) => players.TryGetValue(activity, out var make) ? make() : null;
}
