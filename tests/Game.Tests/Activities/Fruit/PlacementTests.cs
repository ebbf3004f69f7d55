using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers.Game.Tests.Fruit;

public sealed class PlacementTests
{
    private static TestHost Scene(int leftOver = 0)
    {
        var h = new TestHost(new SceneCatalog());
        PlaceFruits.conter = leftOver; // what the scene before left
        return h.Load(BuildIndex.FruitPlacement);
    }

    private static void Place(TestHost h, (string Name, string Sprite, Vector3 Table, Vector3 InBowl, bool FrontRow, bool HintLeavesOnDrop) fruit)
    {
        h.Drag(h.Find(fruit.Name).Transform.Position, h.Find(FruitPlacementLayout.SpotName(fruit.Name)).Transform.Position);
        h.StepSeconds(0.6f);
    }

    [Fact]
    public void The_next_button_comes_with_the_fifth_fruit_and_only_once()
    {
        var h = Scene(leftOver: 3);
        Assert.Equal(0, PlaceFruits.conter);
        var fruits = FruitPlacementLayout.Fruits;

        foreach (var f in fruits.Take(4)) Place(h, f);
        Assert.Equal(4, PlaceFruits.conter);
        Assert.Null(h.World.Find("NextBtn"));

        Place(h, fruits[4]);
        Assert.Equal(5, PlaceFruits.conter);
        Assert.NotNull(h.World.Find("NextBtn"));
        foreach (var f in fruits)
        {
            var spot = h.Find(FruitPlacementLayout.SpotName(f.Name)).Transform.Position;
            Assert.True(Vector3.Distance(spot, h.Find(f.Name).Transform.Position) < 1e-3f, $"{f.Name} is not on its spot");
        }

        // Equality with five: a sixth count neither hides the button nor shows it again.
        PlaceFruits.conter = 6;
        h.Step(2);
        Assert.NotNull(h.World.Find("NextBtn"));
        h.Find("NextBtn").SetActive(false);
        PlaceFruits.conter = 5;
        h.Step(2);
        Assert.Null(h.World.Find("NextBtn"));
    }

    /// <summary>Bowl-relative points where the apple is let go, carried round over the top so it touches nothing on the way.</summary>
    [Theory]
    [InlineData(0f, 0f, true)]         // the middle of the bowl
    [InlineData(2.05f, 0.65f, true)]   // the orange's ring, at the far side
    [InlineData(-1.6f, -0.6f, true)]   // low on the bowl's left side
    [InlineData(0f, 2.2f, false)]      // above the bowl
    [InlineData(-2.8f, -0.3f, false)]  // on the table, left of the bowl
    public void A_fruit_dropped_anywhere_on_the_bowl_lands_on_its_own_ring_and_elsewhere_goes_back(float dx, float dy, bool lands)
    {
        var h = Scene();
        var apple = h.Find("Apple").Transform.Position;
        var ring = h.Find(FruitPlacementLayout.SpotName("Apple")).Transform.Position;
        var drop = FruitPlacementLayout.BowlAt + new Vector3(dx, dy, 0);
        h.Press(apple);
        foreach (var p in new[] { apple with { Y = 2.5f }, drop with { Y = 2.5f }, drop })
            for (int i = 0; i < 6; i++) h.MoveTo(p);
        h.Release().StepSeconds(0.6f);

        var at = h.Find("Apple").Transform.Position;
        Assert.True(Vector3.Distance(lands ? ring : apple, at) < 1e-3f, $"the apple ended at {at}");
        Assert.Equal(lands ? 1 : 0, PlaceFruits.conter);
    }

    [Fact]
    public void The_next_button_loads_tomato_slicing()
    {
        var h = Scene();
        foreach (var f in FruitPlacementLayout.Fruits) Place(h, f);

        h.Tap("NextBtn").Step();

        Assert.Equal(BuildIndex.TomatoSlicing, h.World.Scenes.CurrentIndex);
    }
}
