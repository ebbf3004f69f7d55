using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The fallback where SDL's event stream cannot be reached: MonoGame's mouse and keyboard state,
/// read once a frame and turned into the same events. Clicks and taps shorter than a frame are
/// lost this way, and absolute pointer motion may not show; the log says so at start.
/// </summary>
internal sealed class PolledInput(GameWindow window)
{
    private static readonly (Keys Mine, Key Engine)[] KeyMap =
    [
        (Keys.Escape, Key.Escape), (Keys.Enter, Key.Enter), (Keys.Space, Key.Space), (Keys.M, Key.M),
        (Keys.S, Key.S), (Keys.F11, Key.F11), (Keys.LeftAlt, Key.LeftAlt), (Keys.RightAlt, Key.RightAlt),
        (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
    ];

    private MouseState previousMouse;
    private KeyboardState previousKeys;

    public void Read(List<RawEvent> into)
    {
        var mouse = Mouse.GetState(window);
        if (mouse.Position != previousMouse.Position) into.Add(new RawEvent(RawKind.Move, mouse.X, mouse.Y));
        if (mouse.LeftButton != previousMouse.LeftButton)
            into.Add(new RawEvent(mouse.LeftButton == ButtonState.Pressed ? RawKind.Down : RawKind.Up, mouse.X, mouse.Y));
        previousMouse = mouse;

        var keys = Keyboard.GetState();
        foreach (var (mine, engine) in KeyMap)
            if (keys.IsKeyDown(mine) != previousKeys.IsKeyDown(mine))
                into.Add(new RawEvent(keys.IsKeyDown(mine) ? RawKind.KeyDown : RawKind.KeyUp, 0, 0, Key: engine));
        previousKeys = keys;
    }
}
