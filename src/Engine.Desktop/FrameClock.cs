using System.Diagnostics;

namespace LittleHelpers.Engine.Desktop;

/// <summary>Real time between frames, for the world's step.</summary>
internal sealed class FrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private long lastTicks;

    /// <summary>Seconds since the window opened.</summary>
    public double Now => watch.Elapsed.TotalSeconds;

    public void Restart() => lastTicks = watch.ElapsedTicks;

    /// <summary>Seconds since the previous call, at most a tenth of a second (a stall is not replayed).</summary>
    public float Tick()
    {
        long now = watch.ElapsedTicks;
        float dt = (float)((now - lastTicks) / (double)Stopwatch.Frequency);
        lastTicks = now;
        return Math.Clamp(dt, 0f, 0.1f);
    }
}
