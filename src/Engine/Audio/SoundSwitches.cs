namespace LittleHelpers.Engine;

/// <summary>
/// The grown-up's music and effects switches (keys M and S). They live in the stored
/// preferences, so they hold across starts and every backend (window, headless, tests) obeys
/// the same two keys.
/// </summary>
public sealed class SoundSwitches
{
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
        }
    }

    internal void ReadKeys(InputState input)
    {
        if (input.GetKeyDown(Key.M)) MusicMuted = !MusicMuted;
        if (input.GetKeyDown(Key.S)) EffectsMuted = !EffectsMuted;
    }
}
