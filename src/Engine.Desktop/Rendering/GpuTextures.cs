using Microsoft.Xna.Framework.Graphics;
using Vector4 = Microsoft.Xna.Framework.Vector4;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The GPU side of the engine's own textures: a copy of each one drawn (raw images), and the page
/// that holds the sprites seen through painting layers. Only changed rows are sent each frame.
/// </summary>
public sealed class GpuTextures(World world, GraphicsDevice device) : IDisposable
{
    private readonly Dictionary<Texture, Texture2D> rawTextures = new();
    private byte[] uploadScratch = Array.Empty<byte>();

    /// <summary>The GPU copy of an engine texture, refreshed only in the rows marked dirty (premultiplied on the way).</summary>
    public Texture2D Upload(Texture texture)
    {
        if (!rawTextures.TryGetValue(texture, out var tex) || tex.IsDisposed)
        {
            tex = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
            rawTextures[texture] = tex;
            texture.MarkAllDirty();
        }
        if (texture.IsDirty)
        {
            int from = texture.DirtyFrom, rows = texture.DirtyTo - texture.DirtyFrom;
            int bytes = rows * texture.Width * 4;
            if (uploadScratch.Length < bytes) uploadScratch = new byte[Math.Max(bytes, uploadScratch.Length * 2)];
            var src = texture.Pixels;
            int start = from * texture.Width * 4;
            for (int i = 0; i < bytes; i += 4)
            {
                int a = src[start + i + 3];
                uploadScratch[i] = (byte)(src[start + i] * a / 255);
                uploadScratch[i + 1] = (byte)(src[start + i + 1] * a / 255);
                uploadScratch[i + 2] = (byte)(src[start + i + 2] * a / 255);
                uploadScratch[i + 3] = (byte)a;
            }
            tex.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, from, texture.Width, rows), uploadScratch, 0, bytes);
            texture.ClearDirty();
            RowsUploaded += rows;
        }
        return tex;
    }

    /// <summary>Where a painting layer's picture lives: a slot on the painted page, and the sprite's own pixels it is multiplied from.</summary>
    private sealed class PaintedSprite(byte[] sprite)
    {
        public Texture2D Page = null!;
        public int X, Y;
        public readonly byte[] Sprite = sprite;
    }

    private readonly Dictionary<Texture, PaintedSprite> painted = new();
    /// <summary>
    /// A scene's painting layers share one page, so drawing them one over another takes one draw
    /// call, not one each; it is just large enough for them, since a page is resident in full.
    /// </summary>
    private Texture2D? paintedPage;
    /// <summary>Pages a new layer outgrew: the frame being recorded may still draw from them, so they go at the next.</summary>
    private readonly List<Texture2D> outgrownPages = new();

    /// <summary>Rasteriser for the pictures a painting layer is multiplied with.</summary>
    public SvgRasterizer? Rasterizer { get; set; }

    /// <summary>
    /// The sprite seen through its painting layer: each sprite pixel times the layer pixel over it,
    /// worked out on the CPU for the rows that changed only, at the layer's own resolution.
    /// </summary>
    public bool Painted(Sprite sprite, Texture layer, out Texture2D page, out Vector4 uv)
    {
        page = null!;
        uv = default;
        if (Rasterizer == null) return false;
        if (!painted.TryGetValue(layer, out var entry))
        {
            var image = Rasterizer.Rasterize(world.Sprites.PathOf(sprite.Name), layer.Width, layer.Height);
            entry = new PaintedSprite(image.Pixels);
            painted[layer] = entry;
            PlacePaintedLayers();
            // Room for the whole layer now, so no stroke, however long, makes the scratch grow while the child paints.
            int whole = layer.Width * layer.Height * 4;
            if (uploadScratch.Length < whole) uploadScratch = new byte[whole];
        }
        if (layer.IsDirty)
        {
            int from = layer.DirtyFrom, rows = layer.DirtyTo - layer.DirtyFrom;
            int bytes = rows * layer.Width * 4, start = from * layer.Width * 4;
            if (uploadScratch.Length < bytes) uploadScratch = new byte[Math.Max(bytes, uploadScratch.Length * 2)];
            var src = layer.Pixels;
            var pic = entry.Sprite;
            // The sprite is premultiplied and the layer straight: the layer's alpha scales the colour too,
            // or an erased pixel (alpha 0, colour kept) would add the sprite's colour onto what lies below.
            for (int i = 0; i < bytes; i += 4)
            {
                int a = src[start + i + 3];
                uploadScratch[i] = (byte)(pic[start + i] * src[start + i] * a / 65025);
                uploadScratch[i + 1] = (byte)(pic[start + i + 1] * src[start + i + 1] * a / 65025);
                uploadScratch[i + 2] = (byte)(pic[start + i + 2] * src[start + i + 2] * a / 65025);
                uploadScratch[i + 3] = (byte)(pic[start + i + 3] * a / 255);
            }
            entry.Page.SetData(0, new Microsoft.Xna.Framework.Rectangle(entry.X, entry.Y + from, layer.Width, rows), uploadScratch, 0, bytes);
            layer.ClearDirty();
            RowsUploaded += rows;
        }
        page = entry.Page;
        float pw = page.Width, ph = page.Height;
        // Half a texel in from the slot's edges: filtering never reaches the empty padding around it.
        uv = new Vector4((entry.X + 0.5f) / pw, (entry.Y + 0.5f) / ph, (entry.X + layer.Width - 0.5f) / pw, (entry.Y + layer.Height - 0.5f) / ph);
        return true;
    }

    /// <summary>
    /// Packs every layer seen so far, tallest first, onto a fresh page about as wide as it is high
    /// that holds them all; each is sent again, whole, the next time it is drawn. Only when a layer
    /// first appears, a few times a scene.
    /// </summary>
    private void PlacePaintedLayers()
    {
        const int padding = 2;
        long area = 0;
        int width = 0;
        foreach (var layer in painted.Keys)
        {
            area += (long)(layer.Width + 2 * padding) * (layer.Height + 2 * padding);
            width = Math.Max(width, layer.Width + 2 * padding);
        }
        width = Math.Max(width, (int)Math.Ceiling(Math.Sqrt(area)));
        var packer = new SkylinePacker(width, int.MaxValue / 2, padding);
        foreach (var (layer, entry) in painted.OrderByDescending(p => p.Key.Height))
        {
            packer.TryPack(layer.Width, layer.Height, out entry.X, out entry.Y);
            layer.MarkAllDirty();
        }
        if (paintedPage != null) outgrownPages.Add(paintedPage);
        paintedPage = new Texture2D(device, packer.UsedWidth, packer.UsedHeight, false, SurfaceFormat.Color);
        foreach (var entry in painted.Values) entry.Page = paintedPage;
    }

    /// <summary>Rows of engine textures sent to the GPU so far.</summary>
    public long RowsUploaded { get; private set; }

    /// <summary>At the start of a frame: no frame still draws from the pages a new layer outgrew.</summary>
    public void DisposeOutgrownPages()
    {
        foreach (var page in outgrownPages) page.Dispose();
        outgrownPages.Clear();
    }

    /// <summary>Drops GPU copies of textures no longer drawn (after a scene switch).</summary>
    public void Forget()
    {
        foreach (var t in rawTextures.Values) t.Dispose();
        rawTextures.Clear();
        DisposeOutgrownPages();
        paintedPage?.Dispose();
        paintedPage = null;
        painted.Clear();
    }

    public void Dispose() => Forget();
}
