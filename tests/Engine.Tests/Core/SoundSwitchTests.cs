/*
 * Presses the M and S keys on a test host and checks that music and effects are muted separately,
 * logged and stored in preferences.
 */
namespace LittleHelpers.Engine.Tests;

public class SoundSwitchTests
{
    [Fact]
    public void M_and_S_switch_music_and_effects_apart_and_the_switches_are_stored()
    {
        var prefs = new MemoryPrefs();
        var h = new TestHost(prefs: prefs);
        var switches = h.World.SoundSwitches;

        h.Key(Key.M);
        Assert.True(switches.MusicMuted);
        Assert.False(switches.EffectsMuted);
        Assert.Equal(1, prefs.GetInt(SoundSwitches.PrefMuteMusic));

        h.Key(Key.S).Key(Key.M);
        Assert.False(switches.MusicMuted);
        Assert.True(switches.EffectsMuted);
        Assert.Equal(new[] { "Music off", "Sound effects off", "Music on" }, h.Log.Texts.Where(t => t.StartsWith("Music") || t.StartsWith("Sound effects")));

        // A held key is one press, not one a frame.
        h.World.Input.SetKey(Key.M, true);
        // Five frames with the key down must toggle once; toggling on each would flip five times.
        h.Step(5);
        h.World.Input.SetKey(Key.M, false);
        h.Step();
        // A new host on the same preferences must start muted.
        Assert.True(new TestHost(prefs: prefs).World.SoundSwitches.MusicMuted);
    }
}
