/*
 * Checks that a tint set on a parent reaches sprite renderers beneath it without overwriting their
 * own colour, and that an animator's colour keys drive that tint.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Engine.Tests.Effects;

public class SkinnedSpriteColorTests
{
    [Fact]
    public void Tint_reaches_the_sprite_renderers_below_it_and_animators_colour_it()
    {
        var w = new World(new WorldOptions { Seed = 1 });
        var fish = w.Create("Fish");
        var skin = fish.AddComponent<SkinnedSpriteColor>();
        var fin = w.Create("Fin", fish).AddComponent<SpriteRenderer>();
        var other = w.Create("Rock").AddComponent<SpriteRenderer>();

        skin.Color = new Color(1, 1, 1, 0);
        Assert.Equal(new Color(1, 1, 1, 0), SkinnedSpriteColor.TintOf(fin));
        Assert.Equal(Color.White, SkinnedSpriteColor.TintOf(other));
        Assert.Equal(Color.White, fin.Color); // the renderer's own colour is left alone

        // The clip runs from black to white over 1 s; ten steps of 0.05 s reach its midpoint,
        // hence red at 0.5.
        fish.AddComponent<Animator>().Add(new AnimationClip("blink").ColorKey(0, Color.Black).ColorKey(1, Color.White));
        for (int i = 0; i < 10; i++) w.Step(0.05f);
        Assert.Equal(0.5f, skin.Color.R, 3);
    }
}
