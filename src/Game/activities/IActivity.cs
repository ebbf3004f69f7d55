using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// One activity of the hub, owned by its folder: the scenes it builds and the player that plays it.
/// The catalog and autoplay join every activity of the game, so adding one touches no shared table.
/// </summary>
public interface IActivity
{
    /// <summary>Its button on the hub, 1 to 6.</summary>
    int Number { get; }

    /// <summary>The layout of each scene this activity builds, by build index.</summary>
    IReadOnlyDictionary<int, Func<ILayout>> Layouts { get; }

    /// <summary>
    /// For each scene, the steps that finish it from whatever state it is in and leave it (the
    /// scene's play); a monkey run uses them to tell a stuck scene from a busy one.
    /// </summary>
    IReadOnlyDictionary<int, Func<PlayDriver, System.Collections.IEnumerable>> ScenePlays => new Dictionary<int, Func<PlayDriver, System.Collections.IEnumerable>>();

    /// <summary>A player that plays the activity from the hub back to the hub.</summary>
    ScriptedPlayer Player();

    /// <summary>Puts the activity's process-wide values (statics) back to a fresh launch's; see <see cref="ProcessState"/>.</summary>
    void ResetProcessState() { }
}

/// <summary>Every activity built so far: each class implementing <see cref="IActivity"/> in the game.</summary>
public static class Activities
{
    public static IReadOnlyList<IActivity> All { get; } = typeof(IActivity).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IActivity).IsAssignableFrom(t))
        .Select(t => (IActivity)Activator.CreateInstance(t)!)
        .OrderBy(a => a.Number)
        .ToList();

    public static IActivity? Numbered(int number) => All.FirstOrDefault(a => a.Number == number);
}
