using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers;

/// <summary>
/// Runs the scripted players one after another, a turn before each frame, and decides when a
/// demo run is over: every player finished and the game back at the hub (status 0), a player
/// stuck or a scene left before a step it asks, or an activity still not done after 10 minutes of game time (status 1).
/// </summary>
internal sealed class AutoplaySession : IRunSession
{
    public const double ActivityTimeLimitSeconds = 600;

    private readonly World world;
    private readonly Queue<(int Activity, ScriptedPlayer? Player)> queue;
    private readonly bool exitAtHub;
    private PlayerRunner? runner;
    private int activity;
    private double startedAt;

    public AutoplaySession(World world, IEnumerable<(int Activity, ScriptedPlayer? Player)> players, bool exitAtHub)
    {
        this.world = world;
        queue = new Queue<(int, ScriptedPlayer?)>(players);
        this.exitAtHub = exitAtHub;
        if (queue.Count == 0) world.Log.Info("Autoplay: no activity is built yet");
        world.Scenes.StepSkipped += (scene, step) => skipped ??= $"scene {scene} left forward before '{step.What}'";
    }

    /// <summary>The first scene a player left forward before a step it asks.</summary>
    private string? skipped;

    public bool Done { get; private set; }

    /// <summary>Before each world step.</summary>
    public void BeforeStep()
    {
        if (Done) return;
        if (runner == null || runner.Finished && runner.Failure == null && AtHub)
        {
            if (runner != null) world.Log.Info($"Autoplay: activity {activity} back at the hub");
            if (!StartNext()) return;
        }
        runner!.Tick();
    }

    private bool AtHub => world.Scenes.CurrentIndex == BuildIndex.Hub && !world.Scenes.LoadPending;

    private bool StartNext()
    {
        while (queue.Count > 0)
        {
            var (n, player) = queue.Dequeue();
            if (player == null)
            {
                world.Log.Error($"Autoplay: activity {n} has no scripted player");
                Failed = true;
                continue;
            }
            activity = n;
            runner = new PlayerRunner(world, player);
            startedAt = world.Time.UnscaledNow;
            return true;
        }
        runner = null;
        Done = true;
        world.Log.Info("Autoplay: all players finished");
        return false;
    }

    private bool Failed { get; set; }

    /// <summary>After each world step: the exit status once the run is over, else null.</summary>
    public int? AfterStep()
    {
        if (runner is { Failure: not null }) return Fail($"Autoplay: activity {activity} failed: {runner.Failure}");
        if (skipped != null)
        {
            var what = skipped;
            skipped = null;
            return Fail($"Autoplay: activity {activity} skipped a step: {what}");
        }
        if (runner != null && world.Time.UnscaledNow - startedAt > ActivityTimeLimitSeconds)
            return Fail($"Autoplay: activity {activity} not back at the hub after {ActivityTimeLimitSeconds / 60:0} minutes of game time");
        if (!exitAtHub) return null;
        if (Done)
        {
            if (Failed) return 1;
            if (AtHub) return 0;
            if (world.Time.UnscaledNow - startedAt > ActivityTimeLimitSeconds) return Fail("Autoplay: the game never reached the hub");
        }
        return null;
    }

    private int? Fail(string message)
    {
        world.Log.Error(message);
        if (!exitAtHub) { runner = null; Done = true; return null; }
        return 1;
    }
}
