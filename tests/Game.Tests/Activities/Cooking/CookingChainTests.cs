/*
 * Lets the scripted players cook through the vegetable and meat scenes, once from the hub and
 * back, and once from each of five half-done states. A half-done state is first built by hand with
 * drags and taps, then the scene's player takes over and must reach the next scene. Both tests
 * also require a log without error lines.
 */
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Cooking;

public sealed class CookingChainTests
{
    [Fact]
    public void The_scripted_player_cooks_from_the_hub_back_to_the_hub()
    {
        var h = Fresh.RealHost().Load(BuildIndex.Hub);

        h.Play(Autoplay.For(CookingActivity.Activity)!);

        Assert.Equal([BuildIndex.Hub, BuildIndex.Loading, BuildIndex.VegetableCutting, BuildIndex.MeatCooking, BuildIndex.Hub], h.World.Scenes.History);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>A child's start of a scene, abandoned half way: the player has to finish from there.</summary>
    public static TheoryData<string> HalfDone() => new() { "vegetable on the board", "knife chopping", "first bowl filled", "meat in the pan", "ketchup poured" };

    [Theory]
    [MemberData(nameof(HalfDone))]
    public void The_scene_players_finish_a_scene_left_half_done(string state)
    {
        var h = Fresh.RealHost();
        // Picks the scene to load, the player that finishes it and the scene expected afterwards,
        // so a new cutting state has to be added to this list as well as to the switch.
        bool cutting = state is "vegetable on the board" or "knife chopping" or "first bowl filled";
        h.Load(cutting ? BuildIndex.VegetableCutting : BuildIndex.MeatCooking).StepSeconds(0.7f);
        var at = (string name) => h.Find(name).Transform.Position;
        // Both places are looked up at the moment of the call, so an item moved by an earlier step
        // is picked up where it lies now.
        void Carry(string item, string target, float settle) { h.Drag(at(item), at(target)); h.StepSeconds(settle); }
        switch (state)
        {
            case "knife chopping":
            case "first bowl filled":
                Carry("Cucumber", colider.Board, 1.1f);
                Carry("Knife1", colider.Board, 1.1f);
                // Two chops leave the vegetable partly cut; all four finish it, and only then is
                // there a pile to carry to the bowl.
                for (int c = 0; c < (state == "knife chopping" ? 2 : 4); c++) { h.Tap("Knife2"); h.StepSeconds(1f); }
                if (state == "first bowl filled") Carry(VegetableCuttingLayout.SlicedName("Cucumber"), "Mixingbowl1", 1.2f);
                break;
            case "vegetable on the board":
                Carry("Cucumber", colider.Board, 1.1f);
                break;
            case "ketchup poured":
            case "meat in the pan":
                Carry("Bun", "BunSpot", 0.6f);
                Carry("Meat", "Stove", 0.6f);
                // The two meat states share their opening steps, and this one stops with the patty
                // still cooking.
                if (state == "meat in the pan") break;
                Carry("Spatula", "Pan", 2.2f);
                Carry("Meat", "Cutter", 0.6f);
                foreach (var t in MeatCookingLayout.Toppings) Carry(t.Name, "Cutter", 0.6f);
                // Extra time after the last topping, so that the ketchup has been handed out
                // before it is dragged.
                h.StepSeconds(0.6f);
                Carry("Ketchup", "KetchupSpot", 0.6f);
                break;
        }

        h.Run(cutting ? VegetableCuttingPlay.Play(h.Driver) : MeatCookingPlay.Play(h.Driver));
        h.Step();

        Assert.Equal(cutting ? BuildIndex.MeatCooking : BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
