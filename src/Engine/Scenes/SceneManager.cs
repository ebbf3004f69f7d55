namespace LittleHelpers.Engine;

/// <summary>
/// Scenes by build index. A load takes effect at the end of the frame: every object that is not
/// persistent is destroyed and the layout of the new index builds the scene. An index without a
/// layout is logged and the catalog's fallback scene is loaded instead, so a child is never stuck.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private int? pending;

    internal SceneManager(World world, ISceneCatalog? catalog)
    {
        this.world = world;
        Catalog = catalog;
    }

    public ISceneCatalog? Catalog { get; set; }

    /// <summary>Build index of the loaded scene; -1 before the first load.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>Every index loaded so far, in order.</summary>
    public List<int> History { get; } = new();

    public event Action<int>? Loaded;

    /// <summary>A scene left forward before one of its required steps: the scene's index and the step.</summary>
    public event Action<int, RequiredStep>? StepSkipped;

    /// <summary>The button whose click is running now, if any: a load asked for by it is the scene's own doing.</summary>
    internal Button? ClickingButton { get; set; }

    /// <summary>The steps the loaded scene's contract asks before it may be left forward.</summary>
    private List<RequiredStep> steps = new();

    public void Load(int buildIndex)
    {
        if (LeavingForward && !pending.HasValue) CheckSteps();
        pending = buildIndex;
    }

    /// <summary>
    /// A load asked for by one of the scene's own buttons other than a way back: its next or final
    /// button. The game's frame (Esc, the home button) and hosts loading scenes leave otherwise.
    /// </summary>
    private bool LeavingForward => ClickingButton is { LeadsBack: false } b && !b.SceneObject.Root.Persistent;

    private void CheckSteps()
    {
        foreach (var step in steps)
        {
            bool done;
            try { done = step.Done(world); }
            catch (Exception e) { world.ReportFailure($"Step '{step.What}' of scene {CurrentIndex}", e); continue; }
            if (done) continue;
            world.Log.Warning($"Scene {CurrentIndex} left forward before its step '{step.What}'");
            StepSkipped?.Invoke(CurrentIndex, step);
        }
    }

    public bool LoadPending => pending.HasValue;

    internal void ApplyPendingLoad()
    {
        if (pending is not { } index) return;
        pending = null;
        LoadNow(index);
        world.Input.SceneChanged();
        world.Pointer.Forget();
    }

    /// <summary>Replaces the scene at once; only for hosts starting a world, game code calls <see cref="Load"/>.</summary>
    public void LoadNow(int index)
    {
        var layout = Catalog?.LayoutFor(index);
        if (layout == null)
        {
            if (Catalog?.FallbackIndex is not { } fallback || fallback == index)
            {
                world.Log.Error($"Scene {index} has no layout");
                return;
            }
            world.Log.Error($"Scene {index} has no layout; loading scene {fallback} instead");
            index = fallback;
            layout = Catalog.LayoutFor(index);
            if (layout == null) return;
        }
        world.Log.Info($"Loading scene {index}");
        world.UnloadScene();
        CurrentIndex = index;
        History.Add(index);
        var contract = new LayoutContract();
        layout.Declare(contract);
        steps = contract.Steps;
        world.BeginBuild();
        try { layout.Build(new SceneBuilder(world)); }
        catch (Exception e) { world.ReportFailure($"Layout of scene {index}", e); }
        finally { world.EndBuild(); }
        Loaded?.Invoke(index);
    }
}

/// <summary>Static access for game code: <c>Scenes.Load(4)</c>.</summary>
public static class Scenes
{
    public static void Load(int buildIndex) => World.Current.Scenes.Load(buildIndex);
    public static int Current => World.Current.Scenes.CurrentIndex;
}
