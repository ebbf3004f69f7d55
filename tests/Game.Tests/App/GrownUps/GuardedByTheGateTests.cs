using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>
/// A child tapping at random, three times a second, at what the gate guards: each time the gate
/// goes (the child hit its close button), the child's next tap on the guarded thing opens it again.
/// </summary>
public sealed class GuardedByTheGateTests
{
    /// <summary>About an hour of a child's tapping.</summary>
    private const int Taps = 12_000;
    private const float SecondsPerTap = 1f / 3f;

    /// <summary>A guarded thing: how a tap asks for it, and whether it has happened.</summary>
    private sealed record Guarded(TestHost Host, Action Ask, Func<bool> Happened);

    private static Guarded Set(string what)
    {
        switch (what)
        {
            case "the store page":
            {
                var h = Fresh.Host(online: true).Load(BuildIndex.MainMenu).StepSeconds(2.2f);
                return new(h, () => h.Get<RateUsScript>("RateUs").rateUsButton(), () => h.World.App.OpenedUrls.Count > 0);
            }
            case "every promoted app":
            {
                var web = new CannedWebClient();
                PromoFeed.Address = "https://feed.example.org";
                foreach (var record in PromoFeed.Records(PromoFeed.Address))
                    web.Text(record.TextUrl, "https://example.org/" + record.name).Text(record.statusUrl, "show").Image(record.ImageUrl, new Texture(8, 8));
                var h = new TestHost(new SceneCatalog(), web: web);
                PromoFeed.Address = "https://feed.example.org"; // the host started from a fresh launch's values
                h.Load(BuildIndex.MainMenu).StepSeconds(2.2f);
                int next = 0;
                return new(h, () => h.Tap("CpImage" + (next++ % PromoFeed.AppCount + 1)), () => h.World.App.OpenedUrls.Count > 0);
            }
            case "the grown-ups' panel":
            {
                var h = Fresh.Host().Load(BuildIndex.MainMenu).StepSeconds(2.2f);
                return new(h, () => h.Tap("GrownUpsBtn"), () => GrownUpsPanel.Current(h.World) != null);
            }
            default: // leaving the locked game
            {
                var h = Fresh.Host().Load(BuildIndex.MainMenu).StepSeconds(2.2f);
                KioskLock.Start(h.World, forThisRun: true);
                h.Key(Key.Escape);
                return new(h, () => h.Tap("YesBtn"), () => h.World.App.QuitRequested);
            }
        }
    }

    [Theory]
    [InlineData("the store page", 1)]
    [InlineData("every promoted app", 2)]
    [InlineData("the grown-ups' panel", 3)]
    [InlineData("leaving the locked game", 4)]
    public void A_random_tapper_never_gets_past_the_gate_to(string what, int seed)
    {
        var (h, ask, happened) = Set(what);
        var taps = new Random(seed);
        int asked = 0;
        for (int tap = 0; tap < Taps; tap++)
        {
            if (GrownUpsGate.Current(h.World) == null)
            {
                ask();
                asked++;
                Assert.NotNull(GrownUpsGate.Current(h.World));
            }
            var start = h.World.Time.UnscaledNow;
            h.TapAt(new Vector2(taps.NextSingle() * h.World.Screen.Width, taps.NextSingle() * h.World.Screen.Height));
            h.StepSeconds(SecondsPerTap - (float)(h.World.Time.UnscaledNow - start));
            Assert.False(happened(), $"through to {what} at tap {tap}, the gate opened {asked} times so far");
        }
        int answered = h.Log.Texts.Count(t => t.StartsWith("Grown-ups' gate: wrong answer", StringComparison.Ordinal));
        Assert.True(asked > 100 && answered > 100, $"the tapper met the gate {asked} times and answered {answered} questions");
    }
}
