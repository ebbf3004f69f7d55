using System.Globalization;
using System.Text;

namespace LittleHelpers.Game;

/// <summary>What a monkey run did and found; every finding names the seed and the event number, so it can be replayed.</summary>
public sealed class MonkeyReport(int seed)
{
    public int Seed { get; } = seed;
    public long EventsSent { get; internal set; }
    public SortedDictionary<int, long> EventsPerScene { get; } = new();
    public List<string> Exceptions { get; } = new();
    /// <summary>Scenes their scripted player could no longer finish after the random input before it.</summary>
    public List<string> StuckStates { get; } = new();
    /// <summary>Scenes left forward by their own button before a step their contract asks.</summary>
    public List<string> SkippedSteps { get; } = new();
    /// <summary>Scenes the player finished after a burst: evidence that the check really ran.</summary>
    public long ScenesFinished { get; internal set; }
    /// <summary>Presses of the exit dialog's "yes", which a monkey run answers by going on.</summary>
    public int QuitsIgnored { get; internal set; }

    public bool Clean => Exceptions.Count == 0 && StuckStates.Count == 0 && SkippedSteps.Count == 0;

    internal void Count(int scene)
    {
        EventsSent++;
        EventsPerScene[scene] = EventsPerScene.GetValueOrDefault(scene) + 1;
    }

    public override string ToString()
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"Monkey (seed {Seed}): {EventsSent} events over scenes ");
        s.Append(string.Join(", ", EventsPerScene.Select(kv => $"{kv.Key} ({kv.Value})")));
        s.Append(CultureInfo.InvariantCulture, $"; {ScenesFinished} scenes finished by their players after random input");
        s.Append(CultureInfo.InvariantCulture, $"; {Exceptions.Count} exceptions, {StuckStates.Count} stuck states, {SkippedSteps.Count} skipped steps, {QuitsIgnored} quits ignored");
        foreach (var e in Exceptions) s.Append("\n  exception: ").Append(e);
        foreach (var e in StuckStates) s.Append("\n  stuck: ").Append(e);
        foreach (var e in SkippedSteps) s.Append("\n  skipped step: ").Append(e);
        return s.ToString();
    }
}
