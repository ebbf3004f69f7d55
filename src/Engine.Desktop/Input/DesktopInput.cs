using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using EKey = LittleHelpers.Engine.Key;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Mouse, touch and keys of the window, fed to the world's input in view pixels. While a
/// full-screen test ad is up it takes the pointer and the game gets nothing.
/// </summary>
internal sealed class DesktopInput(World world, TestAdOverlay ads)
{
    private KeyboardState previousKeys, currentKeys;
    private bool mouseDown;
    private System.Numerics.Vector2 lastMouse = new(float.NaN, float.NaN);
    private readonly List<Touch> touches = new(10);

    /// <summary>Keys that went down since the last read, for the window's own hot keys.</summary>
    public bool Pressed(Keys k) => currentKeys.IsKeyDown(k) && !previousKeys.IsKeyDown(k);
    public bool Held(Keys k) => currentKeys.IsKeyDown(k);

    public void Read(GameWindow window, ViewRect view, bool active)
    {
        var input = world.Input;
        var mouse = Mouse.GetState(window);
        var pos = view.WindowToView(mouse.X, mouse.Y);
        bool down = mouse.LeftButton == ButtonState.Pressed;
        if (ads.HandlePointer(pos, down))
        {
            // The ad covers the game: a press that was under way ends where it is.
            if (mouseDown) input.PointerUp(pos);
            mouseDown = false;
        }
        else if (active || mouseDown)
        {
            if (pos != lastMouse) input.PointerMove(pos);
            lastMouse = pos;
            if (down && !mouseDown) input.PointerDown(pos);
            else if (!down && mouseDown) input.PointerUp(pos);
            mouseDown = down;
        }

        touches.Clear();
        foreach (var t in TouchPanel.GetState())
        {
            var p = view.WindowToView(t.Position.X, t.Position.Y);
            var delta = System.Numerics.Vector2.Zero;
            if (t.TryGetPreviousLocation(out var prev)) delta = p - view.WindowToView(prev.Position.X, prev.Position.Y);
            var phase = t.State switch
            {
                TouchLocationState.Pressed => TouchPhase.Began,
                TouchLocationState.Released => TouchPhase.Ended,
                TouchLocationState.Invalid => TouchPhase.Canceled,
                _ => delta == System.Numerics.Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
            };
            touches.Add(new Touch(t.Id, phase, p, delta));
        }
        input.SetTouches(touches);

        previousKeys = currentKeys;
        currentKeys = Keyboard.GetState();
        foreach (var (mine, engine) in KeyMap) input.SetKey(engine, currentKeys.IsKeyDown(mine));
    }

    private static readonly (Keys, EKey)[] KeyMap =
    [
        (Keys.Escape, EKey.Escape), (Keys.Enter, EKey.Enter), (Keys.Space, EKey.Space), (Keys.M, EKey.M),
        (Keys.S, EKey.S), (Keys.F11, EKey.F11), (Keys.LeftAlt, EKey.LeftAlt),
    ];
}
