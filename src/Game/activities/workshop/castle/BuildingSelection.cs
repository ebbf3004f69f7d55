using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Building decoration: the child picks one of three castles from a sliding grid, then opens a
/// decoration category (flag, banners, door, windows, shield) and taps items from its panel;
/// each item's own picture goes onto the castle. A flag, a banner and one of door, windows or
/// shield show the final "next", whose press (the second of the "next" handler) goes home.
/// </summary>
public sealed class BuildingSelection : Component
{
    /// <summary>Local x of the castle grid on screen and slid out to the right.</summary>
    public const float GridShownX = 417f, GridGoneX = 617f;
    public const float GridSeconds = 1f;
    public const int CastleCount = 3;

    public SceneObject? CastleGrid;
    // Filled by the scene like the other settings; nothing here reads it.
    public SceneObject? Castle;
    public SceneObject? NextForDecorItems;
    public SceneObject? NextbtnItem;
    public SceneObject? Gird1;
    public SceneObject? Gird2;
    public SceneObject?[] Castles = new SceneObject?[CastleCount];

    private SpriteRenderer? Flag;
    private SpriteRenderer? Door;
    private SpriteRenderer? Banner;
    private SpriteRenderer? Banner1;
    private SpriteRenderer? Window;
    private SpriteRenderer? Window1;
    private SpriteRenderer? Shields;
    private int saveNumbertoDecor;
#pragma warning disable CS0414 // kept as the record of the last castle; nothing acts on it
    private int saveNumbertoCastle;
#pragma warning restore CS0414
    private int counter;
    private bool p1;
    private bool p2;
    private bool p3;
    /// <summary>Each requirement met at least once (1 to N, as the flags above), kept when the flags are spent.</summary>
    private readonly HashSet<int> decorated = new();
    public IReadOnlySet<int> Decorated => decorated;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        p1 = p2 = p3 = false;
        counter = 0;
        CastleGrid!.Transform.LocalMoveTo(new Vector3(GridShownX, 0, 0), GridSeconds);
    }

    protected override void Update()
    {
        if (!(p1 && p2 && p3)) return;
        p1 = p2 = p3 = false;
        NextbtnItem!.SetActive(true);
    }

    /// <summary>A castle button: 0, 1 or 2. The last castle picked before "next" is the one decorated.</summary>
    public void SelectionOfCastle(int temp)
    {
        // The grid is sliding away after "next": a castle tapped now would show "next" again,
        // and that second press would leave the scene before anything was decorated.
        if (counter > 0) return;
        saveNumbertoCastle = temp;
        NextForDecorItems!.SetActive(true);
        for (int i = 0; i < Castles.Length; i++) Castles[i]!.SetActive(i == temp);
        var castle = Castles[temp]!.Transform;
        Flag = Place(castle, "Flag");
        Door = Place(castle, "Door");
        Banner = Place(castle, "Banner");
        Banner1 = Place(castle, "Banner (1)");
        Window = Place(castle, "Window");
        Window1 = Place(castle, "Window2");
        Shields = Place(castle, "Shiled");
    }

    private static SpriteRenderer? Place(Transform castle, string name) =>
        castle.Find(name)?.SceneObject.GetComponent<SpriteRenderer>();

    /// <summary>"Next": the first press closes the castle choice and opens the categories, the second goes home.</summary>
    public void BtnCallingOfNextDecorItem()
    {
        counter++;
        if (counter == 1)
        {
            NextForDecorItems!.SetActive(false);
            CastleGrid!.Transform.LocalMoveTo(new Vector3(GridGoneX, 0, 0), GridSeconds)
                .OnComplete(() => Gird1!.SetActive(true));
            return;
        }
        Scenes.Load(BuildIndex.Hub);
        Log.Info("CAllNextScene");
    }

    /// <summary>A category button: plays the item grid's entrance again and shows that category's panel.</summary>
    public void CAllingForSecondGridToMoveIn(int temp)
    {
        saveNumbertoDecor = temp;
        DecorationPanels.Open(Gird2!, temp);
    }

    /// <summary>An item button; the picture it puts on the castle is the pressed button's own.</summary>
    public void callingSecondGridBtnToPerFormAction(int temp)
    {
        var picture = World.SelectedObject?.GetComponent<Image>()?.Sprite;
        if (picture == null)
        {
            Log.Info($"Item {temp} pressed with no picture selected");
            return;
        }
        switch (saveNumbertoDecor)
        {
            case 0:
                Show(Flag, picture);
                p1 = true;
                decorated.Add(1);
                break;
            case 1:
                Show(Banner, picture);
                Show(Banner1, picture);
                p2 = true;
                decorated.Add(2);
                break;
            case 2:
                Show(Door, picture);
                p3 = true;
                decorated.Add(3);
                break;
            case 3:
                Show(Window, picture);
                Show(Window1, picture);
                p3 = true;
                decorated.Add(3);
                break;
            case 4:
                Show(Shields, picture);
                p3 = true;
                decorated.Add(3);
                break;
        }
    }

    /// <summary>An item pressed before any castle was chosen (a child's quick taps as the grids slide) has nowhere to go.</summary>
    private static void Show(SpriteRenderer? place, Sprite picture)
    {
        if (place == null) return;
        place.Enabled = true;
        place.Sprite = picture;
    }
}
