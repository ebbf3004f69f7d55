using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Boat decoration, on the colouring scene's decoration grids: a category button opens its panel
/// of items; an item puts its picture on the boat. One of each of the five categories shows the
/// "next" button, which the colouring controller takes home.
/// </summary>
public sealed class BoatDecorScene : Component
{
    public const int CategoryCount = 5;

    /// <summary>Where each banner picture hangs on the boat, by item; items past the table keep the last place.</summary>
    public static readonly Vector3[] BannerPlaces =
    [
        new(-0.69f, 1.67f, 0), new(-0.18f, 2.08f, 0), new(-2.31f, 1.25f, 0),
        new(-2.31f, 1.25f, 0), new(-2.41f, 1.81f, 0), new(-0.24f, 2.04f, 0),
    ];

    // Set in the scene like the building decoration's; nothing here reads them.
    public SceneObject? CastleGrid;
    public SceneObject? Boat;
    public SceneObject? NextForDecorItems;
    public SceneObject? Gird1;
    public SceneObject? Gird2;
    public List<Sprite> TubesCollection = new();
    public List<Sprite> BannersCollection = new();
    public List<Sprite> NAmeCollection = new();
    private SpriteRenderer? Flag;
    private SpriteRenderer? Anchors;
    private SpriteRenderer? Banners;
    private SpriteRenderer? Tubes;
    private SpriteRenderer? Names;
    private int saveNumbertoDecor;
    private int counter;
    private bool p1, p2, p3, p4, p5;
    /// <summary>Each requirement met at least once (1 to N, as the flags above), kept when the flags are spent.</summary>
    private readonly HashSet<int> decorated = new();
    public IReadOnlySet<int> Decorated => decorated;

    protected override void Start()
    {
        p1 = p2 = p3 = false;
        counter = 0;
        var boat = Boat!.Transform;
        Flag = Place(boat, 0);
        Anchors = Place(boat, 1);
        Banners = Place(boat, 2);
        Tubes = Place(boat, 3);
        Names = Place(boat, 4);
    }

    protected override void Update()
    {
        if (!(p1 && p2 && p3 && p4 && p5)) return;
        p1 = p2 = p3 = p4 = p5 = false;
        NextForDecorItems!.SetActive(true);
    }

    /// <summary>The place on the boat of a category of <see cref="BoatColouringLayout.Categories"/>.</summary>
    private static SpriteRenderer Place(Transform boat, int category) =>
        boat.Find(BoatColouringLayout.Places[category].Place)!.SceneObject.GetComponent<SpriteRenderer>()!;

    /// <summary>A category button: the item grid's entrance plays again, showing that category's panel only.</summary>
    public void CAllingForSecondGridToMoveIn(int temp)
    {
        saveNumbertoDecor = temp;
        DecorationPanels.Open(Gird2!, temp);
    }

    /// <summary>An item button, by its index in its category.</summary>
    public void callingSecondGridBtnToPerFormAction(int temp)
    {
        switch (saveNumbertoDecor)
        {
            case 0:
                if (PressedPicture(temp) is not { } flag) return;
                Show(Flag!, flag);
                p1 = true;
                decorated.Add(1);
                break;
            case 1:
                if (PressedPicture(temp) is not { } anchor) return;
                Show(Anchors!, anchor);
                p3 = true;
                decorated.Add(3);
                break;
            case 2:
                Show(Banners!, BannersCollection[temp]);
                if (temp < BannerPlaces.Length) Banners!.Transform.LocalPosition = BannerPlaces[temp];
                p2 = true;
                decorated.Add(2);
                break;
            case 3:
                Show(Tubes!, TubesCollection[temp]);
                p4 = true;
                decorated.Add(4);
                break;
            case 4:
                Show(Names!, NAmeCollection[temp]);
                p5 = true;
                decorated.Add(5);
                break;
        }
    }

    /// <summary>Counts and logs only: the same button also calls the colouring controller, which goes home.</summary>
    public void BtnCallingOfNextDecorItem()
    {
        counter++;
        Log.Info("CAllNextScene");
    }

    private Sprite? PressedPicture(int item)
    {
        var picture = World.SelectedObject?.GetComponent<Image>()?.Sprite;
        if (picture == null) Log.Info($"Item {item} pressed with no picture selected");
        return picture;
    }

    private static void Show(SpriteRenderer place, Sprite picture)
    {
        place.Enabled = true;
        place.Sprite = picture;
    }
}
