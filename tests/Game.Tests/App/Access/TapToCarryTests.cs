/*
 * Runs the game with tap-to-carry switched on, where one tap picks a thing up, pointer moves carry
 * it and the next tap lets it go. The tests load a real scene through a host, feed it taps, moves
 * or keys, step frames and then read the input state and the objects' positions. They cover
 * carrying and landing a fruit, steering by keyboard, and a tap target that must not turn into a
 * carry. The last one plays activities from the hub and back with the mode on.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class TapToCarryTests
{
    private static TestHost CarryingHost(int scene)
    {
        // The mode is switched on before the scene loads, so it holds from the scene's first
        // frame.
        var h = Fresh.RealHost();
        h.World.Input.Carry.On = true;
        return h.Load(scene);
    }

    [Fact]
    public void A_tapped_fruit_follows_the_pointer_with_nothing_held_and_the_next_tap_puts_it_back()
    {
        var h = CarryingHost(BuildIndex.FruitPlacement);
        var apple = h.Find("Apple");
        var start = apple.Transform.Position;

        h.TapAt(h.Driver.ScreenOfWorld(start));
        // The tap has already been released, yet the game sees the pointer as held: that is how
        // the mode turns a tap into a drag.
        Assert.True(h.World.Input.PointerHeld);
        h.MoveTo(start + new Vector3(1.5f, 2f, 0)).Step();
        Assert.Equal(start.X + 1.5f, apple.Transform.Position.X, 2);

        h.Run(h.Driver.LetGo());
        Assert.False(h.World.Input.PointerHeld);
        Assert.Equal(start, apple.Transform.Position);
    }

    [Fact]
    public void A_carried_fruit_that_reaches_its_spot_lands_and_the_next_tap_picks_up_another()
    {
        var h = CarryingHost(BuildIndex.FruitPlacement);
        var apple = h.Find("Apple");
        var spot = h.Find(FruitPlacementLayout.SpotName("Apple")).Transform.Position;

        h.TapAt(h.Driver.ScreenOfWorld(apple.Transform.Position));
        var from = apple.Transform.Position;
        // Fifteen even moves end exactly on the spot, since 15 / 15f is 1; the second that follows
        // gives the fruit time to land.
        for (int i = 1; i <= 15; i++) h.MoveTo(Vector3.Lerp(from, spot, i / 15f));
        h.StepSeconds(1f);
        Assert.Equal(1, PlaceFruits.conter);
        // Landing ends the carry by itself. If it did not, the tap on the banana would be spent on
        // letting go.
        Assert.False(h.World.Input.Carry.Carrying);

        var banana = h.Find("Banana");
        h.TapAt(h.Driver.ScreenOfWorld(banana.Transform.Position));
        Assert.True(h.World.Input.Carry.Carrying);
        Assert.Same(banana, h.World.Pointer.PressedObject);
    }

    [Fact]
    public void Arrow_keys_move_the_pointer_and_space_taps_a_button_as_a_plain_tap()
    {
        var h = CarryingHost(BuildIndex.FruitPlacement);
        var input = h.World.Input;
        var start = h.Driver.ScreenOfWorld(h.Find("Apple").Transform.Position);
        input.PointerMove(start);
        h.Step();

        input.SetKey(Key.Right, true);
        h.StepSeconds(0.5f);
        input.SetKey(Key.Right, false);
        h.Step();
        // Half a second covers about a quarter of the screen's width, so the pointer runs at
        // roughly half a width per second.
        Assert.InRange(input.PointerPosition.X - start.X, 0.2f * h.World.Screen.Width, 0.3f * h.World.Screen.Width);

        // A tap shorter than a frame moves it too, by one frame's step.
        var before = input.PointerPosition;
        // Press and release both come before the next step, so the key is never down at a frame's
        // end and still has to count.
        input.SetKey(Key.Up, true);
        input.SetKey(Key.Up, false);
        h.Step(2);
        Assert.InRange(input.PointerPosition.Y - before.Y, 1f, 0.05f * h.World.Screen.Width);
        Assert.Equal(before.X, input.PointerPosition.X);

        input.PointerMove(start);
        h.Step();
        h.Key(Key.Space).Step();
        Assert.True(input.Carry.Carrying);
        Assert.Same(h.Find("Apple"), h.World.Pointer.PressedObject);
    }

    [Fact]
    public void A_tap_on_a_tap_target_stays_one_tap()
    {
        var h = CarryingHost(BuildIndex.Hub).Step(3);
        // Index 1 is the second place on the hub, hence level 2 below.
        var slush = new Vector3(HubLayout.Places[1].X, HubLayout.Places[1].Y, 0);

        h.TapAt(h.Driver.ScreenOfWorld(slush)).Step(2);

        Assert.False(h.World.Input.Carry.Carrying);
        Assert.Equal(2, GameManager.Instance.lv);
        Assert.Equal(BuildIndex.Loading, h.World.Scenes.CurrentIndex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_activity_plays_from_the_hub_back_to_the_hub_by_taps_alone(int activity)
    {
        var h = Fresh.RealHost();
        h.World.Input.Carry.On = true;
        h.Load(BuildIndex.Hub);

        h.Play(Autoplay.For(activity)!);

        var history = h.World.Scenes.History;
        Assert.Equal([BuildIndex.Hub, BuildIndex.Loading, Activities.Numbered(activity)!.FirstScene], history.Take(3));
        Assert.Equal(BuildIndex.Hub, history[^1]);
        Assert.True(Stickers.Has(h.World, activity));
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
