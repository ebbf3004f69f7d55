namespace LittleHelpers.Engine;

/// <summary>
/// Plays clips. The engine only keeps state ("is this playing"); the backend drains
/// <see cref="AudioEvents"/> each frame and makes the noise.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public bool PlayOnAwake;
    /// <summary>Music sources obey the music mute; the rest are effects.</summary>
    public bool IsMusic;

    private double playingUntil = double.NegativeInfinity;
    public int PlayCount { get; private set; }

    public bool IsPlaying => Loop && playingUntil == double.PositiveInfinity || World.Time.UnscaledNow < playingUntil;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    public void Play()
    {
        if (Clip == null) return;
        PlayCount++;
        playingUntil = Loop ? double.PositiveInfinity : World.Time.UnscaledNow + Clip.Length;
        World.Audio.Post(new AudioEvent(AudioEventKind.Play, this, Clip, Volume, Loop));
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        PlayCount++;
        World.Audio.Post(new AudioEvent(AudioEventKind.OneShot, this, clip, Volume * volumeScale, false));
    }

    public void Stop()
    {
        if (playingUntil == double.NegativeInfinity) return;
        playingUntil = double.NegativeInfinity;
        World.Audio.Post(new AudioEvent(AudioEventKind.Stop, this, Clip, 0, false));
    }
}

public enum AudioEventKind { Play, OneShot, Stop }

public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume, bool Loop);

/// <summary>What the sources asked for since the backend last looked.</summary>
public sealed class AudioEvents
{
    private readonly List<AudioEvent> pending = new();
    public bool Enabled = true;

    internal void Post(AudioEvent e)
    {
        if (Enabled) pending.Add(e);
    }

    /// <summary>Hands the backend everything posted since the last drain.</summary>
    public void Drain(List<AudioEvent> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    public int PendingCount => pending.Count;

    /// <summary>Events nobody drained by the next frame are dropped, so a headless run keeps nothing.</summary>
    internal void ClearUndrained() => pending.Clear();
}
