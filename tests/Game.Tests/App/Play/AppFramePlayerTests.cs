/*
 * Runs AppFramePlayer through the menu, the hub and the loading scene, and checks the route in the
 * scene history, including a missing activity scene and a rate-us pop-up in the way.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class AppFramePlayerTests
{
    [Fact]
    public void The_frame_player_goes_round_the_menu_and_back_to_the_hub_when_the_activity_is_missing()
    {
        var h = Fresh.RealHost(online: true, missing: BuildIndex.FishCare).Load(BuildIndex.Hub);
        h.Play(new AppFramePlayer(6), timeoutSeconds: 120);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        // Activity 6 leads to the missing scene, so the loading scene is followed by the hub again
        // instead of the activity. The earlier trip through the menu includes the exit dialog,
        // which must be opened without quitting.
        Assert.Equal([BuildIndex.Hub, BuildIndex.MainMenu, BuildIndex.Hub, BuildIndex.Loading, BuildIndex.Hub], h.World.Scenes.History);
        Assert.True(h.Log.Contains("Exit Button Pressed"));
        Assert.False(h.World.App.QuitRequested);
        Assert.Equal(6, GameManager.Instance.lv);
        // The missing layout is the one error allowed here.
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error && !l.Text.StartsWith("Scene 15 has no layout", StringComparison.Ordinal));
    }

    [Fact]
    public void Entering_an_activity_stops_at_its_first_scene()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu);
        h.Run(AppFramePlayer.EnterActivity(h.Driver, 4), timeoutSeconds: 60);
        Assert.Equal(BuildIndex.BoatCleaning, h.World.Scenes.CurrentIndex);
        Assert.Equal([BuildIndex.MainMenu, BuildIndex.Hub, BuildIndex.Loading, BuildIndex.BoatCleaning], h.World.Scenes.History);
    }

    [Fact]
    public void The_player_answers_a_rate_us_pop_up_and_still_gets_through()
    {
        var h = Fresh.RealHost(online: true);
        h.Load(BuildIndex.MainMenu).Load(BuildIndex.Hub).Load(BuildIndex.MainMenu); // due at the second menu start
        Assert.True(h.World.Find("RateUsDim")!.GetComponent<Image>()!.RaycastTarget);
        h.Run(AppFramePlayer.EnterActivity(h.Driver, 5), timeoutSeconds: 60);
        // The open pop-up stops game time, so a scale of 1 shows that the player has closed it.
        Assert.Equal(1f, h.World.Time.TimeScale);
        Assert.Contains(BuildIndex.Loading, h.World.Scenes.History);
    }
}
