namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// When a view whose only changes are slow drift is drawn again. On a software renderer a frame
/// drawn and presented is most of what a frame costs, so a pulsing hint or a passing cloud that
/// moves a fraction of a pixel a frame is drawn once it has moved a whole pixel since it was last
/// drawn, or once it has waited <see cref="LongestWait"/> (so it comes to rest exactly where it
/// stops). Nothing else waits: what moves faster, changes colour or appears, and anything at all
/// while the child touches the window, is drawn in the frame it happens.
/// </summary>
internal sealed class MotionPace
{
    /// <summary>View pixels a change must have moved for its frame to be drawn at once.</summary>
    public const float StepPixels = 1f;
    /// <summary>Longest a slow change waits: such drift is drawn at least 10 times a second.</summary>
    public const double LongestWait = 0.1;

    private double drawnAt = double.NegativeInfinity;

    /// <summary>Whether a frame whose changes moved at most <paramref name="largestMove"/> pixels may keep the view as it is.</summary>
    public bool Waits(float largestMove, bool touched, double now) =>
        !touched && largestMove < StepPixels && now - drawnAt < LongestWait;

    /// <summary>The view was drawn at <paramref name="now"/>.</summary>
    public void Drawn(double now) => drawnAt = now;
}
