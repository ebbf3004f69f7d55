using System.Globalization;
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The vegetables of the cutting scene, one after another: the whole vegetable slides onto the
/// tray and is dragged onto the board, where it turns into its slices; the knife slides in and is
/// dragged onto the board, where it becomes the chopping knife; each press chops one slice; the
/// chopped slices gather into a pile that goes into the next of the three bowls.
/// </summary>
public sealed class cuttingVegies : Component
{
    public const string BowlPrefix = "Mixingbowl";
    public const float SlideIn = 0.5f, KnifeSlide = 1f, KnifeToBoard = 0.5f, Chop = 0.5f, Gather = 0.5f, PlaceFadeSeconds = 0.3f;
    /// <summary>How far a chopped slice moves away from the rest, to the left.</summary>
    public const float SliceGap = 0.5f;
    /// <summary>Local x range the slices of a pile gather into.</summary>
    public const float PileMin = -0.29f, PileMax = 0.26f;

    public SceneObject? knife1;
    public SceneObject? knife2;
    private SceneObject? veg1;
    private SceneObject? veg1a;
    public List<SceneObject> AllUnCuttVegies = new();
    public List<SceneObject> AllCompleteVegies = new();
    public List<Sprite> AllChangeAbleSprites = new();
    public SceneObject? indication;
    private int counter;
    /// <summary>Number of the bowl in turn, from 1; process-wide, read by <see cref="Drag"/>.</summary>
    public static int countingnumber;
    private int i = -1;

    /// <summary>Where a whole vegetable waits to be picked up.</summary>
    public Vector3 TrayPosition = new(3.66f, -0.27f, 0);
    /// <summary>Where the knife waits to be picked up.</summary>
    public Vector3 KnifeStart = new(3.742f, -1.88f, 0);
    /// <summary>Where the knife goes when a vegetable is chopped.</summary>
    public Vector3 KnifeRest = new(0.15f, -4.92f, 0);

    /// <summary>Index of the slice the chopping knife stands on.</summary>
    public int Slice => counter;

    // Before any Start, so the controller on "bg" already sees the reset.
    protected override void Awake() => countingnumber = 0;

    public void CallForCuttingVegies()
    {
        countingnumber++;
        if (World.Find(BowlPrefix + countingnumber)?.GetComponent<BoxCollider>() is { } bowl) bowl.Enabled = true;
        i++;
        if (i >= AllCompleteVegies.Count) return;
        veg1 = AllCompleteVegies[i];
        var veg = veg1;
        PlaySound(veg);
        veg.Transform.MoveTo(TrayPosition, SlideIn).OnComplete(() =>
        {
            veg.AddComponent<Drag>();
            HintAbove(veg, 0.5f);
        });
    }

    public void ActiveVeg1aAfterDrag1()
    {
        veg1!.SetActive(false);
        veg1a = AllUnCuttVegies[i];
        veg1a.SetActive(true);
        PlaySound(veg1a);
        var knife = knife1!;
        PlaySound(knife);
        knife.Transform.MoveTo(KnifeStart, KnifeSlide).OnComplete(() =>
        {
            if (knife.GetComponent<Collider>() is { } c) c.Enabled = true;
            HintAbove(knife, 0.5f);
            knife.AddComponent<Drag>();
        });
    }

    public void ActicationOfKnife2()
    {
        knife1!.Transform.MoveTo(knife2!.Transform.Position, KnifeToBoard).OnComplete(() =>
        {
            knife1.SetActive(false);
            knife2.SetActive(true);
            var first = veg1a!.Transform.GetChild(0).Position;
            knife2.Transform.Position = first;
            knife2.Transform.MoveTo(first, KnifeToBoard);
            HintAbove(knife2, 0.5f);
            knife2.GetComponent<Button>()!.Interactable = true;
            counter = 0;
        });
    }

    public void BtnOFCuttingVegie()
    {
        indication!.Transform.Position = SharedPieces.HintParking;
        knife2!.GetComponent<Animator>()!.Enabled = true;
        knife2.GetComponent<Button>()!.Interactable = false;
        // The swish of the lifted knife answers the press; the cutting sound comes with the cut.
        PlaySound(knife2);
        Invoke(NextSlice, Chop);
    }

    public void NextSlice()
    {
        int n = veg1a!.Transform.ChildCount, c = counter;
        World.Find(VegetableCuttingLayout.CuttingSoundName)?.GetComponent<AudioSource>()?.Play();
        Log.Info(counter.ToString(CultureInfo.InvariantCulture));
        var cut = AllChangeAbleSprites[i];
        ShowCut(c, cut);
        // Rewound and stopped in both cases, so the next press (on this vegetable or the next)
        // plays the chop from its start, and only on a press.
        var chop = knife2!.GetComponent<Animator>()!;
        chop.ResetToInitialState();
        chop.Enabled = false;
        if (c == n - 2)
        {
            ShowCut(c + 1, cut);
            knife2.SetActive(false);
            knife1!.SetActive(true);
            knife1.Transform.MoveTo(KnifeRest, KnifeSlide);
            PlaySound(knife1);
            PlacingInBowl();
            return;
        }
        var slice = veg1a.Transform.GetChild(c);
        var at = slice.Position;
        slice.Position = new Vector3(at.X - SliceGap, at.Y, 0);
        counter++;
        knife2.Transform.MoveTo(veg1a.Transform.GetChild(counter).Position, KnifeToBoard).OnComplete(() =>
        {
            // Back over the knife, so the child sees the next press is wanted.
            HintAbove(knife2, 0.5f);
        });
        knife2.GetComponent<Button>()!.Interactable = true;
    }

    public void PlacingInBowl()
    {
        var pile = veg1a!;
        for (int k = 0; k < pile.Transform.ChildCount; k++)
            pile.Transform.GetChild(k).LocalMoveTo(new Vector3(World.Random.Range(PileMin, PileMax), 0, 0), Gather);
        pile.Tag = VegetableCuttingLayout.PileTag;
        pile.AddComponent<colider>();
        HintAbove(pile, 0.5f);
        pile.AddComponent<Drag>();
    }

    public void CheckingOtherVeg()
    {
        World.Find(SharedNames.Sounding)!.GetComponent<sounding>()!.all_sound();
        if (i == AllCompleteVegies.Count - 1)
        {
            // Nothing more goes onto the board: its dashed place would only be clutter now.
            World.Find(colider.Board)?.GetComponent<SpriteRenderer>()?.FadeTo(0f, PlaceFadeSeconds);
            World.Find(VegetableCuttingLayout.BackgroundName)!.GetComponent<CookingCuttingScene>()!.CompleteCutting();
            Log.Info("returnBack");
        }
        else
        {
            Log.Info("CallForCuttingVegies");
            CallForCuttingVegies();
        }
    }

    /// <summary>The object's own sound as it arrives or moves off (a whoosh, a drop).</summary>
    private static void PlaySound(SceneObject o) => o.GetComponent<AudioSource>()?.Play();

    private void ShowCut(int child, Sprite picture) =>
        veg1a!.Transform.GetChild(child).SceneObject.GetComponent<SpriteRenderer>()!.Sprite = picture;

    private void HintAbove(SceneObject o, float by)
    {
        var p = o.Transform.Position;
        indication!.Transform.Position = new Vector3(p.X, p.Y + by, 0);
    }
}
