using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A bite of fish food: while held its fish opens its mouth (<see cref="Mouth"/>) and the bobbing
/// of the food's parent stops; dropped elsewhere it goes back; touching its fish it flies into the
/// mouth, shrinks away, counts in <see cref="PlaceFruits.conter"/> and cheers.
/// </summary>
public sealed class FishEating : Component
{
    public const float IntoMouthSeconds = 0.5f, ShrinkSeconds = 0.2f;

    private Vector3 pos;
    private Vector3 OffSet;
    public Vector3 screenPoint;
    public bool AllowToDrag;
    public SceneObject? Mouth;
    public SceneObject? SecondObject;
    // Filled by the scene like the other drag items' settings; nothing here reads it.
    public Vector3 PositionToMoveObjectSecond;
    public SceneObject? Indication;

    protected override void OnPointerDown()
    {
        if (!AllowToDrag) return;
        pos = Transform.Position;
        OffSet = Transform.Position - World.PointerInWorld(screenPoint.Z);
        ShiftSortingOrder(100);
        World.Find(SharedNames.Click)?.GetComponent<AudioSource>()?.Play();
        SetParentAnimator(false);
        var target = SecondObject!.Transform.Position;
        Indication!.Transform.Position = new Vector3(target.X, target.Y + 1, 0);
        Mouth!.SetActive(true);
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
        SetParentAnimator(true);
        Mouth!.SetActive(false);
        Indication!.Transform.Position = SharedPieces.HintAway;
    }

    // Deliberately ignores AllowToDrag, like the other drag items. The food keeps its raised
    // order while it shrinks, so it stays in front of the fish.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != SecondObject!.Name) return;
        Indication!.Transform.Position = SharedPieces.HintAway;
        if (GetComponent<BoxCollider>() is { } own) own.Enabled = false;
        AllowToDrag = false;
        SetParentAnimator(false);
        Transform.MoveTo(SecondObject.Transform.Position, IntoMouthSeconds).OnComplete(() =>
            Transform.ScaleTo(Vector3.Zero, ShrinkSeconds).OnComplete(Eaten));
    }

    /// <summary>It has gone into the fish's mouth and been eaten.</summary>
    public bool IsEaten { get; private set; }

    private void Eaten()
    {
        IsEaten = true;
        Mouth!.SetActive(false);
        PlaceFruits.conter++;
        // The food's own crunch, when the scene gives it one.
        GetComponent<AudioSource>()?.Play();
        World.Find(SharedNames.Sounding)?.GetComponent<sounding>()?.all_sound();
    }

    private void SetParentAnimator(bool on)
    {
        if (Transform.Parent?.SceneObject.GetComponent<Animator>() is { } anim) anim.Enabled = on;
    }

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
