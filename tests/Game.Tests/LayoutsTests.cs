/*
 * Runs LayoutValidator on each built scene as a test case of its own, so an index added to
 * SceneCatalog.BuiltIndices is covered with no edit here.
 */
using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers.Game.Tests;

public class LayoutsTests
{
    public static TheoryData<int> BuiltScenes()
    {
        var data = new TheoryData<int>();
        foreach (var i in SceneCatalog.BuiltIndices) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltScenes))]
    public void Every_layout_holds_what_its_code_finds_and_all_its_art_and_sounds(int index)
    {
        var layout = new SceneCatalog().LayoutFor(index)!;
        var errors = LayoutValidator.Validate($"scene {index}", layout);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The theory above sees only what the list holds: a scene dropped from it would go unchecked
    /// without a failure.
    /// </summary>
    [Fact]
    public void The_frame_scenes_are_in_the_catalog()
    {
        Assert.Contains(SceneCatalog.MainMenu, SceneCatalog.BuiltIndices);
        Assert.Contains(SceneCatalog.Hub, SceneCatalog.BuiltIndices);
        Assert.Contains(SceneCatalog.Loading, SceneCatalog.BuiltIndices);
    }
}
