/*
 * Drives the scripted frame player through the menu, hub and loading scenes, then checks the
 * recorded scene history. One test removes an activity's scene to see the player sent back to the
 * hub; the others stop at an activity's first scene or get past the rate-us pop-up.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class AppFramePlayerTests
{
    [Fact]
    public void The_frame_player_goes_round_the_menu_and_back_to_the_hub_when_the_activity_is_missing()
    {
        var h = Fresh.RealHost(online: true, missing: 15).Load(SceneCatalog.Hub);
        h.Play(new AppFramePlayer(6), timeoutSeconds: 120);
        Assert.Equal(SceneCatalog.Hub, h.World.Scenes.CurrentIndex);
        // Hub, menu, hub, loading, hub: scene 15 has no layout, so the fallback leads from loading
        // back to the hub.
        Assert.Equal([1, 0, 1, 17, 1], h.World.Scenes.History);
        Assert.True(h.Log.Contains("Exit Button Pressed"));
        Assert.False(h.World.App.QuitRequested);
        Assert.Equal(6, GameManager.Instance.lv);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error && !l.Text.StartsWith("Scene 15 has no layout"));
    }

    [Fact]
    public void Entering_an_activity_stops_at_its_first_scene()
    {
        var h = Fresh.Host().Load(SceneCatalog.MainMenu);
        h.Run(AppFramePlayer.EnterActivity(h.Driver, 4), timeoutSeconds: 60);
        Assert.Equal(12, h.World.Scenes.CurrentIndex);
        Assert.Equal([0, 1, 17, 12], h.World.Scenes.History);
    }

    [Fact]
    public void The_player_answers_a_rate_us_pop_up_and_still_gets_through()
    {
        var h = Fresh.RealHost(online: true);
        RateUsScript.iterationCounter = 1; // due at the next hub start
        h.Load(SceneCatalog.Hub);
        h.Run(AppFramePlayer.EnterActivity(h.Driver, 5), timeoutSeconds: 60);
        // The pop-up stops game time, so a scale of 1 shows it was really closed.
        Assert.Equal(1f, h.World.Time.TimeScale);
        Assert.Contains(SceneCatalog.Loading, h.World.Scenes.History);
    }
}
