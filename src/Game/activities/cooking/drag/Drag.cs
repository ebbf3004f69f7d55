using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The drag item of the vegetable cutting scene: it exists only while its object may be dragged
/// (added when a vegetable, the knife or a pile is handed out, destroyed on arrival), so it has
/// no enable flag and no target of its own; <see cref="colider"/> recognises the arrival.
/// A drop anywhere else puts the object back where it was grabbed.
/// </summary>
public sealed class Drag : Component
{
    public Vector3 screenPoint;
    private Vector3 offset;
    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;
    private Vector3 pos;

    protected override void Start() => pos = Transform.Position;

    protected override void OnPointerDown()
    {
        pos = Transform.Position;
        offset = Transform.Position - World.PointerInWorld(screenPoint.Z);
        if (IsWholeVegetable || IsKnife)
        {
            HintAbove(World.Find(colider.Board));
            PlayClick();
        }
        else if (IsPile)
        {
            ShiftSortingOrder(100);
            HintAbove(World.Find(cuttingVegies.BowlPrefix + cuttingVegies.countingnumber));
            PlayClick();
        }
        ActionDownEvent?.Invoke();
    }

    protected override void OnPointerDrag()
    {
        var p = World.PointerInWorld(screenPoint.Z) + offset;
        Transform.Position = new Vector3(p.X, p.Y, 0);
        ActionMoveEvent?.Invoke();
    }

    protected override void OnPointerUp()
    {
        if (IsWholeVegetable || IsKnife)
        {
            Transform.Position = pos;
            HintAbove(SceneObject);
        }
        else if (IsPile)
        {
            ShiftSortingOrder(-100);
            Transform.Position = pos;
            HintAbove(SceneObject);
        }
        ActionUpEvent?.Invoke();
    }

    private bool IsWholeVegetable => SceneObject.Tag == VegetableCuttingLayout.WholeTag;
    private bool IsKnife => SceneObject.Name == VegetableCuttingLayout.KnifeName;
    private bool IsPile => SceneObject.Tag == VegetableCuttingLayout.PileTag;

    private void PlayClick() => World.Find(SharedNames.Click)?.GetComponent<AudioSource>()?.Play();

    private void HintAbove(SceneObject? o)
    {
        if (o == null || World.Find(SharedNames.Hint) is not { } hint) return;
        var p = o.Transform.Position;
        hint.Transform.Position = new Vector3(p.X, p.Y + 1, 0);
    }

    private void ShiftSortingOrder(int by)
    {
        foreach (var r in SceneObject.GetComponentsInChildren<Renderer>())
            if (r.IsActiveAndEnabled) r.SortingOrder += by;
    }
}
