/*
 * Checks the menu's exit dialog, its privacy page and the rate-us offer, each by what can be found
 * in the world, what is logged and what is stored in the prefs. The exit and privacy tests start
 * from Menu. Most rate-us tests use RateScene, a small scene at index 5 whose every load counts as
 * a start, and OfferedStarts, which loads it repeatedly and notes the starts with an offer. The
 * count and the rated mark live in the prefs, so they outlast a scene load.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

public class PopUpTests
{
    private static TestHost Menu()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu);
        h.StepSeconds(2.5f); // past the opening logo
        return h;
    }

    /// <summary>
    /// One line is logged per opening of the exit dialog, so this count tells a single opening from
    /// repeated ones.
    /// </summary>
    private static int ExitLines(TestHost h) => h.Log.Texts.Count(t => t == "Exit Button Pressed");

    [Fact]
    public void The_back_key_opens_the_exit_dialog_once_and_no_closes_it()
    {
        var h = Menu();
        Assert.Null(h.World.Find("ExitPopBg"));
        h.World.Input.SetKey(Key.Escape, true);
        // The key stays down for ten steps, yet one line is expected: an open dialog must not be
        // opened again by a held key.
        h.Step(10);
        Assert.Equal(1, ExitLines(h));
        Assert.NotNull(h.World.Find("ExitPopBg"));
        Assert.NotNull(h.World.Find("BlackTexture"));
        Assert.Null(h.World.Find("PlayBtn"));
        Assert.Null(h.World.Find("PrivacyBtn"));
        // The key has to be up before No is tapped, since a key still held opens the dialog again
        // on the next step.
        h.World.Input.SetKey(Key.Escape, false);

        h.Tap("NoBtn");
        Assert.Null(h.World.Find("ExitPopBg"));
        Assert.Null(h.World.Find("BlackTexture"));
        Assert.NotNull(h.World.Find("PlayBtn"));
        Assert.False(h.World.App.QuitRequested);
        Assert.Equal(BuildIndex.MainMenu, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void A_back_key_still_held_when_no_is_pressed_opens_the_dialog_again()
    {
        var h = Menu();
        h.World.Input.SetKey(Key.Escape, true);
        h.Step(2);
        // No is called directly while the key is down. The dialog closes at once, the next step
        // opens it again, and the log holds two lines.
        h.Get<ExitPopUp>("ExitPopUp").NoButton();
        Assert.Null(h.World.Find("ExitPopBg"));
        h.Step();
        Assert.NotNull(h.World.Find("ExitPopBg"));
        Assert.Equal(2, ExitLines(h));
    }

    [Fact]
    public void Yes_quits_the_game()
    {
        var h = Menu();
        h.Key(Key.Escape).Tap("YesBtn");
        Assert.True(h.World.App.QuitRequested);
    }

    [Fact]
    public void The_privacy_page_keeps_the_exit_dialog_away_and_each_close_stores_the_mark()
    {
        var h = Menu();
        h.Tap("PrivacyBtn");
        Assert.NotNull(h.World.Find("PrivacyPage"));
        Assert.Null(h.World.Find("PlayBtn"));
        h.World.Input.SetKey(Key.Escape, true);
        h.Step(10);
        Assert.Equal(0, ExitLines(h));
        Assert.Null(h.World.Find("ExitPopBg"));
        h.World.Input.SetKey(Key.Escape, false);
        h.Step();

        // The back key has closed the page by now, so the button is there to tap again.
        h.Tap("PrivacyBtn").Tap("PrivacyClose");
        Assert.Equal(2, h.Prefs.GetInt("InitailScene"));
        Assert.Null(h.World.Find("PrivacyPage"));
        Assert.NotNull(h.World.Find("PlayBtn"));
        // Removing the mark and closing once more, with the page already gone, shows that CloseBtn
        // writes the mark at every call and not just the first.
        h.Prefs.DeleteKey("InitailScene");
        h.Get<PrivacyPolicy>("PrivacyPolicy").CloseBtn();
        Assert.Equal(2, h.Prefs.GetInt("InitailScene"));
        Assert.NotNull(h.World.Find("PrivacyBtn"));
    }

    /// <summary>A scene with a counting rate-us pop-up of period N, loaded again and again.</summary>
    private static TestHost RateScene(int n, bool online = true, IPrefs? prefs = null) =>
        Fresh.Host(online, prefs, i => i == 5 ? new Fresh.Inline(s =>
        {
            SharedPieces.Camera(s);
            var canvas = s.Canvas();
            // The dim starts transparent and lets touches through. It takes them from the moment
            // an offer starts, which is why the tests read RaycastTarget to see whether there is
            // one.
            var dim = canvas.AddChild("Dim").Image("app/dim", 1200, 800, new Color(1, 1, 1, 0), raycast: false);
            var popUp = canvas.AddChild("PopUp").Image("ui/panel", 700, 490).Inactive();
            s.Add("RateUs").With<RateUsScript>(r =>
            {
                r.blackTexture = dim.Get<Image>();
                r.rateUsPopUp = popUp;
                r.isCounterBased = true;
                r.afterHowMuchIteration = n;
                r.storePageUrl = RateUsPieces.StorePage;
            });
        }) : null);

    /// <summary>
    /// Start numbers begin at 1 in each call, while the stored count runs on from earlier calls.
    /// Later is called after every load, offer or not, so that no dialog or stopped clock is
    /// carried into the next start.
    /// </summary>
    private static List<int> OfferedStarts(TestHost h, int starts)
    {
        var offered = new List<int>();
        for (int start = 1; start <= starts; start++)
        {
            h.Load(5);
            if (h.Get<Image>("Dim").RaycastTarget) offered.Add(start);
            h.Get<RateUsScript>("RateUs").WillRateUsLaterButton();
        }
        return offered;
    }

    /// <summary>
    /// The first start is free, then every nth is offered: with n = 3 that gives 1 + 3 = 4, then 7
    /// and 10.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(3, new[] { 4, 7, 10 })]
    public void A_counting_rate_us_is_offered_at_every_nth_start_after_the_first(int n, int[] expected)
    {
        var h = RateScene(n);
        Assert.Equal(expected, OfferedStarts(h, 10));
    }

    [Fact]
    public void Offline_or_already_rated_the_dialog_is_skipped_but_the_count_goes_on()
    {
        var h = RateScene(1, online: false);
        Assert.Empty(OfferedStarts(h, 3));
        h.NetworkReachable = true;
        // The three offline starts were counted, so the very next start is offered. Had the count
        // stood still, start 1 would have been the free one and the list would be just 2.
        Assert.Equal([1, 2], OfferedStarts(h, 2));
        h.Prefs.SetInt("IsWeRated", 1);
        Assert.Empty(OfferedStarts(h, 3));
    }

    [Fact]
    public void The_open_dialog_dims_the_screen_and_stops_game_time_until_later()
    {
        var h = RateScene(1);
        // With a period of 1 the first load is free and the second brings the offer, so two loads
        // are needed to open the dialog.
        h.Load(5).Load(5);
        var dim = h.Get<Image>("Dim");
        h.StepSeconds(0.55f);
        Assert.Equal(0.5f, dim.Color.A, 3);
        Assert.NotNull(h.World.Find("PopUp"));
        Assert.Equal(0f, h.World.Time.TimeScale);
        var before = h.World.Time.Now;
        h.StepSeconds(1f);
        // Frames still run for a second, but at a time scale of 0 the game clock must not advance.
        // The dim's fade has to work regardless, as its alpha reached 0.5 in this state.
        Assert.Equal(before, h.World.Time.Now);

        h.Get<RateUsScript>("RateUs").WillRateUsLaterButton();
        Assert.Equal(1f, h.World.Time.TimeScale);
        Assert.Null(h.World.Find("PopUp"));
        Assert.False(dim.RaycastTarget);
        h.StepSeconds(0.55f);
        Assert.Equal(0f, dim.Color.A, 3);
        // Later leaves the game unrated, so the offer can come again.
        Assert.Equal(0, h.Prefs.GetInt("IsWeRated"));
    }

    [Fact]
    public void Rate_opens_the_store_page_and_the_dialog_never_comes_back_even_after_a_restart()
    {
        var prefs = new MemoryPrefs();
        var h = RateScene(1, prefs: prefs);
        h.Load(5).Load(5).StepSeconds(0.55f);
        h.Get<RateUsScript>("RateUs").rateUsButton();
        Assert.Empty(h.World.App.OpenedUrls); // not before a grown-up has answered
        h.PassGate();
        Assert.Equal(1, prefs.GetInt("IsWeRated"));
        Assert.Equal(RateUsPieces.StorePage, Assert.Single(h.World.App.OpenedUrls).AbsoluteUri);
        Assert.Equal(1f, h.World.Time.TimeScale);

        // A new host on the same prefs stands for the restart; the stored mark alone must hold the
        // offer back.
        var restarted = RateScene(1, prefs: prefs);
        Assert.Empty(OfferedStarts(restarted, 4));
    }

    [Fact]
    public void A_rate_us_offer_whose_scene_goes_while_it_is_open_does_not_keep_game_time_stopped()
    {
        var h = Fresh.Host(online: true).Load(BuildIndex.MainMenu);
        h.Get<RateUsScript>("RateUs").ShowRateUsPopUp();
        h.StepSeconds(0.6f);
        Assert.Equal(0f, h.World.Time.TimeScale);
        h.Load(BuildIndex.Loading);
        Assert.Equal(1f, h.World.Time.TimeScale);
        // The loading scene must have moved on after five seconds, which shows the game running
        // again and not just a restored number.
        h.StepSeconds(5f);
        Assert.NotEqual(BuildIndex.Loading, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void A_store_page_the_system_cannot_open_leaves_the_game_unrated()
    {
        var prefs = new MemoryPrefs();
        var h = RateScene(1, prefs: prefs);
        h.World.App.Opener = _ => throw new System.ComponentModel.Win32Exception("xdg-open: not found");
        h.Load(5).Load(5).StepSeconds(0.55f);
        h.Get<RateUsScript>("RateUs").rateUsButton();
        h.PassGate();
        Assert.Equal(0, prefs.GetInt("IsWeRated"));
        Assert.Equal(1f, h.World.Time.TimeScale);
        // Two starts were counted before the failed opening, so both of these are past the free
        // one and are offered.
        Assert.Equal([1, 2], OfferedStarts(h, 2));
    }

    [Fact]
    public void The_menu_offers_rate_us_whenever_it_is_come_back_to_and_never_the_hub()
    {
        var h = Fresh.Host(online: true);
        var offered = new List<int>();
        for (int visit = 1; visit <= 3; visit++)
        {
            h.Load(BuildIndex.Hub);
            Assert.Null(h.World.Find("RateUs"));
            h.Load(BuildIndex.MainMenu);
            if (h.Get<Image>("RateUsDim").RaycastTarget) offered.Add(visit);
            // No banner over the offer once it is up, and only over it.
            h.StepSeconds(0.6f);
            // Banners must be covered on visits 2 and 3, where the offer is up, and uncovered on
            // visit 1.
            Assert.Equal(offered.Contains(visit), Engine.Ads.AdDisplay.BannersCovered(h.World));
            h.Get<RateUsScript>("RateUs").WillRateUsLaterButton();
        }
        Assert.Equal([2, 3], offered);
    }
}
