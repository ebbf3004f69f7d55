namespace LittleHelpers.Engine;

/// <summary>
/// For children who play with one switch: while <see cref="On"/>, Space, Enter and the window's
/// mouse button (or a finger) are one switch, and the device's pointer reaches nothing else: the
/// game presses, drags and releases through the pointer itself, on the child's behalf.
/// </summary>
public sealed class OneSwitch
{
    private int pending;

    public bool On { get; set; }

    /// <summary>Whether the switch went down since the frame before (several quick presses count once).</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>The switch went down (a backend's mouse button, or a test).</summary>
    public void Press()
    {
        if (On) pending++;
    }

    internal void BeginFrame()
    {
        PressedThisFrame = pending > 0;
        pending = 0;
    }
}
