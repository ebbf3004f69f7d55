using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>A hint sprite that flickers on and off at random moments, to catch a child's eye.</summary>
public sealed class BlinkEffect1 : Component
{
    private float time;

    protected override void Start() => StartRoutine(Blink());

    private IEnumerator Blink()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) yield break;
        sprite.Color = new Color(1, 1, 1, 0);
        time = World.Random.Range(0f, 1f);
        yield return Wait.Seconds(time);
        sprite.Color = new Color(1, 1, 1, 1);
        time = World.Random.Range(0f, 1f);
        yield return Wait.Seconds(time);
        StartRoutine(Blink());
    }
}
