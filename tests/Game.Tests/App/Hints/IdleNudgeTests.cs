using System.Numerics;
using LittleHelpers.Engine;
using Xunit.Abstractions;

namespace LittleHelpers.Game.Tests.App;

public class IdleNudgeTests(ITestOutputHelper output)
{
    public static TheoryData<int> ActivityScenes()
    {
        var data = new TheoryData<int>();
        foreach (var i in SceneCatalog.BuiltIndices)
            if (i is not (BuildIndex.MainMenu or BuildIndex.Hub or BuildIndex.Loading)) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ActivityScenes))]
    public void A_child_who_stops_sees_the_next_thing_glow_and_the_glow_goes_at_the_next_press(int scene)
    {
        var host = Fresh.RealHost().Load(scene);
        var nudge = host.Get<IdleNudge>("NudgeCanvas");
        var glow = nudge.Glow!.SceneObject;

        host.StepSeconds(nudge.IdleSeconds - 0.5f);
        Assert.Null(nudge.Marked);

        // Some scenes slide their things in first; the nudge waits for something to use.
        for (int i = 0; i < 6 * 60 && nudge.Marked == null; i++) host.Step();
        Assert.NotNull(nudge.Marked);
        Assert.True(glow.ActiveInHierarchy);
        output.WriteLine($"scene {scene}: {nudge.Marked!.Name}");

        // A press on the table's far corner, where nothing of any scene waits.
        host.Press(new Vector3(-7.3f, -4.8f, 0));
        host.Step();
        Assert.Null(nudge.Marked);
        Assert.False(glow.ActiveInHierarchy);
    }
}
