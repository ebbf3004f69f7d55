using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace LittleHelpers.Engine.Desktop;

/// <summary>The window's own keys: F11 or Alt+Enter for fullscreen. M and S are the engine's (<see cref="SoundSwitches"/>).</summary>
internal sealed class HotKeys(World world, WindowSettings window)
{
    public void Handle(DesktopInput keys)
    {
        bool alt = keys.Held(Keys.LeftAlt) || keys.Held(Keys.RightAlt);
        if (keys.Pressed(Keys.F11) || (alt && keys.Pressed(Keys.Enter))) window.ToggleFullscreen(world.Log);
    }
}
