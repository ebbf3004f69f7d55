using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Game;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Workshop;

/// <summary>
/// A scrubbing tool on a bench: a painting layer with its mesh collider, two dirt triggers
/// tagged as layers to remove (side by side, so the tool can rub one or both), a decoy trigger,
/// the bar, its background and the next button.
/// </summary>
public sealed class ToolDragTests
{
    private static readonly Vector3 ToolAt = new(-5, -3, 0);
    private static readonly Vector3 OneDirt = new(-1, 0, 0);
    private static readonly Vector3 HintTargetAt = new(2, 3, 0);
    private static readonly Vector3 HintStart = new(6, 5, 0);
    private const int ToolOrder = 20;

    private static TestHost Bench(bool withSound, bool allow = true)
    {
        PlaceFruits.conter = 0;
        var layout = new Fresh.Inline(s =>
        {
            SharedPieces.Camera(s);
            SharedPieces.SoundObjects(s);
            var hint = SharedPieces.Hint(s).At(HintStart);
            var layer = s.Add("GreenDust1").At(0, 0).Sprite("ui/pixel", order: 5).Sized(6, 3)
                .Mesh([new(-3, -1.5f), new(3, -1.5f), new(3, 1.5f), new(-3, 1.5f)])
                .With<PaintCanvas>(c => { c.PixelsPerUnit = 20; c.BrushRadius = 4; });
            layer.AddChild("Dirt").At(-1, 0).Tag(ToolDrag.LayerTag).BoxTrigger(1, 1);
            layer.AddChild("Dirt2").At(1, 0).Tag(ToolDrag.LayerTag).BoxTrigger(1, 1);
            s.Add("Decoy").At(0, 2.5f).BoxTrigger(1, 1);
            // The layer's own work area to aim for, as in the boat: it names the layer the tool works on.
            var target = layer.AddChild("GreendD2").At(HintTargetAt);
            var barBg = s.Add("BARBG").At(0, 4).Sprite("ui/pixel").Inactive();
            var bar = s.Add("LoadBar").At(-1.5f, 4).Sprite("ui/pixel").Sized(0, 0.3f).Pivot(0, 0.5f);
            var next = s.Add("Next").At(5, 4).Inactive();
            var tool = s.Add("Scrapper").At(ToolAt).Sprite("ui/pixel", order: ToolOrder).Box(1.2f, 1.2f);
            tool.AddChild("Shadow");
            tool.AddChild("Working").Sprite("ui/pixel", order: ToolOrder + 1).With<Animator>(a => { a.Add(AnimationClip.Pulse()); a.Enabled = false; });
            if (withSound) tool.Audio("sfx/click", loop: true);
            tool.With<ToolDrag>(t =>
            {
                t.screenPoint = new Vector3(0, 0, 10); t.AllowToDrag = allow;
                t.SecondObject = target.Object; t.Indication = hint.Object;
                t.Loading = barBg.Object; t.LoadingBar = bar.Object; t.NextBtn = next.Object;
                t.ToolSound = withSound ? tool.Get<AudioSource>() : null;
            });
        });
        return new TestHost(new OneScene(layout)).Load(0);
    }

    private sealed class OneScene(ILayout layout) : ISceneCatalog
    {
        public ILayout? LayoutFor(int i) => i == 0 ? layout : null;
    }

    private static float BarWidth(TestHost h) => h.Get<SpriteRenderer>("LoadBar").Size.X;
    private static Vector3 Pos(TestHost h, string name) => h.Find(name).Transform.Position;
    private static bool Shown(TestHost h, string name) => h.World.Find(name) != null;

