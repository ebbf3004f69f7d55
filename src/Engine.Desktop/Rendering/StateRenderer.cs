using Microsoft.Xna.Framework.Graphics;
using Vector4 = Microsoft.Xna.Framework.Vector4;
using XColor = Microsoft.Xna.Framework.Color;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Draws the engine's state into the view, in its order: camera background, world renderers by
/// sorting layer, order and creation; then canvases by their order, each in UI order; test ads on
/// top. Everything goes through one <see cref="QuadBatch"/>; allocation-free per frame.
/// </summary>
public sealed class StateRenderer : IDisposable
{
    private readonly World world;
    private readonly QuadBatch batch;
    private readonly SpriteAtlas atlas;
    private readonly Fonts fonts;
    private readonly GraphicsDevice device;
    private readonly List<Renderer> items = new(512);
    private readonly List<Canvas> canvases = new(8);
    private int width, height;
    private float uiScale;

    public StateRenderer(World world, GraphicsDevice device, QuadBatch batch, SpriteAtlas atlas, Fonts fonts)
    {
        this.world = world;
        this.device = device;
        this.batch = batch;
        this.atlas = atlas;
        this.fonts = fonts;
        Textures = new GpuTextures(world, device);
    }

    /// <summary>Extra layers (test ads, painting) drawn on top of the canvases, inside the same batch.</summary>
    public List<Action<StateRenderer>> Overlays { get; } = new();

    public QuadBatch Batch => batch;
    public SpriteAtlas Atlas => atlas;
    public Fonts Fonts => fonts;
    public GpuTextures Textures { get; }
    public int ViewWidth => width;
    public int ViewHeight => height;

    /// <summary>Sprites that were not drawable in the last frame (still being drawn).</summary>
    public int MissingSprites { get; private set; }

    private XColor background;
    private readonly ShownFrame shown = new();
    private long recordedRows = -1, shownRows = -1;
    private int recordedAtlas = -1, shownAtlas = -1;

    /// <summary>
    /// Records a frame of <paramref name="w"/> × <paramref name="h"/> pixels and returns the view
    /// pixels it changes of the frame drawn last (empty when none), which <see cref="Submit"/>
    /// then draws. A scene at rest is then not drawn again, and one with a little moving in it
    /// only around what moves, which is most of what a frame costs on a software renderer.
    /// </summary>
    public XRectangle Record(int w, int h)
    {
        width = w;
        height = h;
        uiScale = h / Canvas.ReferenceHeight;
        MissingSprites = 0;
        Textures.DisposeOutgrownPages();
        var cam = world.MainCamera;
        background = Premultiply((cam?.Background ?? Color.Black) with { A = 1f });

        batch.Begin(w, h);
        if (cam != null) DrawWorld(cam);
        DrawCanvases();
        if (cam != null) DrawOverInterface(cam);
        DrawRaisedCanvases();
        for (int i = 0; i < Overlays.Count; i++) Overlays[i](this);
        batch.Finish();
        recordedRows = Textures.RowsUploaded;
        recordedAtlas = atlas.Version;
        return shown.Changes(batch, w, h, recordedRows != shownRows || recordedAtlas != shownAtlas, background.PackedValue);
    }

    /// <summary>Draws the recorded frame's pixels inside <paramref name="region"/> (of <see cref="Record"/>) into the current render target.</summary>
    public void Submit(XRectangle region)
    {
        if (region == new XRectangle(0, 0, width, height))
        {
            device.Clear(background);
            batch.Submit();
        }
        else if (!region.IsEmpty)
        {
            // A clear keeps to the viewport's bounds; the triangles to the scissor rectangle.
            device.Viewport = new Viewport(region);
            device.RasterizerState = QuadBatch.Scissored;
            device.ScissorRectangle = region;
            device.Clear(background);
            device.Viewport = new Viewport(0, 0, width, height);
            batch.Submit(region);
        }
        shown.Keep(batch, width, height, background.PackedValue);
        shownRows = recordedRows;
        shownAtlas = recordedAtlas;
    }

