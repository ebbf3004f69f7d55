/*
 * Follows the routes between scenes by stepping time: menu to hub, hub through the loading scene
 * to an activity, and back. A choice made through SelectionEvent is kept in
 * GameManager.Instance.lv, and the loading scene moves on to that activity after about four
 * seconds. Two counters decide when an interstitial is requested: one in GameManager for the
 * loading scene, one static in SelectionEvent for the hub's panel. AdRequests records the ad calls
 * and has to exist before the action whose calls are checked.
 */
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class SceneFlowTests
{
    /// <summary>
    /// Expects the hub to be the current scene and leaves the host in the activity, since 4.1 s
    /// runs just past the loading scene's four.
    /// </summary>
    private static void ChooseAndRide(TestHost h, int activity)
    {
        h.Get<SelectionEvent>("SelectionEvent").buttonChoice(activity);
        h.Step();
        Assert.Equal(BuildIndex.Loading, h.World.Scenes.CurrentIndex);
        h.StepSeconds(4.1f);
    }

    [Fact]
    public void Every_second_pass_through_the_loading_scene_asks_for_one_interstitial_half_way()
    {
        var h = Fresh.Host().Load(BuildIndex.Hub);
        using var ads = new AdRequests();
        var seen = new List<int>();
        for (int pass = 1; pass <= 3; pass++)
        {
            ChooseAndRide(h, 3);
            Assert.Equal(BuildIndex.VegetableCutting, h.World.Scenes.CurrentIndex);
            seen.Add(ads.Interstitials);
            h.World.Scenes.Load(BuildIndex.Hub);
            h.Step();
        }
        // The counter reads 1, 2, 3 over the passes and only the even one requests an ad, so the
        // running total is 0, 1, 1.
        Assert.Equal([0, 1, 1], seen);
        Assert.Equal(3, GameManager.Instance.currentaddnumber);
        Assert.Equal(0, SelectionEvent.currentaddnumber);
    }

    [Fact]
    public void The_bar_fills_linearly_in_two_halves_and_the_medium_rectangle_goes_before_the_scene_loads()
    {
        var h = Fresh.Host().Load(BuildIndex.Hub);
        using var ads = new AdRequests();
        h.Get<SelectionEvent>("SelectionEvent").buttonChoice(5);
        h.Step(2); // the load, then the loading scene's start
        Assert.Equal(["showBigBanner", "ShowBanner"], ads.Calls);
        var bar = h.Get<Image>("FillBar");
        h.StepSeconds(1f);
        // A quarter after 1 s and three quarters after 3 s fit two halves of 2 s each; the ranges
        // leave 0.02 either way for frame timing.
        Assert.InRange(bar.FillAmount, 0.23f, 0.27f);
        h.StepSeconds(2f);
        Assert.InRange(bar.FillAmount, 0.73f, 0.77f);
        Assert.Equal(BuildIndex.Loading, h.World.Scenes.CurrentIndex);
        h.StepSeconds(1.05f);
        Assert.Equal(BuildIndex.BuildingDecoration, h.World.Scenes.CurrentIndex);
        // Being last in the list, it also shows that no ad call followed the hiding, not even from
        // the activity that has just opened.
        Assert.Equal("hideBigBanner", ads.Calls[^1]);
    }

    [Fact]
    public void The_hub_panel_counts_apart_from_the_loading_scene()
    {
        var h = Fresh.Host().Load(BuildIndex.Hub);
        using var ads = new AdRequests();
        // Set by hand because FillBarFilling is called here without a choice before it; 2 leads to
        // IceCrushing.
        GameManager.Instance.lv = 2;
        h.Get<SelectionEvent>("SelectionEvent").FillBarFilling();
        // The hub's panel takes 2 s to fill and only then loads the loading scene, which begins
        // its own four seconds.
        h.StepSeconds(2.05f);
        Assert.Equal(1, SelectionEvent.currentaddnumber);
        Assert.Equal(0, GameManager.Instance.currentaddnumber);
        Assert.Equal(BuildIndex.Loading, h.World.Scenes.CurrentIndex);
        h.StepSeconds(4.1f); // the loading scene's own first pass: odd, no ad
        Assert.Equal(BuildIndex.IceCrushing, h.World.Scenes.CurrentIndex);
        h.World.Scenes.Load(BuildIndex.Hub);
        h.Step();
        h.Get<SelectionEvent>("SelectionEvent").FillBarFilling();
        h.StepSeconds(2.05f);
        // The panel's second pass is even and makes the one request; the loading scene has
        // finished a single pass by now. With a shared counter the numbers would run together and
        // the ad would come a pass too early.
        Assert.Equal(2, SelectionEvent.currentaddnumber);
        Assert.Equal(1, GameManager.Instance.currentaddnumber);
        Assert.Equal(1, ads.Interstitials);
    }

    [Theory]
    [InlineData(1, BuildIndex.FruitPlacement)]
    [InlineData(2, BuildIndex.IceCrushing)]
    [InlineData(3, BuildIndex.VegetableCutting)]
    [InlineData(4, BuildIndex.BoatCleaning)]
    [InlineData(5, BuildIndex.BuildingDecoration)]
    [InlineData(6, BuildIndex.FishCare)]
    public void Each_activity_button_goes_through_the_loading_scene_to_its_first_scene(int activity, int first)
    {
        var h = Fresh.Host().Load(BuildIndex.Hub);
        // Panned into view first, as a child does: a button past the edge of the view takes no press.
        h.Run(AppFramePlayer.PanTo(h.Driver, "Button" + activity)).Tap("Button" + activity);
        Assert.Equal(BuildIndex.Loading, h.World.Scenes.CurrentIndex);
        Assert.Equal(activity, GameManager.Instance.lv);
        h.StepSeconds(4.1f);
        Assert.Equal(first, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void Without_the_activity_scene_the_child_lands_back_at_the_hub()
    {
        // Scene 15 is where button 6 leads. Without its layout the load falls back to scene 1, the
        // hub, and says so in the log.
        var h = Fresh.RealHost(missing: 15).Load(BuildIndex.Hub);
        h.Run(AppFramePlayer.PanTo(h.Driver, "Button6")).Tap("Button6");
        h.StepSeconds(4.1f);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        Assert.True(h.Log.Contains("Scene 15 has no layout; loading scene 1 instead"));
    }

    [Fact]
    public void A_choice_greys_out_buttons_one_to_four_and_blocks_the_back_key()
    {
        var h = Fresh.Host().Load(BuildIndex.Hub);
        // An activity number the hub does not know loads nothing, so the hub stays to be looked at.
        h.Get<SelectionEvent>("SelectionEvent").buttonChoice(7);
        h.Key(Key.Escape).Step(3);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        // n > 4 is false for 1 to 4 and true for 5 and 6, so the last two buttons stay
        // interactable after a choice.
        for (int n = 1; n <= 6; n++)
            Assert.Equal(n > 4, h.Get<Button>("Button" + n).Interactable);
        // Only the back key is blocked by the choice: the home button still leads to the menu.
        h.Tap("HomeBtn");
        Assert.Equal(BuildIndex.MainMenu, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void The_back_key_released_in_the_hub_goes_to_the_menu()
    {
        var h = Fresh.Host().Load(BuildIndex.Hub);
        // Holding the key for five frames does nothing; the hub acts when it is let go.
        h.World.Input.SetKey(Key.Escape, true);
        h.Step(5);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        h.World.Input.SetKey(Key.Escape, false);
        h.Step(2);
        Assert.Equal(BuildIndex.MainMenu, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void Stored_keys_only_ever_enable_activity_buttons()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("Button3", 1);
        // Only a stored 1 enables a button, so this 2 leaves Button4 off, just as the missing key
        // leaves Button2 off.
        prefs.SetInt("Button4", 2);
        prefs.SetInt("Button5", 1);
        prefs.SetInt("Button6", 1); // there are five keys; the sixth button is not one of them
        var h = new TestHost(new SceneCatalog(), prefs: prefs);
        h.World.Scenes.LoadNow(BuildIndex.Hub);
        // Switched off after the load but before the first frame, in which the hub applies the
        // stored keys. Otherwise nothing would show which buttons the keys had turned on.
        foreach (var n in new[] { 2, 3, 4, 5, 6 }) h.World.Find("Button" + n)!.GetComponent<Button>()!.Enabled = false;
        h.Step();
        // Nothing was stored under this key above, so the hub itself has written the 1.
        Assert.Equal(1, prefs.GetInt("Button1"));
        Assert.False(h.Get<Button>("Button2").Enabled);
        Assert.True(h.Get<Button>("Button3").Enabled);
        Assert.False(h.Get<Button>("Button4").Enabled);
        Assert.True(h.Get<Button>("Button5").Enabled);
        Assert.False(h.Get<Button>("Button6").Enabled);
    }

    [Fact]
    public void On_a_fresh_install_every_activity_button_can_be_pressed()
    {
        var h = Fresh.Host().Load(BuildIndex.Hub);
        for (int n = 1; n <= 6; n++) Assert.True(h.Get<Button>("Button" + n).CanPress, $"Button{n}");
    }

    [Fact]
    public void A_loading_button_asks_for_a_banner_and_the_loading_scene_then_loads_its_target()
    {
        var h = Fresh.Host(extra: i => i == 5 ? new Fresh.Inline(s => { SharedPieces.Camera(s); s.Add("Next").With<NextSceneCalling>(); }) : null);
        h.Load(5);
        // Made after the scene has loaded, so the list holds only what SceneCalling requests.
        using var ads = new AdRequests();
        // The argument is the build index of the target, not an activity number as in the hub: 14
        // is the scene that is current in the end.
        h.Get<NextSceneCalling>("Next").SceneCalling(14);
        Assert.Equal(["ShowBanner"], ads.Calls);
        h.Step();
        Assert.Equal(BuildIndex.Loading, h.World.Scenes.CurrentIndex);
        h.StepSeconds(4.1f);
        Assert.Equal(14, h.World.Scenes.CurrentIndex);
    }

    /// <summary>
    /// The columns are online, basket, balloon: offline shows only the basket picture, online only
    /// the balloon.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void The_loading_picture_follows_the_network(bool online, bool basket, bool balloon)
    {
        var h = Fresh.Host(online).Load(BuildIndex.Loading);
        Assert.Equal(basket, h.Get<Image>("loading").Enabled);
        Assert.Equal(balloon, h.Get<Image>("loadingAd").Enabled);
    }

    [Fact]
    public void The_loading_scene_with_nothing_chosen_goes_to_the_menu()
    {
        // Loaded directly, with no choice made in a hub before it, so the pass still takes its
        // four seconds but has no activity to lead to.
        var h = Fresh.Host().Load(BuildIndex.Loading);
        h.StepSeconds(4.1f);
        Assert.Equal(BuildIndex.MainMenu, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void The_opening_card_moves_on_to_the_hub_after_three_seconds()
    {
        var h = Fresh.Host(extra: i => i == 9 ? new Fresh.Inline(s => { SharedPieces.Camera(s); s.Add("Card").With<SplashPanel>(); }) : null);
        // 2.9 s is just short of the three seconds and the 0.15 s below goes just past them, so
        // the two steps close in on the delay from both sides.
        h.Load(9).StepSeconds(2.9f);
        Assert.Equal(9, h.World.Scenes.CurrentIndex);
        h.StepSeconds(0.15f);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void The_opening_logo_fades_out_and_is_removed()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu);
        var logo = h.Get<SpriteRenderer>("StudioLogo");
        h.StepSeconds(1f);
        // A wide range on purpose: it only shows that the fade is under way, neither untouched nor
        // finished.
        Assert.InRange(logo.Color.A, 0.05f, 0.95f);
        // The scale is read from the parent, including everything above it, because the holder is
        // what keeps the button hidden.
        Assert.False(h.Get<Button>("PlayBtn").SceneObject.Parent!.Transform.LossyScale.X > 0.01f);
        h.StepSeconds(1.1f);
        Assert.Null(h.World.Find("Splash"));
        Assert.Null(h.World.Find("StudioLogo"));
        h.StepSeconds(0.5f);
        Assert.Equal(1f, h.Find("PlayHolder").Transform.LossyScale.X, 3); // popped in
        h.Tap("PlayBtn");
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }
}
