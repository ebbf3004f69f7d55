using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The welding rod: a drag item that, touching its target (by name), glides so that its tip
/// rests on it, then welds: its animation, sparks, and one count in <see cref="PlaceFruits.conter"/>.
/// </summary>
public sealed class WeldingDrag : Component
{
    /// <summary>The rod stops this far below its target: its tip is one unit above its position.</summary>
    public const float TipHeight = 1f;
    public const float LandSeconds = 0.5f;

    private Vector3 pos;
    private Vector3 OffSet;
    public Vector3 screenPoint;
    public bool AllowToDrag;
    public SceneObject? SecondObject;
    public SceneObject? Indication;

    protected override void OnPointerDown()
    {
        if (!AllowToDrag) return;
        pos = Transform.Position;
        OffSet = Transform.Position - World.PointerInWorld(screenPoint.Z);
        ShiftSortingOrder(100);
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
        var here = Transform.Position;
        Indication!.Transform.Position = new Vector3(here.X, here.Y + 1, 0);
    }

    // Like every drag item, a touch counts whatever AllowToDrag says. The rod keeps its raised order.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != SecondObject!.Name) return;
        AllowToDrag = false;
        if (other.SceneObject.GetComponent<BoxCollider>() is { } theirs) theirs.Enabled = false;
        if (GetComponent<BoxCollider>() is { } own) own.Enabled = false;
        var target = SecondObject.Transform.Position;
        Transform.MoveTo(new Vector3(target.X, target.Y - TipHeight, 0), LandSeconds).OnComplete(Weld);
    }

    /// <summary>It has reached the crack and welded it.</summary>
    public bool Welded { get; private set; }

    private void Weld()
    {
        Welded = true;
        GetComponent<Animator>()!.Enabled = true;
        Indication!.Transform.Position = SharedPieces.HintAway;
        Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!.Play();
        PlaceFruits.conter++;
    }

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
