using System.Numerics;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The art a scene needs before it is shown: every sprite it names is requested when it loads,
/// and the scene waits (the old frame stays up) until they are drawn, or for at most
/// <see cref="MaxWaitSeconds"/>. Once the first scene is up, the rest of the art is drawn into
/// the disk cache in the background so later scenes open fast.
/// </summary>
internal sealed class SceneArt(World world, SpriteAtlas atlas, Fonts fonts, FrameClock clock, Func<ViewRect> view)
{
    /// <summary>Longest a scene waits for its art before it is shown anyway.</summary>
    public const double MaxWaitSeconds = 2.0;

    private double waitSince;
    private bool prefetched;

    /// <summary>The scene's art is still being drawn: the game neither steps nor draws it yet.</summary>
    public bool Waiting { get; private set; }

    /// <summary>
    /// Asks for every sprite the scene shows as it opens (templates included), so it opens
    /// complete; a hidden object's is drawn when it is first shown, at the size it needs (a
    /// privacy page or a pop-up never opened costs no time at the start and no memory).
    /// </summary>
    public void RequestScene()
    {
        atlas.Request("ui/btn_close");
        var uses = SceneAssets.Of(world).Sprites.ToList();
        // Templates' copies may appear in any frame: only what hidden objects alone name waits.
        var shown = uses.Where(u => !u.Hidden).Select(u => u.Name).ToHashSet();
        foreach (var (name, fraction) in SceneSprites(uses))
        {
            if (shown.Contains(name)) atlas.Request(name, fraction);
            else atlas.Later(name, fraction);
        }
        Waiting = atlas.Pending > 0;
        waitSince = clock.Now;
    }

    /// <summary>Ends the wait once the art (and the font) is there or the wait has lasted too long.</summary>
    public void Update()
    {
        // The frame after the first scene's first: that frame is not to share the machine with the rest of the art.
        if (!Waiting && !prefetched)
        {
            prefetched = true;
            atlas.FillCache(world.Sprites.Root, WorldShares());
        }
        if (!Waiting || !((atlas.Pending == 0 && fonts.Settled) || clock.Now - waitSince > MaxWaitSeconds)) return;
        if (atlas.Pending > 0) world.Log.Once(LogLevel.Warning, "art late", $"Scene {world.Scenes.CurrentIndex} shown before {atlas.Pending} sprites were ready");
        Waiting = false;
    }

    /// <summary>
    /// Each sprite of the scene, its templates' included, with the share of its SVG's size it
    /// needs: world sprites their own size, UI pictures the size they are shown at; the largest use wins.
    /// </summary>
    private Dictionary<string, float> SceneSprites(List<AssetUse> uses)
    {
        var needs = new Dictionary<string, float>();
        float ui = DesktopGame.ScaleFor(view());
        var worldShare = WorldShares();
        // A painting layer's picture is rasterised at the layer's own size for its own page, so a
        // sprite that only painting layers show needs no room in the atlas.
        var layers = new HashSet<string>();
        foreach (var root in world.Roots) Layers(root, layers);
        var onlyOnLayers = uses.GroupBy(u => u.Name).Where(g => g.All(u => layers.Contains(u.Where))).Select(g => g.Key).ToHashSet();
        foreach (var use in uses)
        {
            if (onlyOnLayers.Contains(use.Name)) continue;
            float fraction = use.ShownSize is { } size ? atlas.FractionFor(use.Name, size.X * ui, size.Y * ui) : worldShare(world.Sprites.Get(use.Name).Size);
            needs[use.Name] = MathF.Max(fraction, needs.GetValueOrDefault(use.Name));
        }
        return needs;
    }

    /// <summary>The objects, hidden ones included, that draw their sprite through a painting layer, as the art list names them.</summary>
    private static void Layers(SceneObject o, HashSet<string> into)
    {
        if (o.GetComponent<PaintCanvas>() != null) into.Add($"object '{o.Name}'");
        foreach (var child in o.Children) Layers(child, into);
    }

    /// <summary>The share of its SVG's size a world sprite of a size is drawn at in the view as it is now (a backdrop at the view's own density).</summary>
    private Func<Vector2, float> WorldShares()
    {
        if (world.MainCamera is not { } cam) return _ => 1f;
        float heightUnits = cam.OrthographicSize * 2f, widthUnits = heightUnits * cam.Aspect;
        float pixelsPerUnit = view().Height / heightUnits, scale = atlas.Scale;
        return units => AtlasSet.WorldShare(units, scale, pixelsPerUnit, widthUnits, heightUnits);
    }
}
