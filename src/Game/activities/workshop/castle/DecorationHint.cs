using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Points the hint hand at the button the child needs next: a castle, "next", the category still
/// missing (flag, then banners, then the door) or the first item of its open panel (from above: the item panel
/// stands at the right edge with the categories beside it). It reads only
/// what the scene shows, so it follows whatever order the child goes in. The hint lives on a
/// canvas (its positions are reference units).
/// </summary>
public sealed class DecorationHint : Component
{
    /// <summary>Categories that make the castle complete, in the order the hint asks for them.</summary>
    public static readonly (int Category, string Place)[] Needed = [(0, "Flag"), (1, "Banner"), (2, "Door")];
    /// <summary>Places of the third need: any of them counts.</summary>
    public static readonly string[] ThirdNeedPlaces = ["Door", "Window", "Shiled"];

    /// <summary>On the top edge of the view, where the hand rises out of sight.</summary>
    public static readonly Vector3 Parking = new(480, 400, 0);

    public BuildingSelection? Controller;
    public SceneObject? Indication;
    public SceneObject? FirstCastleButton;
    public List<SceneObject> CategoryTabs = new();

    protected override void Update()
    {
        var c = Controller!;
        if (c.NextbtnItem!.ActiveInHierarchy) { FromAbove(c.NextbtnItem); return; }
        if (c.NextForDecorItems!.ActiveInHierarchy) { FromAbove(c.NextForDecorItems); return; }
        var castle = Array.Find(c.Castles, o => o!.ActiveSelf);
        if (!c.Gird1!.ActiveInHierarchy)
        {
            // Only while the castle grid rests on screen, not while it slides.
            bool resting = Math.Abs(c.CastleGrid!.Transform.LocalPosition.X - BuildingSelection.GridShownX) < 1f;
            if (castle == null && resting) FromLeft(FirstCastleButton!);
            else Park();
            return;
        }
        int missing = MissingCategory(castle!.Transform);
        if (missing < 0) { Park(); return; }
        var panel = OpenPanel(c.Gird2!);
        if (panel == missing && c.Gird2!.GetComponent<Animator>() is { IsFinished: true })
            FromAbove(c.Gird2.Transform.GetChild(panel).SceneObject.GetComponentInChildren<Button>()!.SceneObject);
        else FromLeft(CategoryTabs[missing]);
    }

    /// <summary>The first category whose place on the castle is still empty, or -1.</summary>
    private static int MissingCategory(Transform castle)
    {
        bool Shows(string place) => castle.Find(place)?.SceneObject.GetComponent<SpriteRenderer>() is { Enabled: true };
        if (!Shows(Needed[0].Place)) return Needed[0].Category;
        if (!Shows(Needed[1].Place)) return Needed[1].Category;
        return Array.Exists(ThirdNeedPlaces, Shows) ? -1 : Needed[2].Category;
    }

    private static int OpenPanel(SceneObject grid)
    {
        var t = grid.Transform;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).SceneObject.ActiveSelf) return i;
        return -1;
    }

    /// <summary>The fingertip on the button's top edge, the hand above it.</summary>
    private void FromAbove(SceneObject button)
    {
        var (centre, half) = button.GetComponent<UiGraphic>()!.CanvasRect();
        Point(centre + new Vector2(0, half.Y), 0f);
    }

    /// <summary>The fingertip on the button's left edge, the hand lying to the left over the panel's rim (the hint is drawn above the panels).</summary>
    private void FromLeft(SceneObject button)
    {
        var (centre, half) = button.GetComponent<UiGraphic>()!.CanvasRect();
        Point(new Vector2(centre.X - half.X, centre.Y), 90f);
    }

    private void Point(Vector2 canvasPoint, float degrees)
    {
        var hint = Indication!.Transform;
        hint.LocalPosition = new Vector3(canvasPoint, 0);
        hint.LocalEulerAngles = new Vector3(0, 0, degrees);
    }

    private void Park() => Point(new Vector2(Parking.X, Parking.Y), 0f);
}
