using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// An activity scene's own scripted play, one switch press at a time. The play runs until it is
/// about to press and stops there, so the scan can ring what it would press; a switch press
/// starts the play afresh from the scene as it is then (so nothing it aimed at has moved on),
/// which does that press, the item's travel, sounds and cheer, and stops before the next one.
/// A long drag or rub pauses every <see cref="PartSeconds"/> with the pointer held: each press
/// does a visible part of it.
/// </summary>
public sealed class SwitchSteps(World world) : IPressGate
{
    /// <summary>How much of a long drag or rub one press does: enough to see a layer come off.</summary>
    public const float PartSeconds = 2.5f;
    /// <summary>After a play gives up, a breath before it starts again from the scene's new state.</summary>
    private const float RetrySeconds = 1f;

    private enum State { Running, Stopped, Paused }

    private static readonly IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> plays = SceneFinishers.All();

    private PlayerRunner? runner;
    private State state;
    private bool armed;
    private float heldFor;
    private double retryAt;

    /// <summary>Where the play would press next (stopped) or holds the pointer (paused), in view pixels.</summary>
    public Vector2 At { get; private set; }

    /// <summary>Whether a press is waited for: the play stopped before a press or paused in a long drag.</summary>
    public bool Waiting => runner != null && state != State.Running;

    /// <summary>Whether the play is doing something the child set going (or finding its next step).</summary>
    public bool Busy => runner != null && state == State.Running;

    /// <summary>Whether this scene has steps the switch can drive (activity scenes do; the menu and hub are chosen in).</summary>
    public static bool Drives(int scene) => scene is not (BuildIndex.MainMenu or BuildIndex.Hub or BuildIndex.Loading) && plays.ContainsKey(scene);

    /// <summary>Runs the play up to its next stop; starts it when the scene has one and none runs.</summary>
    public void Tick()
    {
        if (runner == null)
        {
            if (!Drives(world.Scenes.CurrentIndex) || world.Scenes.LoadPending || world.Time.UnscaledNow < retryAt) return;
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
        runner = new PlayerRunner(world, new ScenePlay(plays[world.Scenes.CurrentIndex]), announce: false);
        runner.Driver.Gate = this;
    }

    public IEnumerable BeforePress(Vector2 screen)
    {
        heldFor = 0;
        if (armed) { armed = false; yield break; }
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
