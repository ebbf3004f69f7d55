/*
 * Checks the cheers, the background music and the blinking by counting plays and stepping frames.
 * The number of the last cheer is kept in GameManager.Instance.snd, outside the scenes, so a new
 * scene's sounding carries on from it. The first music object outlives scene loads as
 * BgSoundController.Instance, and the copies that later scenes bring remove themselves.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class SoundTests
{
    /// <summary>Two activity-like scenes that both carry the shared sound objects.</summary>
    private static TestHost TwoCheeringScenes()
    {
        ILayout Scene() => new Fresh.Inline(s => { SharedPieces.Camera(s); SharedPieces.SoundObjects(s); });
        return Fresh.Host(extra: i => i is 5 or 6 ? Scene() : null);
    }

    /// <summary>
    /// The count belongs to the audio source of the current scene's own Sounding, so it starts at
    /// zero after a load although the cheer number does not.
    /// </summary>
    private static int Plays(TestHost h, string child) =>
        h.Find("Sounding").Transform.Find(child)!.SceneObject.GetComponent<AudioSource>()!.PlayCount;

    [Fact]
    public void The_cheer_cycles_through_ten_and_carries_on_in_the_next_scene()
    {
        var h = TwoCheeringScenes().Load(5);
        var cheer = h.Get<sounding>("Sounding");
        for (int i = 0; i < 3; i++) cheer.all_sound();
        Assert.Equal(1, Plays(h, "task3"));
        Assert.Equal(1, Plays(h, "greet3"));

        h.World.Scenes.Load(6);
        h.Step();
        h.Get<sounding>("Sounding").all_sound();
        Assert.Equal(1, Plays(h, "task4"));
        Assert.Equal(1, Plays(h, "greet4"));
        Assert.True(h.Find("Sounding").Transform.Find("pr4")!.SceneObject.GetComponent<ParticleSystem>()!.IsPlaying);
        // Silence here shows that the new scene did not begin again at the first cheer.
        Assert.Equal(0, Plays(h, "task1"));

        // Scene 6 has played cheer 4, so seven more calls play 5 to 10 and then wrap round to 1.
        for (int i = 0; i < 7; i++) h.Get<sounding>("Sounding").all_sound();
        Assert.Equal(1, GameManager.Instance.snd);
        Assert.Equal(1, Plays(h, "task1"));
        Assert.Equal(1, Plays(h, "task10"));
    }

    [Fact]
    public void The_ten_celebrations_are_ten_different_effects()
    {
        var h = TwoCheeringScenes().Load(5);
        var sounding = h.Find("Sounding");
        var looks = new HashSet<string>();
        for (int n = 1; n <= 10; n++)
        {
            var p = sounding.Transform.Find("pr" + n)!.SceneObject.GetComponent<ParticleSystem>()!;
            Assert.False(p.Looping);
            // Picture, position and shape together make one look. The set drops duplicates, so two
            // effects alike in all three would bring the count below ten.
            looks.Add($"{p.Sprite!.Name} {p.Transform.Position} {p.Shape}");
        }
        Assert.Equal(10, looks.Count);
    }

    [Fact]
    public void The_first_music_plays_on_through_scene_loads_and_later_copies_remove_themselves()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu);
        var music = h.Get<AudioSource>("BgMusic");
        Assert.True(music.IsPlaying);
        h.World.Scenes.Load(BuildIndex.Hub);
        h.Step(2);
        h.World.Scenes.Load(BuildIndex.Loading);
        h.Step(2);
        Assert.Single(h.World.Roots, r => r.Name == "BgMusic");
        Assert.Same(music, h.Get<AudioSource>("BgMusic"));
        Assert.Same(BgSoundController.Instance, h.Get<BgSoundController>("BgMusic"));
        // Still one play, so the music ran on through both loads instead of being started again.
        Assert.Equal(1, music.PlayCount);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_later_copy_of_the_music_never_starts_not_even_for_the_frame_it_lives()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu);
        var music = h.Get<AudioSource>("BgMusic");
        var heard = new List<AudioEvent>();
        foreach (var next in new[] { BuildIndex.Hub, BuildIndex.Loading })
        {
            h.World.Scenes.Load(next);
            h.Step(); // the copy is made and removed while the scene loads at the end of this frame
            // The recorded events are read after each load, because the copy is gone by then and
            // can no longer be asked whether it played.
            h.World.Audio.Drain(heard);
        }
        Assert.DoesNotContain(heard, e => e.Kind == AudioEventKind.Play && e.Clip == music.Clip);
    }

    [Fact]
    public void A_blinking_sprite_starts_hidden_and_shows_within_a_second()
    {
        var h = Fresh.Host(extra: i => i == 5 ? new Fresh.Inline(s =>
        {
            SharedPieces.Camera(s);
            s.Add("Blinker").Sprite("ui/star_full", color: new Color(1, 0, 0, 1)).With<BlinkEffect1>();
        }) : null).Load(5);
        var sprite = h.Get<SpriteRenderer>("Blinker");
        // The sprite was built red, so this shows that blinking replaces the whole colour with
        // clear white and does not merely lower the alpha.
        Assert.Equal(new Color(1, 1, 1, 0), sprite.Color);
        bool shown = false;
        // Stops at the first white frame and gives up after 62, so the test sets a limit without
        // fixing the exact moment of the blink.
        for (int i = 0; i < 62 && !shown; i++) { h.Step(); shown = sprite.Color == Color.White; }
        Assert.True(shown);
        // It keeps blinking: hidden again within the next second.
        bool hiddenAgain = false;
        for (int i = 0; i < 62 && !hiddenAgain; i++) { h.Step(); hiddenAgain = sprite.Color.A == 0; }
        Assert.True(hiddenAgain);
    }

    [Fact]
    public void A_blinking_character_blinks_on_its_skinned_colour()
    {
        var h = Fresh.Host(extra: i => i == 5 ? new Fresh.Inline(s =>
        {
            SharedPieces.Camera(s);
            s.Add("Fish").With<SkinnedSpriteColor>().With<BlinkEffect>();
        }) : null).Load(5);
        // The object is given no sprite renderer of its own in the layout, so the blink has to act
        // on the skinned colour beside it.
        var skin = h.Get<SkinnedSpriteColor>("Fish");
        Assert.Equal(0f, skin.Color.A);
        bool shown = false;
        for (int i = 0; i < 62 && !shown; i++) { h.Step(); shown = skin.Color == Color.White; }
        Assert.True(shown);
    }
}
