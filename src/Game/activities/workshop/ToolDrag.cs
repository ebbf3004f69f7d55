using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The scrubbing tool (scraper, grinder, brush): a drag item that snaps nowhere. While it rubs a
/// collider tagged "LayerToRemove" the bar <see cref="LoadingBar"/> grows; when it is full the
/// next button shows. The painting layer under the finger does the erasing itself.
/// </summary>
public sealed class ToolDrag : Component
{
    public const string LayerTag = "LayerToRemove";
    /// <summary>Bar width per physics step of contact, and the width at which it counts as full.</summary>
    public const float BarStep = 0.01f, FullBarWidth = 2.87f;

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
    private bool raised;

    /// <summary>How many times this tool's work has filled the bar: the evidence a scene's step asks for.</summary>
    public int BarsFilled { get; private set; }

    protected override void OnPointerDown()
    {
        // Still sliding in: picked up now, it would go back to a spot on its way, not to its place.
        if (!AllowToDrag || World.Tweens.Animates(SceneObject)) return;
        pos = Transform.Position;
        OffSet = Transform.Position - PointerWorld();
        ShiftSortingOrder(100);
        raised = true;
        World.Find("Click")?.GetComponent<AudioSource>()?.Play();
        ToolSound?.Play();
        var target = SecondObject!.Transform.Position;
        Indication!.Transform.Position = new Vector3(target.X, target.Y + 1, 0);
        if (WorkingAnimation() is { } anim) anim.Enabled = true;
    }

    protected override void OnPointerDrag()
    {
        if (!AllowToDrag || !raised) return;
        var p = PointerWorld() + OffSet;
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    protected override void OnPointerUp()
    {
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

    // Held or not: the contact alone fills the bar.
    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != LayerTag) return;
        Loading!.SetActive(true);
        var bar = LoadingBar!.GetComponent<SpriteRenderer>()!;
        // Full means done: the step that draws the bar full is the one that counts it.
        if (bar.Size.X < FullBarWidth) bar.Size = new Vector2(MathF.Min(FullBarWidth, bar.Size.X + BarStep), bar.Size.Y);
        if (bar.Size.X < FullBarWidth) return;
        if (!NextBtn!.ActiveSelf)
        {
            BarsFilled++;
            Log.Info($"{SceneObject.Name}: bar full");
        }
        NextBtn.SetActive(true);
        // Only a tool with a working sound ends the contact, so the sound stops with the work.
        if (ToolSound != null && other.SceneObject.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }

    /// <summary>The working animation on the tool's second child, when it has one.</summary>
    private Animator? WorkingAnimation() =>
        Transform.ChildCount > 1 ? Transform.GetChild(1).SceneObject.GetComponent<Animator>() : null;

    private Vector3 PointerWorld() =>
        World.MainCamera!.ScreenToWorld(new Vector3(World.Input.PointerPosition, screenPoint.Z));

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
