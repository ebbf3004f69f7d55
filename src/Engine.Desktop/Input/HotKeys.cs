namespace LittleHelpers.Engine.Desktop;

/// <summary>The window's own keys: F11 or Alt+Enter for fullscreen. M and S are the engine's (<see cref="SoundSwitches"/>).</summary>
internal sealed class HotKeys(World world, WindowSettings window)
{
    public void Handle(DesktopInput keys)
    {
        foreach (var (k, alt) in keys.Pressed)
        {
            if (k != Key.F11 && !(k == Key.Enter && alt)) continue;
            // Locked for little ones, the window never leaves fullscreen.
            if (world.App.Locked && window.IsFullscreen) continue;
            window.ToggleFullscreen(world.Log, byPlayer: true);
        }
    }
}
