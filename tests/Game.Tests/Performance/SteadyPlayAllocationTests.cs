using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.Performance;

/// <summary>Every built scene, left to play on its own once warm, allocates nothing per frame (a collection would be a visible hitch).</summary>
public sealed class SteadyPlayAllocationTests
{
    public static TheoryData<int> Scenes() => new(SceneCatalog.BuiltIndices);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_warm_scene_allocates_nothing_per_frame(int scene)
    {
        var h = new TestHost(new SceneCatalog()).Load(scene);
        // A minute of play: long enough for the pools of the spawning scenes to hold as many copies as are ever out at once.
        h.Step(3600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"scene {scene}: {allocated} bytes in 600 frames ({allocated / 600.0:0.0} per frame)");
    }
}
