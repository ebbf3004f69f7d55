/*
 * Plays the fruit decoration scene through taps and checks which sprites the spoon, fork, mat and
 * salad bowl end up with and when NextSceneBtn appears. Each test loads a fresh scene with Scene.
 * Choose then taps a category, waits for its options and taps one, and SpriteOf reads the result
 * back by object name.
 */
using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers.Game.Tests.Fruit;

public sealed class DecorationTests
{
    private static TestHost Scene()
    {
        return new TestHost(new SceneCatalog()).Load(BuildIndex.FruitDecoration);
    }

    /// <summary>Opens a category, waits for its options to slide in and picks one.</summary>
    private static TestHost Choose(TestHost h, int category, int option, bool backToCategories = true)
    {
        h.Tap(FruitDecorationLayout.Categories[category] + "Btn").StepSeconds(1.1f);
        h.Tap(FruitDecorationLayout.OptionName(category, option));
        // NextBtn returns to the categories; a following Choose needs that slide finished before
        // it can tap a category button.
        if (backToCategories) h.Tap("NextBtn").StepSeconds(1.1f);
        return h;
    }

    private static string? SpriteOf(TestHost h, string name) => h.Find(name).GetComponent<SpriteRenderer>()!.Sprite?.Name;

    [Fact]
    public void Four_choices_in_one_category_never_show_the_final_button()
    {
        var h = Scene();
        h.Tap("SpoonBtn").StepSeconds(1.1f);
        // Sprite numbers are the option index plus one, so the last tap, index 3, must leave
        // spoon_4.
        for (int o = 0; o < FruitDecorationLayout.OptionCount; o++) h.Tap(FruitDecorationLayout.OptionName(0, o)).Step(2);

        Assert.Null(h.World.Find("NextSceneBtn"));
        Assert.Equal("fruit/spoon_4", SpriteOf(h, "Spoon"));
        Assert.True(h.Find("Spoon").GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 3, 1, 0, 2 })]
    public void One_choice_per_category_in_any_order_shows_the_final_button_which_goes_home(int[] order)
    {
        var h = Scene();
        for (int i = 0; i < order.Length; i++)
        {
            // Runs before each choice, so the button must still be absent with three of the four
            // categories done.
            Assert.Null(h.World.Find("NextSceneBtn"));
            Choose(h, order[i], 1);
        }
        h.Step();
        Assert.NotNull(h.World.Find("NextSceneBtn"));
        Assert.Equal("fruit/spoon_2", SpriteOf(h, "Spoon"));
        Assert.Equal("fruit/fork_2", SpriteOf(h, "fork"));
        Assert.Equal("fruit/mat_2", SpriteOf(h, "Mat"));

        // Later choices still decorate, and the final button stays.
        Choose(h, 2, 3).Step();
        Assert.Equal("fruit/mat_4", SpriteOf(h, "Mat"));
        Assert.NotNull(h.World.Find("NextSceneBtn"));

        h.Tap("NextSceneBtn").Step();
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void A_bowl_option_swaps_the_front_from_its_picture_and_the_back_from_the_list()
    {
        var h = Scene();
        Choose(h, 3, 2, backToCategories: false);

        // The front is a child of SaladBowl with its own renderer, so both sprites are checked;
        // option 2 means picture 3 for each.
        var front = h.Find("SaladBowl").Transform.Find("Bowl")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal("fruit/bowl_3_front", front.Sprite!.Name);
        Assert.Equal("fruit/bowl_3", SpriteOf(h, "SaladBowl"));
        Assert.NotNull(h.World.Find("NextBtn"));
    }
}
