using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The first gamepad as keys: the pad or the left stick are the arrows, A is Space, so
/// tap-to-carry's large pointer works with either.
/// </summary>
internal sealed class GamepadKeys
{
    private const float StickDeadZone = 0.5f;
    private static readonly Key[] Keys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Space];
    /// <summary>Last state sent per key: only changes are sent, so the keyboard's own presses stand.</summary>
    private readonly bool[] sent = new bool[Keys.Length];

    public void Read(InputState input)
    {
        GamePadState pad;
        try { pad = GamePad.GetState(PlayerIndex.One); }
        catch (Exception) { return; } // no gamepad support on this machine: the keys still work
        if (!pad.IsConnected) return;
        var stick = pad.ThumbSticks.Left;
        Send(input, 0, pad.DPad.Left == ButtonState.Pressed || stick.X < -StickDeadZone);
        Send(input, 1, pad.DPad.Right == ButtonState.Pressed || stick.X > StickDeadZone);
        Send(input, 2, pad.DPad.Up == ButtonState.Pressed || stick.Y > StickDeadZone);
        Send(input, 3, pad.DPad.Down == ButtonState.Pressed || stick.Y < -StickDeadZone);
        Send(input, 4, pad.Buttons.A == ButtonState.Pressed);
    }

    private void Send(InputState input, int i, bool down)
    {
        if (sent[i] == down) return;
        sent[i] = down;
        input.SetKey(Keys[i], down);
    }
}
