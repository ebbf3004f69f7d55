using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Activity 2: ice crushing, juice choice and pouring, the slush machine and decoration.</summary>
public sealed class SlushActivity : IActivity
{
    public const int Activity = 2;

    public int Number => Activity;

    public IReadOnlyDictionary<int, Func<ILayout>> Layouts { get; } = new Dictionary<int, Func<ILayout>>
    {
        [BuildIndex.IceCrushing] = () => new IceCrushingLayout(),
        [BuildIndex.Juice] = () => new JuiceLayout(),
    };

    public ScriptedPlayer Player() => new SlushPlayer();
}
