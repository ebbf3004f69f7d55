using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// An activity scene's own scripted play, one switch press at a time. The play runs until it is
/// about to press and stops there, so the scan can ring what it would press; a switch press
/// starts the play afresh from the scene as it is then (so nothing it aimed at has moved on),
/// which does that press, the item's travel, sounds and cheer, and stops before the next one.
/// Long steps take a few presses, each doing a visible part of <see cref="PartSeconds"/>: a drag
/// or rub pauses with the pointer held, and a run of presses on the same thing (swipes through
/// flying tomatoes, taps on the ice) goes on through one press for that long.
/// </summary>
public sealed class SwitchSteps(World world) : IPressGate
{
    /// <summary>How much of a long drag or rub one press does: enough to see a layer come off.</summary>
    public const float PartSeconds = 1.5f;
    /// <summary>After a play gives up, a breath before it starts again from the scene's new state.</summary>
    private const float RetrySeconds = 1f;

    private enum State { Running, Stopped, Paused }

    private PlayerRunner? runner;
    private State state;
    private bool armed;
    private float heldFor;
    private double retryAt;
    /// <summary>The press that set this part going: when, and on what (null for empty space).</summary>
    private double partFrom;
    private SceneObject? partOn;

    /// <summary>Where the play would press next (stopped) or holds the pointer (paused), in view pixels.</summary>
    public Vector2 At { get; private set; }

    /// <summary>Whether a press is waited for: the play stopped before a press or paused in a long drag.</summary>
    public bool Waiting => runner != null && state != State.Running;

    /// <summary>Whether the play is doing something the child set going (or finding its next step).</summary>
    public bool Busy => runner != null && state == State.Running;

    /// <summary>Runs the play up to its next stop; starts it when the scene has one and none runs.</summary>
    public void Tick()
    {
        if (runner == null)
        {
            // Only activity scenes have plays; in the menu and the hub the child chooses.
            if (!Activities.ScenePlays.ContainsKey(world.Scenes.CurrentIndex) || world.Scenes.LoadPending || world.Time.UnscaledNow < retryAt) return;
            Start(armed: false);
        }
        if (state != State.Running) return;
        runner!.Tick();
        if (!runner.Finished) return;
        if (runner.Failure != null)
        {
            world.Log.Info($"One switch: the step gave up ({runner.Failure}); it starts again from here");
            retryAt = world.Time.UnscaledNow + RetrySeconds;
        }
        runner = null;
    }

    /// <summary>The switch, with the step lit: the stopped play does its press afresh, a paused one its next part.</summary>
    public void Go()
    {
        if (state == State.Paused) { state = State.Running; return; }
        Start(armed: true);
    }

    /// <summary>Ends the play where it is, letting go of anything it holds (the child chose home, or the scene wants a choice).</summary>
    public void Drop()
    {
        if (runner == null) return;
        if (world.Input.PointerHeld || state == State.Paused) world.Input.PointerUp(world.Input.PointerPosition);
        runner = null;
    }

    private void Start(bool armed)
    {
        this.armed = armed;
        state = State.Running;
        heldFor = 0;
        runner = new PlayerRunner(world, new ScenePlay(Activities.ScenePlays[world.Scenes.CurrentIndex]), announce: false);
        runner.Driver.Gate = this;
    }

    /// <summary>What a press at a view pixel lands on: the interface first, then the world, as the pointer's press does.</summary>
    public SceneObject? ThingAt(Vector2 screen) =>
        world.Pointer.TopmostGraphic(world.Pointer.ScreenToCanvas(screen))?.SceneObject ?? world.Pointer.TopmostCollider(screen)?.SceneObject;

    public IEnumerable BeforePress(Vector2 screen)
    {
        heldFor = 0;
        var on = ThingAt(screen);
        if (armed)
        {
            armed = false;
            partFrom = world.Time.UnscaledNow;
            partOn = on;
            yield break;
        }
        if (on == partOn && world.Time.UnscaledNow - partFrom < PartSeconds) yield break;
        At = screen;
        state = State.Stopped;
        // A stopped play is started afresh by the next press, never resumed.
        while (true) yield return null;
    }

    public IEnumerable WhileHeld(Vector2 screen)
    {
        heldFor += world.Time.UnscaledDeltaTime;
        if (heldFor < PartSeconds) yield break;
        heldFor = 0;
        At = screen;
        state = State.Paused;
        while (state == State.Paused) yield return null;
    }

    private sealed class ScenePlay(Func<PlayDriver, IEnumerable> play) : ScriptedPlayer
    {
        public override string Name => "one switch";
        public override IEnumerable Play(PlayDriver d) => play(d);
    }
}
