using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;

namespace LittleHelpers.Game.Tests.Fruit;

public sealed class TomatoSlicingTests
{
    private static TestHost Scene()
    {
        return new TestHost(new SceneCatalog()).Load(BuildIndex.TomatoSlicing);
    }

    private static List<SceneObject> Tomatoes(TestHost h) =>
        h.World.AllComponents.OfType<LittleHelpers.Game.Fruit>().Where(f => f.IsActiveAndEnabled).Select(f => f.SceneObject).ToList();

    private static float BarWidth(TestHost h) => h.Get<SpriteRenderer>("Bar").Size.X;

    [Fact]
    public void Bar_starts_empty_grows_an_equal_share_per_cut_and_the_cut_that_fills_it_completes_the_step()
    {
        var h = Scene().StepSeconds(2f);
        var c = h.Get<_6TomatoCutting>("bg");
        Assert.Equal(0f, BarWidth(h));
        Assert.NotEmpty(Tomatoes(h));
        float height = h.Get<SpriteRenderer>("Bar").Size.Y;
        int needed = TomatoSlicingLayout.CutsToFill;

        // Short of the last cut the bar shows a gap a child can see, and the step is not done.
        for (int i = 1; i < needed; i++) c.barFilling();
        Assert.Equal(_6TomatoCutting.FullBarWidth * (needed - 1) / needed, BarWidth(h), 3);
        // A thirtieth of the bar is about ten pixels in a window of 1200 across.
        Assert.True(_6TomatoCutting.FullBarWidth - BarWidth(h) >= 0.09f, "the last cut's share is too thin to see");
        Assert.Equal(height, h.Get<SpriteRenderer>("Bar").Size.Y);
        Assert.False(c.nextBtn.ActiveSelf);

        // Full and done in the same cut.
        c.barFilling();
        Assert.Equal(_6TomatoCutting.FullBarWidth, BarWidth(h), 3);
        Assert.True(c.nextBtn.ActiveSelf);
        c.barFilling(); // a straggler tomato cut after completion changes nothing
        Assert.Equal(_6TomatoCutting.FullBarWidth, BarWidth(h), 3);

        // Spawning ends: after the one that may be on its way, no more tomatoes come.
        h.StepSeconds(1.5f);
        var left = Tomatoes(h).Count;
        h.StepSeconds(3.5f);
        Assert.Empty(Tomatoes(h));
        Assert.True(left <= 1.5f / h.Get<TomatoSpawner>("Spawner").minDelay + 1);
    }

    [Fact]
    public void Tomatoes_keep_coming_and_leave_after_three_seconds()
    {
        var h = Scene();
        // Copies are pooled: a flight is a tomato seen in play that was not in play the frame before.
        var inPlaySince = new Dictionary<SceneObject, double>();
        int flights = 0;
        for (int window = 0; window < 10; window++)
        {
            int before = flights;
            for (int f = 0; f < 60; f++)
            {
                h.Step();
                var now = Tomatoes(h);
                foreach (var t in now)
                    if (inPlaySince.TryAdd(t, h.World.Time.Now)) flights++;
                foreach (var gone in inPlaySince.Keys.Except(now).ToList()) inPlaySince.Remove(gone);
                Assert.All(inPlaySince.Values, since => Assert.True(h.World.Time.Now - since <= 3.1, "a tomato stayed in play over three seconds"));
            }
            if (window >= 1) Assert.True(flights > before, $"no new tomato in second {window + 1}");
        }
    }

    [Fact]
    public void Thrown_tomatoes_rise_into_view_and_arc_sideways()
    {
        var h = Scene().StepSeconds(2f);
        var t = Tomatoes(h)[0];
        var start = t.Transform.Position;
        h.StepSeconds(0.8f);
        var later = t.Transform.Position;
        Assert.True(later.Y > -4f, $"tomato still at {later}");
        if (start.X < -1f) Assert.True(later.X > start.X);
        if (start.X > 1f) Assert.True(later.X < start.X);
    }

    [Fact]
    public void Blade_cuts_only_while_the_finger_moves_fast_enough()
    {
        var h = Scene();
        var cir = h.Get<CircleCollider>("Blade");

        // A press and hold without movement, then a creep of 0.02 units a frame (1.2 units/s).
        h.Press(new Vector3(0, 0, 0));
        Assert.False(cir.Enabled);
        h.Step(5);
        Assert.False(cir.Enabled);
        for (int i = 1; i <= 20; i++)
        {
            h.MoveTo(new Vector3(i * 0.02f, 0, 0));
            Assert.False(cir.Enabled);
        }
        // A swipe of 0.3 units a frame (18 units/s) cuts.
        h.MoveTo(new Vector3(0.7f, 0, 0));
        Assert.True(cir.Enabled);
        Assert.Equal(0.7f, h.Find("Blade").Transform.Position.X, 2);
        h.Step(); // resting again
        Assert.False(cir.Enabled);

        h.Release();
        Assert.False(cir.Enabled);
        var at = h.Find("Blade").Transform.Position;
        h.MoveTo(new Vector3(3, 2, 0));
        Assert.Equal(at, h.Find("Blade").Transform.Position);
    }

