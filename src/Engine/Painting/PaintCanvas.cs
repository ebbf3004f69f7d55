using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// A touch-painting layer: RGBA pixels spread over the object's sprite rectangle (same world size,
/// pivot and rotation; row 0 is the top row). The desktop draws the object's sprite through the
/// layer — each sprite pixel multiplied by the layer pixel under it — instead of drawing the sprite
/// plainly, so a white opaque layer shows the sprite as drawn, an erased pixel uncovers whatever
/// lies below, and a tinted clearing image tints it. The pixels live here, so headless runs paint
/// exactly as the window does.
///
/// While not <see cref="TouchLocked"/> and while its hit area (the layer's mesh collider) is
/// enabled, a held pointer over that collider's shape (over the layer's rectangle when there is
/// no shape) erases a soft round brush along its path since the last frame, so a fast finger leaves no gaps. It reads the pointer itself rather than taking presses: the child holds a tool that sits
/// on top, and the layer under the finger must still react. Changed rows are marked on
/// <see cref="Drawing"/> for the backend to upload.
/// </summary>
public sealed class PaintCanvas : Component
{
    /// <summary>Pixels of the layer per world unit, used when no image sets the size.</summary>
    public float PixelsPerUnit = 50f;
    /// <summary>Brush radius in layer pixels.</summary>
    public float BrushRadius = 12f;
    /// <summary>Share of the radius erased fully; beyond it the brush fades out to its rim, so strokes have soft edges.</summary>
    public float BrushHardness = 0.5f;
    /// <summary>The image Restore brings back; opaque white (the plain sprite) when unset.</summary>
    public Texture? ClearingImage;
    /// <summary>The pixels shown and erased; a copy of the clearing image when unset at start.</summary>
    public Texture? Drawing;
    public bool TouchLocked;
    /// <summary>The collider whose enabled flag switches touches on and off; the object's own collider when unset.</summary>
    public Collider? HitArea;
    /// <summary>World size of the layer; the sprite renderer's drawn size when zero.</summary>
    public Vector2 Size;

    /// <summary>A pixel counts as wiped once its alpha is below this: a stroke's soft rim already shows what lies beneath.</summary>
    public const byte WipedBelowAlpha = 128;
    /// <summary>Every this many pixels across and down, one pixel samples the touchable area for <see cref="WipedShare"/>.</summary>
    private const int SampleGrid = 3;

    private readonly List<Collider> hits = new();
    private bool hadLast;
    private Vector2 lastPixel;
    private int transparentCount;
    /// <summary>Per sample, whether it lies in the touchable area; null until first asked.</summary>
    private bool[]? sampleInside;
    private int sampleColumns, samplesInside, samplesWiped;

    /// <summary>The world rectangle the layer covers: its size, and the pivot (0..1 from bottom-left).</summary>
    public (Vector2 Size, Vector2 Pivot) Rect
    {
        get
        {
            var sr = GetComponent<SpriteRenderer>();
            var size = Size != Vector2.Zero ? Size : sr?.DrawnSize ?? Vector2.One;
            var pivot = sr?.Sprite?.Pivot ?? Sprite.CentrePivot;
            return (size, pivot);
        }
    }

    protected internal override void Start() => EnsureImages();

    /// <summary>Creates the images that were not given, sized from the clearing image, the drawing or the sprite.</summary>
    public void EnsureImages()
    {
        if (ClearingImage == null)
        {
            int w, h;
            if (Drawing != null) (w, h) = (Drawing.Width, Drawing.Height);
            else
            {
                var size = Rect.Size;
                w = Math.Max(1, (int)MathF.Ceiling(size.X * PixelsPerUnit));
                h = Math.Max(1, (int)MathF.Ceiling(size.Y * PixelsPerUnit));
            }
            var white = new byte[w * h * 4];
            Array.Fill(white, (byte)255);
            ClearingImage = new Texture(w, h, white);
        }
        if (Drawing == null)
        {
            Drawing = new Texture(ClearingImage.Width, ClearingImage.Height, (byte[])ClearingImage.Pixels.Clone());
        }
        CountTransparent();
    }

    /// <summary>Copies the clearing image into the drawing and shows it at once.</summary>
    public void Restore()
    {
        EnsureImages();
        var from = ClearingImage!;
        var to = Drawing!;
        if (from.Width != to.Width || from.Height != to.Height)
        {
            Log.Error($"PaintCanvas on {SceneObject.Name}: clearing image {from.Width}x{from.Height} does not match drawing {to.Width}x{to.Height}");
            return;
        }
        Buffer.BlockCopy(from.Pixels, 0, to.Pixels, 0, to.Pixels.Length);
        to.MarkAllDirty();
        CountTransparent();
        CountWiped();
        hadLast = false;
    }

