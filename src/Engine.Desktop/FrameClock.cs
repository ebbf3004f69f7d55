using System.Diagnostics;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Real time between frames, and the frame limiter: where vsync does not hold the loop (virtual
/// screens, remote desktops, drivers with vsync off) frames would come as fast as the machine
/// draws them, so each frame waits, asleep, until its turn. Where vsync does hold it, the turn
/// has come by the time the frame starts and nothing waits.
/// </summary>
internal sealed class FrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private long lastTicks;
    private double nextFrameAt;

    /// <summary>Seconds since the window opened.</summary>
    public double Now => watch.Elapsed.TotalSeconds;

    public void Restart()
    {
        lastTicks = watch.ElapsedTicks;
        nextFrameAt = Now;
    }

    /// <summary>Sleeps until at least <paramref name="interval"/> seconds have passed since the last frame's turn.</summary>
    public void Pace(double interval)
    {
        nextFrameAt += interval;
        double now = Now;
        // A frame that came late (a slow draw, a stall) starts the count again from now rather than hurry the next ones.
        if (nextFrameAt < now - interval) nextFrameAt = now;
        double wait = nextFrameAt - now;
        if (wait > 0.0002) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    /// <summary>Real seconds since the previous call.</summary>
    public double Tick()
    {
        long now = watch.ElapsedTicks;
        double dt = (now - lastTicks) / (double)Stopwatch.Frequency;
        lastTicks = now;
        return dt;
    }
}
