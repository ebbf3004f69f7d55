using System.Globalization;
using System.Numerics;

namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// A person's hand on the game's window through the X server: clicks and absolute-motion drags at
/// world or canvas points of a 1200 × 800 window, and the game's log lines to know what arrived.
/// </summary>
internal sealed class WindowPointer(string display, Apps.Running game)
{
    private readonly (string Id, int X, int Y, int Width, int Height) window = XInput.WindowOf(display, game.Id);

    /// <summary>The game opened at one scene in a 1200 × 800 window, seeded and logging everything, for a hand to play.</summary>
    public static Apps.Running OpenAt(string display, int scene) =>
        Apps.Launch(Apps.Game, ["--scene", scene.ToString(CultureInfo.InvariantCulture), "--window", "1200x800", "--mute", "--verbose", "--seed", "7"],
            Apps.TempHome(), new Dictionary<string, string?> { ["DISPLAY"] = display });

    public void Click((int X, int Y) view) => XInput.Click(display, window, view);

    public void ClickWorld(Vector3 at) => Click(View.World(at));

    public void ClickCanvas(float x, float y) => Click(View.Canvas(x, y));

    /// <summary>Presses at one world point, moves there in small steps and lets go over the other.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 20) => DragAlong([from, to], steps);

    /// <summary>
    /// Presses at the first world point, moves in small steps along the others and lets go over the
    /// last, pausing longer between steps than <see cref="XInput.Drag"/>: the slush and cooking plays are timed on it.
    /// </summary>
    public void DragAlong(Vector3[] path, int stepsPerLeg = 20)
    {
        var args = new List<string> { "mousemove" };
        args.AddRange(XInput.On(window, View.World(path[0])));
        args.AddRange(["mousedown", "1", "sleep", "0.1"]);
        foreach (var p in Steps(path, stepsPerLeg))
        {
            args.Add("mousemove");
            args.AddRange(XInput.On(window, View.World(p)));
            args.AddRange(["sleep", "0.03"]);
        }
        args.AddRange(["sleep", "0.1", "mouseup", "1"]);
        XInput.Run(display, [.. args]);
    }

    /// <summary>The points a drag along a path passes, leg by leg, without its start.</summary>
    public static IEnumerable<Vector3> Steps(Vector3[] path, int stepsPerLeg)
    {
        for (int leg = 1; leg < path.Length; leg++)
            for (int i = 1; i <= stepsPerLeg; i++) yield return Vector3.Lerp(path[leg - 1], path[leg], i / (float)stepsPerLeg);
    }

    /// <summary>Waits until the game has logged a line that is exactly this text, so many times in all.</summary>
    public void Said(string line, int times = 1, double seconds = 15)
    {
        if (!Heard(line, times, seconds)) Assert.Fail($"no log line \"{line}\" {times} times within {seconds} s:\n{game.Said}");
    }

    /// <summary>
    /// Does something until the game logs the line it leads to: a busy machine may draw the scene
    /// late, so an item is not handed over yet when the hand first comes; a person tries again too.
    /// </summary>
    public void Until(string line, Action act, int times = 1, int tries = 4, double seconds = 8)
    {
        for (int i = 0; i < tries; i++)
        {
            act();
            if (Heard(line, times, seconds)) return;
        }
        Assert.Fail($"no log line \"{line}\" {times} times after {tries} tries:\n{game.Said}");
    }

    private bool Heard(string line, int times, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (game.Said.Split('\n').Count(l => l.TrimEnd('\r') == line) < times)
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(20);
        }
        return true;
    }
}
