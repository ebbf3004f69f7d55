using System.Collections;
using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// Holds a scripted player's presses until someone lets them go: each press of the script, and
/// the parts of a long drag, wait for its steps to end.
/// </summary>
public interface IPressGate
{
    /// <summary>Steps to wait through before the pointer goes down at <paramref name="screen"/>.</summary>
    IEnumerable BeforePress(Vector2 screen);

    /// <summary>Steps to wait through before the held pointer moves on from <paramref name="screen"/>.</summary>
    IEnumerable WhileHeld(Vector2 screen);
}

/// <summary>Raised when a scripted player waits for something that never happens.</summary>
public sealed class PlayerStuckException(string message) : Exception(message);

/// <summary>
/// Plays the game the way a child does, through input only: taps, drags and swipes at the
/// places where named objects are. Every operation is a step sequence that a
/// <see cref="PlayerRunner"/> spreads over frames; yield them from a player's script.
/// </summary>
public sealed class PlayDriver(World world)
{
    public World World { get; } = world;

    /// <summary>Where set, what each press of the script waits for first (a one-switch child's press).</summary>
    public IPressGate? Gate { get; set; }

    /// <summary>Before the script presses at a screen point: the gate's wait, if there is a gate.</summary>
    public IEnumerable BeforePress(Vector2 screen) => Gate?.BeforePress(screen) ?? Array.Empty<object>();

    /// <summary>Each frame the script moves a held pointer: the gate may pause a long rub or drag part-way.</summary>
    public IEnumerable WhileHeld(Vector2 screen) => Gate?.WhileHeld(screen) ?? Array.Empty<object>();

    public SceneObject Find(string name) =>
        World.Find(name) ?? throw new PlayerStuckException($"No active object named '{name}' in scene {World.Scenes.CurrentIndex}");

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Players and the monkey wait through the driver they play with")]
    public IEnumerable Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    /// <summary>Waits real (unscaled) seconds of game time.</summary>
    public IEnumerable Seconds(float s)
    {
        var until = World.Time.UnscaledNow + s;
        while (World.Time.UnscaledNow < until) yield return null;
    }

    public IEnumerable Until(Func<bool> condition, string what, float timeoutSeconds = 30f)
    {
        var until = World.Time.UnscaledNow + timeoutSeconds;
        while (!condition())
        {
            if (World.Time.UnscaledNow > until) throw new PlayerStuckException($"Timed out after {timeoutSeconds} s waiting for {what} (scene {World.Scenes.CurrentIndex})");
            yield return null;
        }
    }

    /// <summary>Waits for the scene and one frame of it, so its objects and components are in the world's lists.</summary>
    public IEnumerable Scene(int index, float timeoutSeconds = 30f)
    {
        yield return Until(() => World.Scenes.CurrentIndex == index && !World.Scenes.LoadPending, $"scene {index}", timeoutSeconds);
        yield return null;
    }

    /// <summary>Waits until the scene is on its way out: its load of another scene is requested or done.</summary>
    public IEnumerable SceneEnds(int index, float timeoutSeconds = 30f) =>
        Until(() => World.Scenes.LoadPending || World.Scenes.CurrentIndex != index, $"the load after scene {index}", timeoutSeconds);

    /// <summary>Waits until an object of that name is active (and, for a button, pressable).</summary>
    public IEnumerable Visible(string name, float timeoutSeconds = 30f) =>
        Until(() => World.Find(name) is { } o && (o.GetComponent<Button>() is not { } b || b.CanPress), $"'{name}' to appear", timeoutSeconds);

    /// <summary>The screen point of an object: a UI element's centre or a world object's position.</summary>
    public Vector2 ScreenOf(SceneObject o)
    {
        if (o.GetComponent<UiGraphic>() is { } g) return World.Pointer.CanvasToScreen(g.CanvasRect().Centre);
        return ScreenOfWorld(o.Transform.Position);
    }

    public Vector2 ScreenOfWorld(Vector3 p)
    {
        var cam = World.MainCamera ?? throw new PlayerStuckException("No camera in the scene");
        return cam.WorldToScreen(p);
    }

