using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Fruit cutting controller: the next button appears once the knife has passed all four cut zones.</summary>
public sealed class CuttingFruits : Component
{
    private bool chek;
    /// <summary>The cut zones; only the first four count.</summary>
    public List<SceneObject> abc = new();
    public SceneObject NExtbtn = null!;

    internal bool IsComplete => chek;

    protected override void Start() => World.MainCamera!.Aspect = 1.5f;

    protected override void Update()
    {
        for (int i = 0; i < 4; i++)
            if (!abc[i].GetComponent<ColiderForCuting>()!.chek) return;
        if (chek) return;
        chek = true;
        NExtbtn.SetActive(true);
    }

    public void NExtbtncalling() => Scenes.Load(6);
}
