using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>A rectangle drawn on a canvas, centred on its object, <see cref="Size"/> in reference units.</summary>
public abstract class UiGraphic : Component
{
    public Vector2 Size = new(100, 100);
    public Color Color = Color.White;
    /// <summary>Whether the graphic catches the pointer (and so blocks what lies below it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Centre and half size in canvas reference units, scale included.</summary>
    public (Vector2 Centre, Vector2 Half) CanvasRect()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        return (new Vector2(p.X, p.Y), new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)) / 2f);
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (c, h) = CanvasRect();
        return MathF.Abs(canvasPoint.X - c.X) <= h.X && MathF.Abs(canvasPoint.Y - c.Y) <= h.Y;
    }
}

public enum FillMethod { None, Horizontal, Vertical, Radial }

public sealed class Image : UiGraphic
{
    public Sprite? Sprite;
    public FillMethod FillMethod = FillMethod.None;
    /// <summary>0..1 of the image drawn, from the left (or bottom, or clockwise from the top).</summary>
    public float FillAmount = 1f;

    /// <summary>Shown at its size, never taken as smaller: a pop-in starts from nothing and ends at full size.</summary>
    public override void NameAssets(AssetUses uses)
    {
        var scale = Transform.LossyScale;
        uses.UiSprite(Sprite, new Vector2(Size.X * MathF.Max(1f, MathF.Abs(scale.X)), Size.Y * MathF.Max(1f, MathF.Abs(scale.Y))));
    }
}

/// <summary>A picture that comes from pixels rather than the art set (a downloaded image, say).</summary>
public sealed class RawImage : UiGraphic
{
    public Texture? Texture;
}

/// <summary>RGBA pixels held by the engine; the backend uploads the rows marked dirty.</summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? rgba = null)
    {
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        MarkAllDirty();
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Rows [DirtyFrom, DirtyTo) changed since the backend last uploaded.</summary>
    public int DirtyFrom { get; private set; }
    public int DirtyTo { get; private set; }
    public bool IsDirty => DirtyTo > DirtyFrom;

    public void MarkRowsDirty(int from, int to)
    {
        from = Math.Clamp(from, 0, Height);
        to = Math.Clamp(to, 0, Height);
        if (to <= from) return;
        if (!IsDirty) { DirtyFrom = from; DirtyTo = to; return; }
        DirtyFrom = Math.Min(DirtyFrom, from);
        DirtyTo = Math.Max(DirtyTo, to);
    }

    public void MarkAllDirty() => MarkRowsDirty(0, Height);

    public void ClearDirty() { DirtyFrom = 0; DirtyTo = 0; }
}
