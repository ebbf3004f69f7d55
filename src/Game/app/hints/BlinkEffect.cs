/*
 * Hides and shows a skinned character by switching its colour's alpha between 0 and 1, holding
 * each for a random time up to a second.
 */
using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The same flicker for a bone-animated character, on its skinned colour.</summary>
public sealed class BlinkEffect : Component
{
    private float time;

    protected override void Start() => StartRoutine(Blink());

    private IEnumerator Blink()
    {
        var skin = GetComponent<SkinnedSpriteColor>();
        // Ending here also skips the restart below, so the flicker never begins.
        if (skin == null) yield break;
        skin.Color = new Color(1, 1, 1, 0);
        time = World.Random.Range(0f, 1f);
        yield return Wait.Seconds(time);
        skin.Color = new Color(1, 1, 1, 1);
        time = World.Random.Range(0f, 1f);
        yield return Wait.Seconds(time);
        // Repeats by starting a new routine as this one ends.
        StartRoutine(Blink());
    }
}
