using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The wire cutter: a drag item that, on touching the wires, stops where it is and hands over to
/// <see cref="FishScene.wireRemoving"/>, which carries it to the next wire and cuts. It neither
/// counts nor cheers itself.
/// </summary>
public sealed class cutterDrag : Component
{
    private Vector3 pos;
    private Vector3 OffSet;
    public Vector3 screenPoint;
    public bool AllowToDrag;
    public SceneObject? SecondObject;
    // Filled by the scene like the other drag items' settings; nothing here reads them.
    public Vector3 PositionToMoveObjectInitialy;
    public Vector3 PositionToMoveObjectSecond;
    public Vector3 PositionToMoveObjectThird;
    public Vector3 RotationasNeeded;
    public SceneObject? Indication;
    private bool raised;

    /// <summary>Hands the cutter to the child.</summary>
    public void PlacementInBowl()
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        AllowToDrag = true;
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

    // Deliberately ignores AllowToDrag, like the other drag items.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != SecondObject!.Name) return;
        if (GetComponent<BoxCollider>() is { } own) own.Enabled = false;
        AllowToDrag = false;
        // Only a press raised the order; lowering a cutter that was never picked up would sink it.
        if (raised) ShiftSortingOrder(-100);
        raised = false;
        Indication!.Transform.Position = SharedPieces.HintParking;
        World.Find(FishCareLayout.BackgroundName)!.GetComponent<FishScene>()!.wireRemoving();
    }

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
