using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The boat as both workshop scenes show it, on its two stands in the shipyard: the steel hull,
/// the cabin with its mast, and the painting layers laid over the hull.
/// </summary>
public static class BoatPieces
{
    public const string Background = "workshop/boat/shipyard_bg";
    public const string BoatName = "Boat";
    /// <summary>Left of centre, so the tools' places and the buttons on the right stay clear of it.</summary>
    public static readonly Vector3 BoatAt = new(-1.6f, -0.6f, 0);
    /// <summary>The cabin stands on the deck behind the hull's rail.</summary>
    public static readonly Vector3 CabinInBoat = new(-0.55f, 2.3f, 0);
    public static readonly Vector3[] StandsInBoat = [new(-2.1f, -1.5f, 0), new(1.7f, -1.55f, 0)];

    /// <summary>The hull's outline in its own units, as its picture draws it: what a layer takes touches through.</summary>
    public static readonly Vector2[] HullOutline =
    [
        new(-3.80f, 0.78f), new(-1.89f, 0.71f), new(0.03f, 0.77f), new(1.96f, 0.97f), new(3.90f, 1.30f),
        new(3.68f, 0.59f), new(3.24f, -0.10f), new(2.55f, -0.70f), new(1.60f, -1.18f), new(0.49f, -1.32f),
        new(-0.71f, -1.38f), new(-2.00f, -1.34f), new(-2.80f, -1.19f), new(-3.36f, -0.91f),
    ];

    /// <summary>The hull below its rail, and the rail: the two parts the colouring scene paints.</summary>
    public static readonly Vector2[] BodyOutline =
    [
        new(-3.76f, 0.32f), new(-1.88f, 0.27f), new(0.00f, 0.33f), new(1.89f, 0.50f), new(3.77f, 0.78f), new(3.42f, 0.02f),
        new(2.72f, -0.65f), new(1.60f, -1.18f), new(0.49f, -1.32f), new(-0.71f, -1.38f), new(-2.00f, -1.34f), new(-2.80f, -1.19f),
        new(-3.36f, -0.91f),
    ];
    public static readonly Vector2[] RailOutline =
    [
        new(-3.80f, 0.78f), new(-1.89f, 0.71f), new(0.03f, 0.77f), new(1.96f, 0.97f), new(3.90f, 1.30f), new(3.77f, 0.78f),
        new(1.89f, 0.50f), new(0.00f, 0.33f), new(-1.88f, 0.27f),
    ];

    /// <summary>Where a scrubbing tool counts as working on a layer: the hull's middle, clear of the places the tools wait at.</summary>
    public static readonly Vector3 WorkAreaInBoat = new(-0.1f, -0.2f, 0);
    public static readonly Vector2 WorkAreaSize = new(6.6f, 1.7f);

    /// <summary>Layer pixels per world unit, and the brush: about as wide as a tool's working end.</summary>
    public const float LayerPixelsPerUnit = 60f;
    public const float BrushRadius = 30f;

    public const int StandOrder = 2, CabinOrder = 3, HullOrder = 4, FirstLayerOrder = 6;

    /// <summary>The boat on its stands; returns the boat so scenes can hang their own parts on it.</summary>
    public static ObjectBuilder Boat(SceneBuilder s, string hullSprite = "workshop/boat/hull")
    {
        var boat = s.Add(BoatName).At(BoatAt).Sprite(hullSprite, order: HullOrder);
        for (int i = 0; i < StandsInBoat.Length; i++)
            s.Add("Stand" + (i + 1)).At(BoatAt + StandsInBoat[i]).Sprite("workshop/boat/stand", order: StandOrder);
        s.Add("Cabin").At(BoatAt + CabinInBoat).Sprite("workshop/boat/cabin", order: CabinOrder);
        return boat;
    }