    /// <summary>
    /// A swipe across the screen on displays of 60, 144 and 240 Hz, the window's fixed 60 Hz step
    /// in between: the blade cuts at the same speed on each, and a slow swipe cuts on none.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void The_blade_cuts_at_the_same_swipe_speed_whatever_the_display_refresh(int hertz)
    {
        // The cutting threshold is 0.001 unit-seconds a step: 0.06 units a 1/60 s step, 3.6 units/s.
        // A step sees the pointer of the latest display frame, so on a fast display a step covers
        // 2/3 to 4/3 of 1/60 s of the swipe: the speeds tried keep clear of that band.
        Assert.Equal((false, 0), Swipe(hertz, unitsPerSecond: 2.5f));
        var (cut, steps) = Swipe(hertz, unitsPerSecond: 4.5f);
        Assert.True(cut, $"a 4.5 units/s swipe at {hertz} Hz");
        Assert.InRange(steps, 59, 61);

        static (bool Cut, int Steps) Swipe(int hertz, float unitsPerSecond)
        {
            var h = Scene();
            var cir = h.Get<CircleCollider>("Blade");
            var cam = h.World.MainCamera!;
            var clock = new FixedStep();
            h.Press(new Vector3(-4, 0, 0));
            bool cut = false;
            int steps = 0;
            for (int frame = 1; frame <= hertz; frame++)
            {
                float x = -4 + unitsPerSecond * frame / hertz;
                h.World.Input.PointerMove(cam.WorldToScreen(new Vector3(x, 0, 0)));
                for (int n = clock.Advance(1.0 / hertz); n > 0; n--, steps++)
                {
                    h.Step(1, FixedStep.Seconds);
                    cut |= cir.Enabled;
                }
            }
            return (cut, cut ? steps : 0);
        }
    }

    [Fact]
    public void Each_press_starts_a_new_trail_and_the_old_one_goes_two_seconds_after_release()
    {
        var h = Scene();
        var blade = h.Find("Blade");
        h.Press(Vector3.Zero).MoveTo(new Vector3(1, 0, 0));
        var first = blade.Transform.Find("Trail")!.SceneObject;
        h.Release().Step(30);
        h.Press(new Vector3(-2, 1, 0)).MoveTo(new Vector3(-1, 1, 0));
        Assert.Equal(2, blade.Children.Count);
        h.Release();
        h.StepSeconds(1.6f);
        Assert.True(first.IsDestroyed);
        Assert.Single(blade.Children);
    }

    [Fact]
    public void A_swipe_through_a_tomato_bursts_it_once_and_widens_the_bar_by_one_step()
    {
        var h = Scene().StepSeconds(2f);
        var t = Tomatoes(h)[0];
        // Hold it still so the test aims at a fixed point.
        var rb = t.GetComponent<RigidBody>()!;
        rb.Kind = BodyKind.Kinematic;
        t.Transform.Position = new Vector3(1, 0, 0);
        h.Step();
        var knife = h.Get<AudioSource>("Knife_sound");
        int sounds = knife.PlayCount;

        h.Drag(new Vector3(-1, 0, 0), new Vector3(3, 0, 0), steps: 8);
        Assert.False(t.ActiveSelf, "the burst tomato is out of play");
        Assert.Equal(sounds + 1, knife.PlayCount);
        Assert.Equal(_6TomatoCutting.FullBarWidth / TomatoSlicingLayout.CutsToFill, BarWidth(h), 3);
        Assert.Contains(h.World.Roots, o => o.Name == "SlicedTomato" && !o.IsDestroyed);
        Assert.Contains(h.World.Roots, o => o.Name == "Splash" && !o.IsDestroyed);
    }

    [Fact]
    public void The_full_bar_plays_the_scenes_own_cheer_once_one_voice_the_fanfare_and_one_burst()
    {
        var h = Scene();
        var c = h.Get<_6TomatoCutting>("bg");
        for (int i = 0; i < TomatoSlicingLayout.CutsToFill; i++) c.barFilling();
        h.StepSeconds(0.3f);

        Assert.Equal(1, h.Get<AudioSource>("task").PlayCount);
        Assert.Equal(1, Enumerable.Range(1, 13).Sum(n => h.Get<AudioSource>("A" + n).PlayCount));
        Assert.Single(Enumerable.Range(1, 8), n => h.Get<ParticleSystem>("Particle" + n).IsPlaying);
    }

    [Fact]
    public void After_completion_presses_neither_move_the_blade_nor_make_trails()
    {
        var h = Scene();
        var c = h.Get<_6TomatoCutting>("bg");
        for (int i = 0; i < TomatoSlicingLayout.CutsToFill; i++) c.barFilling();
        var blade = h.Find("Blade");
        var at = blade.Transform.Position;
        h.Drag(new Vector3(-3, 0, 0), new Vector3(3, 0, 0));
        Assert.Equal(at, blade.Transform.Position);
        Assert.Empty(blade.Children);
    }

    [Fact]
    public void Instruction_shows_for_the_first_second()
    {
        var h = Scene();
        Assert.True(h.Find("SliceTxt").ActiveSelf);
        h.StepSeconds(1.05f);
        Assert.Null(h.World.Find("SliceTxt"));
    }

    [Fact]
    public void The_scripted_swipes_fill_the_bar_and_the_next_button_loads_scene_five()
    {
        var h = Scene();
        h.Run(TomatoSlicingPlay.Play(h.Driver), timeoutSeconds: 180);
        Assert.Contains(BuildIndex.FruitCutting, h.World.Scenes.History);
        Assert.True(h.World.Time.Now < 60, $"took {h.World.Time.Now:0} s");
    }
}
