namespace LittleHelpers.Engine;

/// <summary>
/// The world steps at 60 Hz whatever the display's refresh: real time accumulates and each frame
/// runs as many 1/60 s steps as fit (none on some frames of a fast display, two on a slow one),
/// so every rule that measures time or distance per frame behaves alike on every screen.
/// </summary>
public sealed class FixedStep
{
    public const float Seconds = 1f / 60f;
    /// <summary>A stall longer than this many steps (a dragged window, a slow disk) is dropped, not replayed in a burst.</summary>
    public const int MaxStepsPerFrame = 6;
    /// <summary>
    /// A step may start this much early: a 60 Hz display's frames come a little early or late,
    /// and each must still take exactly one step rather than none and then two.
    /// </summary>
    private const double Slack = Seconds * 0.25;

    private double owed;

    /// <summary>Steps to run for a frame that took <paramref name="realSeconds"/>.</summary>
    public int Advance(double realSeconds)
    {
        owed += Math.Max(0, realSeconds);
        int steps = 0;
        while (owed >= Seconds - Slack && steps < MaxStepsPerFrame)
        {
            owed -= Seconds;
            steps++;
        }
        if (owed > Seconds) owed = 0;
        return steps;
    }
}
