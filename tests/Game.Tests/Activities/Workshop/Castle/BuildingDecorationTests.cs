/*
 * Plays the castle decoration scene with simulated taps and timed steps. The scene has two stages:
 * a grid slides in and a castle is picked, then the first next slides that grid out and opens the
 * categories, whose items put pictures on the picked castle. Decorating() plays the first stage
 * and Choose() one round of the second, so a test can start where it needs to. Waits are built
 * from the scene's own duration constants, with a margin added or taken off to land just after or
 * just before a slide ends.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;
using L = LittleHelpers.Game.BuildingDecorationLayout;

namespace LittleHelpers.Game.Tests.Castle;

public sealed class BuildingDecorationTests
{
    private static TestHost Scene()
    {
        // No frame is stepped here, so the castle grid is still at GridStartX. Callers wait
        // GridSeconds before they pick a castle.
        return new TestHost(new SceneCatalog()).Load(BuildIndex.BuildingDecoration);
    }

    /// <summary>Picks a castle once the grid has slid in, then "next", and waits for the categories.</summary>
    private static TestHost Decorating(int castle = 0)
    {
        var h = Scene().StepSeconds(BuildingSelection.GridSeconds + 0.1f);
        // The second wait is for the same grid sliding out; the categories show only once it has
        // gone.
        h.Tap(L.CastleButtonName(castle)).Tap("NextForDecorItems").StepSeconds(BuildingSelection.GridSeconds + 0.1f);
        return h;
    }

    /// <summary>
    /// Needs the categories to be showing. Each tab press drops the item column in again, so the
    /// item is tapped only after the column has landed, and one more frame lets the scene react.
    /// </summary>
    private static TestHost Choose(TestHost h, int category, int item)
    {
        h.Tap(L.TabName(category)).StepSeconds(L.DropSeconds + 0.2f);
        return h.Tap(L.ItemName(category, item)).Step();
    }

    /// <summary>
    /// Finds the castle through the world, so it works only for the castle that is showing.
    /// </summary>
    private static SpriteRenderer PlaceOf(TestHost h, string castle, string place) =>
        h.Find(castle).Transform.Find(place)!.SceneObject.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void The_castle_grid_slides_in_and_a_picked_castle_alone_shows_with_next()
    {
        var h = Scene();
        var grid = h.Find("CastleGrid").Transform;
        Assert.Equal(L.GridStartX, grid.LocalPosition.X);
        h.StepSeconds(BuildingSelection.GridSeconds + 0.05f);
        Assert.Equal(BuildingSelection.GridShownX, grid.LocalPosition.X, 0.01f);
        Assert.All(L.CastleNames, n => Assert.Null(h.World.Find(n)));
        Assert.Null(h.World.Find("NextForDecorItems"));

        // The second pick must replace the first, leaving a single castle on show.
        h.Tap(L.CastleButtonName(0)).Tap(L.CastleButtonName(1));

        Assert.Null(h.World.Find(L.CastleNames[0]));
        Assert.NotNull(h.World.Find(L.CastleNames[1]));
        Assert.Null(h.World.Find(L.CastleNames[2]));
        Assert.NotNull(h.World.Find("NextForDecorItems"));
    }

    [Fact]
    public void After_two_castle_choices_the_decoration_goes_on_the_last_one()
    {
        var h = Scene().StepSeconds(BuildingSelection.GridSeconds + 0.1f);
        h.Tap(L.CastleButtonName(0)).Tap(L.CastleButtonName(1)).Tap("NextForDecorItems").StepSeconds(BuildingSelection.GridSeconds + 0.1f);

        Choose(h, 0, 2);

        Assert.True(PlaceOf(h, L.CastleNames[1], "Flag").Enabled);
        Assert.Equal("castle/flag_3", PlaceOf(h, L.CastleNames[1], "Flag").Sprite!.Name);
        // Taken from the controller's list, because a lookup by name finds nothing for the castle
        // that is now hidden.
        var first = h.Get<BuildingSelection>("GameController").Castles[0]!;
        Assert.False(first.Transform.Find("Flag")!.SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void The_first_next_slides_the_castles_out_and_then_shows_the_categories()
    {
        var h = Scene().StepSeconds(BuildingSelection.GridSeconds + 0.1f);
        h.Tap(L.CastleButtonName(2)).Tap("NextForDecorItems");

        Assert.Null(h.World.Find("NextForDecorItems"));
        // Stops 0.2 s short of the slide's end, where the categories must still be hidden; the
        // next 0.3 s goes 0.1 s past it.
        h.StepSeconds(BuildingSelection.GridSeconds - 0.2f);
        Assert.Null(h.World.Find("Gird1"));
        h.StepSeconds(0.3f);
        Assert.NotNull(h.World.Find("Gird1"));
        Assert.Equal(BuildingSelection.GridGoneX, h.Find("CastleGrid").Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void A_castle_tapped_while_the_grid_slides_away_changes_nothing_and_next_stays_hidden()
    {
        var h = Scene().StepSeconds(BuildingSelection.GridSeconds + 0.1f);
        h.Tap(L.CastleButtonName(0)).Tap("NextForDecorItems");

        // The grid has only begun to leave, so this button can still be tapped.
        h.Tap(L.CastleButtonName(2));

        Assert.Null(h.World.Find("NextForDecorItems"));
        Assert.NotNull(h.World.Find(L.CastleNames[0]));
        Assert.Null(h.World.Find(L.CastleNames[2]));
        // The slide began before this wait, so a full GridSeconds is enough to see it end.
        h.StepSeconds(BuildingSelection.GridSeconds);
        Assert.NotNull(h.World.Find("Gird1"));
        Assert.Equal(BuildIndex.BuildingDecoration, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void A_category_shows_only_its_panel_and_drops_the_item_column_in_afresh()
    {
        var h = Decorating();
        var items = h.Find("Gird2").Transform;
        for (int c = 0; c < L.Categories.Length; c++)
        {
            // One frame only, so that the column is caught near the top of its drop. Later rounds
            // show that it starts from above again although the previous round had brought it down
            // to 0.
            h.Tap(L.TabName(c)).Step();
            for (int i = 0; i < items.ChildCount; i++) Assert.Equal(i == c, items.GetChild(i).SceneObject.ActiveSelf);
            // Just after the press the column is still on its way down.
            Assert.True(items.LocalPosition.Y > 100f, $"category {c}: column at {items.LocalPosition.Y}");
            h.StepSeconds(L.DropSeconds + 0.2f);
            Assert.Equal(0f, items.LocalPosition.Y, 0.01f);
        }
    }

    /// <summary>
    /// Banner and window items fill two places each. The names must match the castle's child
    /// objects letter for letter.
    /// </summary>
    public static TheoryData<int, int, string[]> Pictures() => new()
    {
        { 0, 3, ["Flag"] },
        { 1, 1, ["Banner", "Banner (1)"] },
        { 2, 2, ["Door"] },
        { 3, 0, ["Window", "Window2"] },
        { 4, 3, ["Shiled"] },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void An_item_puts_its_own_button_picture_on_every_place_of_its_category(int category, int item, string[] places)
    {
        var h = Decorating(castle: 2);
        Choose(h, category, item);

        var picture = h.Find(L.ItemName(category, item)).GetComponent<Image>()!.Sprite!;
        // Goes through all the places, not just the expected ones, so a picture that lands in
        // another category's place is caught.
        foreach (var place in L.PlaceOnCastle.Keys)
        {
            var r = PlaceOf(h, L.CastleNames[2], place);
            bool mine = places.Contains(place);
            Assert.Equal(mine, r.Enabled);
            if (mine) Assert.Same(picture, r.Sprite);
        }
    }

    /// <summary>
    /// Categories 0 and 1 are both required, plus at least one of 2, 3 and 4. So 0, 1 lacks the
    /// third need and 0, 2, 3, 4 lacks the banner, while 3, 1, 0 passes because the order does not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 4 }, false)]
    [InlineData(new[] { 0, 1 }, false)]
    [InlineData(new[] { 0, 2, 3, 4 }, false)]
    [InlineData(new[] { 3, 1, 0 }, true)]
    [InlineData(new[] { 4, 0, 1 }, true)]
    [InlineData(new[] { 1, 2, 0 }, true)]
    public void The_final_next_needs_a_flag_a_banner_and_a_door_window_or_shield(int[] categories, bool shown)
    {
        var h = Decorating();
        foreach (var c in categories) Choose(h, c, 1);
        h.Step();
        Assert.Equal(shown, h.World.Find("NextbtnItem") != null);
    }

    [Fact]
    public void Decorating_goes_on_after_the_final_next_shows_and_its_press_goes_home()
    {
        var h = Decorating();
        Choose(h, 0, 0);
        Choose(h, 1, 0);
        // The shield meets the third need, so next shows without a door or a window.
        Choose(h, 4, 0);
        h.Step();
        Assert.NotNull(h.World.Find("NextbtnItem"));

        Choose(h, 0, 3);
        Choose(h, 3, 2);
        // Item indexes count from zero and picture names from one: flag item 3 is flag_4 and
        // window item 2 is window_3.
        Assert.Equal("castle/flag_4", PlaceOf(h, L.CastleNames[0], "Flag").Sprite!.Name);
        Assert.Equal("castle/window_3", PlaceOf(h, L.CastleNames[0], "Window2").Sprite!.Name);
        Assert.NotNull(h.World.Find("NextbtnItem"));

        h.Tap("NextbtnItem").Step();
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        Assert.Contains(h.Log.Lines, l => l.Text == "CAllNextScene");
    }

    [Fact]
    public void The_hint_points_at_a_castle_then_next_then_each_missing_category_and_its_first_item()
    {
        var h = Scene().StepSeconds(BuildingSelection.GridSeconds + 0.1f);
        var hint = h.Find("Indication").Transform;
        // Both helpers give canvas positions, so the hint can be compared with a button's centre
        // to within one unit.
        Vector2 At() => new(hint.LocalPosition.X, hint.LocalPosition.Y);
        Vector2 Centre(string name) => h.Find(name).GetComponent<UiGraphic>()!.CanvasRect().Centre;

        Assert.Equal(Centre(L.CastleButtonName(0)).Y, At().Y, 1f);
        // Beside a castle button the hint stands to the left at the same height; over an item it
        // stands above, in line with its centre.
        Assert.True(At().X < Centre(L.CastleButtonName(0)).X);

        h.Tap(L.CastleButtonName(0)).Step();
        Assert.Equal(Centre("NextForDecorItems").X, At().X, 1f);

        h.Tap("NextForDecorItems").StepSeconds(BuildingSelection.GridSeconds + 0.1f).Step();
        Assert.Equal(Centre(L.TabName(0)).Y, At().Y, 1f);

        h.Tap(L.TabName(0)).StepSeconds(L.DropSeconds + 0.2f);
        Assert.Equal(Centre(L.ItemName(0, 0)).X, At().X, 1f);
        Assert.True(At().Y > Centre(L.ItemName(0, 0)).Y);

        // Takes the second item although the hint pointed at the first: any item meets the
        // category's need.
        h.Tap(L.ItemName(0, 1)).Step(2);
        Assert.Equal(Centre(L.TabName(1)).Y, At().Y, 1f);

        // A window satisfies the third need, so after the banner the hint asks for nothing but "next".
        Choose(h, 3, 0);
        // The window was chosen before the banner, so the hint must skip the third need, not ask
        // for the next category in order.
        Choose(h, 1, 0).Step(2);
        Assert.Equal(Centre("NextbtnItem").X, At().X, 1f);
    }

    [Fact]
    public void The_scripted_player_plays_the_castle_from_the_hub_back_to_the_hub()
    {
        var h = Fresh.RealHost().Load(BuildIndex.Hub);

        h.Play(Autoplay.For(CastleActivity.Activity)!);

        // Compares the whole history, so an extra or repeated scene load fails as well.
        Assert.Equal([BuildIndex.Hub, BuildIndex.Loading, BuildIndex.BuildingDecoration, BuildIndex.Hub], h.World.Scenes.History);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_scripted_player_finishes_a_castle_that_is_half_decorated()
    {
        var h = Decorating(castle: 1);
        // Only the banner is in place; a flag and one of door, window or shield are still missing.
        Choose(h, 1, 2);

        // The script starts from the scene as it stands, not from a fresh load, and must supply
        // what is missing before it can go home.
        h.Run(BuildingDecorationPlay.Play(h.Driver));
        h.Step();

        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }
}
