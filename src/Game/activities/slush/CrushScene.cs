using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Ice crushing: four taps on the ice button break the block into cubes, a bowl slides in and
/// the child drags ten cubes into it; then the next button leads to the juice choice.
/// </summary>
public sealed class CrushScene : Component
{
    public const int TapsToCrush = 4;
    public const int CubesToFill = 10;
    public const float TapEffectDelay = 0.5f;
    /// <summary>Long enough for the cubes to tumble down and settle before anything asks for them.</summary>
    public const float BowlDelay = 6f;
    public const float BowlSlideSeconds = 0.5f;
    public const float FallingGravity = 0.5f;
    public static readonly Vector3 BowlPlace = new(2.7f, -1.73f, 0);

    public SceneObject? AllCubes;
    private bool chek;
    public SceneObject? NExtBtn;
    private int counter;
    public SceneObject? IceBtn;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        PlaceFruits.conter = 0;
    }

    protected override void Update()
    {
        if (PlaceFruits.conter != CubesToFill || chek) return;
        chek = true;
        // Placed cubes have moved under the bowl; the ones left behind are done with.
        foreach (var cube in AllCubes!.Children)
            if (cube.GetComponent<PlaceIceInBowl>() is { } drag) World.Destroy(drag);
        Log.Info("enough");
        NExtBtn!.SetActive(true);
    }

    /// <summary>The ice button: ignores taps until this one's effect has run.</summary>
    public void ICeBtnCAlling()
    {
        IceBtn!.GetComponent<Button>()!.Enabled = false;
        Invoke(CallingBtn, TapEffectDelay);
    }

    public void CallingBtn()
    {
        counter++;
        if (counter != TapsToCrush)
        {
            IceBtn!.GetComponent<Button>()!.Enabled = true;
            World.Find(IceCrushingLayout.CrackSoundName)?.GetComponent<AudioSource>()?.Play();
            World.Find(IceCrushingLayout.IceSoundName)?.GetComponent<ParticleSystem>()?.Play();
            return;
        }
        World.Find(IceCrushingLayout.IceName)!.SetActive(false);
        IceBtn!.SetActive(false);
        foreach (var cube in AllCubes!.Children) cube.GetComponent<RigidBody>()!.GravityScale = FallingGravity;
        World.Find(SharedNames.Hint)!.Transform.Position = SharedPieces.HintAway;
        CallingBOwl();
    }

    public void CallingBOwl()
    {
        World.Find(IceCrushingLayout.BowlName)!.Transform.MoveTo(BowlPlace, BowlSlideSeconds).Delay(BowlDelay).OnComplete(() =>
        {
            foreach (var cube in AllCubes!.Children)
                if (cube.GetComponent<PlaceIceInBowl>() is { } drag)
                {
                    drag.Enabled = true;
                    drag.PlacementInBowl();
                }
            PointAtACube();
        });
    }

    /// <summary>The cubes are free now: the hint shows the child one to pick up.</summary>
    private void PointAtACube()
    {
        if (AllCubes!.Children.Count == 0) return;
        var cube = AllCubes.Children[0].Transform.Position;
        World.Find(SharedNames.Hint)!.Transform.Position = new Vector3(cube.X, cube.Y + 0.5f, 0);
    }

    public void nextSceneCalling() => Scenes.Load(BuildIndex.Juice);
}
