/*
 * Checks in a running game world that the ad banner is shown, that it counts as covered while a
 * dialog is open, and that it does not lie over anything the child needs. The overlap check turns
 * UI graphics and world sprites alike into a centre and half size in canvas units and compares
 * them with the banner's strip. The activity test lets an automatic player run from the hub and
 * makes that check between the player's tick and the world's step. Hits are gathered over the
 * frames and asserted at the end, not at the first one.
 */
using System.Numerics;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Ads;

/// <summary>
/// The banner's strip at the top of the view stays free of what the child needs, in every scene
/// and every frame of every activity played from the hub back to the hub.
/// </summary>
public sealed class BannerStripTests
{
    /// <summary>Art that the child reads or follows, besides every button that can be pressed.</summary>
    private static readonly string[] Needed = ["bar_", "progress_", "ui/hand", "ui/swipe"];

    /// <summary>
    /// Matches a part anywhere in the sprite's name and minds upper and lower case, so a folder in
    /// front of "bar_" does not matter.
    /// </summary>
    private static bool IsNeeded(string sprite) => Needed.Any(sprite.Contains);

    /// <summary>What lies in the banner's strip now: name and where, in canvas units.</summary>
    private static IEnumerable<string> UnderBanner(World world)
    {
        var (centre, size) = AdPieces.BannerStrip;
        var camera = world.MainCamera;
        // Iterates over a copy, because results are yielded lazily and the caller's code runs
        // between them.
        foreach (var c in world.AllComponents.ToList())
        {
            if (!c.SceneObject.ActiveInHierarchy) continue;
            (Vector2 Centre, Vector2 Half)? rect = c switch
            {
                UiGraphic g when g.IsActiveAndEnabled && g.Color.A > 0.05f && (Pressable(g.SceneObject) || g is Image { Sprite: { } s } && IsNeeded(s.Name)) => g.CanvasRect(),
                SpriteRenderer r when camera != null && r.IsVisible && r.Color.A > 0.05f && !DrawOrder.IsOnCanvas(r.SceneObject)
                    && (Pressable(r.SceneObject) || r.Sprite is { } s && IsNeeded(s.Name)) => OnCanvas(r, camera),
                _ => null,
            };
            // A backdrop that takes taps anywhere is not a button the banner could hide.
            if (rect is not { } b || b.Half.X * b.Half.Y * 4 > Canvas.ReferenceWidth * Canvas.ReferenceHeight / 2) continue;
            // Two rectangles overlap when their centres are closer on both axes than their half
            // sizes added. With halves of 50 and 30, a distance of 79 overlaps and 80, where the
            // edges just touch, does not.
            bool overlaps = MathF.Abs(b.Centre.X - centre.X) < b.Half.X + size.X / 2 && MathF.Abs(b.Centre.Y - centre.Y) < b.Half.Y + size.Y / 2;
            // The activity test cuts this text at " at " to drop the position, so that separator
            // must stay.
            if (overlaps) yield return $"{c.SceneObject.Name} ({c.GetType().Name}) at {b.Centre.X:0},{b.Centre.Y:0} ±{b.Half.X:0},{b.Half.Y:0}";
        }
    }

    /// <summary>
    /// An object without a button gives null, which fails the pattern and counts as not pressable.
    /// </summary>
    private static bool Pressable(SceneObject o) => o.GetComponent<Button>() is { CanPress: true };

