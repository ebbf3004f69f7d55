using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Juice choice: the child picks one of five juices from the row of glasses; the bottle and the
/// stream take its colour and the chain remembers it. Next sends the row away and hands over
/// the bottle; once it has poured, Next leads to the slush machine.
/// </summary>
public sealed class JuiceSelection : Component
{
    public const float RowHopSeconds = 0.5f;
    public const float RowHopIn = 10f, RowHopOut = 1f;

    public SceneObject? Bottle;
    public SceneObject? cup;
    public SceneObject? NExtbtn;
    public List<Sprite> AllBottles = new();
    private int counter;
    public List<Sprite> Layers = new();
    public ParticleSystem? ParticleLAuncher;
    public List<Color> ColorForPArticles = new();
    /// <summary>Where the hint shows the Next button once a juice is chosen (world units).</summary>
    public Vector3 HintAtNext;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        var row = World.Find(JuiceLayout.CardRowName)!.Transform;
        row.LocalJumpTo(row.Position, RowHopIn, 1, RowHopSeconds);
    }

    /// <summary>A glass of the row: its juice number 0 to 4. The last choice before Next counts.</summary>
    public void CAllingGalss(int temp)
    {
        cup!.Transform.GetChild(1).SceneObject.GetComponent<SpriteRenderer>()!.Sprite = Layers[temp];
        GameManager.Instance.LayerColor = temp;
        NExtbtn!.SetActive(true);
        // The next thing to do is Next.
        World.Find(SharedNames.Hint)!.Transform.Position = HintAtNext;
        Bottle!.GetComponent<SpriteRenderer>()!.Sprite = AllBottles[temp];
        var dance = Bottle.GetComponent<Animator>()!;
        dance.ResetToInitialState();
        dance.Enabled = true;
        JuiceColour.Apply(ParticleLAuncher!, ColorForPArticles, temp);
    }

    public void NExtbtnCalling()
    {
        switch (counter++)
        {
            case 0:
                Bottle!.GetComponent<Animator>()!.Enabled = false;
                NExtbtn!.SetActive(false);
                var row = World.Find(JuiceLayout.CardRowName)!;
                row.Transform.LocalJumpTo(row.Transform.Position, RowHopOut, 1, RowHopSeconds).OnComplete(() =>
                {
                    row.SetActive(false);
                    var bottle = Bottle.Transform.Position;
                    World.Find(SharedNames.Hint)!.Transform.Position = new Vector3(bottle.X, bottle.Y + 1, 0);
                    Bottle.GetComponent<JuicePouring>()!.PlacementInBowl();
                });
                break;
            case 1:
                Log.Info("Final");
                Scenes.Load(BuildIndex.SlushMachine);
                break;
        }
    }

    /// <summary>The bottle has poured and stepped aside.</summary>
    public void CallingToNextBtn() => NExtbtn!.SetActive(true);
}
