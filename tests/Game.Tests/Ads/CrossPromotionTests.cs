/*
 * Tests the promoted apps on the main menu from download to opened link, against a loopback server
 * that stands in for the feed. The constructor fills the server with a good feed, a test overrides
 * single replies, and Menu then points the game at it and loads the scene. Downloads run in real
 * time while the game advances by steps, so the waiting helpers do both together. The feed's
 * address is static state that outlives a test, which is why Dispose clears it. Here the manager
 * and the panels download separately, and the expected request counts are doubled accordingly.
 */
using System.Diagnostics;
using System.Text;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Tests.Platform;
using LittleHelpers.Game.Tests.App;

namespace LittleHelpers.Game.Tests.Ads;

/// <summary>The promoted apps served from a server on the loopback address that each test starts for itself.</summary>
public sealed class CrossPromotionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so replies and recorded
    /// requests are not carried over from one to the next.
    /// </summary>
    private readonly LoopbackServer server = new();
    private static readonly string DemoFeed = Path.Combine(AssetPaths.Root, "promo", "demo-feed");

    public CrossPromotionTests()
    {
        for (int n = 1; n <= PromoFeed.AppCount; n++)
        {
            // The line break at the end is part of the test: the log is expected to hold the raw
            // text with it, while the link reported on a press comes without it.
            server.Text($"/app{n}/link.txt", $"https://example.org/app{n}\n");
            server.Text($"/app{n}/status.txt", "show");
            server.Bytes($"/app{n}/picture.png", File.ReadAllBytes(Path.Combine(DemoFeed, $"app{n}", "picture.png")));
        }
    }

    public void Dispose()
    {
        server.Dispose();
        // Left set, the address would point later tests at a closed server, and the test without a
        // feed relies on there being none.
        PromoFeed.Address = null;
    }

    /// <summary>
    /// The order matters: the address and the client's settings must be in place before the menu
    /// loads, because loading starts the downloads. The callback needs the host's web client to be
    /// a real WebClient, or the cast throws.
    /// </summary>
    private TestHost Menu(Action<WebClient>? web = null)
    {
        var h = Fresh.Host();
        PromoFeed.Address = server.Base;
        web?.Invoke((WebClient)h.World.Web);
        return h.Load(BuildIndex.MainMenu);
    }

    /// <summary>
    /// Throws when there is no such image or more than one, so a renamed or doubled panel fails
    /// loudly instead of reading as hidden.
    /// </summary>
    private static RawImage Picture(TestHost h, int n) => h.World.AllComponents.OfType<RawImage>().Single(r => r.SceneObject.Name == "CpImage" + n);
    private static bool Shown(TestHost h, int n) => Picture(h, n) is { Enabled: true, Texture: not null };

    /// <summary>Steps frames, letting real time pass for the downloads, until the condition holds.</summary>
    private static void StepUntil(TestHost h, Func<bool> done, double seconds = 40)
    {
        // The limit is in real time, not game time. The condition is tested before the first step,
        // so one that already holds costs no frame.
        var deadline = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(deadline.Elapsed.TotalSeconds < seconds, "condition never held");
            h.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Used where nothing more should happen: it gives late replies real time to arrive before the
    /// test asserts that they changed nothing.
    /// </summary>
    private static void StepFor(TestHost h, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds) { h.Step(); Thread.Sleep(2); }
    }

    /// <summary>
    /// Counts by ending, so "picture.png" adds up the apps, while "/app3/picture.png" counts that
    /// one alone.
    /// </summary>
    private int Requests(string suffix) => server.Requests.Count(r => r.EndsWith(suffix, StringComparison.Ordinal));

    [Fact]
    public void The_feed_shows_every_panel_and_a_press_opens_the_link_only_past_the_gate()
    {
        server.Text("/app1/status.txt", "hidden"); // downloaded and logged, read by nothing
        var h = Menu();
        // Every panel fetches its own picture and link at its start, beside the manager's walk: six of each.
        StepUntil(h, () => Enumerable.Range(1, PromoFeed.AppCount).All(n => Shown(h, n))
            && Enumerable.Range(0, PromoFeed.AppCount).All(i => cpManager.Record(i)!.Link != "")
            && Requests("picture.png") == 2 * PromoFeed.AppCount && Requests("link.txt") == 2 * PromoFeed.AppCount);
        StepFor(h, 0.2);
        Assert.True(h.Find("CpFrame1").ActiveSelf);
        Assert.True(h.Get<Button>("CpImage1").Interactable);
        // Records count from 0 and the names in the scene from 1, so record 0 belongs to app1 and
        // CpImage1.
        Assert.Equal("hidden", cpManager.Record(0)!.shouldShow);
        Assert.Contains("https://example.org/app1\n", h.Log.Texts);

        h.StepSeconds(2f).Tap("CpImage2");
        Assert.Contains("link is https://example.org/app2", h.Log.Texts);
        // The press has already logged the link, yet nothing may open until the gate is passed.
        Assert.Empty(h.World.App.OpenedUrls);
        h.PassGate();
        Assert.Equal("https://example.org/app2", Assert.Single(h.World.App.OpenedUrls).AbsoluteUri);

        // A menu loaded again shows the pictures at once, from what the manager already holds, and
        // asks for nothing. Counted where the game asks, not at the server, which hears of it later.
        var asked = new AskedFor(h.World.Web);
        // Swapped in after the first load, so the list holds just what the second load asks for.
        h.World.Web = asked;
        h.World.Scenes.Load(BuildIndex.MainMenu);
        // Two steps without a pause leave hardly any time for a download, so the picture has to
        // come from memory.
        h.Step(2);
        Assert.True(Shown(h, 1));
        Assert.Empty(asked.Urls);
    }

    /// <summary>
    /// Notes the address and passes the call on unchanged, so the game behaves as it would without
    /// it.
    /// </summary>
    private sealed class AskedFor(IWebClient web) : IWebClient
    {
        public readonly List<string> Urls = new();
        public WebRequest GetText(World world, string url) { Urls.Add(url); return web.GetText(world, url); }
        public WebRequest GetImage(World world, string url) { Urls.Add(url); return web.GetImage(world, url); }
    }

    [Fact]
    public void With_ads_removed_the_panels_hide_and_ask_for_nothing_while_the_manager_still_downloads()
    {
        var h = Fresh.Host();
        PromoFeed.Address = server.Base;
        // Must be set before the menu loads, so that the panels find it at their start.
        h.Prefs.SetInt(GameConstants.removeAds, 1);
        h.Load(BuildIndex.MainMenu);
        StepUntil(h, () => cpManager.Record(2)?.CpTexture != null);
        Assert.Null(h.World.Find("CpPanel1"));
        // One request per app is the manager's share; panels that still asked would double it.
        Assert.Equal(PromoFeed.AppCount, Requests("picture.png"));
    }

    [Fact]
    public void A_server_that_never_answers_times_out_while_the_frames_go_on()
    {
        // The reply comes after 30 seconds, far beyond the client's timeout of 2, so the timeout
        // has to end the request.
        server.Set("/app1/picture.png", new LoopbackServer.Reply(200, [1, 2, 3], Delay: TimeSpan.FromSeconds(30)));
        server.Set("/app1/link.txt", new LoopbackServer.Reply(200, "https://example.org/slow"u8.ToArray(), Delay: TimeSpan.FromSeconds(30)));
        // Long enough that the downloads that are answered never run into it on a busy machine.
        var timeout = TimeSpan.FromSeconds(2);
        var h = Menu(web => web.Timeout = timeout);
        var slowest = TimeSpan.Zero;
        var sw = Stopwatch.StartNew();
        // Written out instead of using StepUntil because each step is timed. The sleep stays
        // outside the measured span.
        while (!h.Log.Texts.Any(t => t.Contains("/app1/picture.png failed: timed out")) || !Shown(h, 2))
        {
            Assert.True(sw.Elapsed.TotalSeconds < 40, "the download never timed out");
            var frame = Stopwatch.StartNew();
            h.Step();
            if (frame.Elapsed > slowest) slowest = frame.Elapsed;
            Thread.Sleep(2);
        }
        // A frame that waited for the server would have lasted the whole timeout.
        Assert.True(slowest < timeout, $"a frame took {slowest.TotalMilliseconds:0} ms");
        Assert.False(Shown(h, 1));
        Assert.True(Shown(h, 2)); // the walk goes on with the next app
        Assert.Equal("", cpManager.Record(0)!.Link);
    }

    [Fact]
    public void Huge_pictures_garbage_and_redirect_loops_leave_their_panels_hidden()
    {
        server.Bytes("/app1/picture.png", Png.HeaderWithBrokenData(20000, 10000)); // 200 megapixels
        // 5000 number signs carry no image signature, so the refusal must come from the content
        // and not from the name, which ends in .png.
        server.Bytes("/app2/picture.png", Encoding.ASCII.GetBytes(new string('#', 5000)) );
        // Redirects to itself, so the download ends only if the client limits how many redirects
        // it follows.
        server.Set("/app3/picture.png", new LoopbackServer.Reply(302, [], Location: "/app3/picture.png"));
        var h = Menu();
        StepUntil(h, () => h.Log.Texts.Count(t => t.Contains("/picture.png failed")) >= 3 * 2); // the manager's and each panel's own try
        StepFor(h, 0.3);
        Assert.All(Enumerable.Range(1, 3), n => Assert.False(Shown(h, n)));
        Assert.Contains(h.Log.Texts, t => t.Contains("app1/picture.png failed: image of 20000x10000"));
        Assert.Contains(h.Log.Texts, t => t.Contains("app2/picture.png failed: not a PNG or JPEG"));
        Assert.Contains(h.Log.Texts, t => t.Contains("app3/picture.png failed: HTTP 302"));
        // The lower bound is one request for each of the two tries; the upper allows up to six per
        // try, 12 together.
        Assert.InRange(Requests("/app3/picture.png"), 2, 2 * 6); // two tries, each given up after a few redirects
        Assert.Null(cpManager.Record(0)!.CpTexture);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("\u0001\u0002 not an address")]
    public void A_link_that_is_not_http_is_never_opened_and_asks_no_gate(string link)
    {
        server.Text("/app1/link.txt", link);
        var h = Menu();
        // Waits for the link as well as the picture; a tap before the link arrived would test an
        // empty link instead of a refused one.
        StepUntil(h, () => Shown(h, 1) && cpManager.Record(0)!.Link != "");
        h.StepSeconds(2f).Tap("CpImage1");
        // No gate may appear, so the link has to be judged before the grown-up is asked.
        Assert.Null(GrownUpsGate.Current(h.World));
        Assert.Empty(h.World.App.OpenedUrls);
        Assert.Contains(h.Log.Texts, t => t.StartsWith("Not opening", StringComparison.Ordinal));
    }

    /// <summary>
    /// The host is built without Menu, so the address stays unset although the server is filled and
    /// running; its empty request list then shows that nothing was asked.
    /// </summary>
    [Fact]
    public void Without_a_feed_there_are_no_apps_no_requests_and_no_panels()
    {
        var h = Fresh.Host().Load(BuildIndex.MainMenu);
        StepFor(h, 0.3);
        Assert.Empty(cpManager.instance!._links);
        Assert.All(Enumerable.Range(1, 3), n => Assert.False(Shown(h, n)));
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// The second call is the point: the first object stays on and the second stays off, so
    /// repeated calls do not move along the array.
    /// </summary>
    [Fact]
    public void CallCrossPromoAd_switches_on_the_first_object_only()
    {
        var h = Fresh.Host();
        var first = h.World.Create("First");
        var second = h.World.Create("Second");
        first.SetActive(false);
        second.SetActive(false);
        var promo = h.World.Create("Promo").AddComponent<CrossPromotion>();
        promo.AdsArray = [first, second];
        promo.CallCrossPromoAd();
        promo.CallCrossPromoAd();
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }
}