    /// <summary>Sets every pixel's alpha to 0, keeping its colour; the layer disappears at once.</summary>
    public void ClearToTransparent()
    {
        EnsureImages();
        var px = Drawing!.Pixels;
        for (int i = 3; i < px.Length; i += 4) px[i] = 0;
        Drawing.MarkAllDirty();
        transparentCount = Drawing.Width * Drawing.Height;
        samplesWiped = samplesInside;
        hadLast = false;
    }

    /// <summary>Share of the layer's pixels that are fully transparent, 0..100 (kept up to date by the canvas's own changes; see <see cref="Recount"/>).</summary>
    public float ErasedPercent
    {
        get
        {
            if (Drawing == null) return 0f;
            return 100f * transparentCount / (Drawing.Width * Drawing.Height);
        }
    }

    /// <summary>
    /// Share of the touchable area (inside the hit area's shape, else the whole layer) that is
    /// wiped, 0..1: what a child sees gone.
    /// </summary>
    public float WipedShare
    {
        get
        {
            EnsureSamples();
            return samplesInside > 0 ? (float)samplesWiped / samplesInside : 0f;
        }
    }

    /// <summary>Finds, once, the samples that lie in the touchable area, whether touches are on yet or not.</summary>
    private void EnsureSamples()
    {
        EnsureImages();
        var d = Drawing!;
        int columns = (d.Width + SampleGrid - 1) / SampleGrid, rows = (d.Height + SampleGrid - 1) / SampleGrid;
        if (sampleInside != null && sampleInside.Length == columns * rows) return;
        var hit = HitArea ?? OwnCollider();
        if (hit != null) World.Physics.SyncShapes();
        bool shaped = hit != null && hit.HasShape;
        sampleInside = new bool[columns * rows];
        sampleColumns = columns;
        samplesInside = 0;
        for (int sy = 0; sy < rows; sy++)
            for (int sx = 0; sx < columns; sx++)
            {
                bool inside = !shaped || hit!.ContainsWorld(PixelToWorld(sx * SampleGrid + 0.5f, sy * SampleGrid + 0.5f));
                sampleInside[sy * columns + sx] = inside;
                if (inside) samplesInside++;
            }
        CountWiped();
    }

    private void CountWiped()
    {
        samplesWiped = 0;
        if (sampleInside == null) return;
        var d = Drawing!;
        if (sampleInside.Length != (d.Width + SampleGrid - 1) / SampleGrid * ((d.Height + SampleGrid - 1) / SampleGrid))
        {
            // The drawing was swapped for one of another size: measured again when next asked.
            sampleInside = null;
            samplesInside = 0;
            return;
        }
        var px = d.Pixels;
        for (int i = 0; i < sampleInside.Length; i++)
        {
            if (!sampleInside[i]) continue;
            int x = i % sampleColumns * SampleGrid, y = i / sampleColumns * SampleGrid;
            if (px[(y * d.Width + x) * 4 + 3] < WipedBelowAlpha) samplesWiped++;
        }
    }

    /// <summary>Whether the layer reacts to the pointer now.</summary>
    public bool AcceptsTouches
    {
        get
        {
            if (TouchLocked || Drawing == null) return false;
            var hit = HitArea ?? OwnCollider();
            return hit == null || hit.IsActiveAndEnabled;
        }
    }

    protected internal override void Update()
    {
        var input = World.Input;
        var cam = World.MainCamera;
        if (!input.PointerHeld || cam == null || !AcceptsTouches)
        {
            hadLast = false;
            return;
        }
        var w = cam.PointerInWorld();
        var worldPoint = new Vector2(w.X, w.Y);
        var pixel = WorldToPixel(worldPoint);
        bool over = IsOver(worldPoint, pixel);
        // A stroke that comes back onto the layer starts afresh rather than bridging the gap.
        if (over) EraseSegment(hadLast ? lastPixel : pixel, pixel);
        lastPixel = pixel;
        hadLast = over;
    }

    /// <summary>Whether a held pointer at this world point would paint the layer now.</summary>
    public bool TakesTouchAt(Vector2 worldPoint) => AcceptsTouches && IsOver(worldPoint, WorldToPixel(worldPoint));

