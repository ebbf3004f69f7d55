/*
 * Steps an AutoplaySession and its World frame by frame inside the test process and checks the
 * exit code the session gives. The scripts are iterators that yield waits made by the PlayDriver;
 * Player wraps one as a ScriptedPlayer, and Play runs the list of them until a code comes or the
 * frames run out.
 */
using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Desktop.Tests;

public sealed class AutoplayTests
{
    /// <summary>Scenes 1 (the hub) and 5, both empty.</summary>
    private sealed class TwoScenes : ISceneCatalog
    {
        private sealed class Empty : ILayout { public void Build(SceneBuilder scene) => scene.MainCamera(); }
        public ILayout? LayoutFor(int i) => i is 1 or 5 ? new Empty() : null;
    }

    private sealed class Player(string name, Func<PlayDriver, IEnumerable> play) : ScriptedPlayer
    {
        public override string Name => name;
        public override IEnumerable Play(PlayDriver d) => play(d);
    }

    /// <summary>
    /// One round trip, ending at the hub, which adds 5 and 1 to the scene history.
    /// </summary>
    private static IEnumerable GoAndReturn(PlayDriver d)
    {
        d.World.Scenes.Load(5);
        yield return d.Scene(5);
        yield return d.Frames(3);
        d.World.Scenes.Load(1);
        yield return d.Scene(1);
    }

    /// <summary>
    /// Neither scene builds anything but a camera, so this wait can only time out.
    /// </summary>
    private static IEnumerable Stuck(PlayDriver d)
    {
        yield return d.Visible("Nothing", timeoutSeconds: 1);
    }

    /// <summary>
    /// Ends in scene 5, so the session waits for a return to the hub that never comes.
    /// </summary>
    private static IEnumerable Wander(PlayDriver d)
    {
        d.World.Scenes.Load(5);
        yield return d.Scene(5);
    }

    /// <summary>
    /// Gives the code with the frame it came in, or null and -1 when no code came.
    /// </summary>
    private static (int? Exit, int Frames, World World) Play(bool exitAtHub, params (int, ScriptedPlayer?)[] players)
    {
        var world = new World(new WorldOptions { Catalog = new TwoScenes() });
        world.Scenes.LoadNow(1);
        var session = new AutoplaySession(world, players, exitAtHub);
        // 43,200 frames of 1/60 s are 12 minutes of game time, which leaves room for the
        // ten-minute limit to strike first.
        for (int frame = 1; frame <= 60 * 60 * 12; frame++)
        {
            // The session acts on both sides of the world's step: BeforeStep ahead of it, and
            // AfterStep to judge the frame just played.
            session.BeforeStep();
            world.Step(1f / 60f);
            if (session.AfterStep() is { } code) return (code, frame, world);
        }
        return (null, -1, world);
    }

    [Fact]
    public void Players_take_turns_and_the_run_ends_at_the_hub_with_0()
    {
        var (exit, _, world) = Play(true, (1, new Player("one", GoAndReturn)), (2, new Player("two", GoAndReturn)));
        Assert.Equal(0, exit);
        // The first 1 is Play's own LoadNow; each player then adds 5 and 1.
        Assert.Equal(new[] { 1, 5, 1, 5, 1 }, world.Scenes.History);
    }

    [Fact]
    public void A_stuck_player_ends_the_run_with_1()
    {
        var (exit, frames, _) = Play(true, (1, new Player("stuck", Stuck)), (2, new Player("two", GoAndReturn)));
        Assert.Equal(1, exit);
        // 200 frames are about 3.3 seconds of game time, enough for the script's one-second
        // timeout but far below the ten-minute limit.
        Assert.True(frames < 200);
    }

    [Fact]
    public void A_player_that_never_comes_back_to_the_hub_fails_after_ten_minutes_of_game_time()
    {
        var (exit, frames, world) = Play(true, (1, new Player("wanders", Wander)));
        Assert.Equal(1, exit);
        Assert.InRange(world.Time.UnscaledNow, 600, 610);
        Assert.True(frames > 0);
    }

    [Fact]
    public void An_activity_without_a_player_fails_the_run()
    {
        var (exit, _, _) = Play(true, (3, null));
        Assert.Equal(1, exit);
    }

    [Fact]
    public void Without_exit_at_hub_the_game_goes_on_after_the_players()
    {
        var (exit, _, world) = Play(false, (1, new Player("one", GoAndReturn)));
        Assert.Null(exit);
        Assert.Equal(1, world.Scenes.CurrentIndex);
    }
}
