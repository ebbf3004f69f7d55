/*
 * Checks the sign that appears when music or effects are switched by key: the right picture,
 * struck through when off, gone after SoundSign.ShownSeconds. With the kiosk lock on, the same
 * keys must neither show the sign nor change a switch.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class SoundSignTests
{
    [Theory]
    [InlineData(Key.M, "ui/sign_music")]
    [InlineData(Key.S, "ui/sign_effects")]
    public void A_switch_by_key_shows_its_picture_struck_through_for_a_moment_even_with_game_time_stopped(Key key, string picture)
    {
        var h = Fresh.RealHost().Load(BuildIndex.Hub);
        var sign = SoundSign.Start(h.World);
        // Game time stands still from here on, so the sign can vanish below only if it counts time
        // that ignores the scale.
        h.World.Time.TimeScale = 0f;

        h.Key(key);
        Assert.True(sign.Showing);
        Assert.Equal(picture, sign.Icon!.Sprite!.Name);
        Assert.True(sign.Off!.ActiveSelf);

        h.StepSeconds(SoundSign.ShownSeconds);
        Assert.False(sign.Showing);
        h.Key(key);
        Assert.True(sign.Showing);
        Assert.False(sign.Off.ActiveSelf); // back on: not struck through

        // It stays with the game across scene loads.
        h.Load(BuildIndex.MainMenu).Key(key);
        // This is the sign object started in the hub, answering a key pressed in the menu.
        Assert.True(sign.Showing);
    }

    [Fact]
    public void Locked_the_keys_show_nothing_and_switch_nothing()
    {
        var h = Fresh.RealHost().Load(BuildIndex.Hub);
        var sign = SoundSign.Start(h.World);
        KioskLock.Set(h.World, true);
        h.Key(Key.M).Key(Key.S);
        Assert.False(sign.Showing);
        Assert.False(h.World.SoundSwitches.MusicMuted || h.World.SoundSwitches.EffectsMuted);
    }
}
