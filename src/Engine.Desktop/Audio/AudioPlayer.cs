/*
 * Turns the world's queued audio events into MonoGame sounds. Each Update copies the mute
 * switches, drains the events, and then starts, stops or fires sounds by kind before disposing of
 * those that have ended. Sounds started by Play are kept per source so that they can be stopped,
 * replaced or have their volume changed later, while one-shots are fired and forgotten. A failure
 * that escapes to the constructor, Update or a mute change ends in Disable, after which Update
 * still drains events but plays nothing.
 */
using Microsoft.Xna.Framework.Audio;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Plays what the engine's audio sources asked for. Music and effects mute separately; music
/// plays below the voices. Without a sound device everything is silent after one log line.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    /// <summary>Music sits well below the spoken cheers and the effects.</summary>
    public const float MusicLevel = 0.35f;

    private readonly World world;
    private readonly Log log;
    /// <summary>
    /// Loaded sounds by clip name; null marks one that failed to load, so it is neither tried nor
    /// logged again.
    /// </summary>
    private readonly Dictionary<string, SoundEffect?> effects = new();
    /// <summary>
    /// Volume is the level the Play event asked for, before muting and the music scale, so Refresh
    /// can work out the real one again after an unmute.
    /// </summary>
    private readonly Dictionary<AudioSource, (SoundEffectInstance Instance, float Volume, bool Music)> playing = new();
    private readonly List<AudioEvent> events = new(64);
    private readonly List<AudioSource> finished = new();
    private bool available;
    private bool musicMuted, effectsMuted;

    public AudioPlayer(World world, bool enabled)
    {
        this.world = world;
        log = world.Log;
        available = enabled;
        if (!enabled) { log.Info("Sound is off for this run"); return; }
        AlsaMessages.Catch();
        try
        {
            // Making a sound opens the device, so a missing one shows here and not mid-game.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            SoundEffect.MasterVolume = 1f;
        }
        catch (NoAudioHardwareException)
        {
            // OpenAL found no device to open; why is what ALSA said, below.
            available = false;
            log.Warning("No sound device; the game plays silently");
        }
        catch (Exception e) { Disable(e); }
        // Read after the probe, whether it worked or failed, since opening the device is what
        // makes ALSA speak.
        if (AlsaMessages.Take() is { Count: > 0 } alsa) log.Info("ALSA: " + string.Join("; ", alsa));
    }

    public bool Available => available;

    public bool MusicMuted
    {
        get => musicMuted;
        private set { if (musicMuted == value) return; musicMuted = value; Refresh(); }
    }

    public bool EffectsMuted
    {
        get => effectsMuted;
        private set { if (effectsMuted == value) return; effectsMuted = value; Refresh(); }
    }

    private void Disable(Exception e)
    {
        // Only the first failure logs and clears; later ones return here.
        if (!available) return;
        available = false;
        log.Warning($"No sound device ({e.GetType().Name}: {e.Message}); the game plays silently");
        // Each disposal has its own catch, so one failing instance does not keep the rest from
        // being released.
        foreach (var p in playing.Values) { try { p.Instance.Dispose(); } catch { } }
        playing.Clear();
    }

    /// <summary>Takes this frame's events from the world; call after each Step.</summary>
    public void Update()
    {
        MusicMuted = world.SoundSwitches.MusicMuted;
        EffectsMuted = world.SoundSwitches.EffectsMuted;
        events.Clear();
        // Drained before the check below, so a silent run takes its events too.
        world.Audio.Drain(events);
        if (!available) return;
        try
        {
            for (int i = 0; i < events.Count; i++) Handle(events[i]);
            ReapFinished();
        }
        catch (Exception e) { Disable(e); }
    }

    private void Handle(in AudioEvent e)
    {
        switch (e.Kind)
        {
            case AudioEventKind.Stop:
                if (playing.Remove(e.Source, out var old)) { old.Instance.Stop(); old.Instance.Dispose(); }
                break;
            case AudioEventKind.Play:
            {
                // The source's earlier sound ends first, even if the new clip is null or cannot be
                // loaded: a source has at most one entry.
                if (playing.Remove(e.Source, out var prev)) { prev.Instance.Stop(); prev.Instance.Dispose(); }
                if (e.Clip == null || Load(e.Clip.Name) is not { } fx) return;
                var inst = fx.CreateInstance();
                inst.IsLooped = e.Loop;
                bool music = e.Source.IsMusic;
                // A muted sound still starts, at volume 0, so unmuting brings it in partway
                // through.
                inst.Volume = Level(e.Volume, music);
                inst.Play();
                playing[e.Source] = (inst, e.Volume, music);
                break;
            }
            case AudioEventKind.OneShot:
            {
                bool music = e.Source.IsMusic;
                float v = Level(e.Volume, music);
                // A muted one-shot is dropped before its file is loaded, and unmuting does not
                // bring it back.
                if (v <= 0f || e.Clip == null || Load(e.Clip.Name) is not { } fx) return;
                fx.Play(v, 0f, 0f);
                break;
            }
        }
    }

    private float Level(float volume, bool music)
    {
        if (music ? musicMuted : effectsMuted) return 0f;
        // Music asked for at 0.8 plays at 0.28, an effect at 0.8; the clamp keeps the result
        // within 0 to 1.
        return Math.Clamp(volume * (music ? MusicLevel : 1f), 0f, 1f);
    }

    private void Refresh()
    {
        if (!available) return;
        try
        {
            foreach (var p in playing.Values) p.Instance.Volume = Level(p.Volume, p.Music);
        }
        catch (Exception e) { Disable(e); }
    }

    private void ReapFinished()
    {
        if (playing.Count == 0) return;
        finished.Clear();
        foreach (var kv in playing)
            if (kv.Value.Instance.State == SoundState.Stopped) finished.Add(kv.Key);
        foreach (var s in finished)
        {
            playing[s].Instance.Dispose();
            playing.Remove(s);
        }
    }

    private SoundEffect? Load(string name)
    {
        if (effects.TryGetValue(name, out var fx)) return fx;
        var path = world.Sounds.PathOf(name);
        try
        {
            fx = SoundEffect.FromFile(path);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            // These exceptions concern the device or its library, so all sound goes off; any other
            // costs only this one clip.
            Disable(e);
            fx = null;
        }
        catch (Exception e)
        {
            log.Error($"Sound {path} cannot be played: {e.Message}");
            fx = null;
        }
        effects[name] = fx;
        return fx;
    }

    public void Dispose()
    {
        // Instances go before the effects they were created from.
        foreach (var p in playing.Values) { try { p.Instance.Dispose(); } catch { } }
        playing.Clear();
        foreach (var fx in effects.Values) { try { fx?.Dispose(); } catch { } }
        effects.Clear();
    }
}
