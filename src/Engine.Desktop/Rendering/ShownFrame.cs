using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The frame last drawn into the view, kept to tell which of its pixels a newly recorded frame
/// changes: the triangles that differ, where they were and where they are now. Outside that
/// rectangle every pixel is covered by the same triangles, in the same order, on the same
/// unchanged textures, so drawing the frame again clipped to it gives the whole frame's pixels.
/// Anything else that differs (a triangle more or less, another texture, new texture pixels,
/// another size or background) changes the whole view.
/// </summary>
internal sealed class ShownFrame
{
    /// <summary>Pixels added around a changed triangle's bounds, against rounding at its edges.</summary>
    private const int Margin = 2;

    private VertexPositionColorTexture[] vertices = [];
    private readonly List<(Texture2D Texture, int Start, int Count)> runs = new();
    private int count;
    private int width, height;
    private uint background;
    private bool kept;

    /// <summary>The view now holds something else (or nothing): the next frame is drawn whole.</summary>
    public void Forget() => kept = false;

    /// <summary>
    /// Of the last <see cref="Changes"/>: the farthest a corner of a changed triangle moved, in view
    /// pixels; infinite when anything else changed (a colour, a texel, a triangle more or less),
    /// which shows at once however little it is.
    /// </summary>
    public float LargestMove { get; private set; }

    /// <summary>
    /// The view pixels that differ between <paramref name="batch"/>'s recorded frame and the kept
    /// one: empty when none, the whole view when the difference is not a matter of moved triangles.
    /// </summary>
    public Rectangle Changes(QuadBatch batch, int w, int h, bool texturesChanged, uint clearColour)
    {
        var whole = new Rectangle(0, 0, w, h);
        var now = batch.Recorded;
        LargestMove = float.PositiveInfinity;
        if (!kept || texturesChanged || w != width || h != height || clearColour != background || now.Length != count || !SameRuns(batch.Runs))
            return whole;
        var was = vertices.AsSpan(0, count);
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        float moved = 0f;
        for (int t = 0; t < count; t += 3)
        {
            if (MemoryMarshal.AsBytes(now.Slice(t, 3)).SequenceEqual(MemoryMarshal.AsBytes(was.Slice(t, 3)))) continue;
            for (int k = t; k < t + 3; k++)
            {
                Grow(now[k].Position, ref x0, ref y0, ref x1, ref y1);
                Grow(was[k].Position, ref x0, ref y0, ref x1, ref y1);
                moved = now[k].Color == was[k].Color && now[k].TextureCoordinate == was[k].TextureCoordinate
                    ? MathF.Max(moved, Vector3.Distance(now[k].Position, was[k].Position))
                    : float.PositiveInfinity;
            }
        }
        if (x0 > x1) { LargestMove = 0f; return Rectangle.Empty; }
        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1)) return whole;
        LargestMove = moved;
        int left = Math.Max(0, (int)MathF.Floor(Math.Max(x0, -1f)) - Margin), top = Math.Max(0, (int)MathF.Floor(Math.Max(y0, -1f)) - Margin);
        int right = Math.Min(w, (int)MathF.Ceiling(Math.Min(x1, w + 1f)) + Margin), bottom = Math.Min(h, (int)MathF.Ceiling(Math.Min(y1, h + 1f)) + Margin);
        return right <= left || bottom <= top ? Rectangle.Empty : new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>The recorded frame is now what the view shows.</summary>
    public void Keep(QuadBatch batch, int w, int h, uint clearColour)
    {
        var now = batch.Recorded;
        if (vertices.Length < now.Length) vertices = new VertexPositionColorTexture[Math.Max(now.Length, vertices.Length * 2)];
        now.CopyTo(vertices);
        count = now.Length;
        runs.Clear();
        runs.AddRange(batch.Runs);
        width = w;
        height = h;
        background = clearColour;
        kept = true;
    }

    private bool SameRuns(IReadOnlyList<(Texture2D Texture, int Start, int Count)> now)
    {
        if (now.Count != runs.Count) return false;
        for (int i = 0; i < runs.Count; i++)
            if (!ReferenceEquals(now[i].Texture, runs[i].Texture) || now[i].Start != runs[i].Start || now[i].Count != runs[i].Count) return false;
        return true;
    }

    private static void Grow(Vector3 p, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
        x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
    }
}
