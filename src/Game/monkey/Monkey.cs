using System.Collections;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A seeded random tapper for finding what a child could break: bursts of presses, drags,
/// releases, taps and key presses (back, music, effects) anywhere and on whatever can be
/// touched. After each burst the scene's scripted player must still finish the scene from the
/// state the burst left; if it cannot, that is a stuck state. A scene left forward before the
/// steps its contract asks is a skipped step, whoever pressed its button. The player's finish takes the
/// run on through the scene's own buttons; now and then a scene is loaded directly instead,
/// so every built scene gets its share. The first exception ends the run.
/// </summary>
public sealed class Monkey
{
    private const int MinBurst = 10, MaxBurst = 120;
    private const double DirectLoadChance = 0.35;
    /// <summary>Game time a finishing player may take before the scene counts as stuck, whatever it waits for.</summary>
    private const double FinishLimitSeconds = 300;

    private readonly World world;
    private readonly Random random;
    private readonly long budget;
    private readonly int[] scenes;
    private readonly IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> finishers;
    private PlayerRunner? runner;
    private bool finishing;
    private int finishingScene;
    private double finishingSince;

    public Monkey(World world, int seed, long events, IReadOnlyDictionary<int, Func<PlayDriver, IEnumerable>> finishers, IEnumerable<int> scenes)
    {
        this.world = world;
        random = new Random(seed);
        budget = events;
        this.finishers = finishers;
        this.scenes = scenes.Order().ToArray();
        Report = new MonkeyReport(seed);
        world.FailureReported += (where, e) => Fail($"{where}: {e.GetType().Name}: {e.Message}");
        world.Scenes.StepSkipped += (scene, step) =>
            Report.SkippedSteps.Add($"scene {scene} at event {Report.EventsSent} (seed {Report.Seed}): left forward before '{step.What}'");
        // The exit dialog's "yes" and the store and privacy pages are a child's to press; the run goes on.
        world.App.QuitAllowed = false;
        world.App.QuitRefused += () => Report.QuitsIgnored++;
        world.App.Opener = _ => { };
    }

    public MonkeyReport Report { get; }
    public bool Done { get; private set; }

    /// <summary>Before each world step.</summary>
    public void BeforeStep()
    {
        if (Done) return;
        if (runner == null || runner.Finished) NextPhase();
        if (Done) return;
        runner!.Tick();
        if (finishing && !runner.Finished && world.Time.UnscaledNow - finishingSince > FinishLimitSeconds)
        {
            Stuck($"its player had not finished after {FinishLimitSeconds:0} s");
            runner = null;
            finishing = false;
        }
    }

    /// <summary>An exception that escaped the frame itself; the run ends there.</summary>
    public void Crashed(Exception e) => Fail($"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private void Fail(string what)
    {
        Report.Exceptions.Add($"at event {Report.EventsSent} (seed {Report.Seed}), scene {world.Scenes.CurrentIndex}: {what}");
        Done = true;
    }

    private void Stuck(string why)
    {
        var finding = $"scene {finishingScene} after event {Report.EventsSent} (seed {Report.Seed}): {why}";
        Report.StuckStates.Add(finding);
        world.Log.Warning($"Monkey: stuck in {finding}");
        world.Log.Info($"Monkey: the scene when its player gave up: {StuckSnapshot.Of(world)}");
        world.Scenes.Load(BuildIndex.Hub);
    }

    private void NextPhase()
    {
        bool burstEnded = runner != null && !finishing;
        if (finishing)
        {
            if (runner!.Failure != null) Stuck(runner.Failure);
            else Report.ScenesFinished++;
            finishing = false;
        }
        runner = null;
        if (Report.EventsSent >= budget) { Done = true; return; }

        int here = world.Scenes.CurrentIndex;
        if (burstEnded && !world.Scenes.LoadPending && finishers.TryGetValue(here, out var finish))
        {
            finishing = true;
            finishingScene = here;
            finishingSince = world.Time.UnscaledNow;
            runner = new PlayerRunner(world, new Steps($"finishing scene {here}", finish), announce: false);
            return;
        }
        if (random.NextDouble() < DirectLoadChance) world.Scenes.Load(scenes[random.Next(scenes.Length)]);
        runner = new PlayerRunner(world, new Steps("random input", Burst), announce: false);
    }

    private IEnumerable Burst(PlayDriver d)
    {
        while (world.Scenes.LoadPending) yield return null;
        int count = random.Next(MinBurst, MaxBurst + 1);
        for (int i = 0; i < count && Report.EventsSent < budget; i++)
        {
            Report.Count(world.Scenes.CurrentIndex);
            yield return RandomEvent(d);
            // A button may have led elsewhere: the burst ends with its scene.
            if (world.Scenes.LoadPending) yield break;
        }
    }

    private IEnumerable RandomEvent(PlayDriver d)
    {
        int roll = random.Next(100);
        if (roll < 20) return d.TapAt(AnyPoint());
        if (roll < 40) return d.TapAt(SomethingToTouch(d) ?? AnyPoint());
        if (roll < 75) return Drag(d);
        if (roll < 85) return d.Frames(random.Next(1, 90));
        if (roll < 93) return d.Key(Key.Escape);
        return d.Key(roll < 97 ? Key.M : Key.S);
    }

    /// <summary>From something or anywhere, to something or anywhere, in a few or many steps; now and then held a while first.</summary>
    private IEnumerable Drag(PlayDriver d)
    {
        var from = random.Next(4) > 0 ? SomethingToTouch(d) ?? AnyPoint() : AnyPoint();
        var to = random.Next(2) > 0 ? SomethingToTouch(d) ?? AnyPoint() : AnyPoint();
        bool hold = random.Next(5) == 0;
        yield return d.DragScreen(from, to, random.Next(1, 25), release: !hold);
        if (!hold) yield break;
        yield return d.Frames(random.Next(1, 120));
        yield return d.Release();
    }

    private Vector2 AnyPoint() =>
        new(random.NextSingle() * world.Screen.Width, random.NextSingle() * world.Screen.Height);

    /// <summary>A pressable button or an object with a live collider on the screen, picked at random; null when the scene shows none.</summary>
    private Vector2? SomethingToTouch(PlayDriver d)
    {
        if (world.MainCamera == null) return null;
        var points = new List<Vector2>();
        foreach (var c in world.AllComponents)
        {
            if (!(c is Button { CanPress: true } || c is Collider { IsActiveAndEnabled: true })) continue;
            var at = d.ScreenOf(c.SceneObject);
            if (at.X >= 0 && at.Y >= 0 && at.X <= world.Screen.Width && at.Y <= world.Screen.Height) points.Add(at);
        }
        return points.Count == 0 ? null : points[random.Next(points.Count)];
    }

    private sealed class Steps(string name, Func<PlayDriver, IEnumerable> steps) : ScriptedPlayer
    {
        public override string Name => name;
        public override IEnumerable Play(PlayDriver d) => steps(d);
    }
}
