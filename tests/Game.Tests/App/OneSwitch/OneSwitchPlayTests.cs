using LittleHelpers.Engine;
using Xunit.Abstractions;

namespace LittleHelpers.Game.Tests.App;

public class OneSwitchPlayTests(ITestOutputHelper output)
{
    private static TestHost SwitchHost()
    {
        var h = Fresh.RealHost();
        OneSwitchMode.Start(h.World, forThisRun: true);
        return h.Load(BuildIndex.MainMenu);
    }

    /// <summary>
    /// Every activity, from the menu back to the hub, with the switch alone at the grown-ups'
    /// default pace: the presses and the time it takes are what a child and a teacher can expect.
    /// A child a moment behind the ring, and one as quick as a test, who presses before the scene
    /// has done answering the last press (with tap-to-carry on too, which the switch's drags leave alone).
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.05f, true)]
    public void Every_activity_is_played_from_the_menu_back_to_the_hub_with_the_switch_alone(float reactionSeconds, bool tapToCarryToo)
    {
        var h = SwitchHost();
        h.World.Input.Carry.On = tapToCarryToo;
        var child = new SwitchChild(h, reactionSeconds);
        var w = h.World;
        child.PlayUntil(0, () => w.Scenes.CurrentIndex == BuildIndex.Hub && !w.Scenes.LoadPending, 60);
        output.WriteLine($"a child pressing {reactionSeconds:0.00} s after the ring{(tapToCarryToo ? ", tap-to-carry on too" : "")}; menu to hub: {child.Pressed.Count} press(es)");
        output.WriteLine("| activity | presses | of them steps | of them choices | minutes at 2 s a choice |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (var activity in Autoplay.Activities)
        {
            int before = child.Pressed.Count;
            var started = w.Time.UnscaledNow;
            bool left = false;
            child.PlayUntil(activity, () =>
            {
                left |= w.Scenes.CurrentIndex != BuildIndex.Hub;
                return left && w.Scenes.CurrentIndex == BuildIndex.Hub && !w.Scenes.LoadPending;
            }, 20 * 60);
            var pressed = child.Pressed.Skip(before).ToList();
            int steps = pressed.Count(p => p == "step");
            output.WriteLine($"| {activity} | {pressed.Count} | {steps} | {pressed.Count - steps} | {(w.Time.UnscaledNow - started) / 60:0.0} |");
            Assert.DoesNotContain("HomeBtn", child.Pressed.Skip(before));
        }
        Assert.Equal(child.Pressed.Count, child.Scan.Presses);
    }
}
