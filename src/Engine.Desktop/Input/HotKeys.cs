namespace LittleHelpers.Engine.Desktop;

/// <summary>The window's own keys: F11 or Alt+Enter for fullscreen, M for music, S for sound effects; the mutes are stored.</summary>
internal sealed class HotKeys(World world, AudioPlayer audio, WindowSettings window)
{
    public const string PrefMuteMusic = "MuteMusic", PrefMuteEffects = "MuteEffects";

    public void Restore()
    {
        audio.MusicMuted = world.Prefs.GetInt(PrefMuteMusic) != 0;
        audio.EffectsMuted = world.Prefs.GetInt(PrefMuteEffects) != 0;
    }

    public void Handle(DesktopInput keys)
    {
        foreach (var (k, alt) in keys.Pressed)
        {
            if (k == Key.F11 || (k == Key.Enter && alt)) window.ToggleFullscreen(world.Log);
            else if (k == Key.M)
            {
                audio.MusicMuted = !audio.MusicMuted;
                world.Prefs.SetInt(PrefMuteMusic, audio.MusicMuted ? 1 : 0);
                world.Log.Info(audio.MusicMuted ? "Music off" : "Music on");
            }
            else if (k == Key.S)
            {
                audio.EffectsMuted = !audio.EffectsMuted;
                world.Prefs.SetInt(PrefMuteEffects, audio.EffectsMuted ? 1 : 0);
                world.Log.Info(audio.EffectsMuted ? "Sound effects off" : "Sound effects on");
            }
        }
    }
}
