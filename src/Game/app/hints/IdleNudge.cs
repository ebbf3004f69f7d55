using System.Numerics;
using System.Reflection;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// A gentle nudge for a child who has stopped: after <see cref="IdleSeconds"/> without a press,
/// a soft glow rings the next thing to use and a soft chime plays once; the next press, key or
/// touch puts it away and starts the wait again. Separate from the hint "Indication", which the
/// scenes move themselves. What to glow: what a scene controller says (<see cref="INextToUse"/>),
/// else a shown next button, else what the hint hand points at, else a drag item still to place,
/// else anything draggable, else a button to press.
/// </summary>
public sealed class IdleNudge : Component
{
    public float IdleSeconds = 6f;
    /// <summary>The ring around what it marks, on the nudge's own canvas.</summary>
    public Image? Glow;
    public AudioSource? Chime;
    /// <summary>How much larger than the thing the ring is, so the thing itself stays in sight.</summary>
    public float GlowMargin = 1.5f;
    public float MinGlowSize = 120f;

    private float idle;
    private SceneObject? marked;

    /// <summary>What the glow rings now, or null while the nudge waits.</summary>
    public SceneObject? Marked => marked;

    protected override void Start() => Hide();

    protected override void Update()
    {
        // The one switch's scan rings with the same glow; two rings would pull two ways.
        if (World.Input.Switch.On)
        {
            if (marked != null) Hide();
            return;
        }
        if (ChildActs())
        {
            idle = 0;
            if (marked != null) Hide();
            return;
        }
        idle += World.Time.DeltaTime;
        if (idle < IdleSeconds) return;
        var next = NextThing(World);
        if (next == null || Rect(next) is not { } rect) { if (marked != null) Hide(); return; }
        if (marked == null) Chime?.Play();
        marked = next;
        Show(rect);
    }

