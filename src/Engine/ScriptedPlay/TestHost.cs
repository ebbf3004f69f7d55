using System.Collections;
using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// A headless game for tests: in-memory preferences, a seeded random source, fixed frames.
/// Input helpers run the same step sequences a scripted player uses, frame by frame.
/// </summary>
public sealed class TestHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Run before every host is made: a game's tests hook the reset of its process-wide values
    /// here once, so every test starts as a fresh launch does.
    /// </summary>
    public static Action? ResetProcess { get; set; }

    public TestHost(ISceneCatalog? catalog = null, int seed = 1, IPrefs? prefs = null, IWebClient? web = null)
    {
        ResetProcess?.Invoke();
        World = new World(new WorldOptions { Seed = seed, Prefs = prefs ?? new MemoryPrefs(), Catalog = catalog, Web = web });
        World.App.NetworkReachable = () => NetworkReachable;
        World.App.Opener = _ => { };
        Driver = new PlayDriver(World);
        World.Scenes.StepSkipped += (scene, step) => SkippedSteps.Add($"scene {scene} left forward before '{step.What}'");
    }

    /// <summary>Every scene left forward before a step it asks; a run or play that adds one fails.</summary>
    public List<string> SkippedSteps { get; } = new();

    public World World { get; }
    public PlayDriver Driver { get; }
    public Log Log => World.Log;
    public IPrefs Prefs => World.Prefs;
    public bool NetworkReachable { get; set; }

    public TestHost Load(int index)
    {
        World.Scenes.LoadNow(index);
        Step();
        return this;
    }

    public TestHost Step(int frames = 1, float seconds = FrameSeconds)
    {
        for (int i = 0; i < frames; i++) World.Step(seconds);
        return this;
    }

    /// <summary>Steps whole frames until at least that much unscaled time has passed.</summary>
    public TestHost StepSeconds(float seconds)
    {
        var until = World.Time.UnscaledNow + seconds - 1e-6;
        while (World.Time.UnscaledNow < until) World.Step(FrameSeconds);
        return this;
    }

    /// <summary>Runs a step sequence (a driver operation or a whole player script) to its end.</summary>
    public TestHost Run(IEnumerable steps, float timeoutSeconds = 600f)
    {
        var runner = new PlayerRunner(World, new SequencePlayer(steps));
        var until = World.Time.UnscaledNow + timeoutSeconds;
        int skippedBefore = SkippedSteps.Count;
        while (true)
        {
            runner.Tick();
            if (runner.Failure != null) throw new PlayerStuckException(runner.Failure);
            if (SkippedSteps.Count > skippedBefore) throw new PlayerStuckException("skipped step: " + SkippedSteps[skippedBefore]);
            if (runner.Finished) return this;
            if (World.Time.UnscaledNow > until) throw new PlayerStuckException($"still running after {timeoutSeconds} s");
            World.Step(FrameSeconds);
        }
    }

    public TestHost Play(ScriptedPlayer player, float timeoutSeconds = 600f) => Run(player.Play(Driver), timeoutSeconds);

    public SceneObject Find(string name) => World.Find(name) ?? throw new InvalidOperationException($"No active object '{name}'");
    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    public TestHost Tap(string name) => Run(Driver.Tap(name));
    public TestHost TapAt(Vector2 screen) => Run(Driver.TapAt(screen));
    public TestHost Key(Key k) => Run(Driver.Key(k));
    public TestHost Drag(Vector3 from, Vector3 to, int steps = 15, bool release = true) => Run(Driver.Drag(from, to, steps, release));
    public TestHost Release() => Run(Driver.Release());

    /// <summary>Presses at a world point and keeps the pointer down.</summary>
    public TestHost Press(Vector3 world)
    {
        var s = Driver.ScreenOfWorld(world);
        World.Input.PointerMove(s);
        World.Input.PointerDown(s);
        return Step();
    }

    public TestHost MoveTo(Vector3 world)
    {
        World.Input.PointerMove(Driver.ScreenOfWorld(world));
        return Step();
    }

    private sealed class SequencePlayer(IEnumerable steps) : ScriptedPlayer
    {
        public override string Name => "test";
        public override IEnumerable Play(PlayDriver d) => steps;
    }
}
