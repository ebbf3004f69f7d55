using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A free-moving drag item (a knife, a tool): no target, no hint, no counting. It follows the
/// finger and always goes back to where it was grabbed.
/// </summary>
public sealed class DragSimple : Component, IDragItem
{
    private Vector3 pos;
    private Vector3 OffSet;
    public Vector3 screenPoint;
    public bool AllowToDrag;
    // Kept so scenes can fill the same settings as the other drag items; never read here.
    public List<SceneObject> OtherObjectsToMove = new();
    public SceneObject? SecondObject;
    public Vector3 PositionToMoveObjectInitialy;
    public Vector3 PositionToMoveObjectSecond;

    /// <summary>It has no place: it is only ever carried about.</summary>
    SceneObject? IDragItem.Target => null;
    bool IDragItem.Draggable => AllowToDrag;
    bool IDragItem.Placed => false;

    protected override void OnPointerDown()
    {
        if (!AllowToDrag) return;
        pos = Transform.Position;
        OffSet = Transform.Position - World.PointerInWorld(screenPoint.Z);
        ShiftSortingOrder(100);
        World.Find(SharedNames.Click)?.GetComponent<AudioSource>()?.Play();
    }

    protected override void OnPointerDrag()
    {
        if (!AllowToDrag) return;
        var p = World.PointerInWorld(screenPoint.Z) + OffSet;
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    protected override void OnPointerUp()
    {
        if (!AllowToDrag) return;
        Transform.Position = pos;
        ShiftSortingOrder(-100);
    }

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
