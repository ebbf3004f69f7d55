using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The textured triangles of a whole frame, recorded first and then sent as one draw call per
/// texture change, so a frame drawn from one atlas page is one draw call. Quads, fans (radial
/// fills) and the font renderer's glyphs all go through it. Colours and textures are
/// premultiplied. Because the frame is recorded before it is sent, what it changes of the frame
/// before can be told first (<see cref="ShownFrame"/>), and only that sent.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    /// <summary>Vertices a single draw call carries at most.</summary>
    private const int MaxVerticesPerCall = 6 * 4096;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVerticesPerCall];
    private readonly List<(Texture2D Texture, int Start, int Count)> runs = new(64);
    private int count;
    private Texture2D? texture;
    private int runStart;
    private bool begun;
    private int width, height;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Draw calls issued since the counter was last reset.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Starts recording a frame of <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    public void Begin(int w, int h)
    {
        width = w;
        height = h;
        count = 0;
        runStart = 0;
        runs.Clear();
        texture = null;
        begun = true;
    }

    /// <summary>Stops recording and sends the frame.</summary>
    public void End()
    {
        Finish();
        Submit();
    }

    /// <summary>Stops recording.</summary>
    public void Finish()
    {
        CloseRun();
        begun = false;
    }

    /// <summary>The recorded frame's vertices, three to a triangle, in draw order.</summary>
    public ReadOnlySpan<VertexPositionColorTexture> Recorded => vertices.AsSpan(0, count);

    /// <summary>The recorded frame's runs of vertices on one texture, in draw order.</summary>
    public IReadOnlyList<(Texture2D Texture, int Start, int Count)> Runs => runs;

    /// <summary>No culling, and only the device's scissor rectangle drawn into (clears keep to the viewport's bounds).</summary>
    public static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    /// <summary>
    /// Sends the recorded frame to the current render target, only its pixels inside
    /// <paramref name="clip"/> when one is given; blended over what is there and its textures
    /// filtered unless <paramref name="blend"/> and <paramref name="sampler"/> say otherwise.
    /// </summary>
    public void Submit(Rectangle? clip = null, BlendState? blend = null, SamplerState? sampler = null)
    {
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        device.BlendState = blend ?? BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = clip == null ? RasterizerState.CullNone : Scissored;
        if (clip is { } c) device.ScissorRectangle = c;
        foreach (var (tex, start, n) in runs)
        {
            effect.Texture = tex;
            effect.CurrentTechnique.Passes[0].Apply();
            device.SamplerStates[0] = sampler ?? SamplerState.LinearClamp;
            for (int done = 0; done < n; done += MaxVerticesPerCall)
            {
                device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, start + done, Math.Min(MaxVerticesPerCall, n - done) / 3);
                DrawCalls++;
            }
        }
    }

    private void Use(Texture2D tex, int verticesNeeded)
    {
        if (!begun) throw new InvalidOperationException("Begin the batch first");
        if (texture != tex)
        {
            CloseRun();
            texture = tex;
        }
        if (count + verticesNeeded > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
    }

    private void CloseRun()
    {
        if (texture != null && count > runStart) runs.Add((texture, runStart, count - runStart));
        runStart = count;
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
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Quad(texture, topLeft, topRight, bottomLeft, bottomRight);
    }

    public void Dispose() => effect.Dispose();
}
