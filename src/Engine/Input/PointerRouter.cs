using System.Collections.Concurrent;
using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// Sends the pointer's press to the topmost thing under it (UI first, then the world collider
/// drawn on top) and the following drags and release to the components of that object that
/// were there for the press: one added while the pointer is held (a drag item handed out under a
/// finger) gets neither, so it never sees a release without the press that goes with it.
/// </summary>
public sealed class PointerRouter
{
    private readonly World world;
    private readonly List<Collider> hits = new();
    private readonly List<UiGraphic> graphics = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Component> receivers = new();
    /// <summary>The pressed object's components once its press was handled: the ones its drags and release go to.</summary>
    private readonly List<Component> pressReceivers = new();
    private SceneObject? pressed;
    private Button? pressedButton;
    private bool clearSelection;
    /// <summary>The current press went to an object (not to empty space).</summary>
    private bool pressedSomething;

    internal PointerRouter(World world) => this.world = world;

    /// <summary>The object that got the current press, if the pointer is down.</summary>
    public SceneObject? PressedObject => pressed;

    /// <summary>
    /// Whether a tap-to-carry tap holds on to the current press: it went to empty space (where the
    /// pointer pans or slices) or to something that follows a drag, and not to a button.
    /// </summary>
    public bool PressCarries
    {
        get
        {
            if (pressedButton != null) return false;
            if (!pressedSomething) return true;
            if (pressed == null) return false;
            for (int i = 0; i < pressReceivers.Count; i++)
                if (!pressReceivers[i].Destroyed && FollowsDrags(pressReceivers[i].GetType())) return true;
            return false;
        }
    }

    /// <summary>Shared by every world; tests and the layout check run worlds on several threads at once.</summary>
    private static readonly ConcurrentDictionary<Type, bool> followsDrags = new();

    private static bool FollowsDrags(Type t) => followsDrags.GetOrAdd(t, static t =>
        t.GetMethod(nameof(Component.OnPointerDrag), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.DeclaringType != typeof(Component));

    /// <summary>
    /// What got the current press no longer takes the pointer: gone, hidden, or (in the world) its
    /// colliders all switched off, as a drag item does when it reaches its place.
    /// </summary>
    public bool PressedObjectLetGo
    {
        get
        {
            if (!pressedSomething) return false;
            if (pressed == null || pressed.IsDestroyed || !pressed.ActiveInHierarchy) return true;
            if (DrawOrder.IsOnCanvas(pressed)) return false;
            var components = pressed.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider { Enabled: true }) return false;
            return true;
        }
    }