    private bool ChildActs()
    {
        var input = World.Input;
        return input.PointerPressedThisFrame || input.PointerHeld || input.TouchCount > 0
            || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter);
    }

    private void Show((Vector2 Centre, Vector2 Size) rect)
    {
        if (Glow != null) Ring(Glow, rect, GlowMargin, MinGlowSize);
    }

    /// <summary>Puts a ring round a canvas rectangle, a margin larger than it and never smaller than <paramref name="minSize"/>.</summary>
    internal static void Ring(Image glow, (Vector2 Centre, Vector2 Size) rect, float margin, float minSize)
    {
        float side = MathF.Max(MathF.Max(rect.Size.X, rect.Size.Y) * margin, minSize);
        glow.Transform.Position = new Vector3(rect.Centre, 0);
        glow.Size = new Vector2(side, side);
        if (!glow.SceneObject.ActiveSelf) glow.SceneObject.SetActive(true);
    }

    private void Hide()
    {
        marked = null;
        Glow?.SceneObject.SetActive(false);
    }

    // What to use next ----------------------------------------------------------------------

    public static SceneObject? NextThing(World w)
    {
        // Indexed loops: this runs every frame while the child waits, and a foreach over the list's interface would box its enumerator each time.
        var all = w.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is INextToUse { NextToUse: { } said } c && ((Component)c).SceneObject.ActiveInHierarchy && Usable(said)) return said;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Button b && b.CanPress && IsNextButton(b)) return b.SceneObject;
        // What the scene's hint points at, when it is something to use: the glow and the hand agree.
        if (HintHand.Fingertip(w) is { } tip)
            for (int i = 0; i < all.Count; i++)
                if (ToUse(w, all[i]) && Rect(all[i].SceneObject) is { } r && Touches(r, tip)) return all[i].SceneObject;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is IDragItem { Target: not null, Draggable: true, Placed: false } && Usable(all[i].SceneObject) && InView(w, all[i].SceneObject)) return all[i].SceneObject;
        for (int i = 0; i < all.Count; i++)
            if (CanBeDragged(all[i]) && InView(w, all[i].SceneObject)) return all[i].SceneObject;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Button b && b.CanPress && !IsHomeButton(b) && InView(w, b.SceneObject)) return b.SceneObject;
        return null;
    }

    private static bool Usable(SceneObject o) => o.ActiveInHierarchy && !o.IsDestroyed;

    /// <summary>A drag item still to place, anything that can be picked up now, or a button to press (not home).</summary>
    private static bool ToUse(World w, Component c) =>
        c is IDragItem { Target: not null, Draggable: true, Placed: false } && Usable(c.SceneObject)
        || CanBeDragged(c)
        || c is Button b && b.CanPress && !IsHomeButton(b);

    /// <summary>How far off a thing's edge a fingertip still points at it (canvas units).</summary>
    public const float FingerReach = 24f;

    public static bool Touches((Vector2 Centre, Vector2 Size) rect, Vector2 point) =>
        MathF.Abs(point.X - rect.Centre.X) <= rect.Size.X / 2 + FingerReach && MathF.Abs(point.Y - rect.Centre.Y) <= rect.Size.Y / 2 + FingerReach;

    private static bool IsNextButton(Button b) => b.GetComponent<Image>()?.Sprite?.Name == SharedPieces.NextButtonSprite;
    internal static bool IsHomeButton(Button b) => b.GetComponent<Image>()?.Sprite?.Name == SharedPieces.HomeButtonSprite;

    /// <summary>Per kind of component: its <c>AllowToDrag</c> switch, and whether it follows a dragging finger at all.</summary>
    private static readonly Dictionary<Type, (Func<Component, bool>? AllowToDrag, bool Drags)> dragKinds = new();

    /// <summary>
    /// Drag items gate themselves with a public <c>AllowToDrag</c> and their collider; the few
    /// without that switch exist only while they may be dragged. So whatever follows a finger and
    /// has its collider on, and its switch on where it has one, can be picked up now.
    /// </summary>
    private static bool CanBeDragged(Component c)
    {
        var type = c.GetType();
        if (!dragKinds.TryGetValue(type, out var kind))
        {
            var field = type.GetField("AllowToDrag", BindingFlags.Public | BindingFlags.Instance);
            var drag = type.GetMethod("OnPointerDrag", BindingFlags.NonPublic | BindingFlags.Instance);
            dragKinds[type] = kind = (field?.FieldType == typeof(bool) ? FieldReader(type, field) : null, drag?.DeclaringType != typeof(Component));
        }
        if (!kind.Drags || !Usable(c.SceneObject)) return false;
        if (kind.AllowToDrag != null && !kind.AllowToDrag(c)) return false;
        return c.GetComponent<Collider>() is { Enabled: true };
    }

    /// <summary>
    /// Reads the switch without boxing it, as a field read through reflection would on every frame:
    /// a three-instruction method of its own (an expression tree would load its whole compiler).
    /// </summary>
    private static Func<Component, bool> FieldReader(Type type, FieldInfo field)
    {
        var read = new System.Reflection.Emit.DynamicMethod("Read" + field.Name, typeof(bool), [typeof(Component)], type, skipVisibility: true);
        var il = read.GetILGenerator();
        il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
        il.Emit(System.Reflection.Emit.OpCodes.Castclass, type);
        il.Emit(System.Reflection.Emit.OpCodes.Ldfld, field);
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        return read.CreateDelegate<Func<Component, bool>>();
    }

    internal static bool InView(World w, SceneObject o)
    {
        if (Rect(o) is not { } r) return false;
        var half = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) / 2f;
        return MathF.Abs(r.Centre.X) < half.X && MathF.Abs(r.Centre.Y) < half.Y;
    }

    /// <summary>Where the thing is on the canvas and how big: its graphic, or its collider (else its sprite) seen through the camera.</summary>
    internal static (Vector2 Centre, Vector2 Size)? Rect(SceneObject o)
    {
        var w = o.World;
        if (o.GetComponent<UiGraphic>() is { } g && DrawOrder.IsOnCanvas(o))
        {
            var (c, h) = g.CanvasRect();
            return (c, h * 2);
        }
        if (w.MainCamera is not { } cam) return null;
        Vector3 min, max;
        if (o.GetComponent<Collider>() is { Enabled: true } col && col.BoundsMax != col.BoundsMin)
        {
            min = new Vector3(col.BoundsMin, 0);
            max = new Vector3(col.BoundsMax, 0);
        }
        else if (o.GetComponentInChildren<SpriteRenderer>() is { Sprite: not null } r)
        {
            var s = r.Transform.LossyScale;
            var size = r.DrawnSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            var p = r.Transform.Position;
            min = p - new Vector3(size / 2, 0);
            max = p + new Vector3(size / 2, 0);
        }
        else return null;
        var a = w.Pointer.ScreenToCanvas(cam.WorldToScreen(min));
        var b = w.Pointer.ScreenToCanvas(cam.WorldToScreen(max));
        return ((a + b) / 2, Vector2.Abs(b - a));
    }
}
