using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A small bowl of cut fruit: slides in, is dragged over the mixing bowl, tilts there and drops
/// its pieces (every child but the first), then rights itself and moves aside. Pours once.
/// </summary>
public sealed class DragFruitBowls : Component, IDragItem
{
    private Vector3 pos;
    private Vector3 OffSet;
    public Vector3 screenPoint;
    public bool AllowToDrag;
    public List<SceneObject> OtherObjectsToMove = new();
    public SceneObject? SecondObject;
    public Vector3 PositionToMoveObjectInitialy;
    public Vector3 PositionToMoveObjectSecond;
    public Vector3 PositionToMoveObjectThird;
    public Vector3 RotationasNeeded;
    public SceneObject? Indication;
    private bool isTouched;
    // Set by a press that picked the bowl up; a press made while it was still sliding in holds nothing.
    private bool raised;

    public const float PieceGravityScale = 1f;
    public const float PieceMass = 0.5f;
    /// <summary>Between the mixing bowl's back and its front layer, so poured pieces look inside.</summary>
    public const int PouredPieceSortingOrder = 5;

    SceneObject? IDragItem.Target => SecondObject;
    bool IDragItem.Draggable => AllowToDrag;
    bool IDragItem.Placed => isTouched;

    protected override void Start() => PlacementInBowl();

    /// <summary>The entry: the bowl slides onto the table and only then may be picked up.</summary>
    public void PlacementInBowl() =>
        Transform.MoveTo(PositionToMoveObjectInitialy, 1f).OnComplete(() => AllowToDrag = true);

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
        if (!AllowToDrag || !raised) return;
        var p = World.PointerInWorld(screenPoint.Z) + OffSet;
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    protected override void OnPointerUp()
    {
        if (!AllowToDrag || !raised) return;
        Transform.Position = pos;
        ShiftSortingOrder(-100);
        raised = false;
        var here = Transform.Position;
        Indication!.Transform.Position = new Vector3(here.X, here.Y + 1, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != SecondObject!.Name || isTouched) return;
        Log.Info("Herethere " + SceneObject.Name);
        isTouched = true;
        if (GetComponent<PolygonCollider>() is { } poly) poly.Enabled = false;
        AllowToDrag = false;
        Indication!.Transform.Position = SharedPieces.HintParking;
        Transform.RotateTo(RotationasNeeded, 1f, RotateMode.Fast);
        Transform.MoveTo(PositionToMoveObjectSecond, 1f).OnComplete(Pour);
    }

    private void Pour()
    {
        // Only a press raised the order; a bowl that was never picked up keeps its own.
        if (raised) ShiftSortingOrder(-100);
        raised = false;
        PlaceFruits.conter++;
        // The bowl's own pouring sound, when the scene gives it one.
        GetComponent<AudioSource>()?.Play();
        int n = Transform.ChildCount;
        for (int i = 0; i < n - 1; i++)
        {
            var piece = Transform.GetChild(1).SceneObject;
            if (piece.GetComponent<PolygonCollider>() is { } poly) poly.IsTrigger = false;
            var body = piece.AddComponent<RigidBody>();
            body.GravityScale = PieceGravityScale;
            body.Mass = PieceMass;
            if (piece.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = PouredPieceSortingOrder;
            piece.Transform.SetParent(null);
        }
        Transform.RotateTo(Vector3.Zero, 1f).Delay(0.3f);
        Transform.MoveTo(PositionToMoveObjectThird, 1f).Delay(0.5f)
            .OnComplete(() => World.Find(SharedNames.Sounding)?.GetComponent<sounding>()?.all_sound());
    }

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
