using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Vegetable cutting (scene 8), on "bg": starts the vegetables coming and, once the last pile is
/// in its bowl, shows the next button that leads to the burger.
/// </summary>
public sealed class CookingCuttingScene : Component
{
    public SceneObject? NextBtn;

    // The flow's own start resets the bowl number before this runs (see cuttingVegies.Awake).
    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        World.Find(VegetableCuttingLayout.FlowName)!.GetComponent<cuttingVegies>()!.CallForCuttingVegies();
    }

    public void CompleteCutting()
    {
        Log.Info("SceneCompelte");
        NextBtn!.SetActive(true);
    }

    public void NExtSceneCalling() => Scenes.Load(BuildIndex.MeatCooking);
}