    /// <summary>Of the last <see cref="Record"/>: how far its changes moved, in view pixels (see <see cref="ShownFrame.LargestMove"/>).</summary>
    public float LargestMove => shown.LargestMove;

    /// <summary>The view was drawn with something else: the next frame is drawn whole.</summary>
    public void Forget() => shown.Forget();

    // World --------------------------------------------------------------------------------

    private void DrawWorld(Camera cam)
    {
        DrawOrder.WorldRenderers(world, items);
        DrawWorldItems(cam, overInterface: false);
    }

    /// <summary>The world art that goes over the scene's interface (sorted last, so at the end of the list).</summary>
    private void DrawOverInterface(Camera cam) => DrawWorldItems(cam, overInterface: true);

    private void DrawWorldItems(Camera cam, bool overInterface)
    {
        var camPos = cam.Transform.Position;
        float ppu = height / (2f * MathF.Max(0.001f, cam.OrthographicSize));
        var view = new WorldView(camPos.X, camPos.Y, ppu, width * 0.5f, height * 0.5f);
        for (int i = 0; i < items.Count; i++)
        {
            if (DrawOrder.OverInterface(items[i]) != overInterface) continue;
            try
            {
                switch (items[i])
                {
                    case SpriteRenderer s: DrawSprite(s, view); break;
                    case TextLabel t: DrawWorldText(t, view); break;
                    case ParticleSystem p: DrawParticles(p, view); break;
                }
            }
            catch (Exception e) { Failed(items[i], e); }
        }
    }

    private readonly HashSet<Component> failed = new();

    /// <summary>One thing that cannot be drawn is left out of the frame (logged once), never the end of the game.</summary>
    private void Failed(Component c, Exception e)
    {
        if (failed.Add(c)) world.Log.Error($"Cannot draw {c.GetType().Name} on {c.SceneObject.Name}: {e}");
    }

    private readonly record struct WorldView(float CamX, float CamY, float Ppu, float HalfW, float HalfH)
    {
        public XVector2 ToPixels(float x, float y) => new((x - CamX) * Ppu + HalfW, HalfH - (y - CamY) * Ppu);
    }

    private void DrawSprite(SpriteRenderer s, WorldView view)
    {
        if (s.Sprite is not { } sprite) return;
        var canvas = s.SceneObject.GetComponent<PaintCanvas>();
        // A layer erased to nothing shows nothing: no need to draw it.
        if (canvas is { Drawing: not null, ErasedPercent: >= 100f }) return;
        var t = s.Transform;
        var scale = t.LossyScale;
        var size = s.DrawnSize;
        float w = size.X * MathF.Abs(scale.X) * view.Ppu, h = size.Y * MathF.Abs(scale.Y) * view.Ppu;
        if (w <= 0f || h <= 0f) return;
        bool flipX = s.FlipX ^ (scale.X < 0), flipY = scale.Y < 0;
        var p = t.Position;
        var tint = Multiply(s.Color, SkinnedSpriteColor.TintOf(s));
        // A world button switched off looks it, as one on a canvas does.
        if (FindButton(s.SceneObject) is { LooksOff: true } off) tint = Multiply(tint, off.DisabledTint);
        var color = Premultiply(tint);
        // Seen through its layer: from the painted page, not the atlas (which does not hold it).
        if (canvas is { Drawing: { } layer } && Textures.Painted(sprite, layer, out var page, out var slot))
        {
            DrawPivoted(page, slot, view.ToPixels(p.X, p.Y), sprite.Pivot.X, sprite.Pivot.Y, w, h, -Radians(t.EulerAngles.Z), flipX, flipY, color);
            return;
        }
        var region = Region(sprite.Name);
        if (region == null) return;
        if (!region.IsFull)
        {
            // A picture drawn small for a tile, now in the world: wanted at its world size from here
            // on; one shown larger still (a backdrop zoomed into) is drawn again for that size.
            atlas.Request(sprite.Name, atlas.WorldShare(sprite.Name, view.Ppu, 2f * view.HalfW / view.Ppu, 2f * view.HalfH / view.Ppu));
            if (w > region.Width * GrowAbove || h > region.Height * GrowAbove) atlas.Grow(sprite.Name, w, h);
        }
        DrawPivoted(region.Page, region.Uv, view.ToPixels(p.X, p.Y), sprite.Pivot.X, sprite.Pivot.Y, w, h, -Radians(t.EulerAngles.Z), flipX, flipY, color);
    }

