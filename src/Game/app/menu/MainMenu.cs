using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The main menu: its play button goes to the hub.</summary>
public sealed class MainMenu : Component
{
    public SceneObject? play;

    protected override void Start() => SceneControllers.FixAspect(World);

    protected override void Update() => World.Screen.Orientation = ScreenOrientation.LandscapeLeft;

    public void loadscene() => Scenes.Load(BuildIndex.Hub);
}
