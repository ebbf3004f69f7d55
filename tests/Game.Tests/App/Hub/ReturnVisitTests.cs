/*
 * Follows what the hub and the menu remember between visits and between runs. Passing one
 * MemoryPrefs to two hosts plays a restart with the same stored data, while loading scenes on one
 * host plays a return within a run. Stickers and the swipe hint are kept in the preferences; the
 * studio card and the hub's camera position last only for the run.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>What changes when a child comes back: stickers for finished activities, no second wait at the menu, no swipe hint once swiped.</summary>
public class ReturnVisitTests
{
    [Fact]
    public void A_finished_activity_earns_its_sticker_with_a_celebration_and_the_sticker_survives_a_restart()
    {
        var prefs = new MemoryPrefs();
        var h = new TestHost(new SceneCatalog(), prefs: prefs).Load(BuildIndex.Hub);
        // Reached through its button, because World.Find passes over objects that are switched
        // off.
        Assert.False(h.World.Find("Button1")!.Transform.Find("Sticker1")!.SceneObject.ActiveSelf);

        h.Play(Autoplay.For(1)!);
        h.Step(2);

        var rewards = h.Get<HubRewards>("HubRewards");
        Assert.Equal(1, rewards.Earned);
        Assert.True(rewards.Celebration!.IsPlaying);
        Assert.True(h.Find("Sticker1").ActiveInHierarchy);
        // Range(2, 5) covers stickers 2 to 6; null here means not showing.
        Assert.All(Enumerable.Range(2, 5), n => Assert.Null(h.World.Find("Sticker" + n)));

        // A new run, straight to the hub from the menu: the sticker is there, no celebration.
        var restarted = new TestHost(new SceneCatalog(), prefs: prefs).Load(BuildIndex.MainMenu).Step(2);
        // Goes to the hub without finishing an activity, so Earned must be 0 although the sticker
        // shows.
        restarted.World.Scenes.Load(BuildIndex.Hub);
        restarted.Step(3);
        Assert.True(restarted.Find("Sticker1").ActiveInHierarchy);
        Assert.Equal(0, restarted.Get<HubRewards>("HubRewards").Earned);
        Assert.False(restarted.Get<HubRewards>("HubRewards").Celebration!.IsPlaying);
    }

    [Fact]
    public void Leaving_an_activity_half_way_earns_nothing()
    {
        var h = new TestHost(new SceneCatalog()).Load(BuildIndex.Hub);
        // Sets the chosen activity by hand and enters one of its later scenes, then leaves without
        // finishing it.
        GameManager.Instance.lv = 1;
        h.World.Scenes.Load(BuildIndex.FruitMixing);
        h.Step(3);
        h.World.Scenes.Load(BuildIndex.Hub);
        h.Step(3);
        Assert.Equal(0, h.Get<HubRewards>("HubRewards").Earned);
        Assert.False(h.Prefs.HasKey(Stickers.PrefKey(1)));
    }

    [Fact]
    public void The_swipe_hint_retires_after_the_first_pan_for_good()
    {
        var prefs = new MemoryPrefs();
        var h = new TestHost(new SceneCatalog(), prefs: prefs).Load(BuildIndex.Hub).Step(2);
        Assert.True(h.Find("SwipeHint").ActiveInHierarchy);

        h.Drag(new System.Numerics.Vector3(-5f, 0, 0), new System.Numerics.Vector3(-9f, 0, 0));
        h.Step(2);
        Assert.Null(h.World.Find("SwipeHint"));

        // A second host on the same preferences: the hint has to stay away because of what was
        // stored, not because of the running scene.
        var again = new TestHost(new SceneCatalog(), prefs: prefs).Load(BuildIndex.Hub).Step(2);
        Assert.Null(again.World.Find("SwipeHint"));
    }

    [Fact]
    public void The_studio_card_shows_on_the_first_menu_of_a_run_only()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu).Step(5);
        Assert.NotNull(h.World.Find("StudioLogo"));
        // A scale of 0 keeps the play button out of sight while the card is up; on the return
        // below it must be at full size within two steps.
        Assert.Equal(0f, h.Find("PlayHolder").Transform.LocalScale.X);

        h.World.Scenes.Load(BuildIndex.Hub);
        h.Step(5);
        h.Tap("HomeBtn").Step(2);

        Assert.Equal(BuildIndex.MainMenu, h.World.Scenes.CurrentIndex);
        Assert.Null(h.World.Find("StudioLogo"));
        Assert.Null(h.World.Find("Splash"));
        Assert.Equal(1f, h.Find("PlayHolder").Transform.LocalScale.X, 3);
        h.Tap("PlayBtn").Step(2);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void The_hub_comes_back_where_the_child_had_panned_it_and_a_new_run_starts_at_the_left()
    {
        var h = Fresh.RealHost().Load(BuildIndex.Hub);
        h.Run(AppFramePlayer.PanTo(h.Driver, "Button6"));
        var panned = h.World.MainCamera!.Transform.Position.X;
        // Without a real pan the comparison after the return would also hold for a camera that
        // simply started at the left.
        Assert.True(panned > HubLayout.CameraStartX + 5f, $"panned to {panned}");

        // The wait gives the loading scene time to hand over to the activity.
        h.Tap("Button6").StepSeconds(5f);
        Assert.Equal(BuildIndex.FishCare, h.World.Scenes.CurrentIndex);
        h.Tap(SharedNames.HomeButton).Step(2);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        Assert.Equal(panned, h.World.MainCamera!.Transform.Position.X, 3);

        // A new host starts from a fresh launch's values, so the remembered position is gone.
        var restarted = Fresh.RealHost().Load(BuildIndex.Hub);
        Assert.Equal(HubLayout.CameraStartX, restarted.World.MainCamera!.Transform.Position.X, 3);
    }
}
