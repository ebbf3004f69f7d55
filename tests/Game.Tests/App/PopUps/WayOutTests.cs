/*
 * Checks that an activity can be left early for the hub, and that one back key press closes one
 * pop-up without also acting on what lies beneath. The way home is tried for every activity scene,
 * by button and by key, with the stored stickers compared afterwards. The pop-up test opens each
 * kind in turn and applies the same checks to all. An advert on the full screen is the exception:
 * the back key leaves it open.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>Getting out of an activity, and one press of the back key doing one thing.</summary>
public class WayOutTests
{
    /// <summary>
    /// Single throws unless exactly one activity holds the scene, so a built scene that belongs to
    /// none or to two fails here.
    /// </summary>
    private static int ActivityOf(int scene) => Activities.All.Single(a => a.Scenes.Any(s => s.Index == scene)).Number;

    /// <summary>Every activity scene, left by its home button with the lock off and by the back key with it on.</summary>
    public static TheoryData<int, bool> EveryActivityScene()
    {
        var data = new TheoryData<int, bool>();
        // The menu, the hub and the loading scene belong to no activity and are left out; every
        // other built scene gives two rows.
        foreach (var scene in SceneCatalog.BuiltIndices.Where(i => i is not (BuildIndex.MainMenu or BuildIndex.Hub or BuildIndex.Loading)))
        {
            data.Add(scene, false);
            data.Add(scene, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryActivityScene))]
    public void Every_activity_scene_leads_home_early_with_no_sticker_and_nothing_stored_lost(int scene, bool byKeyWithLock)
    {
        var h = Fresh.RealHost();
        int activity = ActivityOf(scene);
        // The next activity, with the last one wrapping to 1, so the sticker stored below belongs
        // to a different activity from the one being left.
        int other = activity % SelectionEvent.ActivityCount + 1;
        h.Prefs.SetInt(Stickers.PrefKey(other), 1);
        h.Prefs.SetInt("Button3", 1);
        if (byKeyWithLock) KioskLock.Set(h.World, true);
        // The scene is loaded directly, without a choice in the hub, so the activity number has to
        // be set by hand first.
        GameManager.Instance.lv = activity;
        h.Load(scene).StepSeconds(1f);

        if (byKeyWithLock) h.Key(Key.Escape);
        else h.Tap(SharedNames.HomeButton);
        h.Step(3);

        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
        Assert.Equal(0, h.Get<HubRewards>("HubRewards").Earned);
        Assert.False(Stickers.Has(h.World, activity));
        Assert.True(Stickers.Has(h.World, other));
        Assert.Equal(1, h.Prefs.GetInt("Button3"));
        Assert.Null(GrownUpsGate.Current(h.World)); // the hub is inside the game: no grown-up asked
        // The press that went home is spent: its release in the hub does not go on to the menu.
        h.Step(10);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void An_activity_played_to_its_end_still_earns_its_sticker()
    {
        // The counterpart to leaving early: the same sticker check must come out true when the
        // activity is played through.
        var h = Fresh.RealHost().Load(BuildIndex.Hub);
        h.Play(Autoplay.For(5)!);
        Assert.True(Stickers.Has(h.World, 5));
    }

    private static TestHost Menu()
    {
        var h = Fresh.Host(online: true).Load(BuildIndex.MainMenu);
        h.StepSeconds(2.5f);
        return h;
    }

    /// <summary>Opens one pop-up; the name is what must be gone after one back key, the scene what must still be there.</summary>
    public static TheoryData<string> PopUps() => ["gate in the menu", "panel", "privacy page", "exit dialog", "rate-us", "gate in an activity"];

    [Theory]
    [MemberData(nameof(PopUps))]
    public void The_back_key_closes_the_topmost_pop_up_and_does_nothing_else(string popUp)
    {
        TestHost h;
        Func<TestHost, bool> open;
        int scene = BuildIndex.MainMenu;
        // Each case leaves a host with its pop-up open and a test for whether it still is; the
        // checks after the switch are shared.
        switch (popUp)
        {
            case "gate in the menu":
                h = Menu().Tap("GrownUpsBtn");
                open = x => GrownUpsGate.Current(x.World) != null;
                break;
            case "panel":
                h = Menu().Tap("GrownUpsBtn").PassGate();
                open = x => GrownUpsPanel.Current(x.World) != null;
                break;
            case "privacy page":
                h = Menu().Tap("PrivacyBtn");
                open = x => x.World.Find("PrivacyPage") != null;
                break;
            case "exit dialog":
                h = Menu().Key(Key.Escape);
                open = x => x.World.Find("ExitPopBg") != null;
                break;
            case "rate-us":
                // The offer comes at the second menu start, hence the trip to the hub and back.
                h = Menu().Load(BuildIndex.Hub).Load(BuildIndex.MainMenu).StepSeconds(0.6f);
                open = x => x.World.Find("RateUsPopUp") != null;
                break;
            default:
                scene = BuildIndex.BuildingDecoration;
                h = Fresh.RealHost().Load(scene).StepSeconds(1f);
                // Beneath this gate the same key would lead home, so the scene check below matters
                // most here.
                GrownUpsGate.Ask(h.World, () => { });
                open = x => GrownUpsGate.Current(x.World) != null;
                break;
        }
        h.Step();
        // Without this, a pop-up that failed to open would pass as closed.
        Assert.True(open(h), $"{popUp} open");
        // The exit dialog case has already logged a line, so the count is compared with this one
        // and not with zero.
        int exitLines = h.Log.Texts.Count(t => t == "Exit Button Pressed");

        h.Key(Key.Escape).Step(2);

        Assert.False(open(h), $"{popUp} still open");
        Assert.Equal(scene, h.World.Scenes.CurrentIndex);
        Assert.Null(h.World.Find("ExitPopBg"));
        Assert.Null(GrownUpsGate.Current(h.World));
        Assert.Null(GrownUpsPanel.Current(h.World));
        Assert.Equal(exitLines, h.Log.Texts.Count(t => t == "Exit Button Pressed"));
        Assert.Equal(1f, h.World.Time.TimeScale);
    }

    [Fact]
    public void A_full_screen_ad_keeps_the_back_key_from_the_activity_beneath_until_its_own_button_closes_it()
    {
        var f = new Ads.AdManagerFixture().Started();
        var h = f.Host;
        // With no automatic close the advert stays up until CloseFullScreen is called, however
        // long the test steps.
        f.Display.AutoCloseSeconds = null;
        h.World.Scenes.LoadNow(BuildIndex.BuildingDecoration);
        h.StepSeconds(1f);
        f.Ads.showInterstitial();
        Assert.NotNull(f.Display.FullScreen);

        h.Key(Key.Escape).Step(2);
        Assert.Equal(BuildIndex.BuildingDecoration, h.World.Scenes.CurrentIndex);
        Assert.NotNull(f.Display.FullScreen);

        f.Display.CloseFullScreen();
        // The same key now goes home, so it was the advert that held it back before.
        h.Key(Key.Escape).Step(2);
        Assert.Equal(BuildIndex.Hub, h.World.Scenes.CurrentIndex);
    }
}
