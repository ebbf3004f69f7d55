/*
 * Registers the activity's single scene under one build index in two tables, one giving its layout
 * and the other the script that plays it.
 */
using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Activity 6: caring for fish, one scene.</summary>
public sealed class FishActivity : IActivity
{
    public const int Activity = 6;

    public int Number => Activity;

    /// <summary>
    /// Holds a factory, so each call builds a fresh layout.
    /// </summary>
    public IReadOnlyDictionary<int, Func<ILayout>> Layouts { get; } = new Dictionary<int, Func<ILayout>>
    {
        [BuildIndex.FishCare] = () => new FishCareLayout(),
    };

    public IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> ScenePlays { get; } = new Dictionary<int, Func<PlayDriver, IEnumerable>>
    {
        [BuildIndex.FishCare] = FishCarePlay.Play,
    };

    public ScriptedPlayer Player() => new FishPlayer();
}