    /// <summary>A picture placed by its pivot (0..1 from the bottom-left), mirrored about the pivot when flipped.</summary>
    private void DrawPivoted(Texture2D tex, Vector4 uv, XVector2 at, float pivotX, float pivotY, float w, float h, float rotation, bool flipX, bool flipY, XColor color)
    {
        if (flipX) { pivotX = 1f - pivotX; uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W); }
        if (flipY) { pivotY = 1f - pivotY; uv = new Vector4(uv.X, uv.W, uv.Z, uv.Y); }
        batch.Rect(tex, at, new XVector2(pivotX, 1f - pivotY), new XVector2(w, h), rotation, uv, color);
    }

    private void DrawParticles(ParticleSystem ps, WorldView view)
    {
        var live = ps.Particles;
        if (live.Length == 0) return;
        Texture2D tex;
        Vector4 uv;
        float aspect = 1f;
        if (ps.Sprite is { } sprite)
        {
            var region = Region(sprite.Name);
            if (region == null) return;
            if (!region.IsFull) atlas.Request(sprite.Name);
            tex = region.Page;
            uv = region.Uv;
            if (sprite.Size.Y > 0) aspect = sprite.Size.X / sprite.Size.Y;
        }
        else (tex, uv) = atlas.White;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            float h = p.Size * view.Ppu;
            if (h <= 0f || p.Color.A <= 0f) continue;
            batch.Rect(tex, view.ToPixels(p.Position.X, p.Position.Y), new XVector2(0.5f, 0.5f), new XVector2(h * aspect, h), -Radians(p.Rotation), uv, Premultiply(p.Color));
        }
    }

    private void DrawWorldText(TextLabel t, WorldView view)
    {
        var p = t.Transform.Position;
        var s = t.Transform.LossyScale;
        DrawText(t, view.ToPixels(p.X, p.Y), t.FontSize * MathF.Abs(s.Y) * view.Ppu, -Radians(t.Transform.EulerAngles.Z));
    }

    private void DrawText(TextLabel t, XVector2 at, float pixels, float rotation)
    {
        if (string.IsNullOrEmpty(t.Text) || pixels < 1f) return;
        var font = fonts.Get(pixels);
        if (font == null) return;
        var size = font.MeasureString(t.Text);
        // A translation longer than its panel allows shrinks to fit rather than running over the edge.
        float widest = t.MaxWidth * pixels / t.FontSize;
        if (t.MaxWidth > 0f && size.X > widest && fonts.Get(pixels * widest / size.X - 0.5f) is { } smaller)
        {
            font = smaller;
            size = font.MeasureString(t.Text);
        }
        float ox = t.Align switch { TextAlign.Left => 0f, TextAlign.Right => size.X, _ => size.X * 0.5f };
        font.DrawText(batch, t.Text, at, Premultiply(t.Color), rotation, new XVector2(ox, font.LineHeight * 0.5f));
    }

    // UI -----------------------------------------------------------------------------------

    /// <summary>The scene's own canvases; the raised ones (pop-ups, the nudge) come after the over-interface art.</summary>
    private void DrawCanvases()
    {
        DrawOrder.Canvases(world, canvases);
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].SortingOrder <= DrawOrder.InterfaceOrder) DrawUi(canvases[i].SceneObject);
    }

    private void DrawRaisedCanvases()
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].SortingOrder > DrawOrder.InterfaceOrder) DrawUi(canvases[i].SceneObject);
    }

    /// <summary>Depth first through the hierarchy, later siblings on top: the order the pointer sees.</summary>
    private void DrawUi(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            try
            {
                switch (comps[i])
                {
                    case Image img when img.IsActiveAndEnabled: DrawImage(img); break;
                    case RawImage raw when raw.IsActiveAndEnabled: DrawRawImage(raw); break;
                    case TextLabel label when label.IsActiveAndEnabled: DrawUiText(label); break;
                }
            }
            catch (Exception e) { Failed(comps[i], e); }
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) DrawUi(children[i]);
    }

    /// <summary>Canvas reference units (centre origin, y up) to view pixels (top-left origin, y down).</summary>
    public XVector2 CanvasToPixels(float x, float y) => new((x / Canvas.ReferenceWidth + 0.5f) * width, (0.5f - y / Canvas.ReferenceHeight) * height);

    public float UiScale => uiScale;

    private (XVector2 Centre, float W, float H, XColor Color) UiPlacement(UiGraphic g, Color color)
    {
        var (c, half) = g.CanvasRect();
        float w = half.X * 2f * uiScale, h = half.Y * 2f * uiScale;
        if (FindButton(g.SceneObject) is { } button)
        {
            if (button.LooksOff) color = Multiply(color, button.DisabledTint);
            else if (button.IsPressed)
            {
                // Pressed: a touch darker and smaller, shrinking towards the button's own centre.
                color = new Color(color.R * 0.82f, color.G * 0.82f, color.B * 0.82f, color.A);
                var bc = button.Transform.Position;
                c = new System.Numerics.Vector2(bc.X + (c.X - bc.X) * 0.94f, bc.Y + (c.Y - bc.Y) * 0.94f);
                w *= 0.94f; h *= 0.94f;
            }
        }
        return (CanvasToPixels(c.X, c.Y), w, h, Premultiply(color));
    }

    private static Button? FindButton(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Button b && !b.Destroyed) return b;
        }
        return null;
    }

    /// <summary>A picture shown this much larger than it was drawn for is drawn again for its new size.</summary>
    private const float GrowAbove = 1.05f;

    private void DrawImage(Image img)
    {
        Texture2D tex;
        Vector4 uv;
        AtlasRegion? region = null;
        if (img.Sprite is { } sprite)
        {
            region = Region(sprite.Name);
            if (region == null) return;
            tex = region.Page;
            uv = region.Uv;
        }
        else (tex, uv) = atlas.White;
        var (centre, w, h, color) = UiPlacement(img, img.Color);
        if (w <= 0f || h <= 0f || color.A == 0) return;
        if (region is { IsFull: false } && (w > region.Width * GrowAbove || h > region.Height * GrowAbove)) atlas.Grow(img.Sprite!.Name, w, h);
        float rot = -Radians(img.Transform.EulerAngles.Z);
        float f = Math.Clamp(img.FillAmount, 0f, 1f);
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                if (f <= 0f) return;
                Part(tex, uv, centre, w, h, rot, color, -0.5f, -0.5f + f, -0.5f, 0.5f);
                break;
            case FillMethod.Vertical:
                if (f <= 0f) return;
                Part(tex, uv, centre, w, h, rot, color, -0.5f, 0.5f, -0.5f, -0.5f + f);
                break;
            case FillMethod.Radial:
                Radial(tex, uv, centre, w, h, rot, color, f);
                break;
            default:
                batch.Rect(tex, centre, new XVector2(0.5f, 0.5f), new XVector2(w, h), rot, uv, color);
                break;
        }
    }

    /// <summary>The part [x0, x1] × [y0, y1] of a rectangle (-0.5..0.5, y up) with the matching part of the picture.</summary>
    private void Part(Texture2D tex, Vector4 uv, XVector2 centre, float w, float h, float rot, XColor color, float x0, float x1, float y0, float y1)
    {
        float cos = MathF.Cos(rot), sin = MathF.Sin(rot);
        batch.Quad(tex,
            Local(tex, uv, centre, w, h, cos, sin, x0, y1, color),
            Local(tex, uv, centre, w, h, cos, sin, x1, y1, color),
            Local(tex, uv, centre, w, h, cos, sin, x0, y0, color),
            Local(tex, uv, centre, w, h, cos, sin, x1, y0, color));
    }

    private static VertexPositionColorTexture Local(Texture2D _, Vector4 uv, XVector2 centre, float w, float h, float cos, float sin, float lx, float ly, XColor color)
    {
        float u = uv.X + (lx + 0.5f) * (uv.Z - uv.X);
        float v = uv.Y + (0.5f - ly) * (uv.W - uv.Y);
        return QuadBatch.V(centre, lx * w, -ly * h, cos, sin, u, v, color);
    }

    /// <summary>Clockwise from the top: a fan from the centre along the rectangle's edge.</summary>
    private void Radial(Texture2D tex, Vector4 uv, XVector2 centre, float w, float h, float rot, XColor color, float f)
    {
        if (f <= 0f) return;
        if (f >= 1f) { batch.Rect(tex, centre, new XVector2(0.5f, 0.5f), new XVector2(w, h), rot, uv, color); return; }
        float cos = MathF.Cos(rot), sin = MathF.Sin(rot);
        float end = f * MathF.Tau;
        var mid = Local(tex, uv, centre, w, h, cos, sin, 0f, 0f, color);
        float a = 0f;
        var prev = Edge(tex, uv, centre, w, h, cos, sin, a, color);
        // Corners sit at 45°, 135°, 225°, 315° clockwise from the top.
        for (int k = 0; k <= 4 && a < end; k++)
        {
            float b = MathF.Min(end, (k * 0.25f + 0.125f) * MathF.Tau);
            if (b <= a) continue;
            var cur = Edge(tex, uv, centre, w, h, cos, sin, b, color);
            batch.Triangle(tex, mid, prev, cur);
            prev = cur;
            a = b;
        }
    }

    private static VertexPositionColorTexture Edge(Texture2D tex, Vector4 uv, XVector2 centre, float w, float h, float cos, float sin, float angle, XColor color)
    {
        float dx = MathF.Sin(angle), dy = MathF.Cos(angle);
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return Local(tex, uv, centre, w, h, cos, sin, dx / m * 0.5f, dy / m * 0.5f, color);
    }

    private void DrawRawImage(RawImage raw)
    {
        if (raw.Texture is not { } texture) return;
        var tex = Textures.Upload(texture);
        var (centre, w, h, color) = UiPlacement(raw, raw.Color);
        if (w <= 0f || h <= 0f) return;
        batch.Rect(tex, centre, new XVector2(0.5f, 0.5f), new XVector2(w, h), -Radians(raw.Transform.EulerAngles.Z), new Vector4(0, 0, 1, 1), color);
    }

    /// <summary>A label at a canvas point that is not in the scene (overlays use it).</summary>
    public void DrawCanvasText(TextLabel t, float x, float y) => DrawText(t, CanvasToPixels(x, y), t.FontSize * uiScale, 0f);

    private void DrawUiText(TextLabel t)
    {
        var p = t.Transform.Position;
        var s = t.Transform.LossyScale;
        DrawText(t, CanvasToPixels(p.X, p.Y), t.FontSize * MathF.Abs(s.Y) * uiScale, -Radians(t.Transform.EulerAngles.Z));
    }

    public AtlasRegion? Region(string name)
    {
        var r = atlas.Get(name);
        if (r == null) MissingSprites++;
        return r;
    }

    public static XColor Premultiply(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static float Radians(float degrees) => degrees * Mathf.Deg2Rad;

    /// <summary>Drops GPU copies of textures no longer drawn (after a scene switch), and forgets what could not be drawn.</summary>
    public void ForgetTextures()
    {
        Textures.Forget();
        failed.Clear();
    }

    public void Dispose() => Textures.Dispose();
}
