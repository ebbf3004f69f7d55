namespace LittleHelpers.Engine.Desktop;

internal enum RawKind { Move, Down, Up, Wheel, KeyDown, KeyUp, FingerDown, FingerMove, FingerUp }

/// <summary>
/// One input event as the window got it: mouse positions in window points, finger positions as
/// shares (0..1) of the window, wheel in notches.
/// </summary>
internal readonly record struct RawEvent(RawKind Kind, float X, float Y, long Finger = 0, Key Key = default);