    /// <summary>Physics steps of 0.02 s: contacts are reported once per step.</summary>
    private static void PhysicsSteps(TestHost h, int n) => h.Step(n, 0.02f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Held_the_tool_works_and_clicks_dropped_it_goes_back_and_stops(bool withSound)
    {
        var h = Bench(withSound);
        var sound = h.Find("Scrapper").GetComponent<AudioSource>();
        var working = h.Get<Animator>("Working");

        h.Press(ToolAt);
        Assert.Equal(1, h.Get<AudioSource>("Click").PlayCount);
        Assert.Equal(withSound, sound?.IsPlaying ?? false);
        Assert.True(working.Enabled);
        Assert.Equal(ToolOrder + 100, h.Get<SpriteRenderer>("Scrapper").SortingOrder);
        Assert.Equal(HintTargetAt + Vector3.UnitY, Pos(h, "Indication"));

        h.MoveTo(new Vector3(-3, -1, 0));
        h.MoveTo(OneDirt);
        Assert.True(Vector3.Distance(OneDirt, Pos(h, "Scrapper")) < 1e-4f);
        h.Step(10);
        Assert.True(BarWidth(h) > 0);
        Assert.True(Shown(h, "BARBG"));
        Assert.True(h.Get<PaintCanvas>("GreenDust1").ErasedPercent > 0, "the layer under the finger is erased");

        h.Release();
        Assert.Equal(ToolAt, Pos(h, "Scrapper"));
        Assert.Equal(ToolOrder, h.Get<SpriteRenderer>("Scrapper").SortingOrder);
        Assert.False(sound?.IsPlaying ?? false);
        Assert.False(working.Enabled);
        Assert.Equal(ToolAt + Vector3.UnitY, Pos(h, "Indication"));
    }

    /// <summary>Wipes rows of the layer (6 × 3 units at the origin) directly, as a finger would have.</summary>
    private static void Wipe(TestHost h, float fromY, float toY)
    {
        var canvas = h.Get<PaintCanvas>("GreenDust1");
        for (float y = fromY; y <= toY; y += 0.2f)
            canvas.EraseSegment(canvas.WorldToPixel(new Vector2(-3.2f, y)), canvas.WorldToPixel(new Vector2(3.2f, y)));
    }

    [Fact]
    public void A_locked_tool_ignores_the_pointer_and_the_bar_shows_the_wiped_share_of_the_layer_it_rests_on()
    {
        var h = Bench(withSound: true, allow: false);
        h.Press(ToolAt).MoveTo(OneDirt).Release();
        Assert.Equal(ToolAt, Pos(h, "Scrapper"));
        Assert.Equal(0, h.Get<AudioSource>("Click").PlayCount);
        Assert.Equal(HintStart, Pos(h, "Indication"));
        Assert.Equal(0f, BarWidth(h));

        // Set there by a controller: rubbing nothing away fills nothing (the finger above wiped a little).
        h.Get<PaintCanvas>("GreenDust1").Restore();
        h.Find("Scrapper").Transform.Position = OneDirt;
        PhysicsSteps(h, 30);
        Assert.True(Shown(h, "BARBG"));
        Assert.Equal(0f, BarWidth(h));

        // Half the layer gone: the bar shows half of the clean share.
        Wipe(h, -1.5f, 0f);
        PhysicsSteps(h, 2);
        float share = h.Get<PaintCanvas>("GreenDust1").WipedShare;
        Assert.InRange(share, 0.4f, 0.6f);
        Assert.Equal(ToolDrag.FullBarWidth * share / h.Get<ToolDrag>("Scrapper").CleanShare, BarWidth(h), 3);
        Assert.False(Shown(h, "Next"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bar_is_full_exactly_when_the_layer_is_clean_and_then_every_step_shows_next_while_only_a_sounding_tool_ends_the_contact(bool withSound)
    {
        var h = Bench(withSound, allow: false);
        h.Find("Scrapper").Transform.Position = OneDirt;
        Wipe(h, -1.5f, 0.6f);
        PhysicsSteps(h, 5);
        Assert.True(BarWidth(h) < ToolDrag.FullBarWidth - 0.1f, "the bar looks full before the layer is clean");
        Assert.False(Shown(h, "Next"));

        Wipe(h, 0.6f, 1.5f);
        PhysicsSteps(h, 2);
        float full = BarWidth(h);
        Assert.Equal(ToolDrag.FullBarWidth, full, 4);
        Assert.True(Shown(h, "Next"));
        Assert.Equal(!withSound, h.Get<BoxCollider>("Dirt").Enabled);

        h.Find("Next").SetActive(false);
        PhysicsSteps(h, 2);
        Assert.Equal(!withSound, Shown(h, "Next"));
        Assert.Equal(full, BarWidth(h));
    }

    /// <summary>Full means done: no step shows a full bar without the next button, nor the button over a bar still short.</summary>
    [Fact]
    public void The_bar_is_drawn_full_in_the_same_step_that_shows_next_and_counts_the_fill()
    {
        var h = Bench(withSound: true, allow: false);
        h.Find("Scrapper").Transform.Position = OneDirt;
        var tool = h.Get<ToolDrag>("Scrapper");
        // The layer wiped a row at a time, a physics step after each, as a finger would.
        for (int step = 0; step < 40 && !Shown(h, "Next"); step++)
        {
            Assert.True(BarWidth(h) < ToolDrag.FullBarWidth, $"the bar was drawn full at step {step} before next showed");
            float y = -1.5f + step * 0.1f;
            Wipe(h, y, y);
            PhysicsSteps(h, 1);
        }
        Assert.True(Shown(h, "Next"));
        Assert.Equal(ToolDrag.FullBarWidth, BarWidth(h));
        Assert.Equal(1, tool.BarsFilled);
    }

    [Fact]
    public void Other_triggers_fill_nothing_and_do_not_show_the_bar()
    {
        var h = Bench(withSound: false, allow: false);
        Wipe(h, -1.5f, 0f);
        h.Find("Scrapper").Transform.Position = new Vector3(0, 2.5f, 0); // the decoy only
        PhysicsSteps(h, 10);
        Assert.Equal(0f, BarWidth(h));
        Assert.False(Shown(h, "BARBG"));
    }

    [Fact]
    public void A_finger_painting_the_layer_brings_the_tool_with_it_and_letting_go_sends_it_back()
    {
        var h = Bench(withSound: true);
        var sound = h.Find("Scrapper").GetComponent<AudioSource>()!;
        // Pressed on the layer, not on the tool: the tool comes under the finger and works there.
        h.Press(new Vector3(-2, 1, 0));
        Assert.True(Vector3.Distance(new Vector3(-2, 1, 0), Pos(h, "Scrapper")) < 1e-3f, $"the tool is at {Pos(h, "Scrapper")}");
        Assert.True(sound.IsPlaying);
        Assert.Equal(ToolOrder + 100, h.Get<SpriteRenderer>("Scrapper").SortingOrder);
        foreach (var x in new[] { -1f, 0f, 1.5f, 2.5f }) h.MoveTo(new Vector3(x, 0.5f, 0));
        Assert.True(Vector3.Distance(new Vector3(2.5f, 0.5f, 0), Pos(h, "Scrapper")) < 1e-3f);
        Assert.True(BarWidth(h) > 0, "the tool passed over the dirt while it followed");

        h.Release().Step();
        Assert.Equal(ToolAt, Pos(h, "Scrapper"));
        Assert.False(sound.IsPlaying);
        Assert.Equal(ToolOrder, h.Get<SpriteRenderer>("Scrapper").SortingOrder);

        // A press off the layer, or on a layer that takes no touches, leaves the tool where it is.
        h.Press(new Vector3(5, -4, 0)).MoveTo(new Vector3(4, -4, 0)).Release();
        Assert.Equal(ToolAt, Pos(h, "Scrapper"));
        h.Get<PaintCanvas>("GreenDust1").TouchLocked = true;
        h.Press(new Vector3(-2, 1, 0)).MoveTo(new Vector3(-1, 1, 0)).Release();
        Assert.Equal(ToolAt, Pos(h, "Scrapper"));
    }

    [Fact]
    public void A_tool_not_yet_handed_out_does_not_follow()
    {
        var h = Bench(withSound: true, allow: false);
        h.Press(new Vector3(-2, 1, 0)).MoveTo(new Vector3(-1, 1, 0)).Release();
        Assert.Equal(ToolAt, Pos(h, "Scrapper"));
    }

    [Fact]
    public void Scrubbing_allocates_nothing_per_frame()
    {
        var h = Bench(withSound: true);
        var w = h.World;
        h.Press(ToolAt);
        var from = h.Driver.ScreenOfWorld(new Vector3(-2.5f, 0, 0));
        // Fast strokes to and fro over the layer and both dirt triggers, as a child scrubs.
        Vector2 At(int i) => from + new Vector2(MathF.Abs(i % 40 - 20) * 20, (i % 7) * 6);
        for (int i = 0; i < 60; i++) { w.Input.PointerMove(At(i)); w.Step(TestHost.FrameSeconds); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 60; i < 180; i++) { w.Input.PointerMove(At(i)); w.Step(TestHost.FrameSeconds); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(BarWidth(h) > 0.5f);
        Assert.True(h.Get<PaintCanvas>("GreenDust1").Drawing!.IsDirty);
    }

    [Fact]
    public void A_tool_pressed_while_it_slides_in_stays_where_it_arrives_and_is_not_raised()
    {
        var h = Bench(withSound: true);
        var place = ToolAt + new Vector3(0.4f, 0, 0);
        h.Find("Scrapper").Transform.MoveTo(place, 1f);
        h.Press(ToolAt).StepSeconds(1.2f).Release();
        Assert.Equal(place, Pos(h, "Scrapper"));
        Assert.Equal(ToolOrder, h.Get<SpriteRenderer>("Scrapper").SortingOrder);
        Assert.False(h.Find("Scrapper").GetComponent<AudioSource>()!.IsPlaying);

        // Once there it is picked up as ever.
        h.Press(place).MoveTo(OneDirt).Release();
        Assert.Equal(place, Pos(h, "Scrapper"));
        Assert.Equal(1, h.Get<AudioSource>("Click").PlayCount);
    }
}
