using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Every activity of the game: each class deriving from <see cref="HubActivity"/>, in hub order.
/// The hub's buttons, the first scenes and autoplay's numbers are counted from here.
/// </summary>
public static class Activities
{
    public static IReadOnlyList<HubActivity> All { get; } = Checked(typeof(HubActivity).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false } && t.IsSubclassOf(typeof(HubActivity)))
        .Select(t => (HubActivity)Activator.CreateInstance(t)!));

    /// <summary>Every activity scene's play by build index, for finishing one scene at a time.</summary>
    public static IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> ScenePlays { get; } =
        All.SelectMany(a => a.Scenes).ToDictionary(s => s.Index, s => s.Play);

    /// <summary>The activity behind hub button <paramref name="number"/>, or null where there is no such button.</summary>
    public static HubActivity? Numbered(int number) => number >= 1 && number <= All.Count ? All[number - 1] : null;

    /// <summary>
    /// In hub order, as hub button n opens activity n. A gap in the numbers, a number taken twice or
    /// a scene claimed by two activities is a mistake to catch at start, not a button or scene lost.
    /// </summary>
    internal static List<HubActivity> Checked(IEnumerable<HubActivity> found)
    {
        var all = found.OrderBy(a => a.Number).ToList();
        var owners = new Dictionary<int, HubActivity>();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Number != i + 1)
                throw new InvalidOperationException($"{all[i].GetType().Name} has hub number {all[i].Number}, where number {i + 1} is due");
            foreach (var scene in all[i].Scenes)
                if (!owners.TryAdd(scene.Index, all[i]))
                    throw new InvalidOperationException($"Scene {scene.Index} is in activity {owners[scene.Index].Number} and in activity {all[i].Number}");
        }
        return all;
    }
}
