namespace LittleHelpers.Desktop.Tests;

/// <summary>
/// Three 5K screens: a fullscreen window takes a whole screen (and with no window manager two of
/// them on one screen fight over it), so windows that run side by side each get their own.
/// </summary>
public sealed class LargeScreens : IDisposable
{
    public LargeScreen[] Screens { get; } = [new(), new(), new()];

    public void Dispose()
    {
        foreach (var s in Screens) s.Dispose();
    }
}
