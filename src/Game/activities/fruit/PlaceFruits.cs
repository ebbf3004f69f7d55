using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Fruit placement: the child puts five fruits into the salad bowl, then the next button leads
/// to tomato slicing. Also owns <see cref="conter"/>, the progress counter every counting scene shares.
/// </summary>
public sealed class PlaceFruits : Component
{
    /// <summary>Items placed in the current scene; counting scenes reset it when they start.</summary>
    public static int conter;

    public const int FruitCount = 5;
    public const int NextSceneIndex = BuildIndex.TomatoSlicing;

    public SceneObject? NExtbtn;
    private bool Chek = true;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        conter = 0;
    }

    protected override void Update()
    {
        // Equality on purpose: an extra item neither shows the button again nor hides it.
        if (conter == FruitCount && Chek)
        {
            Chek = false;
            NExtbtn!.SetActive(true);
        }
    }

    public void NExtScne() => Scenes.Load(NextSceneIndex);
}
