using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>A sprite that fades out over 2 s and then removes itself (the opening logo).</summary>
#pragma warning disable CS8981 // scenes know the component by this lower-case name
public sealed class splash : Component
{
    private const float FadeSeconds = 2f;

    protected override void Start()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            Log.Error($"splash on {SceneObject.Name} has no sprite to fade");
            return;
        }
        sprite.ColorTo(new Color(1, 1, 1, 0), FadeSeconds).OnComplete(() => World.Destroy(SceneObject));
    }
}
