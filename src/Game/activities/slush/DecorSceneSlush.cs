using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Slush decoration: the bowl of slush in the chosen juice is decorated in four categories
/// (spoon, forks, mat, bowl), picked from a first grid that swaps places with a grid of that
/// category's items. Once all four are decorated the final button takes the child to the hub.
/// </summary>
public sealed class DecorSceneSlush : Component
{
    /// <summary>Local x of a grid on screen and parked off the right edge.</summary>
    public const float ShownX = 418f, HiddenX = 718f;
    public const float SlideSeconds = 0.5f;

    public SceneObject? Bowl;
    public SceneObject? Grid1;
    public SceneObject? Grid2;
    private SpriteRenderer? Spoon;
    private SpriteRenderer? Fork;
    private SpriteRenderer? Fork1;
    private SpriteRenderer? Fork2;
    private SpriteRenderer? Mat;
    public List<Sprite> LayersAssign = new();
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
        World.Find(SlushDecorationLayout.LayersName)!.GetComponent<SpriteRenderer>()!.Sprite = LayersAssign[GameManager.Instance.LayerColor];
    }

    protected override void Update()
    {
        if (!(p1 && p2 && p3 && p4 && chek)) return;
        chek = p1 = p2 = p3 = p4 = false;
        NextSceneBtn!.SetActive(true);
    }

    /// <summary>A category of the first grid: 0 spoon, 1 forks, 2 mat, 3 bowl.</summary>
    public void CallingGrid2(int temp)
    {
        Choice = temp;
        GridSwap.Swap(Grid1!, Grid2!, ShownX, HiddenX, SlideSeconds,
            between: () =>
            {
                var items = Grid2!.Transform;
                for (int i = 0; i < items.ChildCount; i++) items.GetChild(i).SceneObject.SetActive(i == temp);
            },
            arrived: () =>
            {
                Spoon = Part("Spoon");
                Fork = Part("fork");
                Fork2 = Part("fork2");
                Fork1 = Part("fork1");
                Mat = Part("Mat");
            });
    }

    /// <summary>An item of the second grid; its own picture is what the bowl gets. The argument is not used.</summary>
    public void CallingGrid1Btns(int temp)
    {
        var picture = World.SelectedObject?.GetComponent<Image>()?.Sprite;
        NextBtn!.SetActive(true);
        if (picture == null)
        {
            Log.Info($"Item {temp} pressed with no picture selected");
            return;
        }
        // Before the second grid has first slid in there are no bowl parts to change yet.
        switch (Choice)
        {
            case 0 when Spoon != null:
                Show(Spoon, picture);
                p1 = true;
                decorated.Add(1);
                break;
            case 1 when Fork != null && Fork1 != null && Fork2 != null:
                Show(Fork, picture);
                Show(Fork1, picture);
                Show(Fork2, picture);
                p2 = true;
                decorated.Add(2);
                break;
            case 2 when Mat != null:
                Show(Mat, picture);
                p3 = true;
                decorated.Add(3);
                break;
            case 3:
                Bowl!.GetComponent<SpriteRenderer>()!.Sprite = picture;
                p4 = true;
                decorated.Add(4);
                break;
        }
    }

    /// <summary>Back from the items to the categories.</summary>
    public void NextGridCalling()
    {
        NextBtn!.SetActive(false);
        GridSwap.Swap(Grid2!, Grid1!, ShownX, HiddenX, SlideSeconds);
    }

    public void NExtSCeneCAllling() => Scenes.Load(BuildIndex.Hub);

    private SpriteRenderer? Part(string name) => Bowl!.Transform.Find(name)?.SceneObject.GetComponent<SpriteRenderer>();

    private static void Show(SpriteRenderer part, Sprite picture)
    {
        part.Enabled = true;
        part.Sprite = picture;
    }
}
