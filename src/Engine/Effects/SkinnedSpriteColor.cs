namespace LittleHelpers.Engine;

/// <summary>
/// The colour of a bone-animated character. We draw such characters as ordinary sprites, so this
/// is only a colour: the desktop multiplies it into every sprite renderer of this object and its
/// children when drawing (it never changes their own <see cref="SpriteRenderer.Color"/>), which is
/// how a blink that sets alpha 0 hides the whole character.
/// </summary>
public sealed class SkinnedSpriteColor : Component
{
    public Color Color = Color.White;

    /// <summary>The tint the backend applies to <paramref name="renderer"/>: the nearest skinned colour on it or above it.</summary>
    public static Color TintOf(SpriteRenderer renderer)
    {
        for (var o = renderer.SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<SkinnedSpriteColor>() is { } skin && !skin.Destroyed) return skin.Color;
        return Color.White;
    }
}
