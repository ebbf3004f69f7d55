using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The drag item: follows the finger, goes back where it was grabbed when dropped elsewhere,
/// and jumps onto its place when it touches its target (recognised by the target's name only).
/// A placed item counts in <see cref="PlaceFruits.conter"/> and cheers.
/// </summary>
public sealed class IndividualObject : Component, IDragItem
{
    private Vector3 pos;
    private Vector3 OffSet;
    public Vector3 screenPoint;
    public bool AllowToDrag;
    public List<SceneObject> OtherObjectsToMove = new();
    public SceneObject? SecondObject;
    public Vector3 PositionToMoveObjectInitialy;
    public SceneObject? Indication;
    // Filled by scenes like the other drag items' settings; nothing here reads them.
    public Vector3 PositionToMoveObjectSecond;
    public SceneObject? Bowl;
    private bool raised;
    private bool reached;
    private readonly List<BoxCollider> switchedOff = new();

    SceneObject? IDragItem.Target => SecondObject;
    bool IDragItem.Draggable => AllowToDrag;
    bool IDragItem.Placed => reached;

    /// <summary>Hands the item to the child; a placed item handed out again has a place still to reach.</summary>
    public void PlacementInBowl()
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        AllowToDrag = true;
        reached = false;
    }

    public void CallingupToChangeSortingOrder()
    {
        ShiftSortingOrder(-100);
        raised = false;
    }

    protected override void OnPointerDown()
    {
        if (!AllowToDrag) return;
        pos = Transform.Position;
        OffSet = Transform.Position - World.PointerInWorld(screenPoint.Z);
        ShiftSortingOrder(100);
        raised = true;
        World.Find(SharedNames.Click)?.GetComponent<AudioSource>()?.Play();
        var target = SecondObject!.Transform.Position;
        Indication!.Transform.Position = new Vector3(target.X, target.Y + 1, 0);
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
        raised = false;
        var here = Transform.Position;
        Indication!.Transform.Position = new Vector3(here.X, here.Y + 1, 0);
    }

    // Deliberately ignores AllowToDrag: a resting item that is touched by its target lands too.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != SecondObject!.Name) return;
        reached = true;
        Log.Info("Cheks");
        Indication!.Transform.Position = SharedPieces.HintParking;
        // Only a press raised the order; lowering an item that was never picked up would sink it.
        if (raised) CallingupToChangeSortingOrder();
        foreach (var o in OtherObjectsToMove)
            if (o.GetComponent<BoxCollider>() is { Enabled: true } box)
            {
                box.Enabled = false;
                switchedOff.Add(box);
            }
        AllowToDrag = false;
        if (GetComponent<BoxCollider>() is { } own) own.Enabled = false;
        Transform.LocalJumpTo(PositionToMoveObjectInitialy, 0.2f, 1, 0.5f).OnComplete(Landed);
    }

    private void Landed()
    {
        PlaceFruits.conter++;
        // The item's own landing sound (a plop), when the scene gives it one.
        GetComponent<AudioSource>()?.Play();
        World.Find(SharedNames.Sounding)?.GetComponent<sounding>()?.all_sound();
        // Only what this jump switched off: an item already placed keeps its collider off, or it
        // would touch its own target again and be counted twice.
        foreach (var box in switchedOff) box.Enabled = true;
        switchedOff.Clear();
        if (GetComponent<Animator>() is { } anim) anim.Enabled = false;
        Enabled = false;
    }

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
