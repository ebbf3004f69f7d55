namespace LittleHelpers.Engine;

/// <summary>
/// A pressable element: a UI element with a <see cref="UiGraphic"/> as hit area, or a world object
/// with a collider. Clicks fire when the pointer is released over the button it was pressed on,
/// also at time scale 0.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> onClick = new();

    public bool Interactable = true;
    /// <summary>Tint of the graphic while it is not interactable.</summary>
    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>True while the pointer that pressed it is down.</summary>
    public bool IsPressed { get; internal set; }

    public int ClickCount { get; private set; }

    public Button OnClick(Action handler)
    {
        onClick.Add(handler);
        return this;
    }

    /// <summary>Whether a press on it counts: interactable, enabled, on an active object.</summary>
    public bool CanPress => Interactable && IsActiveAndEnabled;

    internal void Click()
    {
        ClickCount++;
        foreach (var h in onClick.ToArray())
        {
            try { h(); }
            catch (Exception e) { World.ReportFailure($"Button {SceneObject.Name}", e); }
        }
    }
}