    /// <summary>Over the hit area's shape when it has one (the layer's mesh collider), else over the layer's rectangle.</summary>
    private bool IsOver(Vector2 worldPoint, Vector2 pixel)
    {
        var hit = HitArea ?? OwnCollider();
        if (hit != null)
        {
            hits.Clear();
            World.Physics.CollidersAt(worldPoint, hits);
            if (hit.HasShape) return hits.Contains(hit);
        }
        return pixel.X >= 0 && pixel.Y >= 0 && pixel.X < Drawing!.Width && pixel.Y < Drawing.Height;
    }

    /// <summary>Layer pixel coordinates (x right, y down from the top row) to a world point.</summary>
    public Vector2 PixelToWorld(float x, float y)
    {
        var (size, pivot) = Rect;
        var d = Drawing!;
        var local = new Vector2((x / d.Width - pivot.X) * size.X, (1f - y / d.Height - pivot.Y) * size.Y);
        var scale = Transform.LossyScale;
        var pos = Transform.Position;
        return Mathf.Rotate(local * new Vector2(scale.X, scale.Y), Transform.EulerAngles.Z) + new Vector2(pos.X, pos.Y);
    }

    /// <summary>World point to layer pixel coordinates (x right, y down from the top row).</summary>
    public Vector2 WorldToPixel(Vector2 worldPoint)
    {
        var (size, pivot) = Rect;
        var pos = Transform.Position;
        var scale = Transform.LossyScale;
        var local = Mathf.Rotate(worldPoint - new Vector2(pos.X, pos.Y), -Transform.EulerAngles.Z);
        local = new Vector2(scale.X == 0 ? 0 : local.X / scale.X, scale.Y == 0 ? 0 : local.Y / scale.Y);
        float u = local.X / size.X + pivot.X;
        float v = local.Y / size.Y + pivot.Y;
        var d = Drawing!;
        return new Vector2(u * d.Width, (1f - v) * d.Height);
    }

    /// <summary>
    /// Erases along the segment a → b (pixel coordinates): pixels within <see cref="BrushHardness"/>
    /// of the radius go fully transparent, those further out down to a falling cap, never up.
    /// </summary>
    public void EraseSegment(Vector2 a, Vector2 b)
    {
        EnsureImages();
        EnsureSamples();
        var d = Drawing!;
        float r = Math.Max(0.5f, BrushRadius);
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - r));
        int x1 = Math.Min(d.Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + r));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - r));
        int y1 = Math.Min(d.Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + r));
        if (x0 > x1 || y0 > y1) return;

        var ab = b - a;
        float len2 = ab.LengthSquared();
        float r2 = r * r;
        float inner = r * Math.Clamp(BrushHardness, 0f, 1f);
        float fade = r - inner;
        var px = d.Pixels;
        int changedFrom = int.MaxValue, changedTo = -1;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * d.Width;
            bool changed = false;
            for (int x = x0; x <= x1; x++)
            {
                // Pixel centres, so a brush of radius 1 at (0.5, 0.5) takes exactly that pixel.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                float dist2 = Vector2.DistanceSquared(p, a + ab * t);
                if (dist2 > r2) continue;
                int i = (row + x) * 4 + 3;
                if (px[i] == 0) continue;
                float dist = MathF.Sqrt(dist2);
                byte cap = dist <= inner || fade <= 0f ? (byte)0 : (byte)(255f * (dist - inner) / fade);
                if (px[i] <= cap) continue;
                if (px[i] >= WipedBelowAlpha && cap < WipedBelowAlpha && x % SampleGrid == 0 && y % SampleGrid == 0
                    && sampleInside![y / SampleGrid * sampleColumns + x / SampleGrid]) samplesWiped++;
                px[i] = cap;
                if (cap == 0) transparentCount++;
                changed = true;
            }
            if (changed)
            {
                if (y < changedFrom) changedFrom = y;
                changedTo = y;
            }
        }
        if (changedTo >= 0) d.MarkRowsDirty(changedFrom, changedTo + 1);
    }

    /// <summary>The object's mesh collider, else its first solid collider, else its first collider.</summary>
    private Collider? OwnCollider()
    {
        if (GetComponent<MeshCollider>() is { } mesh) return mesh;
        Collider? any = null;
        var list = SceneObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider col || col.Destroyed) continue;
            if (!col.IsTrigger) return col;
            any ??= col;
        }
        return any;
    }

    /// <summary>Counts transparent pixels again after code outside the canvas changed them.</summary>
    public void Recount()
    {
        CountTransparent();
        CountWiped();
    }

    private void CountTransparent()
    {
        transparentCount = 0;
        if (Drawing == null) return;
        var px = Drawing.Pixels;
        for (int i = 3; i < px.Length; i += 4) if (px[i] == 0) transparentCount++;
    }
}
