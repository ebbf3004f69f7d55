namespace LittleHelpers.Engine;

/// <summary>The clocks of one world. Scaled time drives tweens, delayed calls and waits.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds since the world started.</summary>
    public double Now { get; private set; }
    public double UnscaledNow { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>0 freezes tweens, delayed calls and waits; pointer input keeps working.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    internal void Advance(float realSeconds)
    {
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * timeScale;
        UnscaledNow += realSeconds;
        Now += DeltaTime;
        FrameCount++;
    }
}
