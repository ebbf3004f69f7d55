using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// An ice cube: the drag item whose target is the bowl, met by a solid touch rather than a
/// trigger. A cube that touches the bowl hops in, settles under its own weight and counts in
/// <see cref="PlaceFruits.conter"/>.
/// </summary>
public sealed class PlaceIceInBowl : Component, IDragItem
{
    public const float JumpPower = 2f;
    public const float JumpSeconds = 0.5f;
    public const float SettlingGravity = 0.2f;

    private Vector3 pos;
    private Vector3 OffSet;
    public Vector3 screenPoint;
    public bool AllowToDrag;
    public SceneObject? SecondObject;
    public Vector3 PositionToMoveObjectInitialy;
    public SceneObject? Indication;
    // Filled by the scene like the other drag items' settings; nothing here reads it.
    public SceneObject? Bowl;
    private bool held;
    private bool raised;
    private bool jumping;

    SceneObject? IDragItem.Target => SecondObject;
    bool IDragItem.Draggable => AllowToDrag;
    bool IDragItem.Placed => jumping;

    /// <summary>Hands the cube to the child; its colliders stay as they are.</summary>
    public void PlacementInBowl() => AllowToDrag = true;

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
        held = true;
        World.Find(SharedNames.Click)?.GetComponent<AudioSource>()?.Play();
        var target = SecondObject!.Transform.Position;
        Indication!.Transform.Position = new Vector3(target.X, target.Y + 1, 0);
    }

    protected override void OnPointerDrag()
    {
        if (!AllowToDrag) return;
        FollowFinger();
    }

    // The pointer reports drags only when it moves, and a cube has a body: without this a cube
    // held under a still finger would drop out of it.
    protected override void Update()
    {
        if (held && AllowToDrag) FollowFinger();
    }

    protected override void OnPointerUp()
    {
        held = false;
        if (!AllowToDrag) return;
        Transform.Position = pos;
        ShiftSortingOrder(-100);
        raised = false;
        var here = Transform.Position;
        Indication!.Transform.Position = new Vector3(here.X, here.Y + 1, 0);
    }

    // Any touch of the bowl counts, held or not; once on its way in, further touches are ignored
    // so that a cube brushing the rim during its hop is not counted twice.
    protected override void OnCollisionEnter(Collider other)
    {
        if (jumping || other.SceneObject.Name != SecondObject!.Name) return;
        jumping = true;
        held = false;
        Indication!.Transform.Position = SharedPieces.HintParking;
        AllowToDrag = false;
        // Only a press raised the order; lowering a cube that was pushed in would sink it behind the bowl.
        if (raised) CallingupToChangeSortingOrder();
        Transform.SetParent(other.SceneObject.Transform, keepWorldPosition: true);
        Transform.LocalJumpTo(PositionToMoveObjectInitialy, JumpPower, 1, JumpSeconds).OnComplete(Landed);
    }

    private void Landed()
    {
        if (GetComponent<PolygonCollider>() is { } shape) shape.IsTrigger = false;
        if (GetComponent<RigidBody>() is { } body) body.GravityScale = SettlingGravity;
        PlaceFruits.conter++;
        World.Find(SharedNames.Sounding)?.GetComponent<sounding>()?.all_sound();
        World.Destroy(this);
    }

    private void FollowFinger()
    {
        var p = World.PointerInWorld(screenPoint.Z) + OffSet;
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
