using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The slush machine: shows the chosen juice and leads the child through its steps in a fixed
/// order, each handed out when the one before is counted: the ice into the jar, the cup of juice
/// poured in, the cap put on, the machine button, and the jar poured into the second cup.
/// </summary>
public sealed class SlushMaking : Component
{
    public static readonly Vector3 CupPlace = new(3, -2, 0);
    public static readonly Vector3 CapPlace = new(1.61f, -2.17f, 0);
    public const float CupSlideSeconds = 1f, CapSlideSeconds = 0.5f, IceSoundDelay = 0.5f;

    private bool Chek;
    private bool Chek1;
    private bool Chek2;
    private bool Chek3;
    public SceneObject? Cup;
    public List<Sprite> LayersAssign = new();
    public List<Sprite> LayersAssignInJug = new();
    public List<Sprite> LayersAssignInJugWwithAnim = new();
    public SceneObject? NextBtn;
    public List<Color> ColorForPArticles = new();
    public ParticleSystem? ParticleLAuncher;
    public ParticleSystem? ParticleLAuncher2;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        PlaceFruits.conter = 0;
        int n = GameManager.Instance.LayerColor;
        Renderer(SlushMachineLayout.CupLayerName).Sprite = LayersAssign[n];
        Renderer(SlushMachineLayout.SecondCupLayerName).Sprite = LayersAssign[n];
        Renderer(SlushMachineLayout.JugJuiceName).Sprite = LayersAssignInJug[n];
        Renderer(SlushMachineLayout.JugSlushName).Sprite = LayersAssignInJugWwithAnim[n];
        JuiceColour.Apply(ParticleLAuncher!, ColorForPArticles, n);
        JuiceColour.Apply(ParticleLAuncher2!, ColorForPArticles, n);
    }

    protected override void Update()
    {
        switch (PlaceFruits.conter)
        {
            case 1 when !Chek:
                Chek = true;
                Log.Info("Chek");
                Invoke(IveSound, IceSoundDelay);
                Cup!.Transform.MoveTo(CupPlace, CupSlideSeconds).OnComplete(() =>
                {
                    Cup.GetComponent<PouringSlush>()!.PlacementInBowl();
                    PointAbove(Cup);
                });
                break;
            case 2 when !Chek1:
                Chek1 = true;
                SlideCapOn();
                break;
            case 3 when !Chek2:
                Chek2 = true;
                var button = World.Find(SlushMachineLayout.MachineButtonName)!;
                button.GetComponent<BoxCollider>()!.Enabled = true;
                button.GetComponent<Button>()!.Interactable = true;
                var at = button.Transform.Position;
                World.Find(SharedNames.Hint)!.Transform.Position = new Vector3(at.X, at.Y + 0.5f, 0);
                break;
            case 4 when !Chek3:
                Chek3 = true;
                NextBtn!.SetActive(true);
                break;
        }
    }

    /// <summary>Out of line: a lambda capturing a local of the switch would make a closure on every frame's Update.</summary>
    private void SlideCapOn()
    {
        var cap = World.Find(SlushMachineLayout.CapName)!;
        cap.Transform.MoveTo(CapPlace, CapSlideSeconds).OnComplete(() =>
        {
            cap.GetComponent<IndividualObject>()!.PlacementInBowl();
            PointAbove(cap);
        });
    }

    /// <summary>The ice lands in the jar.</summary>
    public void IveSound() => World.Find(SlushMachineLayout.IceSoundName)?.GetComponent<AudioSource>()?.Play();

    public void NextSceneCalling() => Scenes.Load(BuildIndex.SlushDecoration);

    /// <summary>The next thing to pick up has arrived: the hint shows it.</summary>
    private void PointAbove(SceneObject item)
    {
        var at = item.Transform.Position;
        World.Find(SharedNames.Hint)!.Transform.Position = new Vector3(at.X, at.Y + 1, 0);
    }

    private SpriteRenderer Renderer(string name) => World.Find(name)!.GetComponent<SpriteRenderer>()!;
}
