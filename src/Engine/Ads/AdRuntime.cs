using System.Runtime.CompilerServices;

namespace LittleHelpers.Engine.Ads;

/// <summary>
/// What both ad network stand-ins of one world share: their clock and the test ads on screen.
///
/// Threads, as with real ad SDKs: the game calls the networks on the main thread; every callback
/// to the game comes from a worker thread, so the game must hand it to the main thread
/// (<see cref="MainThreadExecutor"/>). The networks' own state (what is loaded, what is on screen)
/// changes only on the main thread, queued just before the worker calls the game, so a handler
/// that the game marshals always sees it.
///
/// Latencies are world time (unscaled), drawn from the world's random source together with the
/// fill decision, so a seeded run loads and fails the same ads.
/// </summary>
internal sealed class AdRuntime
{
    private static readonly ConditionalWeakTable<World, AdRuntime> ByWorld = new();

    /// <summary>Frame times are floats; their sums miss exact deadlines by a little.</summary>
    internal const double Slack = 1e-5;

    private readonly List<(double Due, Action Work)> jobs = new();
    private readonly List<Action> due = new();
    private SceneObject? clockObject;

    private AdRuntime(World world)
    {
        World = world;
        Display = new AdDisplay(this);
        First = new MobileAdNetwork(this);
        Second = new PlacementAdNetwork(this);
    }

    public World World { get; }
    public AdDisplay Display { get; }
    public MobileAdNetwork First { get; }
    public PlacementAdNetwork Second { get; }

    public static AdRuntime Of(World world) => ByWorld.GetValue(world, static w => new AdRuntime(w));

    public double Now => World.Time.UnscaledNow;

    /// <summary>Answers waiting for their latency to pass.</summary>
    internal int PendingJobs => jobs.Count;

    /// <summary>Runs <paramref name="work"/> on a worker thread once <paramref name="delay"/> seconds of world time have passed.</summary>
    public void After(float delay, Action work)
    {
        EnsureClock();
        jobs.Add((Now + Math.Max(0f, delay), work));
    }

    /// <summary>Runs on a worker thread right away (events of a show, which has no latency).</summary>
    public static void OnWorker(Action work) => Task.Run(work);

    /// <summary>Queues a change of the networks' own state for the main thread.</summary>
    public void OnMain(Action change) => World.RunOnMainThread(change);

    internal void Tick()
    {
        for (int i = 0; i < jobs.Count;)
        {
            if (jobs[i].Due > Now + Slack) { i++; continue; }
            due.Add(jobs[i].Work);
            jobs.RemoveAt(i);
        }
        if (due.Count > 0) Answer();
        Display.Tick(Now);
    }

    /// <summary>
    /// The answers due this frame, one after another on a worker thread of their own. The frame
    /// waits for them, so the state change and whatever the game marshals in reply both run at
    /// the next frame start; otherwise a slow worker lets a banner the game hides on load flash
    /// for a frame. A thread of its own, not the pool's: a busy pool would hold up the frame.
    /// </summary>
    private void Answer()
    {
        var batch = due.ToArray();
        due.Clear();
        var worker = Task.Factory.StartNew(() => { foreach (var work in batch) work(); },
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!worker.Wait(TimeSpan.FromSeconds(1)))
            World.Log.Error("Ad network answer took longer than a second");
    }

    /// <summary>Whether a random draw of the world's source falls within the fill rate.</summary>
    public bool Fills(float fillRate) => fillRate >= 1f || World.Random.Value < fillRate;

    public float Latency(float min, float max) => World.Random.Range(min, Math.Max(min, max));

    public void Report(Action work, string what)
    {
        try { work(); }
        catch (Exception e) { World.Log.Error($"Ad callback {what} failed: {e}"); }
    }

    /// <summary>The networks need the frame to pass time; a hidden object that survives scene loads gives it to them.</summary>
    private void EnsureClock()
    {
        if (clockObject is { IsDestroyed: false }) return;
        clockObject = World.Create("[AdNetworks]");
        World.Persist(clockObject);
        clockObject.AddComponent(new AdClock { Runtime = this });
    }

    internal void EnsureTicking() => EnsureClock();
}

internal sealed class AdClock : Component
{
    public AdRuntime Runtime = null!;
    protected internal override void Update() => Runtime.Tick();
}

/// <summary>Hands network callbacks to the main thread; they run at the start of the next frame.</summary>
public sealed class MainThreadExecutor
{
    private readonly World world;
    internal MainThreadExecutor(World world) => this.world = world;

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame start; safe from any thread.</summary>
    public void ExecuteInUpdate(Action action) => world.RunOnMainThread(action);
}

public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}

public readonly record struct AdReward(string Type, double Amount);

public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>A banner's size in density-independent pixels; <see cref="FullWidth"/> spans the screen.</summary>
public sealed record AdSize(int Width, int Height, bool FullWidth = false)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize SmartBanner = new(320, 50, FullWidth: true);
    public static readonly AdSize MediumRectangle = new(300, 250);
}