    /// <summary>Converts a screen point (pixels of the view, y up) to canvas reference units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = world.Screen;
        return new Vector2((screen.X / s.Width - 0.5f) * Canvas.ReferenceWidth, (screen.Y / s.Height - 0.5f) * Canvas.ReferenceHeight);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = world.Screen;
        return new Vector2((canvas.X / Canvas.ReferenceWidth + 0.5f) * s.Width, (canvas.Y / Canvas.ReferenceHeight + 0.5f) * s.Height);
    }

    internal void Dispatch()
    {
        var input = world.Input;
        if (input.PointerPressedThisFrame) Press(input.PointerPosition);
        else if (input.PointerHeld && input.PointerDelta != Vector2.Zero && pressed != null) Send(pressed, pressReceivers, static c => c.OnPointerDrag());
        if (input.PointerReleasedThisFrame) Release(input.PointerPosition);
    }

    private void Press(Vector2 screen)
    {
        pressedSomething = false;
        pressReceivers.Clear();
        // Past the view's edge (a letterbox bar) no interface is seen, so none is pressed: not even
        // a grid parked just off screen whose buttons' rectangles reach there.
        var ui = InView(screen) ? TopmostGraphic(ScreenToCanvas(screen)) : null;
        if (ui != null)
        {
            pressed = ui.SceneObject;
            pressedButton = FindButton(ui.SceneObject);
            if (pressedButton is { CanPress: true })
            {
                pressedButton.IsPressed = true;
                world.SelectedObject = pressedButton.SceneObject;
            }
            else
            {
                pressedButton = null;
                clearSelection = true;
            }
            pressedSomething = true;
            SendPress();
            return;
        }
        clearSelection = true;
        pressed = TopmostCollider(screen)?.SceneObject;
        if (pressed == null) return;
        pressedSomething = true;
        // A button on a world object (a tool the child taps) uses its collider as hit area.
        if (FindButton(pressed) is { CanPress: true } worldButton)
        {
            pressedButton = worldButton;
            worldButton.IsPressed = true;
        }
        SendPress();
    }

    private bool InView(Vector2 screen) => screen.X >= 0 && screen.Y >= 0 && screen.X <= world.Screen.Width && screen.Y <= world.Screen.Height;

    private void SendPress()
    {
        Send(pressed!, pressed!.Components, static c => c.OnPointerDown());
        if (!pressed!.IsDestroyed) pressReceivers.AddRange(pressed.Components);
    }

    private void Release(Vector2 screen)
    {
        var target = pressed;
        var button = pressedButton;
        pressed = null;
        pressedButton = null;
        pressedSomething = false;
        if (button != null)
        {
            button.IsPressed = false;
            var under = button.GetComponent<UiGraphic>() != null
                ? TopmostGraphic(ScreenToCanvas(screen))?.SceneObject
                : TopmostCollider(screen)?.SceneObject;
            if (under != null && FindButton(under) == button && button.CanPress) button.Click();
        }
        if (target != null) Send(target, pressReceivers, static c => c.OnPointerUp());
        pressReceivers.Clear();
    }

    internal void EndFrame()
    {
        // A press on nothing clears the selection only once this frame's components have seen it.
        if (clearSelection) { world.SelectedObject = null; clearSelection = false; }
        if (pressed?.IsDestroyed == true) { pressed = null; pressedButton = null; pressReceivers.Clear(); }
    }

    /// <summary>A scene load: the press in progress belonged to the old scene.</summary>
    internal void Forget()
    {
        if (pressedButton != null) pressedButton.IsPressed = false;
        pressed = null;
        pressedButton = null;
        pressedSomething = false;
        pressReceivers.Clear();
    }

    private void Send(SceneObject target, IReadOnlyList<Component> to, Action<Component> call)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        // A copy, as a callback may add or remove components; a reused one, as drags come every frame.
        receivers.AddRange(to);
        for (int i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (c.Destroyed || !c.Awoken) continue;
            try { call(c); }
            catch (Exception e) { world.ReportFailure($"{c.GetType().Name} on {target.Name}", e); }
        }
        receivers.Clear();
    }

    private static Button? FindButton(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Button>() is { } b) return b;
        return null;
    }

    /// <summary>The UI graphic on top at a canvas point, among those that catch the pointer.</summary>
    public UiGraphic? TopmostGraphic(Vector2 canvasPoint)
    {
        DrawOrder.Canvases(world, canvases);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            graphics.Clear();
            UiOrder.Collect(canvases[i].SceneObject, graphics);
            for (int j = graphics.Count - 1; j >= 0; j--)
            {
                var g = graphics[j];
                if (g.RaycastTarget && g.IsActiveAndEnabled && g.Contains(canvasPoint)) return g;
            }
        }
        return null;
    }

    /// <summary>The collider under a screen point whose object is drawn on top.</summary>
    public Collider? TopmostCollider(Vector2 screen)
    {
        var cam = world.MainCamera;
        if (cam == null) return null;
        var p = cam.ScreenToWorld(new Vector3(screen, 0));
        hits.Clear();
        world.Physics.CollidersAt(new Vector2(p.X, p.Y), hits);
        Collider? best = null;
        (int, int, long) bestKey = default;
        foreach (var h in hits)
        {
            var key = SortKey(h.SceneObject);
            if (best == null || key.CompareTo(bestKey) > 0) { best = h; bestKey = key; }
        }
        return best;
    }

    private (int, int, long) SortKey(SceneObject o)
    {
        renderers.Clear();
        o.GetComponentsInChildren(renderers);
        (int, int, long) key = (int.MinValue, int.MinValue, long.MinValue);
        foreach (var r in renderers)
        {
            if (!r.IsVisible) continue;
            var k = (r.SortingLayerIndex, r.SortingOrder, r.Sequence);
            if (k.CompareTo(key) > 0) key = k;
        }
        return key;
    }
}

/// <summary>UI draw order: depth first through the hierarchy, later siblings on top.</summary>
public static class UiOrder
{
    public static void Collect(SceneObject root, List<UiGraphic> into)
    {
        if (!root.ActiveInHierarchy) return;
        foreach (var c in root.Components)
            if (c is UiGraphic g && !g.Destroyed) into.Add(g);
        foreach (var ch in root.ChildList) Collect(ch, into);
    }
}
