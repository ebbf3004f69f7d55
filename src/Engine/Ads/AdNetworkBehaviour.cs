namespace LittleHelpers.Engine.Ads;

/// <summary>
/// How the two test networks answer in a run: the share of loads each fills (drawn from the
/// world's seeded random source; banner views of the first network apart), how long answers take,
/// and whether they can be reached at all. Named presets make each path of the ad manager visible
/// in the window.
/// </summary>
public sealed record AdNetworkBehaviour(float FirstFillRate, float SecondFillRate, float MinLatency, float MaxLatency, bool Offline = false, float? BannerFillRate = null)
{
    public const string DefaultName = "mixed";

    public static readonly IReadOnlyDictionary<string, AdNetworkBehaviour> Presets = new Dictionary<string, AdNetworkBehaviour>
    {
        // Most full-screen loads fill, now and then one does not: what a real network does. The
        // banner fills always, so whether it is there never differs from one run to the next.
        [DefaultName] = new(0.8f, 0.9f, 0.1f, 0.8f, BannerFillRate: 1f),
        ["fill"] = new(1f, 1f, 0.1f, 0.4f),
        // The first network never fills: the second network's placements stand in.
        ["nofill"] = new(0f, 1f, 0.1f, 0.4f),
        ["none"] = new(0f, 0f, 0.1f, 0.4f),
        ["slow"] = new(0.5f, 0.5f, 2f, 5f),
        // No connection: loads fail with a network error and the second network does not start.
        ["off"] = new(0f, 0f, 0.1f, 0.4f, Offline: true),
    };

    public static string Names => string.Join("|", Presets.Keys);

    public void ApplyTo(World world)
    {
        var first = MobileAdNetwork.Of(world);
        first.FillRate = FirstFillRate;
        first.BannerFillRate = BannerFillRate ?? FirstFillRate;
        first.MinLatency = MinLatency;
        first.MaxLatency = MaxLatency;
        first.Offline = Offline;
        var second = PlacementAdNetwork.Of(world);
        second.FillRate = SecondFillRate;
        second.MinLatency = MinLatency;
        second.MaxLatency = MaxLatency;
        second.Offline = Offline;
    }
}
