/*
 * Ties four scenes, by build index, to what builds their layout and what plays them. The tables
 * set no order: each scene's controller loads the next.
 */
using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Activity 2: ice crushing, juice choice and pouring, the slush machine and decoration.</summary>
public sealed class SlushActivity : IActivity
{
    public const int Activity = 2;

    public int Number => Activity;

    /// <summary>
    /// Factories, so each call builds a new layout and none exists before.
    /// </summary>
    public IReadOnlyDictionary<int, Func<ILayout>> Layouts { get; } = new Dictionary<int, Func<ILayout>>
    {
        [BuildIndex.IceCrushing] = () => new IceCrushingLayout(),
        [BuildIndex.Juice] = () => new JuiceLayout(),
        [BuildIndex.SlushMachine] = () => new SlushMachineLayout(),
        [BuildIndex.SlushDecoration] = () => new SlushDecorationLayout(),
    };

    /// <summary>
    /// Has the same keys as Layouts. The juice is drawn inside the lambda, so every call picks
    /// afresh from that world's random source.
    /// </summary>
    public IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> ScenePlays { get; } = new Dictionary<int, Func<PlayDriver, IEnumerable>>
    {
        [BuildIndex.IceCrushing] = IceCrushingPlay.Play,
        [BuildIndex.Juice] = d => JuicePlay.Play(d, d.World.Random.Range(0, JuiceColour.JuiceCount)),
        [BuildIndex.SlushMachine] = SlushMachinePlay.Play,
        [BuildIndex.SlushDecoration] = SlushDecorationPlay.Play,
    };

    public ScriptedPlayer Player() => new SlushPlayer();
}
