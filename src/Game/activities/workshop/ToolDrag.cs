using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The scrubbing tool (scraper, grinder, brush): a drag item that snaps nowhere. While it rubs a
/// collider tagged "LayerToRemove" the bar <see cref="LoadingBar"/> shows how much of that
/// collider's painting layer is wiped; when it is full the next button shows. The painting layer
/// under the finger does the erasing itself, and the tool follows a finger that paints its layer
/// without having picked the tool up, so the tool is always where the work shows.
/// </summary>
public sealed class ToolDrag : Component
{
    public const string LayerTag = "LayerToRemove";
    /// <summary>Drawn width of a full bar, in world units.</summary>
    public const float FullBarWidth = 2.87f;

    private Vector3 pos;
    private Vector3 OffSet;
    public Vector3 screenPoint;
    public bool AllowToDrag;
    public SceneObject? SecondObject;
    public SceneObject? Indication;
    public SceneObject? Loading;
    public SceneObject? LoadingBar;
    public SceneObject? NextBtn;
    public AudioSource? ToolSound;
    /// <summary>
    /// Wiped share of the layer at which the bar is full: the layer looks clean then, and its
    /// finish takes the specks left at the edges.
    /// </summary>
    public float CleanShare = 0.85f;
    private bool raised;
    /// <summary>Raised by a finger painting the layer rather than by a press on the tool.</summary>
    private bool following;

    /// <summary>How many times this tool's work has filled the bar: the evidence a scene's step asks for.</summary>
    public int BarsFilled { get; private set; }

    protected override void OnPointerDown()
    {
        // Still sliding in: picked up now, it would go back to a spot on its way, not to its place.
        if (!AllowToDrag || World.Tweens.Animates(SceneObject)) return;
        PickUp();
        OffSet = Transform.Position - World.PointerInWorld(screenPoint.Z);
    }

    protected override void OnPointerDrag()
    {
        if (!AllowToDrag || !raised || following) return;
        var p = World.PointerInWorld(screenPoint.Z) + OffSet;
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    protected override void OnPointerUp()
    {
        if (!following) PutDown();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (following)
        {
            if (input.PointerHeld) FollowFinger();
            else PutDown();
            return;
        }
        if (raised || !input.PointerHeld || !AllowToDrag || SecondObject == null || World.Tweens.Animates(SceneObject)) return;
        var finger = World.PointerInWorld(screenPoint.Z);
        if (!LayerOf(SecondObject).TakesTouchAt(new Vector2(finger.X, finger.Y))) return;
        PickUp();
        following = true;
        FollowFinger();
    }

    /// <summary>The working end goes under the finger.</summary>
    private void FollowFinger()
    {
        var p = World.PointerInWorld(screenPoint.Z);
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    private void PickUp()
    {
        pos = Transform.Position;
        ShiftSortingOrder(100);
        raised = true;
        World.Find(SharedNames.Click)?.GetComponent<AudioSource>()?.Play();
        ToolSound?.Play();
        var target = SecondObject!.Transform.Position;
        Indication!.Transform.Position = new Vector3(target.X, target.Y + 1, 0);
        if (WorkingAnimation() is { } anim) anim.Enabled = true;
    }

    private void PutDown()
    {
        following = false;
        // A press that came while the tool was locked or on its way raised nothing to lower.
        if (!raised) return;
        raised = false;
        ShiftSortingOrder(-100);
        ToolSound?.Stop();
        if (WorkingAnimation() is { } anim) anim.Enabled = false;
        // Taken away while held (its layer finished): it goes where the scene sends it.
        if (!AllowToDrag) return;
        Transform.Position = pos;
        var here = Transform.Position;
        Indication!.Transform.Position = new Vector3(here.X, here.Y + 1, 0);
    }

    // Held or not, the bar shows what is gone from the layer the tool is on: never fuller than the layer looks.
    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != LayerTag) return;
        Loading!.SetActive(true);
        var bar = LoadingBar!.GetComponent<SpriteRenderer>()!;
        // Full means done: the step that draws the bar full is the one that counts it.
        float share = LayerOf(other.SceneObject).WipedShare;
        bar.Size = new Vector2(FullBarWidth * MathF.Min(1f, share / CleanShare), bar.Size.Y);
        if (share < CleanShare) return;
        if (!NextBtn!.ActiveSelf)
        {
            BarsFilled++;
            Log.Info($"{SceneObject.Name}: bar full");
        }
        NextBtn.SetActive(true);
        // Only a tool with a working sound ends the contact, so the sound stops with the work.
        if (ToolSound != null && other.SceneObject.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }

    /// <summary>The painting layer a work area belongs to: the area itself (fish tank) or its parent (boat).</summary>
    internal static PaintCanvas LayerOf(SceneObject area) =>
        area.GetComponent<PaintCanvas>() ?? area.Parent!.GetComponent<PaintCanvas>()!;

    /// <summary>The working animation on the tool's second child, when it has one.</summary>
    private Animator? WorkingAnimation() =>
        Transform.ChildCount > 1 ? Transform.GetChild(1).SceneObject.GetComponent<Animator>() : null;

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