    /// <summary>
    /// A painting layer over the hull (or part of it) with its mesh collider, and as its first child
    /// the trigger a tool rubs, tagged as a layer to remove.
    /// </summary>
    public static ObjectBuilder Layer(ObjectBuilder boat, string name, string sprite, int order, string workArea,
        bool locked, bool touchable, bool workAreaOn, Vector2[]? outline = null, Vector3? workAreaAt = null, Vector2? workAreaSize = null)
    {
        var areaSize = workAreaSize ?? WorkAreaSize;
        var layer = boat.AddChild(name).Sprite(sprite, order: order).Mesh(outline ?? HullOutline)
            .With<PaintCanvas>(c =>
            {
                c.PixelsPerUnit = LayerPixelsPerUnit;
                c.BrushRadius = BrushRadius;
                c.TouchLocked = locked;
            });
        layer.Get<MeshCollider>().Enabled = touchable;
        layer.AddChild(workArea).At(workAreaAt ?? WorkAreaInBoat).Tag(ToolDrag.LayerTag).BoxTrigger(areaSize.X, areaSize.Y)
            .Get<BoxCollider>().Enabled = workAreaOn;
        return layer;
    }

    /// <summary>
    /// A layer whose finished look is nothing at all: it starts drawn in full, and restoring it
    /// from its clearing image uncovers everything below.
    /// </summary>
    public static void ClearsToNothing(ObjectBuilder layer)
    {
        var canvas = layer.Get<PaintCanvas>();
        var size = layer.Get<SpriteRenderer>().DrawnSize;
        int w = Math.Max(1, (int)MathF.Ceiling(size.X * canvas.PixelsPerUnit)), h = Math.Max(1, (int)MathF.Ceiling(size.Y * canvas.PixelsPerUnit));
        var drawn = new byte[w * h * 4];
        Array.Fill(drawn, (byte)255);
        canvas.Drawing = new Texture(w, h, drawn);
        canvas.ClearingImage = new Texture(w, h);
    }

    /// <summary>
    /// The bar at the top, just below the banner's strip (<see cref="AdPieces.BannerStrip"/>): its
    /// background (the object tools show) holds the fill that grows from its left end.
    /// </summary>
    public static (ObjectBuilder Background, ObjectBuilder Fill) Bar(SceneBuilder s)
    {
        var bg = s.Add(SharedNames.ToolBar).At(0, 4.1f).Sprite("workshop/bar_track", order: 50);
        var fill = bg.AddChild(SharedNames.ToolBarFill).At(-ToolDrag.FullBarWidth / 2f, 0).Sprite("workshop/bar_fill", order: 51)
            .Pivot(0f, 0.5f).Sized(0, 0.3f);
        bg.Inactive();
        return (bg, fill);
    }

    /// <summary>The finger holds a tool by its working end; this box around it is what rubs.</summary>
    public const float ToolHeadBox = 1f;

    /// <summary>The grinder, held by its disc, which its second child spins while it is held.</summary>
    public static ObjectBuilder Grinder(SceneBuilder s, Vector3 at, int order)
    {
        var grinder = s.Add("Grinder").At(at).Sprite("workshop/boat/grinder", order: order).Pivot(0.26f, 0.755f)
            .Box(ToolHeadBox, ToolHeadBox);
        grinder.AddChild("Guard").At(0, 0.08f).Sprite("workshop/boat/grinder_guard", order: order + 2);
        grinder.AddChild("Disc").Sprite("workshop/boat/grinder_disc", order: order + 1)
            .With<Animator>(a => { a.Add(Spin()); a.Enabled = false; });
        return grinder;
    }

    private static AnimationClip Spin() =>
        new AnimationClip("spin", loop: true) { Relative = true }.RotationKey(0, 0).RotationKey(0.25f, -360);

    /// <summary>A button that brings a tool: round, the tool as its icon, pulsing while it waits.</summary>
    public static ObjectBuilder ToolButton(ObjectBuilder canvas, string name, string icon, Action onClick, float x, float y, bool waiting)
    {
        var b = SharedPieces.RoundButton(canvas, name, icon, onClick, x, y).With<Animator>(a => a.Add(AnimationClip.Pulse()));
        b.Get<Button>().Enabled = waiting;
        b.Get<Animator>().Enabled = waiting;
        return b;
    }
}
