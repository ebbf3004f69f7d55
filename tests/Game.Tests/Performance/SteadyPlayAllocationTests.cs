using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.Performance;

/// <summary>Every built scene, left to play on its own once warm, allocates nothing per frame (a collection would be a visible hitch).</summary>
public sealed class SteadyPlayAllocationTests
{
    private const int Frames = 7200;

    public static TheoryData<int> Scenes() => new(SceneCatalog.BuiltIndices);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_warm_scene_allocates_nothing_per_frame(int scene)
    {
        var h = new TestHost(new SceneCatalog()).Load(scene);
        // Ten seconds for the opening animations; then two minutes, over which a random stream's
        // pools would still be growing if they did not hold the most ever out from the start.
        h.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(Frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"scene {scene}: {allocated} bytes in {Frames} frames ({allocated / (double)Frames:0.00} per frame)");
    }
}
