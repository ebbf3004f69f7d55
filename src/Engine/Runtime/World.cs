using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// One running game: the loaded scene, the persistent objects and every engine service.
///
/// Frame order, each <see cref="Step"/>:
///  1. work queued from other threads (web replies, ad callbacks) runs;
///  2. objects and components added since the last frame are committed;
///  3. input: raw events become this frame's pointer, touch and key state; M and S switch
///     music and effects; pointer press, drag and release go to UI first, then to the
///     topmost world collider;
///  4. physics: fixed steps of 1/50 s of scaled time, each followed by its contact callbacks;
///  5. Start of every enabled component that has not started;
///  6. Update of every enabled component;
///  7. delayed calls, then timed routines;
///  8. tweens;
///  9. destroys that are due; a press on empty UI clears the selection;
/// 10. a requested scene load replaces the scene.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;

    private readonly List<SceneObject> roots = new();
    private readonly List<SceneTemplate> templates = new();
    private readonly List<Component> components = new(1024);
    private readonly List<Component> pendingComponents = new();
    private readonly List<Component> deferredAwake = new();
    private readonly List<(SceneObject Obj, double Due)> destroyQueue = new();
    private readonly Queue<Action> mainThreadQueue = new();
    private readonly object queueGate = new();
    private long creationCounter;
    private int buildDepth;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Random = new GameRandom(options.Seed);
        Prefs = options.Prefs ?? new MemoryPrefs();
        Sprites = options.SharedSprites ?? new SpriteLibrary(options.SpriteRoot ?? AssetPaths.Sprites, Log);
        Sounds = options.SharedSounds ?? new AudioLibrary(options.SoundRoot ?? AssetPaths.Sounds, Log);
        App = new Application(Log);
        Scheduler = new Scheduler(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Pointer = new PointerRouter(this);
        Input.Carry.Router = Pointer;
        Scenes = new SceneManager(this, options.Catalog);
        Web = options.Web ?? new WebClient();
        SoundSwitches = new SoundSwitches(this);
        current = this;
    }

    /// <summary>
    /// A world for building things only to look at them, on the same art and sounds. It does not
    /// become the thread's current world, so game code running now still reaches the real one.
    /// </summary>
    internal static World Scratch(World like)
    {
        var keep = current;
        try { return new World(new WorldOptions { Seed = 1, SharedSprites = like.Sprites, SharedSounds = like.Sounds }); }
        finally { current = keep; }
    }

    /// <summary>The world running on this thread (the one most recently created or stepped).</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running on this thread");

    public Log Log { get; }
    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public IPrefs Prefs { get; set; }
    public SpriteLibrary Sprites { get; }
    public AudioLibrary Sounds { get; }
    public AudioEvents Audio { get; } = new();
    public SoundSwitches SoundSwitches { get; }
    public Application App { get; }
    public Screen Screen { get; } = new();
    public InputState Input { get; } = new();
    public Scheduler Scheduler { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public PointerRouter Pointer { get; }
    public SceneManager Scenes { get; }
    public IWebClient Web { get; set; }

    /// <summary>The UI object selected by the last button press, until a press on nothing.</summary>
    public SceneObject? SelectedObject { get; set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The templates the loaded scene's layout declared; they go with the scene.</summary>
    public IReadOnlyList<SceneTemplate> Templates => templates;
    internal void AddTemplate(SceneTemplate t) => templates.Add(t);
    public IReadOnlyList<Component> AllComponents => components;

    internal long NextCreationIndex() => ++creationCounter;

    // Objects ------------------------------------------------------------------------------

    public SceneObject Create(string name, SceneObject? parent = null) => new(this, name, parent);

    /// <summary>Builds a copy of a template at a world position and rotation (z degrees).</summary>
    public SceneObject Instantiate(SceneTemplate template, Vector3 position, float rotationZ = 0f, SceneObject? parent = null)
    {
        SceneObject obj;
        BeginBuild();
        try
        {
            obj = Create(template.Name, parent);
            template.Build(new ObjectBuilder(obj));
            obj.Transform.Position = position;
            obj.Transform.EulerAngles = new Vector3(0, 0, rotationZ);
        }
        finally { EndBuild(); }
        return obj;
    }

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Reached through the world it keeps the object in")]
    public void Persist(SceneObject obj)
    {
        if (obj.Parent != null) obj.Transform.SetParent(null);
        obj.Persistent = true;
    }

    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        if (delaySeconds <= 0) obj.DestroyPending = true;
        destroyQueue.Add((obj, Time.Now + delaySeconds));
    }

    public void Destroy(Component c)
    {
        if (c.Destroyed) return;
        c.Destroyed = true;
        if (c.Awoken && c.EnabledCalled) c.CallDisable();
        if (c.Awoken) Safe(c, c.OnDestroy);
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>An active object by exact name in the loaded scene and the persistent objects.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
            if (FindIn(r, name) is { } hit) return hit;
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var c in o.ChildList)
            if (FindIn(c, name) is { } hit) return hit;
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public List<SceneObject> FindWithTag(string tag)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            if (o.Tag == tag) found.Add(o);
            foreach (var c in o.ChildList) Walk(c);
        }
        foreach (var r in roots) Walk(r);
        return found;
    }

    /// <summary>The first enabled camera tagged <see cref="Camera.MainTag"/>, else the first camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < components.Count + pendingComponents.Count; i++)
            {
                var c = i < components.Count ? components[i] : pendingComponents[i - components.Count];
                if (c is not Camera cam || !cam.IsActiveAndEnabled) continue;
                if (cam.SceneObject.Tag == Camera.MainTag) return cam;
                first ??= cam;
            }
            return first;
        }
    }

    /// <summary>Where the pointer is in the world seen through <see cref="MainCamera"/>, <paramref name="depth"/> in front of it.</summary>
    public Vector3 PointerInWorld(float depth = 0) =>
        (MainCamera ?? throw new InvalidOperationException("No camera to place the pointer in the world")).PointerInWorld(depth);

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    // Component lifecycle ---------------------------------------------------------------------

    internal void Register(Component c)
    {
        c.Sequence = NextCreationIndex();
        // Nothing ever runs on a destroyed object; marked destroyed, the component is dropped at the frame end.
        if (c.SceneObject.IsDestroyed) { c.Destroyed = true; return; }
        pendingComponents.Add(c);
        if (buildDepth > 0) deferredAwake.Add(c);
        else Wake(c);
    }

    /// <summary>While building, Awake waits until every object and setting is in place.</summary>
    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        var batch = deferredAwake.ToArray();
        deferredAwake.Clear();
        foreach (var c in batch) if (!c.Destroyed && c.SceneObject.ActiveInHierarchy && !c.Awoken) { c.Awoken = true; Safe(c, c.Awake); }
        foreach (var c in batch) if (c.Awoken && !c.Destroyed && c.Enabled && c.SceneObject.ActiveInHierarchy) Safe(c, c.CallEnable);
    }

    private void Wake(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || c.Awoken) return;
        c.Awoken = true;
        Safe(c, c.Awake);
        if (!c.Destroyed && c.Enabled && c.SceneObject.ActiveInHierarchy) Safe(c, c.CallEnable);
    }

    /// <summary>Lists lent to <see cref="OnHierarchyActiveChanged"/>, which an OnEnable may enter again: pooled copies are switched on and off all the time.</summary>
    private readonly Stack<List<Component>> spareComponentLists = new();

    internal void OnHierarchyActiveChanged(SceneObject root, bool active)
    {
        var list = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : new List<Component>();
        try { ChangeActive(root, active, list); }
        finally
        {
            list.Clear();
            spareComponentLists.Push(list);
        }
    }

    private void ChangeActive(SceneObject root, bool active, List<Component> list)
    {
        root.GetComponentsInChildren(list, includeInactive: true);
        foreach (var c in list)
        {
            if (c.Destroyed || c.SceneObject.ActiveInHierarchy != active) continue;
            if (active)
            {
                // While building, Awake waits for EndBuild; an object made earlier (a persistent
                // one) joins the batch, since nothing else would wake it.
                if (!c.Awoken && buildDepth > 0) { if (!deferredAwake.Contains(c)) deferredAwake.Add(c); }
                else if (!c.Awoken) Wake(c);
                else if (c.Enabled) SafeEnable(c, true);
            }
            else if (c.Awoken) SafeEnable(c, false);
        }
    }

    /// <summary>As <see cref="Safe"/> for OnEnable and OnDisable, without a delegate made for each call.</summary>
    private void SafeEnable(Component c, bool enable)
    {
        try
        {
            if (enable) c.CallEnable();
            else c.CallDisable();
        }
        catch (Exception e) { ReportFailure($"{c.GetType().Name} on {c.SceneObject.Name}", e); }
    }

    internal void Safe(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) { ReportFailure($"{c.GetType().Name} on {c.SceneObject.Name}", e); }
    }

    /// <summary>Raised for every exception the engine caught from game code, after it was logged.</summary>
    public event Action<string, Exception>? FailureReported;

    /// <summary>Game code threw: the frame goes on, the log says where, and a monkey run hears of it.</summary>
    internal void ReportFailure(string where, Exception e)
    {
        Log.Error($"{where} failed: {e}");
        FailureReported?.Invoke(where, e);
    }

    // Threads ---------------------------------------------------------------------------------

    /// <summary>Queues work from another thread; it runs on the main thread at the next frame start.</summary>
    public void RunOnMainThread(Action action)
    {
        lock (queueGate) mainThreadQueue.Enqueue(action);
    }

    private void DrainMainThreadQueue()
    {
        // Only the work queued before the drain began: work that queues more (a retry) waits a
        // frame instead of holding this one forever.
        int due;
        lock (queueGate) due = mainThreadQueue.Count;
        for (; due > 0; due--)
        {
            Action a;
            lock (queueGate) a = mainThreadQueue.Dequeue();
            try { a(); }
            catch (Exception e) { ReportFailure("Main-thread work", e); }
        }
    }

    // The frame -------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (time scale applies to it).</summary>
    public void Step(float realSeconds)
    {
        current = this;
        Audio.ClearUndrained();
        Time.Advance(realSeconds);
        DrainMainThreadQueue();
        CommitComponents();

        Input.BeginFrame(Time.UnscaledDeltaTime, new System.Numerics.Vector2(Screen.Width, Screen.Height));
        SoundSwitches.ReadKeys(Input);
        Pointer.Dispatch();

        Physics.Advance(Time.DeltaTime);

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Started || c.Destroyed || !c.Enabled || !c.Awoken || !c.SceneObject.ActiveInHierarchy) continue;
            c.Started = true;
            // Not through Safe: pooled copies start in play, and a delegate per Start is garbage.
            try { c.Start(); }
            catch (Exception e) { ReportFailure($"{c.GetType().Name} on {c.SceneObject.Name}", e); }
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Started || c.Destroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            // Not through Safe: a delegate per Update per frame would be garbage.
            try { c.Update(); }
            catch (Exception e) { ReportFailure($"{c.GetType().Name} on {c.SceneObject.Name}", e); }
        }

        Scheduler.Tick();
        Tweens.Tick();
        RunDestroys();
        Pointer.EndFrame();
        Scenes.ApplyPendingLoad();
    }

    private void CommitComponents()
    {
        if (pendingComponents.Count == 0) return;
        components.AddRange(pendingComponents);
        pendingComponents.Clear();
    }

    private void RunDestroys()
    {
        if (destroyQueue.Count > 0)
        {
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var (obj, due) = destroyQueue[i];
                if (Time.Now + 1e-9 < due && !obj.DestroyPending) continue;
                DestroyNow(obj);
            }
            destroyQueue.RemoveAll(static d => d.Obj.IsDestroyed);
        }
        int keep = 0;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].Destroyed) components[keep++] = components[i];
        if (keep < components.Count) components.RemoveRange(keep, components.Count - keep);
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var ch in obj.ChildList.ToArray()) DestroyNow(ch);
        foreach (var c in obj.Components.ToArray()) Destroy(c);
        obj.IsDestroyed = true;
        if (obj.Parent != null) obj.Parent.ChildList.Remove(obj);
        else roots.Remove(obj);
    }

    /// <summary>Destroys every object that is not persistent (a scene unload).</summary>
    internal void UnloadScene()
    {
        // OnDestroy may create objects (a puff where something vanished); they belong to the
        // old scene too. A few passes, in case one of them does the same.
        for (int pass = 0; pass < 4 && roots.Exists(static r => !r.Persistent); pass++)
            foreach (var r in roots.ToArray())
                if (!r.Persistent) DestroyNow(r);
        destroyQueue.RemoveAll(static d => d.Obj.IsDestroyed);
        RunDestroys();
        if (SelectedObject?.IsDestroyed == true) SelectedObject = null;
        templates.Clear();
    }
}

public sealed class WorldOptions
{
    public Log? Log;
    public int? Seed;
    public IPrefs? Prefs;
    public string? SpriteRoot;
    public string? SoundRoot;
    public IWebClient? Web;
    public ISceneCatalog? Catalog;
    internal SpriteLibrary? SharedSprites;
    internal AudioLibrary? SharedSounds;
}
