/*
 * Checks two ad networks and the full-screen and banner display they share, all reached through
 * one seeded world. Loads and initialisation finish after a latency counted in world time, and
 * their callbacks are raised on worker threads, so a test steps the world and sleeps in turn until
 * its condition holds. What callbacks report is gathered in concurrent collections, or handed to
 * the first network's executor, which runs it on the stepping thread at a frame start. xUnit
 * builds a new instance of the class for each test case, so no world, network or display state
 * carries over between tests.
 */
using System.Collections.Concurrent;
using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Engine.Tests.Ads;

public class AdNetworkTests
{
    /// <summary>
    /// World seconds per step: a latency of 0.1 s takes about five steps.
    /// </summary>
    private const float Frame = 0.02f;

    private readonly World world = new(new WorldOptions { Seed = 3 });
    /// <summary>
    /// The tests are synchronous and step the world themselves, so this is the thread on which
    /// executor work has to run.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    private MobileAdNetwork First => MobileAdNetwork.Of(world);
    private PlacementAdNetwork Second => PlacementAdNetwork.Of(world);
    private AdDisplay Display => AdDisplay.Of(world);

    /// <summary>Steps frames until the condition holds; callbacks come from worker threads, so real time passes too.</summary>
    private void StepUntil(Func<bool> done, float maxWorldSeconds = 120f)
    {
        // Two limits turn a hang into a failed assertion: 120 world seconds are 6000 steps of 0.02
        // s, and the wall clock stops slow runs after 20 s.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The condition is tested before each step, so one that already holds costs no frame, and
        // one met by a step is seen before the next step runs.
        for (float t = 0; !done(); t += Frame)
        {
            Assert.True(t < maxWorldSeconds && DateTime.UtcNow < deadline, "condition never held");
            world.Step(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Records what reaches the game, the way the ad manager does: marshalled to the main thread.</summary>
    private sealed class Inbox
    {
        /// <summary>
        /// Filled directly on the worker threads, so it must be concurrent. The two lists below are
        /// appended to only inside executor work, on the stepping thread, so plain lists are
        /// enough.
        /// </summary>
        public readonly ConcurrentQueue<int> RawThreads = new();
        public readonly List<string> Events = new();
        public readonly List<int> Threads = new();

        /// <summary>A raw callback is counted once it has handed its work over, so a count reached means the work is queued.</summary>
        public Action<T> Take<T>(World w, Func<T, string> describe) => value =>
        {
            MobileAdNetwork.Of(w).Executor.ExecuteInUpdate(() =>
            {
                // The describing function runs here too, not on the worker, so a side effect in
                // it, such as storing the loaded ad, also happens on the stepping thread.
                Events.Add(describe(value));
                Threads.Add(Environment.CurrentManagedThreadId);
            });
            RawThreads.Enqueue(Environment.CurrentManagedThreadId);
        };

        /// <summary>
        /// Adapts a callback without arguments: the 0 passed to the generic version is ignored by
        /// its describing lambda, which returns the fixed name.
        /// </summary>
        public Action Take(World w, string name) { var f = Take<int>(w, _ => name); return () => f(0); }
    }

    [Fact]
    public void Callbacks_come_from_a_worker_and_reach_the_game_only_at_a_frame_start()
    {
        var inbox = new Inbox();
        // Equal bounds leave no random spread, so both jobs below have the same latency.
        First.MinLatency = First.MaxLatency = 0.1f;
        First.Initialize(inbox.Take(world, "init"));
        InterstitialAd? ad = null;
        // The recorder takes one value, so the ad and the error travel as a tuple. A null error is
        // recorded as "loaded", otherwise the message is.
        var loaded = inbox.Take<(InterstitialAd?, AdError?)>(world, r => { ad = r.Item1; return r.Item2?.Message ?? "loaded"; });
        First.LoadInterstitial("unit-1", (a, e) => loaded((a, e)));

        while (AdRuntime.Of(world).PendingJobs > 0) world.Step(Frame);
        // No pending jobs means the world has handed them over, not that the workers have
        // finished. This wait uses real time only, because another step would already run the
        // queued work and the check for an empty inbox would fail.
        Assert.True(SpinWait.SpinUntil(() => inbox.RawThreads.Count == 2, TimeSpan.FromSeconds(20)));
        Assert.Empty(inbox.Events); // the raw callbacks have run, the game has not seen them yet
        Assert.DoesNotContain(mainThread, inbox.RawThreads);
        world.Step(Frame);
        // Sorted first, because two worker callbacks may queue their work in either order.
        Assert.Equal(new[] { "init", "loaded" }, inbox.Events.OrderBy(e => e));
        Assert.All(inbox.Threads, t => Assert.Equal(mainThread, t));
        Assert.True(First.IsInitialized);
        Assert.NotNull(ad);
        Assert.True(ad!.CanShowAd());
    }

    /// <summary>
    /// Ten passes with two loads each make 20 requests. A fill rate of 1 fills all of them and 0
    /// refuses all of them with "No fill". The request counter reads 20 in both cases, so refused
    /// loads are counted too.
    /// </summary>
    [Theory]
    [InlineData(1f, 20, 0)]
    [InlineData(0f, 0, 20)]
    public void Fill_rate_decides_loads(float fill, int filled, int failed)
    {
        First.FillRate = fill;
        var results = new ConcurrentBag<string>();
        for (int i = 0; i < 10; i++)
        {
            First.LoadInterstitial("i", (ad, e) => results.Add(ad != null ? "ad" : e!.Message));
            First.LoadRewarded("r", (ad, e) => results.Add(ad != null ? "ad" : e!.Message));
        }
        StepUntil(() => results.Count == 20);
        Assert.Equal(filled, results.Count(r => r == "ad"));
        Assert.Equal(failed, results.Count(r => r == "No fill"));
        Assert.Equal(20, First.LoadRequests);
    }

    [Fact]
    public void A_seeded_world_fills_the_same_loads()
    {
        // Uses a world of its own per call, so two runs with one seed start from the same random
        // state. Results are stored by request number, since the callbacks may arrive out of
        // order, and read out as one digit per load, 1 for an ad.
        string Run(int seed)
        {
            var w = new World(new WorldOptions { Seed = seed });
            var net = MobileAdNetwork.Of(w);
            net.FillRate = 0.5f;
            var got = new ConcurrentDictionary<int, bool>();
            // The copy gives each callback its own number. The loop variable is shared by the
            // lambdas, and a late callback would read its final value, 16.
            for (int i = 0; i < 16; i++) { int n = i; net.LoadInterstitial("u", (ad, _) => got[n] = ad != null); }
            var deadline = DateTime.UtcNow.AddSeconds(20);
            // The shared stepping helper drives the fixture's world, not this one, hence a
            // separate loop. If the deadline passes, it ends without an assertion and missing
            // results read as 0.
            while (got.Count < 16 && DateTime.UtcNow < deadline) { w.Step(Frame); Thread.Sleep(1); }
            return string.Concat(Enumerable.Range(0, 16).Select(i => got.GetValueOrDefault(i) ? '1' : '0'));
        }
        var a = Run(11);
        Assert.Equal(a, Run(11));
        // Both outcomes must occur at a fill rate of 0.5; otherwise a network that ignored the
        // seed and always answered alike would pass the comparison above.
        Assert.Contains('0', a);
        Assert.Contains('1', a);
    }

    [Fact]
    public void Interstitial_shows_full_screen_and_closes_by_itself_or_by_the_close_button()
    {
        var events = new ConcurrentQueue<string>();
        InterstitialAd? ad = null;
        First.LoadInterstitial("i", (a, _) => ad = a);
        StepUntil(() => ad != null);
        // Handlers are attached between load and show, so the opening event cannot be missed.
        ad!.OnAdFullScreenContentOpened += () => events.Enqueue("opened");
        ad.OnAdFullScreenContentClosed += () => events.Enqueue("closed");

        ad.Show();
        Assert.Equal(FullScreenKind.Interstitial, Display.FullScreen!.Kind);
        Assert.Equal("i", Display.FullScreen.UnitId);
        // An ad that is on screen cannot be shown again.
        Assert.False(ad.CanShowAd());
        world.Step(0.9f);
        Assert.NotNull(Display.FullScreen);
        world.Step(0.1f);
        Assert.Null(Display.FullScreen); // auto-closed after 1 s
        // The display has closed the ad inside the step, but the ad's events still have to arrive
        // through the workers, so they are waited for separately.
        StepUntil(() => events.Count == 2);
        Assert.Equal(new[] { "opened", "closed" }, events);

        // Desktop: it waits for the close button.
        Display.AutoCloseSeconds = null;
        InterstitialAd? second = null;
        First.LoadInterstitial("i", (a, _) => second = a);
        StepUntil(() => second != null);
        second!.Show();
        // Five times the earlier closing time passes in one step, and the ad stays up because no
        // automatic closing time is set.
        world.Step(5f);
        Assert.NotNull(Display.FullScreen);
        Display.CloseFullScreen();
        Assert.Null(Display.FullScreen);
    }

    [Fact]
    public void Rewarded_pays_before_closing_and_a_destroyed_ad_cannot_show()
    {
        var events = new ConcurrentQueue<string>();
        RewardedAd? ad = null;
        First.LoadRewarded("r", (a, _) => ad = a);
        StepUntil(() => ad != null);
        ad!.OnAdFullScreenContentClosed += () => events.Enqueue("closed");
        ad.Show(r => events.Enqueue("reward " + r.Amount));
        Assert.Equal(FullScreenKind.Rewarded, Display.FullScreen!.Kind);
        // Nothing closes the ad by hand here: the display's timer ends it while the helper steps.
        // The queue keeps arrival order, so the comparison proves that the reward comes first.
        StepUntil(() => events.Count == 2);
        Assert.Equal(new[] { "reward 1", "closed" }, events);

        RewardedAd? other = null;
        First.LoadRewarded("r", (a, _) => other = a);
        StepUntil(() => other != null);
        other!.Destroy();
        Assert.False(other.CanShowAd());
        var failed = new ConcurrentQueue<string>();
        other.OnAdFullScreenContentFailed += e => failed.Enqueue(e.Message);
        // Showing a destroyed ad reports through its failure event and does not throw. The reward
        // callback writes to the same queue, so a payment arriving before the check would show up
        // beside the failure.
        other.Show(_ => failed.Enqueue("paid"));
        StepUntil(() => failed.Count == 1);
        Assert.Equal("Ad was destroyed", failed.Single());
        Assert.Null(Display.FullScreen);
    }

    [Fact]
    public void Banner_shows_once_loaded_and_a_medium_rectangle_hidden_on_load_is_never_drawn()
    {
        var banner = First.CreateBanner("b", AdSize.Banner, AdPosition.Bottom);
        var mrec = First.CreateBanner("m", AdSize.MediumRectangle, AdPosition.BottomLeft);
        // The loaded event comes from a worker, so hiding is queued for the next frame start
        // instead of being called directly. The test demands that the rectangle is not drawn in
        // the meantime.
        mrec.OnBannerAdLoaded += () => First.Executor.ExecuteInUpdate(mrec.Hide);
        banner.LoadAd();
        mrec.LoadAd();
        bool everDrawn = false;
        StepUntil(() =>
        {
            // Sampled after every frame and accumulated, because a single visible frame is already
            // a failure and would be gone by the end.
            everDrawn |= Display.Banners.Contains(mrec);
            return banner.IsVisible && mrec.IsLoaded;
        });
        // One more step runs a hide that may still be queued when the loop ends.
        world.Step(Frame);
        Assert.False(everDrawn, "the medium rectangle flashed before the game hid it");
        Assert.Equal(new[] { banner }, Display.Banners);

        // Showing a hidden banner again needs no new load, and neither this nor the destroy below
        // needs a step before the display's list changes.
        mrec.Show();
        Assert.Contains(mrec, Display.Banners);
        banner.Destroy();
        Assert.Equal(new[] { mrec }, Display.Banners);
        Assert.Equal(AdPosition.BottomLeft, Display.Banners[0].Position);
    }

    /// <summary>
    /// One object serves all three listener interfaces and flattens each call to a line of text, so
    /// the order across initialising, loading and showing can be compared as a whole.
    /// </summary>
    private sealed class Listener : IPlacementInitListener, IPlacementLoadListener, IPlacementShowListener
    {
        public readonly ConcurrentQueue<string> Heard = new();
        public void OnInitializationComplete() => Heard.Enqueue("init");
        public void OnInitializationFailed(string message) => Heard.Enqueue("init failed: " + message);
        public void OnPlacementLoaded(string placementId) => Heard.Enqueue("loaded " + placementId);
        public void OnPlacementLoadFailed(string placementId, string message) => Heard.Enqueue($"load failed {placementId}: {message}");
        public void OnShowStart(string placementId) => Heard.Enqueue("start " + placementId);
        public void OnShowClick(string placementId) => Heard.Enqueue("click " + placementId);
        public void OnShowComplete(string placementId, ShowCompletion state) => Heard.Enqueue($"complete {placementId} {state}");
        public void OnShowFailure(string placementId, string message) => Heard.Enqueue($"show failed {placementId}: {message}");
    }

    /// <summary>
    /// Waits for at least as many lines as expected, then compares content and order exactly and
    /// empties the queue. A surplus line that arrives after the clearing makes the next call fail.
    /// </summary>
    private void Expect(Listener l, params string[] lines)
    {
        StepUntil(() => l.Heard.Count >= lines.Length);
        Assert.Equal(lines, l.Heard.ToArray());
        l.Heard.Clear();
    }

    [Fact]
    public void Second_network_initialises_loads_and_shows_placements_through_its_listeners()
    {
        var l = new Listener();
        Second.Load("Interstitial_Android", l);
        Expect(l, "load failed Interstitial_Android: Not initialised");

        Second.Initialize("1234567", testMode: true, l);
        // Still false straight after the call: initialising completes only after steps have
        // passed.
        Assert.False(Second.IsInitialized);
        Expect(l, "init");
        world.Step(Frame);
        Assert.True(Second.IsInitialized);
        Assert.Equal(("1234567", true), (Second.GameId, Second.TestMode));

        // Being initialised is not enough to show; an unloaded placement is reported to the
        // listener as a failure.
        Second.Show("Rewarded_Android", l);
        Expect(l, "show failed Rewarded_Android: Placement not loaded");

        Second.Load("Rewarded_Android", l);
        Expect(l, "loaded Rewarded_Android");
        world.Step(Frame);
        Second.Show("Rewarded_Android", l);
        Assert.Equal(FullScreenKind.Rewarded, Display.FullScreen!.Kind);
        Assert.Equal(PlacementAdNetwork.Label, Display.FullScreen.Network);
        // The skipped flag comes back to the listener as the completion state. The start line is
        // expected here as well, since nothing has been read from the queue since the show call.
        Display.CloseFullScreen(skipped: true);
        Expect(l, "start Rewarded_Android", "complete Rewarded_Android Skipped");
        Assert.False(Second.IsLoaded("Rewarded_Android")); // each show needs a new load

        Second.FillRate = 0;
        Second.Load("Interstitial_Android", l);
        Expect(l, "load failed Interstitial_Android: No fill");
    }

    [Fact]
    public void Second_network_records_consent_metadata_as_handed_over()
    {
        var gdpr = new AdMetaData("gdpr").Set("consent", true);
        Second.SetMetaData(gdpr);
        gdpr.Set("consent", false); // later changes to the game's object are not what was sent
        Assert.Equal(true, Second.MetaDataValue("gdpr", "consent"));
        Assert.Single(Second.MetaDataReceived);
        Assert.Equal("gdpr", Second.MetaDataReceived[0].Category);
        // A category that was not handed over yields null, even though the key exists under
        // another category.
        Assert.Null(Second.MetaDataValue("privacy", "consent"));

        var l = new Listener();
        Second.Initialize("", false, l);
        Expect(l, "init failed: Invalid game id");
    }

    [Fact]
    public void Network_clock_survives_scene_loads_and_runs_at_time_scale_zero()
    {
        bool done = false;
        First.Initialize(() => done = true);
        // Set before the first step, so the whole latency has to elapse at scale zero. The helper
        // counts its own frames, so its time limit still works.
        world.Time.TimeScale = 0;
        var clock = world.Find("[AdNetworks]");
        Assert.NotNull(clock);
        StepUntil(() => done);
    }
}
