using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// One batch of textured triangles for the whole frame, flushed only when the texture changes,
/// so a frame drawn from one atlas page is one draw call. Quads, fans (radial fills) and the
/// font renderer's glyphs all go through it. Colours and textures are premultiplied.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxVertices = 6 * 4096;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVertices];
    private int count;
    private Texture2D? texture;
    private bool begun;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Draw calls issued since the counter was last reset.</summary>
    public int DrawCalls { get; set; }

    public void Begin(int width, int height)
    {
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        count = 0;
        texture = null;
        begun = true;
    }

    public void End()
    {
        Flush();
        begun = false;
    }

    private void Use(Texture2D tex, int verticesNeeded)
    {
        if (!begun) throw new InvalidOperationException("Begin the batch first");
        if (texture != tex || count + verticesNeeded > MaxVertices)
        {
            Flush();
            texture = tex;
        }
    }

    private void Flush()
    {
        if (count == 0 || texture == null) { count = 0; return; }
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, count / 3);
        DrawCalls++;
        count = 0;
    }

    /// <summary>A quad given by its four corners (in draw order top-left, top-right, bottom-left, bottom-right).</summary>
    public void Quad(Texture2D tex, in VertexPositionColorTexture tl, in VertexPositionColorTexture tr, in VertexPositionColorTexture bl, in VertexPositionColorTexture br)
    {
        Use(tex, 6);
        var v = vertices;
        v[count++] = tl; v[count++] = tr; v[count++] = bl;
        v[count++] = tr; v[count++] = br; v[count++] = bl;
    }

    public void Triangle(Texture2D tex, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        Use(tex, 3);
        vertices[count++] = a; vertices[count++] = b; vertices[count++] = c;
    }

    /// <summary>
    /// A rotated, scaled rectangle: <paramref name="origin"/> (pixels, y down) is the point about
    /// which it turns; <paramref name="size"/> its drawn size; uv the texture rectangle.
    /// </summary>
    public void Rect(Texture2D tex, Vector2 origin, Vector2 pivot, Vector2 size, float rotation, Vector4 uv, XColor color)
    {
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        Quad(tex,
            V(origin, x0, y0, cos, sin, uv.X, uv.Y, color),
            V(origin, x1, y0, cos, sin, uv.Z, uv.Y, color),
            V(origin, x0, y1, cos, sin, uv.X, uv.W, color),
            V(origin, x1, y1, cos, sin, uv.Z, uv.W, color));
    }

    public static VertexPositionColorTexture V(Vector2 origin, float x, float y, float cos, float sin, float u, float v, XColor color) =>
        new(new Vector3(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos, 0), color, new Vector2(u, v));

    // The font renderer hands glyph quads here, so text joins the same batch.
    public void DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Quad(tex, topLeft, topRight, bottomLeft, bottomRight);
    }

    public void Dispose() => effect.Dispose();
}
