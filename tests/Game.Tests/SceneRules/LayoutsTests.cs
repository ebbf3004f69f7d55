/*
 * Checks the layouts and the hub's numbering by inspection, without playing a scene.
 * LayoutValidator goes over each built scene, then over small inline scenes whose art is misspelt
 * where only later play would show it, which proves that it looks that deep. The remaining tests
 * tie SceneCatalog to Activities: first with the real activities, then with made-up sets handed to
 * Activities.Checked, some of which it must refuse.
 */
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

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

    /// <summary>Misspelt art where only the scene's code would ever show it.</summary>
    public static TheoryData<string, string> MisspeltLaterArt() => new()
    {
        { "declared template", "template 'Tomato' object 'Tomato' shows missing sprite 'fruit/tomato_rde'" },
        { "template a template's setting holds", "template 'Splash' object 'Splash' shows missing sprite 'fruit/splsh'" },
        { "sprite name setting", "object 'Melon' shows missing sprite 'fruit/melon_cut_5'" },
    };

    [Theory]
    [MemberData(nameof(MisspeltLaterArt))]
    public void The_validator_finds_misspelt_art_that_only_appears_later(string where, string error)
    {
        var layout = new Fresh.Inline(s =>
        {
            ActivityScene.Build(s, "fruit/garden_bg");
            // The labels come from the rows above, and one that matches no case gets the melon
            // scene, so a row and its case have to be reworded together.
            switch (where)
            {
                case "declared template":
                    s.Template("Tomato", b => b.Sprite("fruit/tomato_rde"));
                    break;
                case "template a template's setting holds":
                    // This template is not declared on the scene: the only way to it is the splash
                    // field of the Fruit on Tomato, so the validator has to follow a component's
                    // settings into further templates.
                    var splash = new SceneTemplate("Splash", b => b.Sprite("fruit/splsh"));
                    s.Template("Tomato", b => b.Sprite("fruit/tomato_red").With<LittleHelpers.Game.Fruit>(f => f.splash = splash));
                    break;
                default:
                    s.Add("Melon").Sprite("fruit/melon_whole").With<MelonCuts>(m => m.SlicedSprite = "fruit/melon_cut_5");
                    break;
            }
        });
        var errors = LayoutValidator.Validate("scene", layout);
        // The error only has to be among those reported, so other complaints about so bare a scene
        // do not matter.
        Assert.Contains("scene: " + error, errors);
    }

    [Fact]
    public void The_frame_scenes_are_in_the_catalog()
    {
        Assert.Contains(BuildIndex.MainMenu, SceneCatalog.BuiltIndices);
        Assert.Contains(BuildIndex.Hub, SceneCatalog.BuiltIndices);
        Assert.Contains(BuildIndex.Loading, SceneCatalog.BuiltIndices);
    }

    [Fact]
    public void Each_activity_has_its_own_hub_number_and_builds_the_scene_the_hub_opens_for_it()
    {
        var numbers = Activities.All.Select(a => a.Number).ToList();
        // Distinct keeps the first of each number in order, so the two lists match only without
        // repeats: 1, 2, 2 would be compared with 1, 2.
        Assert.Equal(numbers.Distinct(), numbers);
        foreach (var a in Activities.All)
        {
            Assert.InRange(a.Number, 1, SelectionEvent.ActivityCount);
            Assert.All(a.Scenes, s => Assert.InRange(s.Index, 0, BuildIndex.Count - 1));
        }
        // Joining them throws when two claim one index.
        Assert.Equal(SceneCatalog.BuiltIndices.Count(), 3 + Activities.All.Sum(a => a.Scenes.Count));
    }

    /// <summary>Each activity as its number and its scenes' build indices.</summary>
    public static TheoryData<string, int[][], bool> ActivitySets() => new()
    {
        { "numbered 1 to 3 out of order", [[2, 5], [1, 4], [3, 6]], true },
        { "a gap in the numbers", [[1, 4], [3, 6]], false },
        { "a number taken twice", [[1, 4], [1, 5], [2, 6]], false },
        { "not starting at 1", [[2, 4]], false },
        { "one scene in two activities", [[1, 4, 5], [2, 5]], false },
    };

    [Theory]
    [MemberData(nameof(ActivitySets))]
    public void Activities_are_numbered_like_the_hub_buttons_and_own_their_scenes_alone(string what, int[][] activities, bool accepted)
    {
        // The first number is the activity's own and the rest are its scenes: [1, 4, 5] is
        // activity 1 with scenes 4 and 5.
        var found = activities.Select(a => new Fixture(a[0], a[1..])).ToList();
        // Checked must hand the activities back in number order, so 2, 1, 3 comes out as 1, 2, 3.
        // The comparison sits inside Record.Exception, so a wrong order is also an error and fails
        // a row that should be accepted.
        var error = Record.Exception(() => Assert.Equal(activities.Select(a => a[0]).Order(), Activities.Checked(found).Select(a => a.Number)));
        Assert.True(accepted == (error == null), $"{what}: {error?.Message ?? "accepted"}");
        // A refusal must be exactly this type, so a failed comparison above cannot pass for one.
        if (error != null) Assert.IsType<InvalidOperationException>(error);
    }

    private sealed class Fixture(int number, int[] scenes) : HubActivity(number, "fixture", "ui/act_fruit",
        scenes.Select(i => new SceneEntry(i, () => new HubLayout(), _ => Array.Empty<object>())).ToList());
}
