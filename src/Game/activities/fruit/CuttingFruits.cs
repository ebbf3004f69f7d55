using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Fruit cutting controller: the next button appears once the knife has passed all four cut zones.</summary>
public sealed class CuttingFruits : Component
{
    public const int ZoneCount = 4;
    public const int NextSceneIndex = BuildIndex.FruitMixing;

    private bool chek;
    /// <summary>The cut zones; only the first four count.</summary>
    public List<SceneObject> abc = new();
    public SceneObject NExtbtn = null!;

    protected override void Start() => SceneControllers.FixAspect(World);

    protected override void Update()
    {
        for (int i = 0; i < ZoneCount; i++)
            if (!abc[i].GetComponent<ColiderForCuting>()!.chek) return;
        if (chek) return;
        chek = true;
        NExtbtn.SetActive(true);
    }

    public void NExtbtncalling() => Scenes.Load(NextSceneIndex);
}