    public IEnumerable Tap(string name)
    {
        yield return Visible(name);
        yield return TapAt(ScreenOf(Find(name)));
    }

    /// <summary>Waits until a new scene takes presses, as a child's next tap does.</summary>
    public IEnumerable Settled() => Until(() => World.Input.TakesPresses, "the scene to take presses");

    public IEnumerable TapAt(Vector2 screen)
    {
        yield return Settled();
        yield return BeforePress(screen);
        // With tap-to-carry, something still carried is put down where it is first, as a child
        // does before tapping anything else: the tap on the target would only put it down.
        if (World.Input.Carry.Carrying) yield return PressAndLift(World.Input.PointerPosition);
        World.Input.PointerMove(screen);
        yield return PressAndLift(screen);
    }

    private IEnumerable PressAndLift(Vector2 screen)
    {
        World.Input.PointerDown(screen);
        yield return null;
        yield return null;
        World.Input.PointerUp(screen);
        yield return null;
        yield return null;
    }

    public IEnumerable Key(Key k)
    {
        World.Input.SetKey(k, true);
        yield return null;
        World.Input.SetKey(k, false);
        yield return null;
    }

    /// <summary>
    /// While tap-to-carry is on (<see cref="TapToCarry"/>), drags go as a child with it does: a tap
    /// picks up, the pointer moves with nothing held, and a tap puts down unless the carry ended by itself.
    /// </summary>
    public bool CarryByTaps => World.Input.Carry.On;

    /// <summary>Presses at one screen point, moves in even steps (one a frame) and releases at the other.</summary>
    public IEnumerable DragScreen(Vector2 from, Vector2 to, int steps = 15, bool release = true) =>
        DragThrough(from, Enumerable.Range(1, steps).Select(i => Vector2.Lerp(from, to, i / (float)steps)), release);

    /// <summary>Presses at a screen point, moves through the others (one a frame) and releases at the last.</summary>
    public IEnumerable DragThrough(Vector2 from, IEnumerable<Vector2> path, bool release = true)
    {
        yield return Hold(from);
        var at = from;
        foreach (var p in path)
        {
            yield return WhileHeld(at);
            World.Input.PointerMove(at = p);
            yield return null;
        }
        yield return null;
        if (release) yield return LetGo();
    }

    /// <summary>Takes hold at a screen point: a press kept down, or with tap-to-carry a tap.</summary>
    public IEnumerable Hold(Vector2 screen)
    {
        if (CarryByTaps)
        {
            yield return TapAt(screen);
            yield break;
        }
        yield return Settled();
        yield return BeforePress(screen);
        World.Input.PointerMove(screen);
        World.Input.PointerDown(screen);
        yield return null;
    }

    /// <summary>Lets go where the pointer is: a release, or with tap-to-carry a tap unless the carry ended by itself.</summary>
    public IEnumerable LetGo()
    {
        var at = World.Input.LatestPointer;
        if (!CarryByTaps)
        {
            World.Input.PointerUp(at);
            yield return null;
        }
        else if (World.Input.Carry.Carrying) yield return PressAndLift(at);
    }

    public IEnumerable Drag(Vector3 fromWorld, Vector3 toWorld, int steps = 15, bool release = true) =>
        DragScreen(ScreenOfWorld(fromWorld), ScreenOfWorld(toWorld), steps, release);

    /// <summary>Picks an object up where it is and drags it to a world point.</summary>
    public IEnumerable DragObject(string name, Vector3 toWorld, int steps = 15)
    {
        yield return Visible(name);
        var o = Find(name);
        yield return Drag(o.Transform.Position, toWorld, steps);
    }

    /// <summary>Drags an object onto another object's position.</summary>
    public IEnumerable DragOnto(string name, string targetName, int steps = 15)
    {
        yield return Visible(name);
        yield return Visible(targetName);
        yield return DragObject(name, Find(targetName).Transform.Position, steps);
    }

    public IEnumerable Release()
    {
        World.Input.PointerUp(World.Input.PointerPosition);
        yield return null;
    }
}
