/*
 * Drives the boat colouring scene with simulated taps, rubs and frame steps and checks what its
 * two controllers leave in the world. The full play order is brush button, colour, next, painting,
 * next, grinder button, grinding, next, decoration grid, and the tests enter it at different
 * points. Some skip ahead by switching Grid2 on themselves or by calling a controller's handler in
 * place of a tap. The 0.6 s waits let a tool or grid finish its move before its position is
 * compared.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Workshop;

/// <summary>Scene 14 through its contract: the colour grid, painting, grinding, the decoration grids and the way home.</summary>
public sealed class BoatColouringTests
{
    /// <summary>
    /// The ad recorder covers only the load and the first two frames and is disposed before the
    /// host is returned. A test that needs the recorded calls must hold its own recorder.
    /// </summary>
    private static TestHost Scene()
    {
        var h = Fresh.Host();
        using (new AdRequests()) h.Load(BuildIndex.BoatColouring).Step(2);
        return h;
    }

    private static BoatColorScene Colour(TestHost h) => h.Get<BoatColorScene>("GameController");
    private static BoatDecorScene Decor(TestHost h) => h.Get<BoatDecorScene>("DecorController");
    /// <summary>
    /// Relies on World.Find returning null for an object that is switched off, so hidden and absent
    /// look the same here.
    /// </summary>
    private static bool Shown(TestHost h, string name) => h.World.Find(name) != null;
    private static Vector3 GridAt(TestHost h) => Colour(h).Grid1!.Transform.LocalPosition;
    private static SpriteRenderer Place(TestHost h, string name) => h.Find("Boat").Transform.Find(name)!.SceneObject.GetComponent<SpriteRenderer>()!;
    /// <summary>
    /// Reads the layer from the tool's current target, so one helper serves both the brush and the
    /// grinder. The tool must already allow dragging, or the next button does not show before the
    /// timeout.
    /// </summary>
    private static void Scrub(TestHost h, string tool) =>
        h.Run(ScrubPlay.Scrub(h.Driver, h.Find(tool), ToolDrag.LayerOf(h.Get<ToolDrag>(tool).SecondObject!),
            () => Shown(h, "NExtBtnAfterChosing"), timeoutSeconds: 20));

    private static Vector3 Hint(TestHost h) => h.Find("Indication").Transform.Position;
    /// <summary>The fingertip on the top edge of an interface element.</summary>
    private static Vector3 TopOf(TestHost h, string ui)
    {
        // The rectangle is in canvas units: a centre at y 100 and a height of 40 put the top edge
        // at 120. Dividing by CanvasPerWorld then gives world units, in which the hint's position
        // is read.
        var graphic = h.Find(ui).GetComponent<UiGraphic>()!;
        return new Vector3(graphic.CanvasRect().Centre.X, graphic.CanvasRect().Centre.Y + graphic.Size.Y / 2, 0) / BoatHint.CanvasPerWorld;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_start_hides_the_banner_and_fixes_the_view()
    {
        var h = Fresh.Host();
        // Created before the load, because the banner is removed while the scene starts.
        using var ads = new AdRequests();
        h.Load(BuildIndex.BoatColouring).Step(2);
        Assert.Contains(nameof(AdCalls.RemoveBanner), ads.Calls);
        Assert.Equal(1.5f, h.World.MainCamera!.Aspect);
        // Zero is also the index of the first colour, so this number alone does not tell whether a
        // colour was chosen.
        Assert.Equal(0, Colour(h).SelectiveNumber);
    }

    [Fact]
    public void The_last_colour_chosen_counts_and_the_brush_paints_in_it()
    {
        var h = Scene();
        h.Tap("BrushBtn").StepSeconds(0.6f);
        Near(BoatColorScene.GridShown, GridAt(h));
        Assert.False(h.Get<Button>("BrushBtn").CanPress);
        Near(TopOf(h, "Grid1"), Hint(h)); // the hint shows where to choose

        // Two taps with no wait between them, so index 0 must replace index 2. Picture and paint
        // names count from one: index 0 gives dab_1, BodyPaint1 and RailPaint1, while index 2
        // would have shown BodyPaint3 and RailPaint3.
        h.Tap(BoatColouringLayout.ColourName(2)).Tap(BoatColouringLayout.ColourName(0)).StepSeconds(0.6f);
        Assert.Equal(0, Colour(h).SelectiveNumber);
        Assert.Equal("workshop/boat/dab_1", h.Get<SpriteRenderer>("Brush").Sprite!.Name);
        Assert.True(h.Get<Animator>("Brush").Enabled);
        Near(BoatColorScene.ToolReady, h.Find("Brush").Transform.Position);
        // The brush has arrived but stays locked until the choice is confirmed with next; the same
        // press stops its animator.
        Assert.False(h.Get<ToolDrag>("Brush").AllowToDrag);

        h.Tap("NExtBtnAfterChosing").StepSeconds(0.6f);
        Near(BoatColorScene.GridGone, GridAt(h));
        Assert.True(Shown(h, "BodyPaint1") && Shown(h, "RailPaint1"));
        Assert.False(Shown(h, "BodyPaint3") || Shown(h, "RailPaint3"));
        Assert.True(h.Get<ToolDrag>("Brush").AllowToDrag);
        Assert.False(h.Get<Animator>("Brush").Enabled);
        Near(BoatColorScene.ToolReady + Vector3.UnitY, Hint(h)); // and then the brush waiting to be held

        // Painting uncovers the colour under the primer; "next" shows the whole hull painted.
        Scrub(h, "Brush");
        // Scrub ends as soon as the button shows, so the hint gets one more frame to move to it.
        h.Step();
        Near(TopOf(h, "NExtBtnAfterChosing"), Hint(h)); // and then "next" once the bar is full
        var primer = h.Get<PaintCanvas>("GreenDust1");
        // The button shows before the primer is all gone; it is the press that takes the layer to
        // 100.
        Assert.InRange(primer.ErasedPercent, 5f, 99f);
        int cheers = GameManager.Instance.snd;
        h.Tap("NExtBtnAfterChosing").StepSeconds(0.6f);
        Assert.Equal(cheers + 1, GameManager.Instance.snd);
        Assert.Equal(100f, primer.ErasedPercent);
        Assert.False(h.Get<MeshCollider>("GreenDust1").Enabled);
        Assert.False(primer.TouchLocked); // unlike the cleaning: only the collider keeps touches off
        Near(BoatColorScene.ToolAway, h.Find("Brush").Transform.Position);
        Near(BoatColorScene.HintBetweenSteps, h.Find("Indication").Transform.Position);
        Assert.False(Shown(h, "BARBG"));
        Assert.True(h.Get<Button>("GrinderBtn").CanPress);
    }

    /// <summary>A finger rubbing across the hull's body, left to right, never touching the brush.</summary>
    private static void RubHull(TestHost h, Action<Vector3>? each = null)
    {
        // Thirty moves of a sixth of a unit go from 2.5 left to 2.5 right of the body area's
        // centre, swaying up to 0.3 up and down. The callback runs after each move with the finger
        // still down, so it sees the state during the stroke, not after the release.
        var body = BoatPieces.BoatAt + BoatColouringLayout.BodyAreaInBoat;
        h.Press(body + new Vector3(-2.5f, 0, 0));
        for (int i = 1; i <= 30; i++)
        {
            var at = body + new Vector3(-2.5f + 5f * i / 30, 0.3f * MathF.Sin(i), 0);
            h.MoveTo(at);
            each?.Invoke(at);
        }
        h.Release().Step();
    }

    [Fact]
    public void Rubbing_before_a_colour_is_chosen_leaves_the_primer_whole_and_then_the_brush_follows_the_painting_finger()
    {
        var h = Scene();
        var primer = h.Get<PaintCanvas>("GreenDust1");
        // One rub for each stage before painting opens: before the brush button, with the grid
        // open, and with a colour chosen but not confirmed. Erasing only adds up, so the single
        // check after the third rub covers them all.
        RubHull(h);
        h.Tap("BrushBtn").StepSeconds(0.6f);
        RubHull(h);
        h.Tap(BoatColouringLayout.ColourName(1)).StepSeconds(0.6f);
        RubHull(h);
        Assert.Equal(0f, primer.ErasedPercent);
        Near(BoatColorScene.ToolReady, h.Find("Brush").Transform.Position);

        h.Tap("NExtBtnAfterChosing").StepSeconds(0.6f);
        var bar = Colour(h).LoadBar!.GetComponent<SpriteRenderer>()!;
        // Sets the scale of the bar: with a CleanShare of 0.5, a wiped share of 0.25 would allow
        // at most half of FullBarWidth.
        var cleanShare = h.Get<ToolDrag>("Brush").CleanShare;
        RubHull(h, at =>
        {
            // The finger went down on the hull, not on the brush, and still the brush must be
            // under it at each move.
            Near(at, h.Find("Brush").Transform.Position);
            // The bar never runs ahead of the paint the child has put on.
            Assert.True(bar.Size.X <= ToolDrag.FullBarWidth * primer.WipedShare / cleanShare + 1e-3f, $"bar {bar.Size.X} for {primer.WipedShare} painted");
        });
        // Without these two checks a stroke that painted nothing would pass the upper limit on the
        // bar.
        Assert.True(primer.WipedShare > 0.1f);
        Assert.True(bar.Size.X > 0);
        Near(BoatColorScene.ToolReady, h.Find("Brush").Transform.Position); // back on its place once let go
    }

    [Fact]
    public void The_grinder_arrives_without_opening_its_own_dragging_and_the_bar_starts_again_from_nothing()
    {
        var h = Scene();
        var colour = Colour(h);
        h.Tap("BrushBtn");
        // Two direct calls take the place of the press after choosing and the press after
        // painting, which brings the scene to the grinder with no stroke made.
        colour.NExtBtnCalling();
        colour.NExtBtnCalling();
        h.StepSeconds(0.6f);
        Assert.Equal(0f, colour.LoadBar!.GetComponent<SpriteRenderer>()!.Size.X);

        h.Get<ToolDrag>("Grinder").AllowToDrag = false; // a scene that does not allow it
        h.Tap("GrinderBtn").StepSeconds(0.6f);
        Near(BoatColorScene.ToolReady, h.Find("Grinder").Transform.Position);
        Assert.False(h.Get<ToolDrag>("Grinder").AllowToDrag);
        Near(BoatColorScene.HintBetweenSteps, Hint(h)); // a grinder that cannot be held is not pointed at
        // The grinder's arrival opens its layer, collider, touch lock and work area alike, even
        // while the tool itself may not be dragged.
        Assert.True(h.Get<MeshCollider>("GreenDust2").Enabled);
        Assert.False(h.Get<PaintCanvas>("GreenDust2").TouchLocked);
        Assert.True(h.Get<BoxCollider>("RailArea").Enabled);
        Assert.False(Shown(h, "NExtBtnAfterChosing"));

        h.Get<ToolDrag>("Grinder").AllowToDrag = true;
        // The hint follows the tool's present state: one frame after dragging is allowed it points
        // at the grinder, with no new tap.
        h.Step();
        Near(BoatColorScene.ToolReady + Vector3.UnitY, Hint(h));
        Scrub(h, "Grinder");
        h.Tap("NExtBtnAfterChosing").StepSeconds(0.6f);
        Assert.Equal(100f, h.Get<PaintCanvas>("GreenDust2").ErasedPercent);
        Assert.False(h.Get<Animator>("Disc").Enabled);
        Assert.False(Shown(h, "GrinderBtn") || Shown(h, "BrushBtn"));
        Assert.True(Shown(h, "Grid2"));
    }

    /// <summary>
    /// The rows use different item indexes (2, 1, 4, 3, 0), so a handler that ignored the index
    /// would put up a wrong picture.
    /// </summary>
    public static TheoryData<int, int, string> Items() => new()
    {
        // category, item, place: flags and anchors take the pressed button's picture, the rest their list's
        { 0, 2, "Flags" },
        { 1, 1, "Anchors" },
        { 2, 4, "Banners" },
        { 3, 3, "Tubes" },
        { 4, 0, "Names" },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void An_item_puts_its_picture_in_its_place(int category, int item, string place)
    {
        var h = Scene();
        // Switching the grid on directly skips painting and grinding, which have no part in this
        // check.
        Colour(h).Grid2!.SetActive(true);
        h.Tap(BoatColouringLayout.Categories[category] + "Btn");
        // The children of Gird2 must stand in category order, since the child index is compared
        // with the category number.
        Assert.All(Enumerable.Range(0, BoatDecorScene.CategoryCount), c =>
            Assert.Equal(c == category, h.Find("Gird2").Transform.GetChild(c).SceneObject.ActiveSelf));
        h.Tap(BoatColouringLayout.ItemName(category, item));
        var r = Place(h, place);
        Assert.True(r.Enabled);
        Assert.Equal(BoatColouringLayout.Items[category][item], r.Sprite!.Name);
    }

    [Fact]
    public void Banners_hang_by_item_and_only_all_five_categories_show_next_which_goes_home()
    {
        var h = Scene();
        var decor = Decor(h);
        Colour(h).Grid2!.SetActive(true);
        var banners = Place(h, "Banners").Transform;
        // The category has to be opened first: the second handler receives only an item number and
        // applies it to the open category.
        decor.CAllingForSecondGridToMoveIn(2);
        decor.callingSecondGridBtnToPerFormAction(2);
        var two = banners.LocalPosition;
        decor.callingSecondGridBtnToPerFormAction(3);
        Assert.Equal(two, banners.LocalPosition);
        // Items 2 and 3 share one hanging place, so changing between them must not move the
        // banner.
        Assert.Equal(BoatDecorScene.BannerPlaces[3], two);
        // A picture past the table of places changes the picture, not the place.
        decor.BannersCollection.Add(h.World.Sprites.Get("workshop/boat/flag_1"));
        // Index 6 reaches the picture just added.
        decor.callingSecondGridBtnToPerFormAction(6);
        Assert.Equal("workshop/boat/flag_1", Place(h, "Banners").Sprite!.Name);
        Assert.Equal(two, banners.LocalPosition);

        // With the banner already hung, these three make four of the five categories.
        foreach (var c in new[] { 0, 1, 3 })
        {
            h.Tap(BoatColouringLayout.Categories[c] + "Btn");
            h.Tap(BoatColouringLayout.ItemName(c, 0));
        }
        h.Step(2);
        Assert.False(Shown(h, "NextForDecorItems")); // no name plate yet
        h.Tap("NameBtn").Tap(BoatColouringLayout.ItemName(4, 1)).Step(2);
        Assert.True(Shown(h, "NextForDecorItems"));

        // The decoration's own handler only counts and logs; the colouring controller takes the child home.
        decor.BtnCallingOfNextDecorItem();
        h.Step(2);
        Assert.Equal(BuildIndex.BoatColouring, h.World.Scenes.CurrentIndex);
        Assert.Contains(h.Log.Lines, l => l.Text == "CAllNextScene");
        var colour = Colour(h);
        // Three calls pass the choosing, painting and grinding presses without any of that work
        // being done.
        for (int i = 0; i < 3; i++) colour.NExtBtnCalling();
        // Painting and grinding were skipped by calling the handler: leaving now is a skipped step.
        var skipped = Assert.Throws<PlayerStuckException>(() => h.Tap("NextForDecorItems"));
        Assert.Contains("'the hull is brushed with paint'", skipped.Message);
        // The tap is reported as a skipped step, yet the press itself has gone through, so one
        // frame later the hub is loaded.
        h.Step();
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }
}
