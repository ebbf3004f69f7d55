namespace LittleHelpers.Engine;

/// <summary>
/// A pressable element: a UI element with a <see cref="UiGraphic"/> as hit area, or a world object
/// with a collider. Clicks fire when the pointer is released over the button it was pressed on,
/// also at time scale 0. A button whose row is moving (a tween sliding or hopping it or a parent,
/// or an entrance still playing) takes no press: what the child taps must stand still first, so
/// a grid on its way out cannot undo the step that sent it away, nor one on its way in half-act.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> onClick = new();

    public bool Interactable = true;
    /// <summary>Tint of the graphic while it is not interactable.</summary>
    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>A way back (home): leaving the scene by it is never leaving forward.</summary>
    public bool LeadsBack;

    /// <summary>True while the pointer that pressed it is down.</summary>
    public bool IsPressed { get; internal set; }

    public int ClickCount { get; private set; }

    public Button OnClick(Action handler)
    {
        onClick.Add(handler);
        return this;
    }

    /// <summary>Whether a press on it counts: interactable, enabled, on an active object, and at rest.</summary>
    public bool CanPress => Interactable && IsActiveAndEnabled && !Motion.IsMoving(SceneObject);

    /// <summary>Switched off by the game (not interactable, or the component disabled): drawn dimmed, so it looks it.</summary>
    public bool LooksOff => !Interactable || !Enabled;

    internal void Click()
    {
        ClickCount++;
        var outer = World.Scenes.ClickingButton;
        World.Scenes.ClickingButton = this;
        try
        {
            foreach (var h in onClick.ToArray())
            {
                try { h(); }
                catch (Exception e) { World.ReportFailure($"Button {SceneObject.Name}", e); }
            }
        }
        finally { World.Scenes.ClickingButton = outer; }
    }
}
