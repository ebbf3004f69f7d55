using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Points the hint hand where the scene's own moves leave it stale: at a "next" button that has
/// appeared, at the tool button that waits to be pressed, at a tool that waits to be picked up, at
/// the colour grid while it waits for a choice; it parks the hand while the decoration grids are
/// open. Everywhere else the hand stays where the scene put it. It only reads the scene.
/// </summary>
public sealed class BoatHint : Component
{
    /// <summary>Interface units per world unit: the 800-unit canvas spans the 10-unit view.</summary>
    public const float CanvasPerWorld = Canvas.ReferenceHeight / SharedPieces.ViewHeight;

    public SceneObject? Indication;
    public List<SceneObject> NextButtons = new();
    /// <summary>The buttons that bring the tools: the one that can be pressed is the next thing to do.</summary>
    public List<SceneObject> ToolButtons = new();
    /// <summary>Scrubbing tools and the welding rod, each with the place it waits at.</summary>
    public List<SceneObject> Tools = new();
    public List<Vector3> ToolPlaces = new();
    public SceneObject? ColourGrid;
    public Vector3 ColourGridShown;
    public SceneObject? DecorationGrid;

    protected override void Update()
    {
        foreach (var next in NextButtons)
            if (next.ActiveInHierarchy) { PointAtTopOf(next); return; }
        foreach (var button in ToolButtons)
            if (button.GetComponent<Button>() is { CanPress: true }) { PointAtTopOf(button); return; }
        for (int i = 0; i < Tools.Count; i++)
            if (Waiting(Tools[i], ToolPlaces[i]))
            {
                var p = Tools[i].Transform.Position;
                Indication!.Transform.Position = new Vector3(p.X, p.Y + 1, 0);
                return;
            }
        if (ColourGrid is { ActiveInHierarchy: true } grid && Vector3.Distance(grid.Transform.LocalPosition, ColourGridShown) < 1f)
        {
            PointAtTopOf(grid);
            return;
        }
        // The decoration's grids open: the idle nudge shows their buttons; a hand left between the
        // steps would point at nothing.
        if (DecorationGrid is { ActiveInHierarchy: true }) Indication!.Transform.Position = SharedPieces.HintParking;
    }

    /// <summary>At its place, ready to be held, not in the child's hand and not about to leave.</summary>
    private bool Waiting(SceneObject tool, Vector3 place)
    {
        if (World.Pointer.PressedObject == tool || World.Tweens.Animates(tool)) return false;
        if (Vector3.Distance(tool.Transform.Position, place) > 0.01f) return false;
        return tool.GetComponent<ToolDrag>()?.AllowToDrag ?? tool.GetComponent<WeldingDrag>()?.AllowToDrag ?? false;
    }

    /// <summary>
    /// The fingertip on the middle of an interface element's top edge, at its resting size (so the
    /// hand keeps still over a pulsing button); the hand rises above it.
    /// </summary>
    private void PointAtTopOf(SceneObject ui)
    {
        var graphic = ui.GetComponent<UiGraphic>()!;
        var centre = graphic.CanvasRect().Centre;
        Indication!.Transform.Position = new Vector3(centre.X / CanvasPerWorld, (centre.Y + graphic.Size.Y / 2) / CanvasPerWorld, 0);
    }
}
