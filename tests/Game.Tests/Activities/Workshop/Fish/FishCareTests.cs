/*
 * Plays the fish care scene headlessly, from cutting the wires through brushing the glass to
 * feeding the fish, and checks what each stage hands to the next. The static helpers form a chain
 * that mirrors the scene's own order: Scene loads it, WiresCut repeats CutOne, Brushed needs the
 * wires gone, and Feeding needs the glass brushed. Each helper takes a TestHost, advances its
 * simulated time and returns the same host, so calls can be nested or chained. Waits are built
 * from the FishScene, FishEating and layout constants plus a small margin, so they follow a change
 * in those timings. The last two tests give the whole activity to scripted players instead.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;
using L = LittleHelpers.Game.FishCareLayout;

namespace LittleHelpers.Game.Tests.Fish;

public sealed class FishCareTests
{
    private static TestHost Scene()
    {
        return new TestHost(new SceneCatalog()).Load(BuildIndex.FishCare).Step();
    }

    private static Vector3 At(TestHost h, string name) => h.Find(name).Transform.Position;
    private static Vector3 Hint(TestHost h) => At(h, "Indication");

    /// <summary>Brings the cutter and waits for it to be handed over.</summary>
    private static TestHost CutterReady(TestHost h)
    {
        // The button is tapped only for the first cut. After a wire has fallen the cutter comes
        // back by itself, so later calls skip the tap and just wait, which also lets WiresCut run
        // on a host whose cutter is already out.
        if (h.Find("CutterBtn").GetComponent<Button>()!.CanPress) h.Tap("CutterBtn");
        h.StepSeconds(FishScene.ToolInSeconds + 0.05f);
        Assert.True(h.Get<cutterDrag>("Cutter").AllowToDrag);
        return h;
    }

    /// <summary>Picks the cutter up and carries it toward the wires until it touches them, still held.</summary>
    private static TestHost TouchWires(TestHost h)
    {
        var cutter = h.Get<cutterDrag>("Cutter");
        var from = At(h, "Cutter");
        h.Press(from);
        // The path is cut into 40 small moves so that the contact is met on the way. AllowToDrag
        // turning false is the sign of that contact and ends the loop early; if all 40 moves pass
        // without it, the assertion below fails.
        for (int i = 1; i <= 40 && cutter.AllowToDrag; i++) h.MoveTo(Vector3.Lerp(from, At(h, "Wires"), i / 40f));
        Assert.False(cutter.AllowToDrag);
        return h;
    }

    /// <summary>Drags the cutter onto the wires and lets the cut and the fall play out.</summary>
    private static TestHost CutOne(TestHost h)
    {
        TouchWires(CutterReady(h)).Release();
        // Covers the three phases in turn, the cutter's trip to the wire, the pause and the fall,
        // so that the next CutOne starts with the cutter already on its way back.
        return h.StepSeconds(FishScene.CutterToWireSeconds + FishScene.WireFallDelay + FishScene.WireFallSeconds + 0.1f);
    }

    private static TestHost WiresCut(TestHost h)
    {
        for (int i = 0; i < FishScene.WireCount; i++) CutOne(h);
        // After the last wire the cutter leaves instead of returning, and BrushBtn can be pressed
        // only once it has gone.
        return h.StepSeconds(FishScene.ToolOutSeconds + 0.1f);
    }

    /// <summary>Holds the brush and rubs it over the glass until the bar is full.</summary>
    private static TestHost Brushed(TestHost h)
    {
        h.Tap("BrushBtn").StepSeconds(FishScene.ToolInSeconds + 0.05f);
        var brush = h.Get<ToolDrag>("Brush");
        var bar = brush.LoadingBar!.GetComponent<SpriteRenderer>()!;
        // Scrubbing ends when the next button appears, because World.Find gives null while an
        // object is inactive. The layer to rub is worked out from the brush's SecondObject.
        h.Run(ScrubPlay.Scrub(h.Driver, brush.SceneObject, ToolDrag.LayerOf(brush.SecondObject!),
            () => h.World.Find("NextBtnOFDustLayer") != null, timeoutSeconds: 20));
        Assert.True(bar.Size.X >= ToolDrag.FullBarWidth);
        return h;
    }

    private static TestHost Feeding(TestHost h)
    {
        // The wait lets the brush leave the screen. FishBtn stays off until then, so tapping it
        // sooner would not start the feeding.
        Brushed(WiresCut(h)).Tap("NextBtnOFDustLayer").StepSeconds(FishScene.ToolOutSeconds + 0.1f);
        return h.Tap("FishBtn");
    }

    private static TestHost FeedOne(TestHost h, int n)
    {
        // Food and mouths are paired by number, so food n is meant for fish n, and that fish must
        // already be swimming in the tank.
        h.Drag(At(h, "Food" + n), At(h, "FishMouth" + n), steps: 6, release: false);
        return h.Release().StepSeconds(FishEating.IntoMouthSeconds + FishEating.ShrinkSeconds + 0.1f);
    }

    /// <summary>
    /// Walks through one full cut per wire with checks placed just before and just after each
    /// event. CutterReady runs once, so from the second wire on the test also proves that the
    /// cutter rearms without another tap.
    /// </summary>
    [Fact]
    public void Each_wire_is_counted_in_the_log_before_the_cutter_moves_falls_half_a_second_after_it_arrives_and_rearms_it_after_the_fall()
    {
        var h = CutterReady(Scene());
        for (int n = 1; n <= FishScene.WireCount; n++)
        {
            var wire = h.Find("wire" + n).Transform;
            float wireY = wire.Position.Y;
            TouchWires(h);
            // Logged in the contact's frame, before the cutter reaches its point.
            Assert.Equal("counter : " + n, h.Log.Texts.Last(t => t.StartsWith("counter", StringComparison.Ordinal)));
            Assert.NotEqual(At(h, "Point" + n), At(h, "Cutter"));
            Assert.Equal(SharedPieces.HintParking, Hint(h));
            h.Release();

            h.StepSeconds(FishScene.CutterToWireSeconds + 0.05f);
            Assert.Equal(At(h, "Point" + n), At(h, "Cutter"));
            Assert.True(h.Get<Animator>("Cutter").Enabled);
            // 0.05 s has already passed since the cutter arrived, so this stops 0.1 s short of the
            // fall and the wire must not have moved. The 0.3 s step below then ends 0.2 s into the
            // fall.
            h.StepSeconds(FishScene.WireFallDelay - 0.15f);
            Assert.Equal(wireY, wire.Position.Y);
            h.StepSeconds(0.3f);
            Assert.True(wire.Position.Y < wireY);
            Assert.False(h.Get<cutterDrag>("Cutter").AllowToDrag);

            // The fall was already 0.2 s old, so a whole fall time more ends 0.2 s after the wire
            // is down, when the animator must be off again.
            h.StepSeconds(FishScene.WireFallSeconds);
            Assert.Equal(FishScene.WireGoneY, wire.Position.Y, 0.01f);
            Assert.False(h.Get<Animator>("Cutter").Enabled);
            // The last wire is left out because no further cut follows; the cutter's trip to its
            // rest place is checked after the loop.
            if (n < FishScene.WireCount) h.StepSeconds(FishScene.ToolInSeconds + 0.05f);
        }
        Assert.Equal(3, h.Log.Texts.Count(t => t.StartsWith("counter", StringComparison.Ordinal)));
        h.StepSeconds(FishScene.ToolOutSeconds + 0.1f);
        Assert.Equal(FishScene.ToolRest, At(h, "Cutter"));
        Assert.True(h.Find("BrushBtn").GetComponent<Button>()!.CanPress);
    }

    [Fact]
    public void A_cutter_dropped_anywhere_but_the_wires_goes_back_and_cuts_nothing()
    {
        var h = CutterReady(Scene());
        var home = At(h, "Cutter");

        h.Drag(home, new Vector3(4.5f, 3f, 0));

        Assert.Equal(home, At(h, "Cutter"));
        Assert.DoesNotContain(h.Log.Texts, t => t.StartsWith("counter", StringComparison.Ordinal));
        // The hint returns to one unit above the cutter, ready to prompt the same drag again.
        Assert.Equal(new Vector3(home.X, home.Y + 1, 0), Hint(h));
    }

    [Fact]
    public void The_dust_takes_no_touches_until_the_brush_is_handed_over()
    {
        var h = Scene();
        var dust = h.Get<PaintCanvas>("DustLayer");
        // The cutter's way along the bottom of the glass, below the wires, leaves the dust whole.
        var home = At(CutterReady(h), "Cutter");
        // Goes one unit down first and then sideways at that height, with the button held
        // throughout, so a dust layer that listened to touches would have the chance to be erased.
        h.Drag(home, home + new Vector3(0, -1f, 0), release: false).MoveTo(new Vector3(-3.5f, home.Y - 1f, 0)).Release();
        Assert.Equal(0f, dust.ErasedPercent);

        WiresCut(h).Tap("BrushBtn").StepSeconds(FishScene.ToolInSeconds + 0.05f);
        Assert.False(dust.TouchLocked);
        h.Press(At(h, "Brush")).MoveTo(L.TankAt).MoveTo(L.TankAt + new Vector3(1, 1, 0)).Release();
        Assert.True(dust.ErasedPercent > 0f);
    }

    /// <summary>
    /// The bar fills before the last of the dust is gone, so the erased share is below 100 when the
    /// next button shows. It is the press that clears the remainder and locks the layer.
    /// </summary>
    [Fact]
    public void A_full_bar_shows_next_whose_press_clears_the_glass_puts_the_brush_away_and_turns_on_the_fish_button()
    {
        var h = Brushed(WiresCut(Scene()));
        var dust = h.Get<PaintCanvas>("DustLayer");
        Assert.True(dust.ErasedPercent < 100f);
        Assert.NotNull(h.World.Find("BARBG"));

        h.Tap("NextBtnOFDustLayer");

        Assert.Null(h.World.Find("NextBtnOFDustLayer"));
        Assert.Null(h.World.Find("BARBG"));
        Assert.Equal(100f, dust.ErasedPercent);
        Assert.True(dust.TouchLocked);
        Assert.False(h.Get<ToolDrag>("Brush").AllowToDrag);
        // Checked before any time passes: the fish button must wait for the brush to leave, not
        // come on with the press.
        Assert.False(h.Find("FishBtn").GetComponent<Button>()!.Enabled);
        h.StepSeconds(FishScene.ToolOutSeconds + 0.1f);
        Assert.Equal(FishScene.ToolRest, At(h, "Brush"));
        Assert.True(h.Find("FishBtn").GetComponent<Button>()!.CanPress);
    }

    [Fact]
    public void The_fish_start_two_seconds_apart_the_can_goes_at_two_seconds_and_no_fourth_fish_is_asked_for()
    {
        var h = Feeding(Scene());
        // A fish's Animator is off until its turn comes, so Enabled serves as the sign that it has
        // started.
        bool Swims(int n) => h.Get<Animator>("Fish" + n).Enabled;

        Assert.False(h.Find("FishBtn").GetComponent<Button>()!.Interactable);
        Assert.NotNull(h.World.Find("FeedFish"));
        Assert.True(Swims(1));
        Assert.False(Swims(2));
        h.StepSeconds(FishScene.NextFishSeconds + 0.05f);
        Assert.True(Swims(2));
        Assert.False(Swims(3));
        Assert.Null(h.World.Find("FeedFish"));
        h.StepSeconds(FishScene.NextFishSeconds);
        Assert.True(Swims(3));
        // Runs on for three more intervals after the last fish, long enough for a surplus request
        // to show up as an error in the log.
        h.StepSeconds(3 * FishScene.NextFishSeconds);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_fish_swim_on_in_the_tank_turning_round_without_shrinking()
    {
        var h = Scene();
        // Starts the fish directly on the scene's controller, skipping the wires and the glass,
        // which have no part in how they swim.
        h.Get<FishScene>("bg").callingfishs();
        // The third fish starts two intervals after the first and then needs its own swim out, so
        // only after both are all the fish inside the glass bounds checked below.
        h.StepSeconds(2 * FishScene.NextFishSeconds + L.SwimOutSeconds);
        var half = L.GlassSize / 2f;
        // One element longer than the fish count so that fish numbers, which start at 1, index it
        // directly.
        var fullSize = new int[FishScene.FishCount + 1];
        // 240 samples 0.25 s apart cover 60 s of swimming, and the check at the end needs more
        // than 180 of them at full size.
        const int samples = 240;
        for (int i = 0; i < samples; i++)
        {
            h.StepSeconds(0.25f);
            for (int n = 1; n <= FishScene.FishCount; n++)
            {
                var t = h.Find("Fish" + n).Transform;
                Assert.Equal(1f, t.LocalScale.Y);
                // The sign of the X scale is the facing, so both 1 and -1 count as full size,
                // while a fish caught halfway round, at 0.5 say, does not.
                if (MathF.Abs(MathF.Abs(t.LocalScale.X) - 1f) < 1e-4f) fullSize[n]++;
                Assert.InRange(t.Position.X, L.TankAt.X - half.X, L.TankAt.X + half.X);
                Assert.InRange(t.Position.Y, L.TankAt.Y - half.Y, L.TankAt.Y + half.Y);
            }
        }
        // A turn takes a few tenths of each swim; the rest of the time every fish is its full size.
        for (int n = 1; n <= FishScene.FishCount; n++) Assert.True(fullSize[n] > samples * 3 / 4, $"fish {n} full size in {fullSize[n]} of {samples} samples");
    }

    [Fact]
    public void A_fish_opens_its_mouth_for_held_food_and_food_dropped_elsewhere_goes_back_with_its_bobbing()
    {
        var h = Feeding(Scene()).StepSeconds(L.SwimOutSeconds + 0.2f);
        // The scene's hint helper would point back at the food at once; this is the food's own part.
        h.Get<FishHint>("bg").Enabled = false;
        var food = h.Find("Food1");
        // Local, not world, position: the holder bobs, so the food's world position changes even
        // when it rests in its place.
        var home = food.Transform.LocalPosition;
        var bob = food.Transform.Parent!.SceneObject.GetComponent<Animator>()!;
        var mouth = h.Find("Fish1").Transform.Find("OpenMouth")!.SceneObject;

        h.Press(food.Transform.Position);
        Assert.True(mouth.ActiveSelf);
        Assert.False(bob.Enabled);
        h.MoveTo(new Vector3(4.5f, 2.5f, 0)).Release();

        // Back where it was picked up, on its bobbing holder.
        Assert.Equal(home, food.Transform.LocalPosition);
        Assert.True(bob.Enabled);
        Assert.False(mouth.ActiveSelf);
        Assert.Equal(new Vector3(6, 6, 0), Hint(h));
        Assert.Equal(0, PlaceFruits.conter);
    }

    [Fact]
    public void Food_on_its_fish_shrinks_away_in_front_and_three_meals_show_the_final_button_once()
    {
        // Waits for the third fish as well, since all three are fed below without further pauses
        // for swimming.
        var h = Feeding(Scene()).StepSeconds(2 * FishScene.NextFishSeconds + L.SwimOutSeconds + 0.2f);
        var food = h.Find("Food1");
        int order = food.GetComponent<SpriteRenderer>()!.SortingOrder;

        h.Drag(At(h, "Food1"), At(h, "FishMouth1"), steps: 6, release: false).Release().StepSeconds(FishEating.IntoMouthSeconds + 0.05f);
        // The raised order must last beyond the release, or the food could slip behind the fish
        // while it shrinks.
        Assert.Equal(order + 100, food.GetComponent<SpriteRenderer>()!.SortingOrder);
        h.StepSeconds(FishEating.ShrinkSeconds + 0.05f);
        Assert.Equal(Vector3.Zero, food.Transform.LocalScale);
        Assert.Equal(1, PlaceFruits.conter);

        FeedOne(h, 2);
        Assert.Null(h.World.Find("NextSceneBtn"));
        // The extra frames give the final button's log line a chance to repeat, which the Single
        // check below would catch.
        FeedOne(h, 3).Step(5);
        Assert.NotNull(h.World.Find("NextSceneBtn"));
        Assert.Single(h.Log.Texts, t => t == "fishfeedingcoopl");

        h.Tap("NextSceneBtn").Step();
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void The_scripted_player_plays_fish_care_from_the_hub_back_to_the_hub()
    {
        var h = Fresh.RealHost().Load(BuildIndex.Hub);

        h.Play(Autoplay.For(FishActivity.Activity)!);

        // The history shows the route as well as the end: the way in passes through the loading
        // scene, the way back does not.
        Assert.Equal([BuildIndex.Hub, BuildIndex.Loading, BuildIndex.FishCare, BuildIndex.Hub], h.World.Scenes.History);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_scripted_player_finishes_fish_care_from_the_middle_of_brushing()
    {
        var h = WiresCut(Scene()).Tap("BrushBtn").StepSeconds(FishScene.ToolInSeconds + 0.05f);
        // One short stroke leaves the bar partly filled and the brush back in its place, a state
        // the player must carry on from rather than assume a fresh scene.
        h.Press(At(h, "Brush")).MoveTo(L.TankAt).Release();

        h.Run(FishCarePlay.Play(h.Driver)).Step();

        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }
}
