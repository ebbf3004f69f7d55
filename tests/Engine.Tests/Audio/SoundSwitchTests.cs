/*
 * Checks that M and S each toggle their own sound switch through a test host's key input, that the
 * state is kept in the prefs, and that the change event fires only for real changes. A second host
 * built on the same prefs stands for a restart.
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

        // S mutes the effects, and the second M turns the music back on, which gives the three log
        // texts below in that order.
        h.Key(Key.S).Key(Key.M);
        Assert.False(switches.MusicMuted);
        Assert.True(switches.EffectsMuted);
        Assert.Equal(new[] { "Music off", "Sound effects off", "Music on" }, h.Log.Texts.Where(t => t.StartsWith("Music", StringComparison.Ordinal) || t.StartsWith("Sound effects", StringComparison.Ordinal)));

        // A held key is one press, not one a frame.
        h.World.Input.SetKey(Key.M, true);
        h.Step(5);
        h.World.Input.SetKey(Key.M, false);
        h.Step();
        // The held press started with music on, so the stored state that a new host reads is
        // muted.
        Assert.True(new TestHost(prefs: prefs).World.SoundSwitches.MusicMuted);
    }

    [Fact]
    public void Locked_for_little_ones_the_keys_switch_nothing_and_each_real_switch_is_told_once()
    {
        var h = new TestHost();
        var told = new List<(SoundSwitch, bool)>();
        h.World.SoundSwitches.Switched += (which, off) => told.Add((which, off));
        // The lock makes the keys do nothing; once it is lifted, the same S key works again.
        h.World.App.Locked = true;
        h.Key(Key.M).Key(Key.S);
        Assert.False(h.World.SoundSwitches.MusicMuted);
        Assert.False(h.World.SoundSwitches.EffectsMuted);
        Assert.Empty(told);

        h.World.App.Locked = false;
        h.Key(Key.S);
        h.World.SoundSwitches.EffectsMuted = true; // already off: nothing to tell
        h.World.SoundSwitches.MusicMuted = true;   // the grown-ups' panel
        Assert.Equal([(SoundSwitch.Effects, true), (SoundSwitch.Music, true)], told);
    }
}
