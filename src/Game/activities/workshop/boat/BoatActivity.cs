/*
 * Registers activity 4: two tables keyed by the same two build indexes give each boat scene a
 * layout factory and a scripted play, and Player supplies the matching scripted player.
 */
using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Activity 4: the boat workshop, cleaning then colouring and decorating.</summary>
public sealed class BoatActivity : IActivity
{
    public const int Activity = 4;

    public int Number => Activity;

    /// <summary>
    /// Holds factories, so calling an entry builds a fresh layout instead of sharing one.
    /// </summary>
    public IReadOnlyDictionary<int, Func<ILayout>> Layouts { get; } = new Dictionary<int, Func<ILayout>>
    {
        [BuildIndex.BoatCleaning] = () => new BoatCleaningLayout(),
        [BuildIndex.BoatColouring] = () => new BoatColouringLayout(),
    };

    public IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> ScenePlays { get; } = new Dictionary<int, Func<PlayDriver, IEnumerable>>
    {
        [BuildIndex.BoatCleaning] = BoatCleaningPlay.Play,
        [BuildIndex.BoatColouring] = BoatColouringPlay.Play,
    };

    public ScriptedPlayer Player() => new BoatPlayer();
}
