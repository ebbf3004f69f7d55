using System.Numerics;

namespace LittleHelpers.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite's own size times the scale.</summary>
    Simple,
    /// <summary><see cref="SpriteRenderer.Size"/> in world units; progress bars grow it from their left edge.</summary>
    Sized,
}

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public SpriteDrawMode DrawMode = SpriteDrawMode.Simple;
    /// <summary>Drawn size in world units when <see cref="DrawMode"/> is Sized.</summary>
    public Vector2 Size;
    public bool FlipX;

    public Vector2 DrawnSize => DrawMode == SpriteDrawMode.Sized ? Size : Sprite?.Size ?? Vector2.Zero;
}
