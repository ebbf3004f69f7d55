using System.Numerics;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The window's input events, in the order they came, turned into the world's input in view
/// pixels: the left mouse button and the first finger down drive the pointer (whichever pressed
/// first owns it until it lets go, so mouse and touch together never double a press), and every
/// finger is also a touch. While a full-screen test ad is up it takes the pointer and the game
/// gets nothing. A press in the bars around the view is no press: UI lying just outside the
/// view (a panned hub's buttons) must not be reachable through them.
/// </summary>
internal sealed class EventFeed(World world, TestAdOverlay ads)
{
    private enum Owner { None, Mouse, Finger }

    private readonly List<(Key Key, bool Alt)> pressed = new(4);
    /// <summary>SDL's finger ids are large numbers; the game sees small ones, the lowest free.</summary>
    private readonly List<long> fingers = new(10);
    private Owner owner;
    private long ownerFinger;
    /// <summary>Whether the game, not an ad, got the pointer's press under way.</summary>
    private bool gamePressed, adPressed;
    private Vector2 last;
    private bool leftAlt, rightAlt;

    /// <summary>Keys that went down in the last batch, each with whether an Alt key was held, for the window's own hot keys.</summary>
    public IReadOnlyList<(Key Key, bool Alt)> Pressed => pressed;

    /// <summary>
    /// Feeds one frame's events. Mouse positions are window points, <paramref name="sx"/> and
    /// <paramref name="sy"/> back-buffer pixels per point; fingers are shares of the back buffer
    /// of <paramref name="backBufferWidth"/> × <paramref name="backBufferHeight"/>; the view sits in it at <paramref name="view"/>.
    /// </summary>
    public void Feed(IReadOnlyList<RawEvent> batch, ViewRect view, float sx, float sy, int backBufferWidth, int backBufferHeight)
    {
        pressed.Clear();
        var input = world.Input;

        if (ads.FullScreenShowing && gamePressed)
        {
            // The ad covers the game: a press that was under way ends where it is.
            input.PointerUp(last);
            gamePressed = false;
        }
        if (input.Switch.On && gamePressed)
        {
            // The switch came on mid-press: the game lets go, as the pointer is the game's now.
            input.PointerUp(last);
            gamePressed = false;
        }
        foreach (var e in batch)
        {
            if (input.Switch.On && AsSwitch(e)) continue;
            switch (e.Kind)
            {
                case RawKind.Move:
                    if (owner == Owner.Finger) break;
                    Move(view.WindowToView(e.X * sx, e.Y * sy));
                    break;
                case RawKind.Down:
                    if (owner != Owner.None) break;
                    var at = view.WindowToView(e.X * sx, e.Y * sy);
                    if (!view.Contains(at)) break;
                    owner = Owner.Mouse;
                    Press(at);
                    break;
                case RawKind.Up:
                    if (owner != Owner.Mouse) break;
                    owner = Owner.None;
                    Release(view.WindowToView(e.X * sx, e.Y * sy));
                    break;
                case RawKind.Wheel:
                    input.Scroll(new Vector2(e.X, e.Y));
                    break;
                case RawKind.KeyDown or RawKind.KeyUp:
                    bool down = e.Kind == RawKind.KeyDown;
                    if (e.Key == Key.LeftAlt) leftAlt = down;
                    if (e.Key == Key.RightAlt) rightAlt = down;
                    if (down) pressed.Add((e.Key, leftAlt || rightAlt));
                    input.SetKey(e.Key, down);
                    break;
                default:
                    Finger(e, view.WindowToView(e.X * backBufferWidth, e.Y * backBufferHeight), view);
                    break;
            }
        }
    }

    /// <summary>
    /// With the one switch on: a button or finger press anywhere in the window is the switch, and
    /// no pointer event reaches the game; Space or Enter close a full-screen ad as a press does.
    /// False for what still goes its usual way (keys, and the lifts that end the owner's press).
    /// </summary>
    private bool AsSwitch(RawEvent e)
    {
        owner = Owner.None;
        switch (e.Kind)
        {
            case RawKind.Down or RawKind.FingerDown:
                if (ads.FullScreenShowing) CloseAd();
                else world.Input.Switch.Press();
                return true;
            case RawKind.KeyDown when e.Key is Key.Space or Key.Enter && !leftAlt && !rightAlt && ads.FullScreenShowing:
                CloseAd();
                return true;
            case RawKind.KeyDown or RawKind.KeyUp:
                return false;
            default:
                return true;
        }
    }

    /// <summary>The switch on a full-screen ad is a tap on its close button (which answers once it shows).</summary>
    private void CloseAd()
    {
        var close = world.Pointer.CanvasToScreen(TestAdOverlay.CloseButton.Centre);
        ads.Press(close);
        ads.Release(close);
    }

    private void Finger(RawEvent e, Vector2 pos, ViewRect view)
    {
        var input = world.Input;
        int id = fingers.IndexOf(e.Finger);
        if (e.Kind == RawKind.FingerDown)
        {
            if (id >= 0 || !view.Contains(pos)) return;
            id = FreeSlot();
            fingers[id] = e.Finger;
            input.TouchDown(id, pos);
            if (owner != Owner.None) return;
            owner = Owner.Finger;
            ownerFinger = e.Finger;
            Press(pos);
            return;
        }
        if (id < 0) return;
        bool mine = owner == Owner.Finger && ownerFinger == e.Finger;
        if (e.Kind == RawKind.FingerMove)
        {
            input.TouchMove(id, pos);
            if (mine) Move(pos);
            return;
        }
        input.TouchUp(id, pos);
        fingers[id] = long.MinValue;
        if (!mine) return;
        owner = Owner.None;
        Release(pos);
    }

    private int FreeSlot()
    {
        int i = fingers.IndexOf(long.MinValue);
        if (i >= 0) return i;
        fingers.Add(long.MinValue);
        return fingers.Count - 1;
    }

    private void Move(Vector2 pos)
    {
        last = pos;
        if (!ads.FullScreenShowing) world.Input.PointerMove(pos);
    }

    private void Press(Vector2 pos)
    {
        last = pos;
        if (ads.FullScreenShowing) { adPressed = true; ads.Press(pos); return; }
        world.Input.PointerMove(pos);
        world.Input.PointerDown(pos);
        gamePressed = true;
    }

    private void Release(Vector2 pos)
    {
        last = pos;
        if (adPressed && ads.FullScreenShowing) ads.Release(pos);
        adPressed = false;
        if (!gamePressed) return;
        world.Input.PointerUp(pos);
        gamePressed = false;
    }
}
