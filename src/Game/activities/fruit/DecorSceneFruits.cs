using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Fruit decoration: a category panel (spoon, fork, mat, bowl) and an option panel that swap
/// places; each option changes the salad bowl scene at once. One choice in every category shows
/// the final button, which returns to the hub. A chosen category keeps a tick on its button.
/// </summary>
public sealed class DecorSceneFruits : Component, INextToUse
{
    /// <summary>The child of a category button shown once that category has been chosen.</summary>
    public const string TickName = "Tick";

    /// <summary>Local x of a panel on screen and parked off the right edge.</summary>
    public const float ShownX = 418f, HiddenX = 718f;
    public const float PanelSeconds = 0.5f;

    public SceneObject? Bowl;
    public SceneObject? Grid1;
    public SceneObject? Grid2;
    public SpriteRenderer? Spoon;
    public SpriteRenderer? Fork;
    public SpriteRenderer? Mat;
    public SpriteRenderer? BowlFront;
    public List<Sprite> Bowls = new();
    private int Choice;
    private bool p1;
    private bool p2;
    private bool p3;
    private bool p4;
    /// <summary>Each requirement met at least once (1 to N, as the flags above), kept when the flags are spent.</summary>
    private readonly HashSet<int> decorated = new();
    public IReadOnlySet<int> Decorated => decorated;
    private bool chek;
    public SceneObject? NextBtn;
    public SceneObject? NextSceneBtn;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        chek = true;
    }

    protected override void Update()
    {
        if (!(p1 && p2 && p3 && p4 && chek)) return;
        chek = false;
        p1 = p2 = p3 = p4 = false;
        NextSceneBtn!.SetActive(true);
    }

    /// <summary>A category button: 0 spoon, 1 fork, 2 mat, 3 bowl.</summary>
    public void CallingGrid2(int category)
    {
        Choice = category;
        GridSwap.Swap(Grid1!, Grid2!, ShownX, HiddenX, PanelSeconds,
            between: () =>
            {
                var options = Grid2!.Transform;
                for (int i = 0; i < options.ChildCount; i++) options.GetChild(i).SceneObject.SetActive(i == category);
            },
            arrived: () =>
            {
                var bowl = Bowl!.Transform;
                Spoon = bowl.Find(FruitDecorationLayout.SpoonName)?.SceneObject.GetComponent<SpriteRenderer>();
                Fork = bowl.Find(FruitDecorationLayout.ForkName)?.SceneObject.GetComponent<SpriteRenderer>();
                Mat = bowl.Find(FruitDecorationLayout.MatName)?.SceneObject.GetComponent<SpriteRenderer>();
                BowlFront = bowl.Find(FruitDecorationLayout.BowlFrontName)?.SceneObject.GetComponent<SpriteRenderer>();
            });
    }

    /// <summary>An option button of the shown category; its own picture is what the bowl gets.</summary>
    public void CallingGrid1Btns(int option)
    {
        NextBtn!.SetActive(true);
        if (Tick(Choice) is { } tick) tick.SetActive(true);
        var picture = World.SelectedObject?.GetComponent<Image>()?.Sprite;
        if (picture == null)
        {
            Log.Info($"Option {option} pressed with no picture selected");
            return;
        }
        switch (Choice)
        {
            case 0:
                Spoon!.Enabled = true;
                Spoon.Sprite = picture;
                p1 = true;
                decorated.Add(1);
                break;
            case 1:
                Fork!.Enabled = true;
                Fork.Sprite = picture;
                p2 = true;
                decorated.Add(2);
                break;
            case 2:
                Mat!.Enabled = true;
                Mat.Sprite = picture;
                p3 = true;
                decorated.Add(3);
                break;
            case 3:
                BowlFront!.Sprite = picture;
                if (option >= 0 && option < Bowls.Count) Bowl!.GetComponent<SpriteRenderer>()!.Sprite = Bowls[option];
                else Log.Info($"No bowl sprite for option {option}");
                p4 = true;
                decorated.Add(4);
                break;
        }
    }

    /// <summary>Back from the options to the categories.</summary>
    public void NextGridCalling()
    {
        NextBtn!.SetActive(false);
        GridSwap.Swap(Grid2!, Grid1!, ShownX, HiddenX, PanelSeconds);
    }

    public void NExtSceneCalling() => Scenes.Load(BuildIndex.Hub);

    private SceneObject? Tick(int category) =>
        Grid1 != null && category >= 0 && category < Grid1.Transform.ChildCount
            ? Grid1.Transform.GetChild(category).Find(TickName)?.SceneObject
            : null;

    /// <summary>
    /// The final button once shown; on the options, the back button after a choice or else the
    /// first option; on the categories, the first one without a tick. Nothing while a panel moves.
    /// </summary>
    SceneObject? INextToUse.NextToUse
    {
        get
        {
            if (NextSceneBtn is { ActiveInHierarchy: true }) return NextSceneBtn;
            if (Grid1 == null || Grid2 == null) return null;
            if (Shown(Grid2))
            {
                if (NextBtn is { ActiveInHierarchy: true }) return NextBtn;
                var options = Grid2.Transform.ChildCount > Choice ? Grid2.Transform.GetChild(Choice) : null;
                for (int i = 0; options != null && i < options.ChildCount; i++)
                    if (options.GetChild(i).SceneObject.GetComponent<Button>() != null) return options.GetChild(i).SceneObject;
                return null;
            }
            if (!Shown(Grid1)) return null;
            for (int c = 0; c < Grid1.Transform.ChildCount; c++)
                if (Tick(c) is { ActiveSelf: false }) return Grid1.Transform.GetChild(c).SceneObject;
            return null;
        }
    }

    private static bool Shown(SceneObject panel) => MathF.Abs(panel.Transform.LocalPosition.X - ShownX) < 1f;
}
