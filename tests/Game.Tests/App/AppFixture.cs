using LittleHelpers.Engine;

namespace LittleHelpers.Game.Tests.App;

/// <summary>Hosts on the game's catalog (every host starts from a fresh launch's statics).</summary>
internal static class Fresh
{
    /// <summary>The real scenes, with a bare stand-in for every activity scene not built yet, so loads can be seen.</summary>
    public static TestHost Host(bool online = false, IPrefs? prefs = null, Func<int, ILayout?>? extra = null) =>
        new(new FrameCatalog(extra), prefs: prefs) { NetworkReachable = online };

    /// <summary>The real scenes only, less one that stays missing whatever gets built: a missing scene sends the child to the hub.</summary>
    public static TestHost RealHost(bool online = false, int? missing = null) =>
        new(new Without(missing)) { NetworkReachable = online };

    private sealed class Without(int? missing) : ISceneCatalog
    {
        private readonly SceneCatalog real = new();
        public ILayout? LayoutFor(int i) => i == missing ? null : real.LayoutFor(i);
        public int? FallbackIndex => real.FallbackIndex;
    }

    private sealed class FrameCatalog(Func<int, ILayout?>? extra) : ISceneCatalog
    {
        private readonly SceneCatalog real = new();
        public ILayout? LayoutFor(int i) => extra?.Invoke(i) ?? real.LayoutFor(i) ?? (i is >= 0 and <= 17 ? new StandIn() : null);
    }

    private sealed class StandIn : ILayout
    {
        public void Build(SceneBuilder s) => SharedPieces.Camera(s);
    }

    /// <summary>A layout written inline by a test.</summary>
    public sealed class Inline(Action<SceneBuilder> build) : ILayout
    {
        public void Build(SceneBuilder s) => build(s);
    }
}

/// <summary>Records the requests the ad facade forwards while a test runs.</summary>
internal sealed class AdRequests : IDisposable
{
    public readonly List<string> Calls = new();
    public AdRequests() => WrenAdHandler.Forwarding += Calls.Add;
    public void Dispose() => WrenAdHandler.Forwarding -= Calls.Add;
    public int Count(string op) => Calls.Count(c => c == op);
    public int Interstitials => Count(nameof(AdCalls.showInterstitial));
}

/// <summary>What a grown-up does at the gate: reads the question and taps its numbers in order.</summary>
internal static class GateSteps
{
    public static GrownUpsGate Gate(this TestHost h) =>
        GrownUpsGate.Current(h.World) ?? throw new InvalidOperationException("no grown-ups' gate is open");

    public static TestHost PassGate(this TestHost h)
    {
        var gate = h.Gate();
        foreach (var digit in gate.Answer.ToArray()) h.Tap(KeyOf(digit));
        return h;
    }

    /// <summary>The name of the key that carries <paramref name="digit"/>.</summary>
    public static string KeyOf(int digit) => "GateKey" + (Enumerable.Range(0, GateChallenge.KeyCount).First(k => GrownUpsGate.DigitOf(k) == digit) + 1);
}
