using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Fruit mixing: five small bowls are poured into the big bowl; then the bowl button makes the
/// big bowl hop (three hops finish the mixing) and the next button leads to decoration.
/// </summary>
public sealed class MixingOfFruit : Component
{
    public const int BowlsToPour = 5;
    public const int HopsToMix = 3;
    public const int NextSceneIndex = BuildIndex.FruitDecoration;

    private bool chek;
    public SceneObject? NextBtn;
    private int counter;
    public SceneObject? BowlBtn;
    public SceneObject? Bowl;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        PlaceFruits.conter = 0;
        chek = true;
    }

    protected override void Update()
    {
        if (PlaceFruits.conter != BowlsToPour || !chek) return;
        chek = false;
        if (World.Find(SharedNames.Hint) is { } hint && World.Find(FruitMixingLayout.BowlName) is { } bowl)
            hint.Transform.Position = bowl.Transform.Position;
        if (Bowl!.GetComponent<PolygonCollider>() is { } poly) poly.Enabled = true;
        BowlBtn!.SetActive(true);
        NextBtn!.SetActive(true);
    }

    /// <summary>One hop of the big bowl; presses during a hop are ignored.</summary>
    public void BowlBtnCalling()
    {
        var button = BowlBtn!.GetComponent<Button>()!;
        button.Enabled = false;
        Bowl!.GetComponent<AudioSource>()?.Play();
        Bowl.Transform.JumpTo(Bowl.Transform.Position, 0.3f, 1, 0.5f).OnComplete(() =>
        {
            button.Enabled = true;
            counter++;
            if (counter != HopsToMix) return;
            Log.Info("final");
            BowlBtn.SetActive(false);
            if (World.Find(SharedNames.Hint) is { } hint) hint.Transform.Position = SharedPieces.HintAway;
            // Mixing is a finished step like any other: it gets its cheer.
            World.Find(SharedNames.Sounding)?.GetComponent<sounding>()?.all_sound();
        });
    }

    public void NextSceneCalling() => Scenes.Load(NextSceneIndex);
}
