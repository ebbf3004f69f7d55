using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// For hands that cannot hold a drag: while <see cref="On"/>, a tap on something that follows a
/// drag (or on empty space, where the pointer pans or slices) keeps the pointer pressed after the
/// finger lifts, so what it picked up follows the pointer; the next tap lets go where it is. Taps
/// on buttons and other tap targets stay taps. The arrow keys move the pointer and Space or Enter
/// taps. Everything downstream sees the usual press, drags and release.
/// </summary>
public sealed class TapToCarry
{
    /// <summary>Arrow keys cross the view's width in about two seconds.</summary>
    public const float KeySpeed = 0.5f;

    private bool carrying, swallowUp;
    internal PointerRouter? Router;

    public bool On { get; set; }

    /// <summary>Whether a tap has picked something up that has not been put down yet.</summary>
    public bool Carrying => carrying;

    internal enum Verdict { Pass, Swallow, Release }

    /// <summary>What becomes of one raw press or lift.</summary>
    internal Verdict Judge(bool isDown, bool held)
    {
        if (!On) return Verdict.Pass;
        if (isDown)
        {
            if (!carrying) return Verdict.Pass;
            carrying = false;
            swallowUp = true;
            return Verdict.Release;
        }
        if (swallowUp) { swallowUp = false; return Verdict.Swallow; }
        if (!held || Router is not { PressCarries: true }) return Verdict.Pass;
        carrying = true;
        return Verdict.Swallow;
    }

    /// <summary>
    /// True once for a carry that ends by itself: the mode was switched off, or what was carried no
    /// longer takes the pointer (a drag item that reached its place locks itself).
    /// </summary>
    internal bool LetsGoNow()
    {
        if (!carrying || (On && Router is not { PressedObjectLetGo: true })) return false;
        carrying = false;
        return true;
    }

    /// <summary>A scene load ends whatever was carried or about to be let go.</summary>
    internal void Forget() => carrying = swallowUp = false;

    /// <summary>The arrow keys and the tap keys, turned into pointer events before the frame reads them.</summary>
    internal void KeyPointer(InputState input, float seconds, Vector2 screen, bool left, bool right, bool up, bool down)
    {
        if (!On) return;
        var dir = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        if (dir == Vector2.Zero) return;
        var p = input.LatestPointer + dir * (KeySpeed * screen.X * seconds);
        input.PointerMove(Vector2.Clamp(p, Vector2.Zero, screen));
    }
}
