using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A sauce bottle: slides in when handed out, follows the finger, goes back when dropped
/// elsewhere, and on its target hops over the burger upside down while the target's animation
/// lays the sauce on. The landing counts in <see cref="PlaceFruits.conter"/>.
/// </summary>
public sealed class KetchupPouring : Component, IDragItem
{
    public const float SlideIn = 0.5f, Tilt = 0.5f, HopPower = 2f, Hop = 0.5f;

    private Vector3 pos;
    private Vector3 OffSet;
    public Vector3 screenPoint;
    public bool AllowToDrag;
    public SceneObject? Indication;
    /// <summary>Where the bottle slides to when it is handed out.</summary>
    public Vector3 OnStartingPosition;
    /// <summary>The landing, local to the target's first child (the pouring point).</summary>
    public Vector3 PositionToMoveObjectInitialy;
    /// <summary>The target, matched by name.</summary>
    public SceneObject? OtherObjects;
    public Vector3 Rotationneeded;
    private bool poured;

    SceneObject? IDragItem.Target => OtherObjects;
    bool IDragItem.Draggable => AllowToDrag;
    bool IDragItem.Placed => poured;

    public void PlacementInBowl()
    {
        Transform.MoveTo(OnStartingPosition, SlideIn).OnComplete(() =>
        {
            var here = Transform.Position;
            Indication!.Transform.Position = new Vector3(here.X, here.Y + 1, 0);
            if (GetComponent<BoxCollider>() is { } box) box.Enabled = true;
            AllowToDrag = true;
        });
        GetComponent<AudioSource>()?.Play();
    }

    protected override void OnPointerDown()
    {
        if (!AllowToDrag) return;
        pos = Transform.Position;
        OffSet = Transform.Position - World.PointerInWorld(screenPoint.Z);
        ShiftSortingOrder(100);
        World.Find(SharedNames.Click)?.GetComponent<AudioSource>()?.Play();
        var target = OtherObjects!.Transform.Position;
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
        var here = Transform.Position;
        Indication!.Transform.Position = new Vector3(here.X, here.Y + 1, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Any touch sends the hint away, the wrong place too; a release brings it back.
        Indication!.Transform.Position = SharedPieces.HintParking;
        if (other.SceneObject.Name != OtherObjects!.Name) return;
        poured = true;
        AllowToDrag = false;
        if (GetComponent<BoxCollider>() is { } own) own.Enabled = false;
        var target = other.SceneObject;
        if (target.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        // It stays raised: poured, it is drawn over the burger it pours on.
        Transform.SetParent(target.Transform.GetChild(0));
        Transform.RotateTo(Rotationneeded, Tilt, RotateMode.Fast);
        Transform.LocalJumpTo(PositionToMoveObjectInitialy, HopPower, 1, Hop).OnComplete(() =>
        {
            if (target.GetComponent<Animator>() is { } pour) pour.Enabled = true;
            target.GetComponent<AudioSource>()?.Play();
            PlaceFruits.conter++;
        });
    }

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