    /// <summary>
    /// Gives the centre and half size relative to the camera, the same form that the UI branch gets
    /// from CanvasRect, so one overlap test serves both.
    /// </summary>
    private static (Vector2, Vector2) OnCanvas(SpriteRenderer r, Camera camera)
    {
        // A mirrored sprite has a negative scale; without the absolute value its size would be
        // negative and the overlap test would miss it.
        var scale = r.Transform.LossyScale;
        var size = r.DrawnSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pivot = r.Sprite?.Pivot ?? Sprite.CentrePivot;
        var p = r.Transform.Position;
        var cam = camera.Transform.Position;
        // The orthographic size is half the view's height in world units. With a reference height
        // of 1000 and a size of 5, one world unit is 100 canvas units.
        float unitsPerWorld = Canvas.ReferenceHeight / (2f * camera.OrthographicSize);
        // The position marks the pivot, not the middle. A pivot of 0 on X is the left edge, so the
        // centre lies half a width to the right.
        var centre = new Vector2(p.X - cam.X + (0.5f - pivot.X) * size.X, p.Y - cam.Y + (0.5f - pivot.Y) * size.Y) * unitsPerWorld;
        return (centre, size / 2 * unitsPerWorld);
    }

    /// <summary>
    /// Gathers the seeds that fail instead of stopping at the first, so the failure message names
    /// them.
    /// </summary>
    [Fact]
    public void In_the_default_mode_every_run_shows_the_banner_whatever_its_seed()
    {
        var missing = new List<int>();
        for (int seed = 1; seed <= 20; seed++)
        {
            var h = new TestHost(new SceneCatalog(), seed: seed);
            // The preset has to be applied before the menu loads, since the menu is where the
            // banner is looked for.
            AdNetworkBehaviour.Presets[AdNetworkBehaviour.DefaultName].ApplyTo(h.World);
            h.Load(BuildIndex.MainMenu).StepSeconds(2f);
            if (!AdDisplay.Of(h.World).Banners.Any(b => b.Position == AdPieces.BannerPosition)) missing.Add(seed);
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Each overlay is opened and closed in turn, and the uncovered state is checked in between, so
    /// a cover left behind by one cannot pass for the next.
    /// </summary>
    [Fact]
    public void The_banner_is_not_drawn_while_the_gate_the_panel_or_a_pop_up_is_open()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu).StepSeconds(2.2f);
        Assert.False(AdDisplay.BannersCovered(h.World));
        h.Tap("GrownUpsBtn");
        Assert.True(AdDisplay.BannersCovered(h.World));
        h.PassGate().Step();
        Assert.True(AdDisplay.BannersCovered(h.World)); // the panel
        h.Tap("PanelClose").Step();
        Assert.False(AdDisplay.BannersCovered(h.World));
        h.Tap("PrivacyBtn").Step();
        Assert.True(AdDisplay.BannersCovered(h.World));
        h.Tap("PrivacyClose").Step().Key(Key.Escape).Step();
        Assert.True(AdDisplay.BannersCovered(h.World)); // the exit dialog
        h.Tap("NoBtn").Step();
        Assert.False(AdDisplay.BannersCovered(h.World));
    }

    public static TheoryData<int> ActivityNumbers() => new(Autoplay.Activities);

    [Theory]
    [MemberData(nameof(ActivityNumbers))]
    public void Nothing_the_child_needs_lies_under_the_banner_in_any_frame_of_an_activity(int activity)
    {
        var h = Fresh.RealHost().Load(BuildIndex.Hub);
        var found = new SortedSet<string>();
        var runner = new PlayerRunner(h.World, Autoplay.For(activity)!, announce: false);
        for (int frame = 0; !runner.Finished; frame++)
        {
            // A limit of 36,000 frames, so a player that gets stuck fails the test instead of
            // hanging it.
            Assert.True(frame < 60 * 600, "the activity never ended");
            runner.Tick();
            Assert.Null(runner.Failure);
            // With the position cut off, a thing that moves under the strip for many frames is one
            // entry in the set, not hundreds.
            foreach (var thing in UnderBanner(h.World)) found.Add($"scene {h.World.Scenes.CurrentIndex}: {thing.Split(" at ")[0]}");
            h.Step();
        }
        // Being back in the hub with the loading scene in the history shows that the run really
        // left the hub; otherwise an empty result would prove little.
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        Assert.Contains(BuildIndex.Loading, h.World.Scenes.History);
        Assert.Empty(found);
    }
}
