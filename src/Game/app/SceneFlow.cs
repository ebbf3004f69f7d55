using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Helpers every scene controller of the frame shares.</summary>
internal static class SceneControllers
{
    /// <summary>Our scenes are laid out for a 3:2 view whatever the device's screen.</summary>
    public static void FixAspect(World world)
    {
        if (world.MainCamera is { } cam) cam.Aspect = 1.5f;
    }
}

/// <summary>The main menu: its play button goes to the hub.</summary>
public sealed class MainMenu : Component
{
    public SceneObject? play;

    protected override void Start() => SceneControllers.FixAspect(World);

    protected override void Update() => World.Screen.Orientation = ScreenOrientation.LandscapeLeft;

    public void loadscene() => Scenes.Load(SceneCatalog.Hub);
}

/// <summary>A button that goes somewhere through the loading scene.</summary>
public sealed class NextSceneCalling : Component
{
    protected override void Start() => SceneControllers.FixAspect(World);

    public void SceneCalling(int temp)
    {
        WrenAdHandler.showBanner();
        GameManager.Instance.sceneNumber = temp;
        Scenes.Load(SceneCatalog.Loading);
    }
}

/// <summary>A sprite that fades out over 2 s and then removes itself (the opening logo).</summary>
public sealed class splash : Component
{
    protected override void Start()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            Log.Error($"splash on {SceneObject.Name} has no sprite to fade");
            return;
        }
        sprite.ColorTo(new Color(1, 1, 1, 0), 2f).OnComplete(() => World.Destroy(SceneObject));
    }
}

/// <summary>An opening card that moves on to the hub after 3 s.</summary>
public sealed class SplashPanel : Component
{
    protected override void Start() => StartRoutine(changeScene());

    private IEnumerator changeScene()
    {
        yield return Wait.Seconds(3f);
        Scenes.Load(SceneCatalog.Hub);
    }
}
