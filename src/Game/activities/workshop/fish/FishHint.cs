using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Points the hint at what waits for the child between the moves the tools and food make of it
/// themselves: the step button that is on, a "next" button, the brush once it is handed over, and
/// food whose fish has come out. It leaves the hint alone while anything is held.
/// </summary>
public sealed class FishHint : Component
{
    public FishScene? Controller;
    public SceneObject? Indication;
    public ToolDrag? Brush;
    public List<FishEating> Food = new();

    private SceneObject[] nextButtons = [];
    private Button[] stepButtons = [];

    protected override void Start()
    {
        var c = Controller!;
        nextButtons = [c.NextSceneBtn!, c.NextBtnOFDustLayer!];
        stepButtons = [c.CutterBtn!.GetComponent<Button>()!, c.BrushBtn!.GetComponent<Button>()!, c.FishBtn!.GetComponent<Button>()!];
    }

    protected override void Update()
    {
        if (World.Input.PointerHeld) return;
        foreach (var next in nextButtons)
            if (next.ActiveInHierarchy) { AboveButton(next); return; }
        foreach (var step in stepButtons)
            if (step is { Enabled: true, Interactable: true }) { AboveButton(step.SceneObject); return; }
        if (Brush!.AllowToDrag) { Above(Brush.Transform.Position); return; }
        foreach (var food in Food)
            if (food.AllowToDrag && food.SecondObject!.ActiveInHierarchy) { Above(food.Transform.Position); return; }
        // Feeding has begun and the next fish is still on its way: the food to give it is the next
        // thing all the same, and the hand rests on it rather than on nothing.
        if (stepButtons[2].Interactable) return;
        foreach (var food in Food)
            if (food.AllowToDrag && food.SceneObject.ActiveInHierarchy) { Above(food.Transform.Position); return; }
    }

    private void AboveButton(SceneObject button)
    {
        var (centre, half) = button.GetComponent<UiGraphic>()!.CanvasRect();
        var screen = World.Pointer.CanvasToScreen(centre + new Vector2(0, half.Y));
        var p = World.MainCamera!.ScreenToWorld(new Vector3(screen, 0));
        Indication!.Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    private void Above(Vector3 p) => Indication!.Transform.Position = new Vector3(p.X, p.Y + 1, 0);
}
