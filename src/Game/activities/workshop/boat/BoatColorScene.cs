using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Boat colouring: the child picks a colour from the sliding grid and paints the hull with the
/// brush, then grinds the rail clean; the third "next" opens the decoration grids, the fourth
/// goes home.
/// </summary>
public sealed class BoatColorScene : Component
{
    /// <summary>Local positions of the colour grid: in view on the right, and parked past the right edge.</summary>
    public static readonly Vector3 GridShown = new(412, -50, 0), GridGone = new(812, -50, 0);
    /// <summary>Where a tool waits to be held, in front of the boat; where it leaves to.</summary>
    public static readonly Vector3 ToolReady = new(-3.76f, -2.59f, 0), ToolAway = new(-6, -6, 0);
    public static readonly Vector3 HintBetweenSteps = new(6, 0, 0);
    public const float SlideSeconds = 0.5f;

    public SceneObject? Grid1;
    public SceneObject? Grid2;
    public SceneObject? Brush;
    public SceneObject? Grinder;
    public SceneObject? GrinderBtn;
    public SceneObject? BrushBtn;
    public SceneObject? NExtBtnAfterChosing;
    public SceneObject? LoadBar;
    public List<SceneObject> abc = new();
    public List<SceneObject> XYZ = new();
    public int SelectiveNumber;
    private int counter;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        WrenAdHandler.hideBanner();
        SelectiveNumber = 0;
    }

    public void PaintCallings()
    {
        SetButton(BrushBtn!, false);
        Grid1!.Transform.LocalMoveTo(GridShown, SlideSeconds);
    }

    /// <summary>A colour button: the brush takes that button's picture and comes to the boat.</summary>
    public void BrushSeletion(int temp)
    {
        SelectiveNumber = temp;
        NExtBtnAfterChosing!.SetActive(true);
        var brush = Brush!.GetComponent<SpriteRenderer>()!;
        if (World.SelectedObject?.GetComponent<Image>()?.Sprite is { } colour) brush.Sprite = colour;
        else Log.Info($"Colour {temp} chosen with no picture selected");
        var anim = Brush.GetComponent<Animator>()!;
        anim.ResetToInitialState();
        anim.Enabled = true;
        Brush.Transform.MoveTo(ToolReady, SlideSeconds);
    }

    public void GinderCallings()
    {
        SetButton(GrinderBtn!, false);
        Grinder!.Transform.MoveTo(ToolReady, SlideSeconds);
        PaintLayers.SetTouchable(World, BoatColouringLayout.OldRailName, true);
        PaintLayers.Canvas(World, BoatColouringLayout.OldRailName).TouchLocked = false;
        PaintLayers.EnableFirstChildTrigger(World, BoatColouringLayout.OldRailName);
    }

    public void NExtBtnCalling()
    {
        NExtBtnAfterChosing!.SetActive(false);
        counter++;
        switch (counter)
        {
            case 1: // colour chosen
                Grid1!.Transform.LocalMoveTo(GridGone, SlideSeconds).OnComplete(() =>
                {
                    abc[SelectiveNumber].SetActive(true);
                    XYZ[SelectiveNumber].SetActive(true);
                    PaintLayers.Canvas(World, BoatColouringLayout.PrimerName).TouchLocked = false;
                    Brush!.GetComponent<ToolDrag>()!.AllowToDrag = true;
                    Brush.GetComponent<Animator>()!.Enabled = false;
                });
                break;
            case 2: // painting done
                Cheer();
                FinishLayer(BoatColouringLayout.PrimerName, Brush!);
                SetButton(GrinderBtn!, true);
                break;
            case 3: // grinding done
                Grinder!.Transform.GetChild(1).SceneObject.GetComponent<Animator>()!.Enabled = false;
                Cheer();
                World.Find(SharedNames.GrinderSound)!.GetComponent<AudioSource>()!.Stop();
                FinishLayer(BoatColouringLayout.OldRailName, Grinder);
                GrinderBtn!.SetActive(false);
                BrushBtn!.SetActive(false);
                Grid2!.SetActive(true);
                break;
            default:
                Scenes.Load(BuildIndex.Hub);
                break;
        }
    }

    /// <summary>The layer shows its finished look (its clearing image) and stops taking touches; the tool leaves.</summary>
    private void FinishLayer(string layer, SceneObject tool)
    {
        PaintLayers.Canvas(World, layer).Restore();
        PaintLayers.SetTouchable(World, layer, false);
        tool.Transform.MoveTo(ToolAway, SlideSeconds);
        var bar = LoadBar!.GetComponent<SpriteRenderer>()!;
        bar.Size = new Vector2(0, bar.Size.Y);
        World.Find(SharedNames.ToolBar)?.SetActive(false);
        World.Find(SharedNames.Hint)!.Transform.Position = HintBetweenSteps;
    }

    private void Cheer() => World.Find(SharedNames.Sounding)!.GetComponent<sounding>()!.all_sound();

    private static void SetButton(SceneObject button, bool on)
    {
        button.GetComponent<Button>()!.Enabled = on;
        button.GetComponent<Animator>()!.Enabled = on;
    }
}
