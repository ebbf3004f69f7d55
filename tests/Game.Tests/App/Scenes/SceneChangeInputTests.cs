/*
 * Sends raw pointer input across scene loads. One test taps a fixed screen point five times and
 * reads from the scene history that a single load came of it. The other starts a press in scene 5
 * and counts, through Probe, what of it arrives in scene 6, for a held pointer and for
 * tap-to-carry.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>Presses belong to the scene they began in, and a new scene takes them once it has settled.</summary>
public class SceneChangeInputTests
{
    private const float QuickTapSeconds = 0.15f;

    private static void TapNow(TestHost h, Vector2 at)
    {
        h.World.Input.PointerMove(at);
        h.World.Input.PointerDown(at);
        h.World.Input.PointerUp(at);
    }

    [Fact]
    public void Five_quick_taps_on_play_open_the_hub_and_start_nothing_there_while_a_later_tap_does()
    {
        // The play button has no size until the opening logo has gone, which takes about two
        // seconds.
        var h = Fresh.Host().Load(BuildIndex.MainMenu).StepSeconds(2.5f);
        // Kept as a screen point, because the button goes away with the menu while the later taps
        // still land on the same spot.
        var play = h.Driver.ScreenOf(h.Find("PlayBtn"));
        for (int i = 0; i < 5; i++)
        {
            TapNow(h, play);
            h.StepSeconds(QuickTapSeconds);
        }
        h.StepSeconds(1f);
        Assert.Equal([BuildIndex.MainMenu, BuildIndex.Hub], h.World.Scenes.History);

        // The hub's middle button lies under play: once the child has paused, the same tap starts it.
        TapNow(h, play);
        h.Step(3);
        Assert.Equal(BuildIndex.Loading, h.World.Scenes.CurrentIndex);
    }

    /// <summary>Counts what reaches a full-view collider and what the input says, frame by frame.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// The first three count events delivered to the collider, the others what the shared input
        /// reports, so a press kept from the collider but still visible to polling code is caught
        /// too.
        /// </summary>
        public int Downs, Drags, Ups, PressedFrames, ReleasedFrames, HeldFrames;
        protected override void OnPointerDown() => Downs++;
        protected override void OnPointerDrag() => Drags++;
        protected override void OnPointerUp() => Ups++;

        protected override void Update()
        {
            var input = World.Input;
            if (input.PointerPressedThisFrame) PressedFrames++;
            if (input.PointerReleasedThisFrame) ReleasedFrames++;
            if (input.PointerHeld) HeldFrames++;
        }
    }

    private static readonly Fresh.Inline ProbeScene = new(s =>
    {
        SharedPieces.Camera(s);
        s.Add("Probe").At(0, 0).BoxTrigger(SharedPieces.ViewWidth, SharedPieces.ViewHeight).With<Probe>();
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_held_or_carried_into_the_next_scene_never_acts_there(bool tapToCarry)
    {
        var h = Fresh.Host(extra: i => i is 5 or 6 ? ProbeScene : null);
        h.World.Input.Carry.On = tapToCarry;
        h.Load(5);
        var at = new Vector2(h.World.Screen.Width * 0.5f, h.World.Screen.Height * 0.5f);
        // With tap-to-carry a single tap starts the carrying; without it the pointer just stays
        // down.
        if (tapToCarry) h.TapAt(at);
        else h.Press(Vector3.Zero);
        Assert.Equal(1, h.Get<Probe>("Probe").Downs);

        h.World.Scenes.Load(6);
        h.Step();
        // Fetched again after the load: scene 6 builds its own Probe, and the one in scene 5 has
        // already counted a press.
        var probe = h.Get<Probe>("Probe");
        // Moves 20 further each frame, up to 200, so that a drag leaking into the new scene would
        // be counted.
        for (int i = 1; i <= 10; i++)
        {
            h.World.Input.PointerMove(at + new Vector2(20 * i, 0));
            h.Step();
        }
        // The end of the old press must go unnoticed as well, so it is ended here in its own way
        // before the counts are read.
        if (tapToCarry) TapNow(h, at);
        else h.World.Input.PointerUp(at);
        h.Step(3);

        Assert.Equal((0, 0, 0, 0, 0, 0), (probe.Downs, probe.Drags, probe.Ups, probe.PressedFrames, probe.ReleasedFrames, probe.HeldFrames));
        Assert.False(h.World.Input.Carry.Carrying);
    }
}
