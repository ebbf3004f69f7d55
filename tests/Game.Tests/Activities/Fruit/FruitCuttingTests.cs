/*
 * Tests the melon scene, where the knife must pass four zones, Cut1 to Cut4, before the next
 * button, the sliced melon and the jumping fruits appear. CutThrough makes one whole stroke with
 * the pointer, and Passed reads the chek flag that a stroke sets on its zone. CuttingFruits on
 * Background reacts to those flags as the scene steps, so tests of what follows set chek directly
 * and then step.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers.Game.Tests.Fruit;

public sealed class FruitCuttingTests
{
    private static TestHost Scene()
    {
        return new TestHost(new SceneCatalog()).Load(BuildIndex.FruitCutting);
    }

    private static bool Passed(TestHost h, string zone) => h.Get<ColiderForCuting>(zone).chek;

    /// <summary>Picks the knife up, lifts it over the melon, brings it down through one zone and lets go.</summary>
    private static TestHost CutThrough(TestHost h, string zone)
    {
        var knife = h.Find("Knife").Transform.Position;
        var z = h.Find(zone).Transform.Position;
        h.Press(knife);
        // The path starts from the knife's resting position, which is why each stroke needs the
        // knife to have returned after the one before.
        foreach (var p in FruitCuttingPlay.CutPath(knife, z)) h.MoveTo(p);
        return h.Release();
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 })]
    [InlineData(new[] { 4, 2, 1, 3 })]
    [InlineData(new[] { 3, 3, 1, 1, 4, 2 })]
    public void The_next_button_waits_for_all_four_zones_in_any_order(int[] order)
    {
        var h = Scene();
        var next = h.Get<CuttingFruits>("Background").NExtbtn;
        // A set, so repeated cuts count once. For 3, 3, 1, 1, 4, 2 its size runs 1, 1, 2, 2, 3, 4,
        // and the button may show only after the sixth stroke.
        var done = new HashSet<int>();
        foreach (var n in order)
        {
            CutThrough(h, "Cut" + n);
            Assert.True(Passed(h, "Cut" + n));
            done.Add(n);
            h.Step();
            Assert.Equal(done.Count == 4, next.ActiveSelf);
        }
        // The knife always goes back to where it rests.
        Assert.Equal(FruitCuttingLayout.KnifeAt, h.Find("Knife").Transform.Position);
    }

    /// <summary>
    /// Knife paths (its grabbed point, from its rest) that cross the cut lines without cutting
    /// along them: sideways just over the melon, where the blade brushes the tops of the lines,
    /// and sideways through its middle.
    /// </summary>
    [Theory]
    [InlineData(1.6f)]
    [InlineData(0.9f)]
    [InlineData(-1.6f)]
    public void A_sideways_sweep_cuts_no_line_and_a_stroke_down_cuts_the_one_it_follows(float sweepY)
    {
        var h = Scene();
        var knife = h.Find("Knife").Transform.Position;
        // Goes to the sweep height at the knife's own X, across to x -5 and back, so the lines are
        // crossed in both directions.
        var path = new[] { knife, new Vector3(knife.X, sweepY, 0), new Vector3(-5, sweepY, 0), new Vector3(knife.X, sweepY, 0) };
        h.Press(knife);
        for (int leg = 1; leg < path.Length; leg++)
            for (int i = 1; i <= 30; i++) h.MoveTo(Vector3.Lerp(path[leg - 1], path[leg], i / 30f));
        h.Release();
        for (int n = 1; n <= 4; n++) Assert.False(Passed(h, "Cut" + n), $"Cut{n} was cut by a sweep at y {sweepY}");

        CutThrough(h, "Cut2");
        // Cut2 alone may be passed, which also shows that the sweep left nothing half done on the
        // others.
        for (int n = 1; n <= 4; n++) Assert.Equal(n == 2, Passed(h, "Cut" + n));
    }

    [Fact]
    public void A_zone_touched_by_anything_but_the_knife_stays_unpassed()
    {
        var h = Scene();
        var stick = h.World.Create("Spoon");
        // A 1 by 4 box centred on the zone guarantees an overlap, so the flag stays false because
        // of what touched it and not for lack of contact.
        stick.AddComponent<BoxCollider>().Size = new Vector2(1, 4);
        stick.Transform.Position = h.Find("Cut2").Transform.Position;
        h.Step(3);
        Assert.False(Passed(h, "Cut2"));
    }

    [Fact]
    public void The_button_shows_in_the_frame_the_fourth_zone_is_passed_and_only_four_entries_count()
    {
        var h = Scene();
        var c = h.Get<CuttingFruits>("Background");
        // A fifth zone that nobody cuts plays no part.
        var extra = h.World.Create("Cut5");
        extra.AddComponent<ColiderForCuting>();
        // This entry's chek stays false; if all entries had to be passed, the button would still
        // be hidden at the end.
        c.abc.Add(extra);
        for (int n = 1; n <= 3; n++) h.Get<ColiderForCuting>("Cut" + n).chek = true;
        h.Step(2);
        Assert.False(c.NExtbtn.ActiveSelf);
        h.Get<ColiderForCuting>("Cut4").chek = true;
        h.Step();
        Assert.True(c.NExtbtn.ActiveSelf);
    }

    [Fact]
    public void Each_cut_chops_and_opens_a_slit_where_it_was_cut_and_the_fourth_slices_the_melon_and_cheers()
    {
        var h = Scene();
        var melon = h.Get<SpriteRenderer>("Melon");
        var chop = h.Get<AudioSource>("Melon");
        int cheer = GameManager.Instance.snd;
        int[] order = [3, 1, 4, 2];
        for (int k = 0; k < order.Length; k++)
        {
            CutThrough(h, "Cut" + order[k]);
            Assert.Equal(k + 1, chop.PlayCount);
            bool last = k == order.Length - 1;
            Assert.Equal(last ? FruitCuttingLayout.SlicedMelon : FruitCuttingLayout.WholeMelon, melon.Sprite!.Name);
            for (int n = 1; n <= 4; n++)
            {
                // With the order 3, 1, 4, 2 the second stroke shows the slits of 3 and 1. After
                // the last stroke all four are hidden, because the sliced picture has replaced the
                // whole melon.
                bool slit = !last && order.Take(k + 1).Contains(n);
                Assert.Equal(slit, h.Find("Cut" + n).Transform.Find("Mark")!.SceneObject.ActiveSelf);
            }
            Assert.Equal(last ? cheer + 1 : cheer, GameManager.Instance.snd);
        }
    }

    [Fact]
    public void The_hint_points_at_the_knife_until_the_first_cut()
    {
        var h = Scene();
        Assert.NotNull(h.World.Find("Indication"));
        h.Press(h.Find("Knife").Transform.Position);
        // World.Find gives null while the hint is hidden: it goes on the press, comes back after a
        // release without a cut, and stays away after a release that follows one.
        Assert.Null(h.World.Find("Indication"));
        h.Release();
        Assert.NotNull(h.World.Find("Indication"));
        CutThrough(h, "Cut1");
        Assert.Null(h.World.Find("Indication"));
    }

    [Fact]
    public void Jumping_fruits_wait_for_the_sliced_melon_then_come_one_a_second_and_each_lives_two_seconds()
    {
        var h = Scene();
        var fruits = h.Find("Fruits");
        // Three times the one-second interval passes without a fruit, so the start depends on the
        // cuts and not on the scene's age.
        h.StepSeconds(3f);
        Assert.DoesNotContain(fruits.Children, c => c.ActiveSelf);
        for (int n = 1; n <= 4; n++) h.Get<ColiderForCuting>("Cut" + n).chek = true;
        h.Step();
        // The pools' copies wait under it switched off.
        IEnumerable<SceneObject> Hopping() => fruits.Children.Where(c => c.ActiveSelf);
        // 0.95 s and then 0.1 s more bracket the first fruit, due one second after the melon is
        // sliced.
        h.StepSeconds(0.95f);
        Assert.Empty(Hopping());
        h.StepSeconds(0.1f);
        var first = Assert.Single(Hopping());
        h.Step();
        var at = first.Transform.Position;
        Assert.InRange(at.Y, GenerateFruits.RestY, GenerateFruits.RestY + 0.5f);
        Assert.InRange(at.X, GenerateFruits.MinX, GenerateFruits.MaxX);
        h.StepSeconds(1f);
        Assert.Equal(2, Hopping().Count());
        // The fruit is about one second into its two-second hop here, so it is near the peak.
        Assert.True(first.Transform.Position.Y > GenerateFruits.RestY + 2.5f, "the fruit jumps at least 3 high at its peak");
        h.StepSeconds(1.05f);
        // Landed, it waits inactive in its pool for another hop.
        Assert.False(first.ActiveSelf);
        // At about 3.1 s the first fruit has gone and the third has come, which leaves the count
        // at two.
        Assert.Equal(2, Hopping().Count());
    }

    [Fact]
    public void The_scripted_play_cuts_all_four_and_loads_the_mixing_scene()
    {
        var h = Scene();
        h.Run(FruitCuttingPlay.Play(h.Driver), timeoutSeconds: 60);
        // The play may end while the load is still pending, so a pending load is accepted as well;
        // the log check below then confirms that it is scene 6.
        Assert.Contains(BuildIndex.FruitMixing, h.World.Scenes.History.Concat(h.World.Scenes.LoadPending ? [BuildIndex.FruitMixing] : []));
        Assert.Contains(h.Log.Texts, t => t == "Loading scene 6" || t.StartsWith("Scene 6 has no layout", StringComparison.Ordinal));
    }
}
