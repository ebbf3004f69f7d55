using Keys = Microsoft.Xna.Framework.Input.Keys;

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
        bool alt = keys.Held(Keys.LeftAlt) || keys.Held(Keys.RightAlt);
        // Locked for little ones, the window never leaves fullscreen.
        bool toggle = keys.Pressed(Keys.F11) || (alt && keys.Pressed(Keys.Enter));
        if (toggle && !(world.App.Locked && window.IsFullscreen)) window.ToggleFullscreen(world.Log);
        if (keys.Pressed(Keys.M))
        {
            audio.MusicMuted = !audio.MusicMuted;
            world.Prefs.SetInt(PrefMuteMusic, audio.MusicMuted ? 1 : 0);
            world.Log.Info(audio.MusicMuted ? "Music off" : "Music on");
        }
        if (keys.Pressed(Keys.S))
        {
            audio.EffectsMuted = !audio.EffectsMuted;
            world.Prefs.SetInt(PrefMuteEffects, audio.EffectsMuted ? 1 : 0);
            world.Log.Info(audio.EffectsMuted ? "Sound effects off" : "Sound effects on");
        }
    }
}
