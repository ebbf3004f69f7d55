using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Boat cleaning: two layers of green dirt scraped off, two of rust ground off, then the crack
/// welded. Each step starts with its tool's button; the "next" button that a full bar shows
/// finishes the layer and readies the next step, and after the welding leads to colouring.
/// </summary>
public sealed class BoatCleaningScene : Component
{
    public const int NextSceneIndex = BuildIndex.BoatColouring;
    /// <summary>Where a tool waits for the child, on the workbench; where the second tool of a pair leaves to: where it waited, wholly out of view.</summary>
    public static readonly Vector3 ToolReady = new(3.46f, -1.71f, 0), ToolAway = BoatCleaningLayout.ToolsWaitAt;
    public static readonly Vector3 RodReady = new(4.51f, -1.86f, 0), RodAway = new(8, 0, 0);
    /// <summary>The hint rests here between steps, pointing down at the next tool's button.</summary>
    public static readonly Vector3 HintBetweenSteps = new(6, 0, 0);
    public const float ToolSeconds = 0.5f;
    public const float WeldingSeconds = 3f;
    public const int WeldsToMake = 1;

    public SceneObject? Scrapper;
    public SceneObject? ScrapperBtn;
    public SceneObject? NextBtnOFDustLayer;
    public SceneObject? LoadBar;
    public SceneObject? Grinder;
    public SceneObject? GrinderBtn;
    public SceneObject? WeldingBtn;
    public SceneObject? WeldingRod;
    private int count;
    private bool chek;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        PlaceFruits.conter = 0;
    }

    protected override void Update()
    {
        if (PlaceFruits.conter != WeldsToMake || chek) return;
        chek = true;
        Invoke(WelderanimComplete, WeldingSeconds);
    }

    public void CallingScraperbtn()
    {
        SetButton(ScrapperBtn!, false);
        Scrapper!.Transform.MoveTo(ToolReady, ToolSeconds).OnComplete(() =>
        {
            HintAbove(Scrapper);
            Scrapper.GetComponent<ToolDrag>()!.Enabled = true;
        });
    }

    public void CallingGrinderbtn()
    {
        SetButton(GrinderBtn!, false);
        Grinder!.Transform.MoveTo(ToolReady, ToolSeconds).OnComplete(() =>
        {
            PaintLayers.SetTouchable(World, BoatCleaningLayout.Rust1, true);
            PaintLayers.Canvas(World, BoatCleaningLayout.Rust1).TouchLocked = false;
            World.Find(BoatCleaningLayout.Rust1Area)!.GetComponent<BoxCollider>()!.Enabled = true;
            HintAbove(Grinder);
            Grinder.GetComponent<ToolDrag>()!.Enabled = true;
        });
    }

    public void WelderCalling()
    {
        SetButton(WeldingBtn!, false);
        WeldingRod!.Transform.MoveTo(RodReady, ToolSeconds).OnComplete(() =>
        {
            HintAbove(WeldingRod);
            WeldingRod.GetComponent<WeldingDrag>()!.AllowToDrag = true;
        });
    }

    public void CallingNextBtnForColorCompletion()
    {
        World.Find(SharedNames.Sounding)!.GetComponent<sounding>()!.all_sound();
        count++;
        if (count > BoatCleaningLayout.Layers.Length)
        {
            Scenes.Load(NextSceneIndex);
            return;
        }
        var tool = count <= 2 ? Scrapper! : Grinder!;
        NextBtnOFDustLayer!.SetActive(false);
        tool.GetComponent<ToolDrag>()!.AllowToDrag = false;
        if (count >= 3) World.Find(SharedNames.GrinderSound)!.GetComponent<AudioSource>()!.Stop();
        Hint().Transform.Position = HintBetweenSteps;
        // Already hidden when the bar never showed (a layer finished without rubbing): nothing to do.
        World.Find(SharedNames.ToolBar)?.SetActive(false);
        // Each of the first four presses of "next" finishes the next layer down.
        PaintLayers.Finish(World, BoatCleaningLayout.Layers[count - 1].Name);
        bool firstOfPair = count % 2 == 1;
        int finished = count;
        tool.Transform.MoveTo(firstOfPair ? ToolReady : ToolAway, ToolSeconds).OnComplete(() => PrepareStepAfter(finished));
    }

    private void PrepareStepAfter(int layer)
    {
        switch (layer)
        {
            case 1: // the scraper stays for the second dirt layer
                SecondLayerOfPair(Scrapper!, BoatCleaningLayout.Dirt2, BoatCleaningLayout.Dirt2Area);
                break;
            case 2:
                ResetBar();
                SetButton(GrinderBtn!, true);
                break;
            case 3: // the grinder stays for the second rust layer
                SecondLayerOfPair(Grinder!, BoatCleaningLayout.Rust2, BoatCleaningLayout.Rust2Area);
                PaintLayers.SetTouchable(World, BoatCleaningLayout.Rust2, true);
                PaintLayers.SetTouchable(World, BoatCleaningLayout.Rust1, false);
                PaintLayers.SetTouchable(World, BoatCleaningLayout.Dirt1, true);
                PaintLayers.SetTouchable(World, BoatCleaningLayout.Dirt2, true);
                break;
            case 4:
                ResetBar();
                SetButton(WeldingBtn!, true);
                break;
        }
    }

    private void SecondLayerOfPair(SceneObject tool, string layer, string hintTarget)
    {
        HintAbove(tool);
        var drag = tool.GetComponent<ToolDrag>()!;
        drag.AllowToDrag = true;
        PaintLayers.Canvas(World, layer).TouchLocked = false;
        PaintLayers.EnableFirstChildTrigger(World, layer);
        drag.SecondObject = World.Find(hintTarget);
        ResetBar();
    }

    /// <summary>3 s after the rod has landed: the crack is gone and the rod leaves; "next" leads on.</summary>
    public void WelderanimComplete()
    {
        World.Find(BoatCleaningLayout.CrackName)!.SetActive(false);
        WeldingRod!.GetComponent<Animator>()!.Enabled = false;
        WeldingRod.Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!.Stop();
        WeldingRod.Transform.MoveTo(RodAway, ToolSeconds).OnComplete(() => NextBtnOFDustLayer!.SetActive(true));
    }

    private void ResetBar()
    {
        var bar = LoadBar!.GetComponent<SpriteRenderer>()!;
        bar.Size = new Vector2(0, bar.Size.Y);
    }

    private SceneObject Hint() => World.Find(SharedNames.Hint)!;

    private void HintAbove(SceneObject o)
    {
        var p = o.Transform.Position;
        Hint().Transform.Position = new Vector3(p.X, p.Y + 1, 0);
    }

    private static void SetButton(SceneObject button, bool on)
    {
        button.GetComponent<Button>()!.Enabled = on;
        button.GetComponent<Animator>()!.Enabled = on;
    }
}
