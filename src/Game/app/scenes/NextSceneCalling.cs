using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>A button that goes somewhere through the loading scene.</summary>
public sealed class NextSceneCalling : Component
{
    protected override void Start() => SceneControllers.FixAspect(World);

    public void SceneCalling(int temp)
    {
        WrenAdHandler.showBanner();
        GameManager.Instance.sceneNumber = temp;
        Scenes.Load(BuildIndex.Loading);
    }
}
