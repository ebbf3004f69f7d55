/*
 * Ties the castle scene's build index to both the layout that builds it and the scripted play that
 * drives it, under one activity number.
 */
using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Activity 5: decorating a castle, one scene.</summary>
public sealed class CastleActivity : IActivity
{
    public const int Activity = 5;

    public int Number => Activity;

    /// <summary>
    /// Holds a factory, so no layout exists until a caller invokes it, and each call makes a new
    /// one.
    /// </summary>
    public IReadOnlyDictionary<int, Func<ILayout>> Layouts { get; } = new Dictionary<int, Func<ILayout>>
    {
        [BuildIndex.BuildingDecoration] = () => new BuildingDecorationLayout(),
    };

    public IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> ScenePlays { get; } = new Dictionary<int, Func<PlayDriver, IEnumerable>>
    {
        [BuildIndex.BuildingDecoration] = BuildingDecorationPlay.Play,
    };

    public ScriptedPlayer Player() => new CastlePlayer();
}
