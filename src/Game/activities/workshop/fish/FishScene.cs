using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Fish care, on "bg": cut the three wires round the aquarium with the cutter, brush the dust off
/// its glass, then feed the three fish, who swim out one after another. Three meals eaten show
/// the final button, which goes home.
/// </summary>
public sealed class FishScene : Component
{
    /// <summary>Where a tool is handed to the child, and where it is put away.</summary>
    /// <summary>Both wait there, wholly out of view, so neither stands half hidden behind the other.</summary>
    public static readonly Vector3 ToolSpot = new(3.46f, -1.71f, 0), ToolRest = new(9.5f, 0, 0);
    public static readonly Vector3 HintBetweenSteps = new(6, 0, 0);
    public const float ToolInSeconds = 0.5f, ToolOutSeconds = 1f;
    public const float CutterToWireSeconds = 1f, WireFallDelay = 0.5f, WireFallSeconds = 1f, WireGoneY = -6f;
    public const int WireCount = 3, FishCount = 3, MealsToFinish = 3;
    public const float NextFishSeconds = 2f;

    public SceneObject? CutterBtn;
    public SceneObject? Cutter;
    public SceneObject? Brush;
    public SceneObject? BrushBtn;
    public SceneObject? FishBtn;
    public SceneObject? FeedFish;
    public SceneObject? NextBtnOFDustLayer;
    public SceneObject? NextSceneBtn;

    private int counter;
    private int counts;
    private bool chek;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        SwitchButton(CutterBtn!, true);
        PlaceFruits.conter = 0;
    }

    protected override void Update()
    {
        if (PlaceFruits.conter != MealsToFinish || chek) return;
        chek = true;
        Log.Info("fishfeedingcoopl");
        NextSceneBtn!.SetActive(true);
    }

    /// <summary>The cutter button, and again after each of the first two wires: the cutter comes and is handed over.</summary>
    public void CutterCalling()
    {
        SwitchButton(CutterBtn!, false);
        Cutter!.Transform.MoveTo(ToolSpot, ToolInSeconds).OnComplete(() =>
        {
            HintAbove(Cutter);
            var cutter = Cutter.GetComponent<cutterDrag>()!;
            cutter.Enabled = true;
            cutter.PlacementInBowl();
        });
    }

    /// <summary>The cutter reached the wires: it goes to the next wire's point and cuts it.</summary>
    public void wireRemoving()
    {
        counter++;
        Log.Info("counter : " + counter);
        int wire = counter;
        var point = World.Find(FishCareLayout.CutPointName(wire))!.Transform.Position;
        Cutter!.Transform.MoveTo(point, CutterToWireSeconds).OnComplete(() =>
        {
            var anim = Cutter.GetComponent<Animator>()!;
            anim.ResetToInitialState();
            World.Find(SharedNames.Sounding)!.GetComponent<sounding>()!.all_sound();
            anim.Enabled = true;
            World.Find(FishCareLayout.WireName(wire))!.Transform.MoveYTo(WireGoneY, WireFallSeconds).Delay(WireFallDelay).OnComplete(() =>
            {
                anim.Enabled = false;
                if (counter != WireCount) CutterCalling();
                else Cutter.Transform.MoveTo(ToolRest, ToolOutSeconds).OnComplete(() => SwitchButton(BrushBtn!, true));
            });
        });
    }

    public void brushBtnCalling()
    {
        SwitchButton(BrushBtn!, false);
        Brush!.Transform.MoveTo(ToolSpot, ToolInSeconds).OnComplete(() =>
        {
            // The dust takes touches only from now: the cutter's path over it earlier left it whole.
            World.Find(FishCareLayout.DustName)!.GetComponent<PaintCanvas>()!.TouchLocked = false;
            Brush.GetComponent<ToolDrag>()!.AllowToDrag = true;
        });
    }

    public void NextBtnCallingForRemovingDustLayer()
    {
        NextBtnOFDustLayer!.SetActive(false);
        World.Find(SharedNames.Sounding)!.GetComponent<sounding>()!.all_sound();
        Brush!.GetComponent<ToolDrag>()!.AllowToDrag = false;
        World.Find(SharedNames.Hint)!.Transform.Position = HintBetweenSteps;
        World.Find(SharedNames.ToolBar)!.SetActive(false);
        var dust = World.Find(FishCareLayout.DustName)!.GetComponent<PaintCanvas>()!;
        dust.Restore();
        dust.ClearToTransparent();
        dust.TouchLocked = true;
        Brush.Transform.MoveTo(ToolRest, ToolOutSeconds).OnComplete(() => SwitchButton(FishBtn!, true));
    }

    public void FishBtnCalling()
    {
        FishBtn!.GetComponent<Button>()!.Interactable = false;
        FishBtn.GetComponent<Animator>()!.Enabled = false;
        FeedFish!.SetActive(true);
        callingfishs();
    }

    /// <summary>Starts the next fish; the first two each schedule the next one.</summary>
    public void callingfishs()
    {
        counts++;
        World.Find(FishCareLayout.FishName(counts))!.GetComponent<Animator>()!.Enabled = true;
        if (counts > FishCount - 1) return;
        if (counts == FishCount - 1) FeedFish!.SetActive(false);
        Invoke(callingfishs, NextFishSeconds);
    }

    public void NExtSceneCalling() => Scenes.Load(BuildIndex.Hub);

    private void HintAbove(SceneObject o)
    {
        var p = o.Transform.Position;
        World.Find(SharedNames.Hint)!.Transform.Position = new Vector3(p.X, p.Y + 1, 0);
    }

    private static void SwitchButton(SceneObject button, bool on)
    {
        button.GetComponent<Button>()!.Enabled = on;
        button.GetComponent<Animator>()!.Enabled = on;
    }
}
