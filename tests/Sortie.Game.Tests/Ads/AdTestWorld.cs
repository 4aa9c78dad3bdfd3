/*
 * Wraps a seeded TestWorld and installs the ad simulation in it on fixed settings, so a test can
 * drive ad code frame by frame and count what the networks recorded. The constructor installs the
 * ads and then marks the networks not ready; after that a test spawns a manager, runs frames and
 * reads the counts and logs. The config is static and shared between instances, while the world
 * belongs to one instance and is disposed with it.
 */
using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Testing;

namespace Sortie.Game.Tests.Ads;

/// <summary>
/// A test world with the ad networks installed on instant, failure-free settings, every
/// network not ready until a test says otherwise.
/// </summary>
public sealed class AdTestWorld : IDisposable
{
    public const double Frame = TestWorld.Frame;

    public static AdIdentifiers Ids => AdIdentifiers.From(Config);

    private readonly TestWorld _test = new(seed: 7);

    public AdTestWorld()
    {
        Ads = AdSimulation.Install(World, Config);
        _test.SetAdsReady(false);
    }

    public static AdConfig Config { get; } = MakeConfig();

    public World World => _test.World;

    public Log Log => _test.Log;

    public AdSimulation Ads { get; }

    public IEnumerable<string> Infos => _test.Infos;

    public IEnumerable<string> Errors => _test.Errors;

    public ADManager Spawn(string name = "ADManager")
    {
        var manager = new ADManager();
        _test.Spawn(name, manager);
        return manager;
    }

    public void Run(int frames = 1) => _test.Run(frames);

    /// <summary>
    /// Leaving the unit null counts activities of the kind whatever their unit; a given unit must
    /// match exactly.
    /// </summary>
    public int Count(AdNetwork network, AdKind kind, AdActivityKind what, string? unit = null) =>
        Ads.Activity.Count(a => a.Network == network && a.Kind == kind && a.What == what && (unit == null || a.Unit == unit));

    public int Banners(BannerSlot slot) => Ads.Overlays.Banners.Count(b => b.Slot == slot);

    public void Dispose() => _test.Dispose();

    private static AdConfig MakeConfig()
    {
        var instant = new NetworkSettings { FillRate = 1, ShowSeconds = 1, CountdownSeconds = 0 };
        // A, B and D share one settings object; C gets a copy through "with", so its placements do
        // not reach the others.
        var networks = new Dictionary<AdNetwork, NetworkSettings>
        {
            [AdNetwork.A] = instant,
            [AdNetwork.B] = instant,
            [AdNetwork.C] = instant with { Placements = ["video", "rewardedVideo"], DefaultPlacement = "video" },
            [AdNetwork.D] = instant,
        };
        // Keys pair a network with a unit name, so "interstitial" can stand under both A and B
        // with separate values. D has no entry here.
        var ids = new Dictionary<(AdNetwork, string), string>
        {
            [(AdNetwork.A, "application")] = "app-a",
            [(AdNetwork.A, "banner")] = "a-banner",
            [(AdNetwork.A, "test_banner")] = "a-test-banner",
            [(AdNetwork.A, "large_banner")] = "",
            [(AdNetwork.A, "interstitial")] = "a-interstitial",
            [(AdNetwork.A, "rewarded_video")] = "a-video",
            [(AdNetwork.B, "banner")] = "",
            [(AdNetwork.B, "rewarded_video")] = "",
            [(AdNetwork.B, "interstitial")] = "b-interstitial",
            [(AdNetwork.C, "game")] = "game-c",
            [(AdNetwork.C, "rewarded_placement")] = "rewardedVideo",
        };
        return new AdConfig(networks, ids);
    }
}
