namespace LittleHelpers.Engine;

public enum SoundSwitch { Music, Effects }

/// <summary>
/// The grown-up's music and effects switches (keys M and S). They live in the stored
/// preferences, so they hold across starts and every backend (window, headless, tests) obeys
/// the same two keys. Locked for little ones, the keys do nothing: a child mashing them must not
/// mute the game for good, and the switches stay in the grown-ups' panel.
/// </summary>
public sealed class SoundSwitches
{
    /// <summary>A switch changed (by key or otherwise); true when it is now off.</summary>
    public event Action<SoundSwitch, bool>? Switched;

    public const string PrefMuteMusic = "MuteMusic", PrefMuteEffects = "MuteEffects";

    private readonly World world;

    internal SoundSwitches(World world) => this.world = world;

    public bool MusicMuted
    {
        get => world.Prefs.GetInt(PrefMuteMusic) != 0;
        set
        {
            if (value == MusicMuted) return;
            world.Prefs.SetInt(PrefMuteMusic, value ? 1 : 0);
            world.Log.Info(value ? "Music off" : "Music on");
            Switched?.Invoke(SoundSwitch.Music, value);
        }
    }

    public bool EffectsMuted
    {
        get => world.Prefs.GetInt(PrefMuteEffects) != 0;
        set
        {
            if (value == EffectsMuted) return;
            world.Prefs.SetInt(PrefMuteEffects, value ? 1 : 0);
            world.Log.Info(value ? "Sound effects off" : "Sound effects on");
            Switched?.Invoke(SoundSwitch.Effects, value);
        }
    }

    internal void ReadKeys(InputState input)
    {
        if (world.App.Locked) return;
        if (input.GetKeyDown(Key.M)) MusicMuted = !MusicMuted;
        if (input.GetKeyDown(Key.S)) EffectsMuted = !EffectsMuted;
    }
}
