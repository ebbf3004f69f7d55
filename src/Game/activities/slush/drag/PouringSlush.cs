using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A pour item of the slush machine (the cup of juice, the jar of slush): like the juice bottle
/// it moves over its target, tilts, pours and steps aside, but it is raised in drawing order
/// while held, pours once, empties as it pours and counts in <see cref="PlaceFruits.conter"/>.
/// </summary>
public sealed class PouringSlush : Component, IDragItem
{
    public const float MoveSeconds = 0.5f, TiltSeconds = 0.5f, PourSeconds = 1.5f, RightingSeconds = 1f, AsideSeconds = 1f;
    public const float EmptyingDelay = 0.5f, EmptyingSeconds = 2f;


    private Vector3 pos;
    private Vector3 OffSet;
    public Vector3 screenPoint;
    public bool AllowToDrag;
    public SceneObject? SecondObject;
    public Vector3 PositionToMoveObjectInitialy;
    // Filled by the scene; nothing here reads it.
    public Vector3 PositionToMoveObjectSecond;
    /// <summary>Where it is set down once it has poured; each item of a scene has its own place, so none hides another.</summary>
    public Vector3 Aside;
    public Vector3 RotationAsNeeded;
    public Vector3 ScaleDownObj;
    public SceneObject? Indication;
    public SceneObject? SCaledownOfObject;
    private bool cheks;
    private bool raised;

    SceneObject? IDragItem.Target => SecondObject;
    bool IDragItem.Draggable => AllowToDrag;
    bool IDragItem.Placed => cheks;

    public void PlacementInBowl()
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        AllowToDrag = true;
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
        CallingupToChangeSortingOrder();
        var here = Transform.Position;
        Indication!.Transform.Position = new Vector3(here.X, here.Y + 1, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Indication!.Transform.Position = SharedPieces.HintParking;
        if (other.SceneObject.Name != SecondObject!.Name || cheks) return;
        cheks = true;
        AllowToDrag = false;
        if (GetComponent<BoxCollider>() is { } own) own.Enabled = false;
        // What fills is the child 1 of the whole thing poured into, whichever part of it was touched.
        var filling = other.SceneObject.Root.Transform.GetChild(1).SceneObject;
        Transform.MoveTo(PositionToMoveObjectInitialy, MoveSeconds).OnComplete(() =>
        {
            // Only a press raised the order; lowering an item that was never picked up would sink it.
            if (raised) CallingupToChangeSortingOrder();
            Transform.RotateTo(RotationAsNeeded, TiltSeconds).OnComplete(() => Pour(filling));
        });
    }

    private void Pour(SceneObject filling)
    {
        Stream().Play();
        // The item's own pouring sound, when the scene gives it one.
        GetComponent<AudioSource>()?.Play();
        SCaledownOfObject!.Transform.ScaleTo(ScaleDownObj, EmptyingSeconds).Delay(EmptyingDelay);
        filling.GetComponent<Animator>()!.Enabled = true;
        Invoke(StopPArticle, PourSeconds);
    }

    public void StopPArticle()
    {
        Stream().Stop();
        Transform.RotateTo(Vector3.Zero, RightingSeconds).OnComplete(() =>
        {
            World.Find(SharedNames.Sounding)?.GetComponent<sounding>()?.all_sound();
            Transform.MoveTo(Aside, AsideSeconds).OnComplete(() =>
            {
                PlaceFruits.conter++;
                Log.Info("Pouringcomplete");
            });
        });
    }

    private ParticleSystem Stream() => Transform.GetChild(2).SceneObject.GetComponent<ParticleSystem>()!;

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
