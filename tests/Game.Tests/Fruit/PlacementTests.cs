/*
 * Checks the scene where five fruits are dragged to their own spots and a next button leads on to
 * tomato slicing. Place carries one fruit to its spot and waits for the landing, which is when
 * PlaceFruits.conter goes up; the button appears when that count reaches five. The counter is
 * static, so Scene can plant a leftover value before loading to show that the scene starts from
 * zero.
 */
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
        // The drag ends at contact with the spot, but the count follows only on landing, so
        // without the wait below the counter would lag behind.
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
        // Hidden by hand, then the count is brought from 6 back to 5. The condition holds again,
        // yet the button must stay hidden, because it is shown only once.
        h.Find("NextBtn").SetActive(false);
        PlaceFruits.conter = 5;
        h.Step(2);
        Assert.Null(h.World.Find("NextBtn"));
    }

    [Fact]
    public void A_fruit_dropped_on_another_fruits_spot_goes_back()
    {
        var h = Scene();
        var apple = h.Find("Apple").Transform.Position;

        var orangeSpot = h.Find(FruitPlacementLayout.SpotName("Orange")).Transform.Position;
        // Round the far side, so the apple never brushes its own spot on the way.
        h.Press(apple);
        // Goes up to y = 2, across and down, holding each point for six moves so that any contact
        // there has time to register before the drop.
        foreach (var p in new[] { apple with { Y = 2 }, orangeSpot with { Y = 2 }, orangeSpot })
            for (int i = 0; i < 6; i++) h.MoveTo(p);
        h.Release().StepSeconds(0.6f);

        Assert.Equal(apple, h.Find("Apple").Transform.Position);
        Assert.Equal(0, PlaceFruits.conter);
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
