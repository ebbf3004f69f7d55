/*
 * Decorates the bowl by tapping categories and items, and checks which grid is in view, which
 * pictures the bowl wears and which buttons exist. A round goes through two sliding grids: a
 * category tap brings the item grid, an item changes the bowl and shows the back button NextBtn,
 * and that button brings the categories back. Open and Decorate wait out the slides, because taps
 * on a moving grid are ignored; two tests tap during a slide on purpose to prove it.
 */
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Slush;

public sealed class SlushDecorationTests
{
    /// <summary>
    /// One grid slides out and then the other slides in, so a swap takes two slide times; the extra
    /// 0.1 s makes sure both have stopped.
    /// </summary>
    private const float Slides = 2 * DecorSceneSlush.SlideSeconds + 0.1f;

    /// <summary>
    /// The juice has to be stored before the load, because the scene picks its slush picture from
    /// it. With null the fresh host's own value stays, and the first row of the theory expects
    /// picture 4 for it.
    /// </summary>
    private static TestHost Scene(int? juice = null)
    {
        var h = Fresh.Host();
        if (juice is { } n) GameManager.Instance.LayerColor = n;
        return h.Load(BuildIndex.SlushDecoration).Step();
    }

    private static TestHost Open(TestHost h, int category) => h.Tap(SlushDecorationLayout.Categories[category] + "Btn").StepSeconds(Slides);

    /// <summary>
    /// Ends with the category grid back in place, so calls can follow each other directly.
    /// </summary>
    private static TestHost Decorate(TestHost h, int category, int item)
    {
        Open(h, category);
        h.Tap(SlushDecorationLayout.ItemName(category, item));
        return h.Tap("NextBtn").StepSeconds(Slides);
    }

    /// <summary>
    /// Searches below the bowl only, so an object of the same name elsewhere in the scene cannot be
    /// picked up by mistake.
    /// </summary>
    private static string Picture(TestHost h, string part) => h.Find("Bowl").Transform.Find(part)!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Name;

    [Theory]
    [InlineData(null, 4)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void The_slush_in_the_bowl_is_the_chosen_juice(int? chosen, int shown)
    {
        var h = Scene(chosen);
        Assert.Equal($"slush/bowl_slush_{shown}", h.Get<SpriteRenderer>("Layers").Sprite!.Name);
    }

    [Fact]
    public void A_category_swaps_the_grids_and_shows_only_its_own_items()
    {
        var h = Scene();
        Open(h, 1);
        Assert.Equal(DecorSceneSlush.HiddenX, h.Find("Grid1").Transform.LocalPosition.X);
        Assert.Equal(DecorSceneSlush.ShownX, h.Find("Grid2").Transform.LocalPosition.X);
        // Each category is checked, not just the open one: only index 1 may be found, so items
        // left over from another category fail the test.
        for (int c = 0; c < SlushDecorationLayout.Categories.Length; c++)
            Assert.Equal(c == 1, h.World.Find(SlushDecorationLayout.Categories[c] + "Items") != null);

        h.Tap(SlushDecorationLayout.ItemName(1, 2));
        Assert.NotNull(h.World.Find("NextBtn"));
        // One fork item dresses three separate sprites, and each must both carry the picture and
        // be switched on.
        foreach (var fork in new[] { "fork", "fork1", "fork2" })
        {
            Assert.Equal("slush/fork_2", Picture(h, fork));
            Assert.True(h.Find("Bowl").Transform.Find(fork)!.SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
        }

        h.Tap("NextBtn");
        Assert.Null(h.World.Find("NextBtn"));
        h.StepSeconds(Slides);
        Assert.Equal(DecorSceneSlush.ShownX, h.Find("Grid1").Transform.LocalPosition.X);
        Assert.Equal(DecorSceneSlush.HiddenX, h.Find("Grid2").Transform.LocalPosition.X);
    }

    [Fact]
    public void Only_the_fourth_category_decorated_brings_the_final_button_which_stays_and_goes_home()
    {
        var h = Scene();
        // Five rounds, but only categories 0, 1 and 2 among them. A count of rounds would bring
        // the final button too early; repeats must not count.
        Decorate(h, 0, 1);
        Decorate(h, 2, 3);
        Decorate(h, 0, 2);
        Decorate(h, 1, 0);
        Decorate(h, 2, 0);
        Assert.Null(h.World.Find("NextSceneBtn"));

        Decorate(h, 3, 2);
        Assert.NotNull(h.World.Find("NextSceneBtn"));
        // The last item chosen in a category wins: spoon 1 was replaced by spoon 2, and mat 3 by
        // mat 0.
        Assert.Equal("slush/spoon_2", Picture(h, "Spoon"));
        Assert.Equal("slush/mat_0", Picture(h, "Mat"));
        Assert.Equal("slush/sundae_bowl_2", h.Get<SpriteRenderer>("Bowl").Sprite!.Name);

        // Decorating on changes the bowl only; the final button stays.
        Decorate(h, 3, 1);
        Assert.Equal("slush/sundae_bowl_1", h.Get<SpriteRenderer>("Bowl").Sprite!.Name);
        Assert.NotNull(h.World.Find("NextSceneBtn"));

        h.Tap("NextSceneBtn").Step();
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void An_item_tapped_while_the_item_grid_first_slides_in_does_nothing_at_all()
    {
        var h = Scene();
        h.Tap("SpoonBtn").StepSeconds(DecorSceneSlush.SlideSeconds + 0.25f);
        // A quarter of a second into the second slide the item grid is still at least one unit
        // from its resting place, yet far enough in for a tile to be on the canvas. Without this
        // check the tap could miss the item and prove nothing.
        Assert.InRange(h.Find("Grid2").Transform.LocalPosition.X, DecorSceneSlush.ShownX + 1, Canvas.ReferenceWidth / 2 - SlushDecorationLayout.TileSize / 2);

        // Neither the back button nor a half-counted choice: the grid must stand still first.
        h.TapAt(h.Driver.ScreenOf(h.Find(SlushDecorationLayout.ItemName(0, 3)))).StepSeconds(Slides);
        Assert.Null(h.World.Find("NextBtn"));
        Assert.False(h.Find("Bowl").Transform.Find("Spoon")!.SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);

        // Once in place, the same tap decorates.
        h.Tap(SlushDecorationLayout.ItemName(0, 3));
        Assert.Equal("slush/spoon_3", Picture(h, "Spoon"));
    }

    [Fact]
    public void An_item_tapped_while_the_item_grid_slides_out_leaves_no_back_button_over_the_categories()
    {
        var h = Scene();
        Open(h, 0);
        // Only 0.05 s after the back button, the item grid has begun to leave but the item can
        // still be hit.
        h.Tap(SlushDecorationLayout.ItemName(0, 1)).Tap("NextBtn").StepSeconds(0.05f);
        // Where the item is now, on its way out and still in view.
        h.TapAt(h.Driver.ScreenOf(h.Find(SlushDecorationLayout.ItemName(0, 1)))).StepSeconds(Slides);

        Assert.Equal(DecorSceneSlush.ShownX, h.Find("Grid1").Transform.LocalPosition.X);
        // A back button here would lie over the categories with no item grid to go back from.
        Assert.Null(h.World.Find("NextBtn"));
    }
}
