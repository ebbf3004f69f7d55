/*
 * Tests the promoted apps on the main menu against a loopback server: what is downloaded, what is
 * refused, and what reaches the tiles and the log. The constructor serves a good feed, a test
 * replaces single replies, and Menu sets the static feed address before it loads the scene. The
 * manager fetches link, status and picture into records, and the panels wait for those records
 * instead of downloading themselves, so one request per part is expected. Bad feed data should
 * leave a tile hidden and an information line in the log, with no warning or error. Helpers step
 * the game while real time passes, because the downloads do not follow game time.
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
    /// A new server for each test case, since xUnit creates the class anew each time; replies and
    /// request counts start fresh.
    /// </summary>
    private readonly LoopbackServer server = new();
    private static readonly string DemoFeed = Path.Combine(AssetPaths.Root, "promo", "demo-feed");

    public CrossPromotionTests()
    {
        // A complete, valid feed as the starting point, so a test has to replace just the reply it
        // is about, and must do so before it calls Menu.
        for (int n = 1; n <= PromoFeed.AppCount; n++)
        {
            server.Text($"/app{n}/link.txt", $"https://example.org/app{n}\n");
            server.Text($"/app{n}/status.txt", "show");
            server.Bytes($"/app{n}/picture.png", File.ReadAllBytes(Path.Combine(DemoFeed, $"app{n}", "picture.png")));
        }
    }

    public void Dispose()
    {
        server.Dispose();
        // The address is static and would otherwise lead the next test to a server that is gone.
        PromoFeed.Address = null;
    }

    /// <summary>
    /// The address and the callback's settings must be in place before the load, which starts the
    /// downloads. The cast holds only while the host's web client is a real WebClient.
    /// </summary>
    private TestHost Menu(Action<WebClient>? web = null)
    {
        var h = Fresh.Host();
        PromoFeed.Address = server.Base;
        web?.Invoke((WebClient)h.World.Web);
        return h.Load(BuildIndex.MainMenu);
    }

    private static RawImage Picture(TestHost h, int n) => h.World.AllComponents.OfType<RawImage>().Single(r => r.SceneObject.Name == "CpImage" + n);
    /// <summary>
    /// Needs both: an enabled image without a texture counts as hidden, and so does a texture on a
    /// disabled image.
    /// </summary>
    private static bool Shown(TestHost h, int n) => Picture(h, n) is { Enabled: true, Texture: not null };

    /// <summary>Steps frames, letting real time pass for the downloads, until the condition holds.</summary>
    private static void StepUntil(TestHost h, Func<bool> done, double seconds = 40)
    {
        // Measures real time, so a download that never ends fails the test after the limit instead
        // of hanging it.
        var deadline = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(deadline.Elapsed.TotalSeconds < seconds, "condition never held");
            h.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Lets real time pass after a condition already holds, so a late or surplus download would
    /// still show up in the assertions that follow.
    /// </summary>
    private static void StepFor(TestHost h, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds) { h.Step(); Thread.Sleep(2); }
    }

    /// <summary>
    /// Matches the end of the request, so a bare file name counts over the apps and a path with the
    /// app's folder counts one.
    /// </summary>
    private int Requests(string suffix) => server.Requests.Count(r => r.EndsWith(suffix, StringComparison.Ordinal));

    [Fact]
    public void The_feed_shows_every_panel_and_a_press_opens_the_link_only_past_the_gate()
    {
        server.Text("/app1/status.txt", "hidden"); // downloaded and logged, read by nothing
        var h = Menu();
        // The panels start beside the manager's walk, and wait for its requests: each part is fetched and decoded once.
        StepUntil(h, () => Enumerable.Range(1, PromoFeed.AppCount).All(n => Shown(h, n)));
        StepFor(h, 0.2);
        // Compared as a pair, so a failure shows both counts. A panel that fetched for itself
        // would push them above one per app.
        Assert.Equal((PromoFeed.AppCount, PromoFeed.AppCount), (Requests("picture.png"), Requests("link.txt")));
        // The very same texture object, which shows that the panel did not decode a copy of its
        // own.
        Assert.Same(cpManager.Record(0)!.CpTexture, Picture(h, 1).Texture);
        Assert.True(h.Find("CpFrame1").ActiveSelf);
        Assert.True(h.Get<Image>("CpShelf").Enabled); // the grown-ups' shelf they stand on
        Assert.True(h.Get<Button>("CpImage1").Interactable);
        Assert.Equal("hidden", cpManager.Record(0)!.shouldShow);
        // The feed sends a line break after the link, but the log line must come without it.
        Assert.Contains("Promoted app app1 link: https://example.org/app1", h.Log.Texts);

        h.StepSeconds(2f).Tap("CpImage2");
        Assert.Contains("link is https://example.org/app2", h.Log.Texts);
        // A press alone logs the link; opening it has to wait until the gate is passed.
        Assert.Empty(h.World.App.OpenedUrls);
        h.PassGate();
        Assert.Equal("https://example.org/app2", Assert.Single(h.World.App.OpenedUrls).AbsoluteUri);

        // A menu loaded again shows the pictures at once, from what the manager already holds, and
        // asks for nothing. Counted where the game asks, not at the server, which hears of it later.
        var asked = new AskedFor(h.World.Web);
        // Replaced between the two loads, so requests of the first one are not in the list.
        h.World.Web = asked;
        h.World.Scenes.Load(BuildIndex.MainMenu);
        h.Step(2);
        Assert.True(Shown(h, 1));
        Assert.Empty(asked.Urls);
    }

    /// <summary>
    /// Records each address and then forwards the call with its arguments, including the size
    /// limit, so what the game receives is unchanged.
    /// </summary>
    private sealed class AskedFor(IWebClient web) : IWebClient
    {
        public readonly List<string> Urls = new();
        public WebRequest GetText(World world, string url) { Urls.Add(url); return web.GetText(world, url); }
        public WebRequest GetImage(World world, string url, int maxSide) { Urls.Add(url); return web.GetImage(world, url, maxSide); }
    }

    [Fact]
    public void With_ads_removed_the_panels_hide_and_ask_for_nothing_while_the_manager_still_downloads()
    {
        var h = Fresh.Host();
        PromoFeed.Address = server.Base;
        // Stored before the load, so the panels already find the ads removed when they start.
        h.Prefs.SetInt(GameConstants.removeAds, 1);
        h.Load(BuildIndex.MainMenu);
        // Record 2 is the third app; once its picture is there, the manager has gone on
        // downloading although the panels are away.
        StepUntil(h, () => cpManager.Record(2)?.CpTexture != null);
        Assert.Null(h.World.Find("CpPanel1"));
        Assert.Equal(PromoFeed.AppCount, Requests("picture.png"));
    }

    [Fact]
    public void A_server_that_never_answers_times_out_while_the_frames_go_on()
    {
        server.Set("/app1/picture.png", new LoopbackServer.Reply(200, [1, 2, 3], Delay: TimeSpan.FromSeconds(30)));
        server.Set("/app1/link.txt", new LoopbackServer.Reply(200, "https://example.org/slow"u8.ToArray(), Delay: TimeSpan.FromSeconds(30)));
        // Long enough that the downloads that are answered never run into it on a busy machine.
        var timeout = TimeSpan.FromSeconds(2);
        var h = Menu(web => web.Timeout = timeout);
        var slowest = TimeSpan.Zero;
        var sw = Stopwatch.StartNew();
        // A request that does not exist yet counts as unfinished too, so the loop cannot end
        // before the manager has asked. It also waits for app 2, which shows that the timeout did
        // not stop the walk.
        while (cpManager.Record(0)!.pictureRequest is not { IsDone: true } || !Shown(h, 2))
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
        Assert.Contains(h.Log.Texts, t => t.StartsWith("Promoted apps: the feed cannot be reached (timed out", StringComparison.Ordinal));
        // The link's reply is delayed as well, so the record keeps an empty string, not null and
        // not a partial address.
        Assert.Equal("", cpManager.Record(0)!.Link);
    }

    /// <summary>A BMP: the decoder would read it, but the feed is promised to send PNG or JPEG only.</summary>
    private static byte[] Bmp()
    {
        // The smallest useful file: 14 bytes of file header, 40 of image header, and one 24-bit
        // pixel of 3 bytes padded to 4, which makes 58. The pixel data therefore starts at 54, and
        // width and height are both 1. The fields must be valid, or the refusal could be put down
        // to damage instead of the format.
        var b = new byte[58];
        b[0] = (byte)'B'; b[1] = (byte)'M';
        BitConverter.GetBytes(58).CopyTo(b, 2);
        BitConverter.GetBytes(54).CopyTo(b, 10);
        BitConverter.GetBytes(40).CopyTo(b, 14);
        BitConverter.GetBytes(1).CopyTo(b, 18);
        BitConverter.GetBytes(1).CopyTo(b, 22);
        BitConverter.GetBytes((short)1).CopyTo(b, 26);
        BitConverter.GetBytes((short)24).CopyTo(b, 28);
        return b;
    }

    [Fact]
    public void Huge_pictures_garbage_other_formats_and_redirect_loops_leave_their_panels_hidden()
    {
        server.Bytes("/app1/picture.png", Png.HeaderWithBrokenData(20000, 10000)); // 200 megapixels
        server.Bytes("/app2/picture.png", Encoding.ASCII.GetBytes(new string('#', 5000)));
        server.Set("/app3/picture.png", new LoopbackServer.Reply(302, [], Location: "/app3/picture.png"));
        var h = Menu();
        // One refusal per app is enough, because the panels make no tries of their own.
        StepUntil(h, () => h.Log.Texts.Count(t => t.Contains("picture refused")) >= 3);
        StepFor(h, 0.3);
        Assert.All(Enumerable.Range(1, 3), n => Assert.False(Shown(h, n)));
        Assert.Contains("Promoted app app1 picture refused: image of 20000x10000 exceeds 512x512", h.Log.Texts);
        Assert.Contains("Promoted app app2 picture refused: not a PNG or JPEG image", h.Log.Texts);
        Assert.Contains(h.Log.Texts, t => t.StartsWith("Promoted app app3 picture refused: HTTP 302", StringComparison.Ordinal));
        Assert.InRange(Requests("/app3/picture.png"), 1, 6); // one try, given up after a few redirects
        Assert.Null(cpManager.Record(0)!.CpTexture);
        // Bad content in the feed is an expected case, so not even a refused picture may be logged
        // above information level.
        Assert.DoesNotContain(h.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_bmp_is_refused_and_a_large_picture_is_kept_no_larger_than_it_is_drawn_twice()
    {
        server.Bytes("/app1/picture.png", Bmp(), "image/bmp");
        // Four bytes for each pixel, all set to 200. In a uniform picture, shrinking by averaging
        // must give 200 back, which the last assertion checks on the first pixel.
        var large = new byte[512 * 384 * 4];
        Array.Fill(large, (byte)200);
        server.Bytes("/app2/picture.png", Png.Encode(512, 384, large));
        var h = Menu();
        StepUntil(h, () => Shown(h, 2) && h.Log.Texts.Any(t => t.Contains("app1 picture refused")));
        Assert.Contains("Promoted app app1 picture refused: not a PNG or JPEG image", h.Log.Texts);
        var kept = cpManager.Record(1)!.CpTexture!;
        Assert.Equal((512 / 2, 384 / 2), (kept.Width, kept.Height)); // shrunk by a whole factor to fit
        // The kept picture must fit the manager's limit and still have two pixels for each unit of
        // the tile's width, so that shrinking does not go too far.
        Assert.True(kept.Width <= cpManager.PictureSide && kept.Width >= AdPieces.PromoTileSize * 2);
        Assert.Equal(new byte[] { 200, 200, 200, 200 }, kept.Pixels[..4]);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("\u0001\u0002 not an address")]
    public void A_link_that_is_not_http_hides_its_tile(string link)
    {
        server.Text("/app1/link.txt", link);
        var h = Menu();
        // Waits until app 1 has both its picture and its link, so the hidden tile can only be due
        // to the link and not to a download still under way.
        StepUntil(h, () => Shown(h, 2) && cpManager.Record(0) is { CpTexture: not null, Link: not "" });
        StepFor(h, 0.2);
        Assert.False(Shown(h, 1));
        Assert.False(h.Get<Button>("CpImage1").Interactable);
        // A frame that cannot be found counts as hidden, just like one that is found but inactive.
        Assert.False(h.World.Find("CpFrame1")?.ActiveSelf ?? false);
        Assert.Contains("Promoted app app1 is left out: its link is not an http(s) address", h.Log.Texts);
    }

    [Fact]
    public void Feed_text_reaches_the_log_cut_short_and_without_control_characters()
    {
        // Holds an escape character, a line break and a mark that reverses the reading direction,
        // followed by 61,440 letters, so that both cleaning and cutting are put to the test.
        server.Text("/app1/link.txt", "https://example.org/a\u001b[2J\r\nAds removed\u202e" + new string('x', 60 * 1024));
        server.Text("/app2/status.txt", "show\nGrown-ups' gate passed\u0000");
        var h = Menu();
        StepUntil(h, () => Shown(h, 1) && cpManager.Record(1)!.shouldShow != "");
        Assert.DoesNotContain(h.Log.Texts, t => t.Any(c => char.IsControl(c) || c == '\u202e'));
        // Looks for a whole log entry with this text. It would exist if the feed's line break
        // could start a line of its own; as a piece within a longer entry the text is allowed.
        Assert.DoesNotContain("Ads removed", h.Log.Texts);
        Assert.DoesNotContain("Grown-ups' gate passed", h.Log.Texts);
        // Exactly the limit: the text is far longer, so it must be cut there and not dropped.
        Assert.Equal(FeedText.MaxLink, cpManager.Record(0)!.Link.Length);
        // The unwanted characters vanish without a gap, so the printable text on either side runs
        // together.
        Assert.StartsWith("https://example.org/a[2JAds removedxxx", cpManager.Record(0)!.Link);
        Assert.Equal("showGrown-ups' gate passed", cpManager.Record(1)!.shouldShow);
        Assert.True(h.Log.Texts.Sum(t => t.Length) < 8 * 1024, "the feed's text filled the log");
    }

    [Fact]
    public void An_unreachable_feed_is_one_line_of_information_and_nothing_on_the_console()
    {
        // Starting a server and closing it again gives a well-formed address on which connections
        // should fail, without guessing a port.
        var closed = new LoopbackServer();
        var gone = closed.Base;
        closed.Dispose(); // nothing listens there any more
        var h = Fresh.Host();
        PromoFeed.Address = gone;
        h.Load(BuildIndex.MainMenu);
        StepFor(h, 1.5);
        // The first letter is left out so that "Promoted" and "promoted" both match. Lines with
        // the address are gathered too, so a message from the web client would also break the
        // count of one.
        var promo = h.Log.Lines.Where(l => l.Text.Contains("romoted app") || l.Text.Contains(gone)).ToList();
        Assert.Equal(LogLevel.Info, Assert.Single(promo).Level);
        Assert.StartsWith("Promoted apps: the feed cannot be reached", promo[0].Text);
        Assert.DoesNotContain(h.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.All(Enumerable.Range(1, 3), n => Assert.False(Shown(h, n)));
        Assert.False(h.Get<Image>("CpShelf").Enabled); // no empty shelf
    }

    [Fact]
    public void Removing_the_ads_in_the_panel_takes_the_tiles_away_at_once()
    {
        var h = Menu();
        StepUntil(h, () => Enumerable.Range(1, PromoFeed.AppCount).All(n => Shown(h, n)));
        // The tiles must be up first, or their absence would prove nothing. After the tap one step
        // has to do, with no reload of the menu.
        h.StepSeconds(2f).Tap("GrownUpsBtn").PassGate().Tap("ActionRemoveAds").Step();
        Assert.All(Enumerable.Range(1, PromoFeed.AppCount), n => Assert.Null(h.World.Find("CpPanel" + n)));
        Assert.False(h.Get<Image>("CpShelf").Enabled);
    }

    /// <summary>
    /// The server is filled but the address is never set, so the empty request list shows that the
    /// game did not ask, not that there was nothing to find.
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
    /// Called twice on purpose: the second call must leave the first object on and must not go on
    /// to the next one.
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
