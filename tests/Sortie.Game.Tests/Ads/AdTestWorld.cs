using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.Storage;
using Sortie.Game.Ads;

namespace Sortie.Game.Tests.Ads;

/// <summary>ADManager's class-level state is process-wide: every test touching it runs in this one collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdManagerCollection
{
    public const string Name = "ADManager class state";
}

/// <summary>
/// A world on a fresh store file with the ad networks installed on instant, failure-free
/// settings, every network not ready until a test says otherwise, and ADManager's
/// class-level state reset.
/// </summary>
public sealed class AdTestWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public static AdIdentifiers Ids => AdIdentifiers.From(Config);

    private readonly string _folder = Directory.CreateTempSubdirectory("sortie-ads-").FullName;

    /// <param name="installAds">False leaves the networks to the test, which then must not use <see cref="Ads"/>.</param>
    public AdTestWorld(bool installAds = true)
    {
        ResetClassState();
        Log = new Log(capture: true);
        var store = SqliteProgressStore.Open(Path.Combine(_folder, "progress.db"), Log.Error, Log.Info);
        World = new World(new WorldOptions { Store = store, Log = Log, Seed = 7, DeterministicLoads = true });
        if (!installAds)
            return;
        Ads = AdSimulation.Install(World, Config);
        foreach (var network in Enum.GetValues<AdNetwork>())
            Ads.ForceReady(network, false);
    }

    public static AdConfig Config { get; } = MakeConfig();

    public World World { get; }

    public Log Log { get; }

    public AdSimulation Ads { get; } = null!;

    public IEnumerable<string> Infos => Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public ADManager Spawn(string name = "ADManager")
    {
        var obj = new GameObject(name);
        var manager = obj.AddComponent<ADManager>();
        World.Adopt(obj);
        return manager;
    }

    public void Run(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Tick(Frame);
    }

    public int Count(AdNetwork network, AdKind kind, AdActivityKind what, string? unit = null) =>
        Ads.Activity.Count(a => a.Network == network && a.Kind == kind && a.What == what && (unit == null || a.Unit == unit));

    public int Banners(BannerSlot slot) => Ads.Overlays.Banners.Count(b => b.Slot == slot);

    public void Dispose()
    {
        World.Dispose();
        ResetClassState();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Only a leftover temp folder.
        }
    }

    private static void ResetClassState()
    {
        ADManager.Top_RightbannerView = null;
        ADManager.Top_LeftbannerView = null;
        ADManager.Large_RightbannerView = null;
        ADManager.Large_LeftbannerView = null;
        ADManager.Bottom_RightbannerView = null;
        ADManager.Bottom_LeftbannerView = null;
        ADManager.interstitial = null;
        ADManager.shown = false;
        ADManager.videoad = null;
        ADManager.showv = false;
        ADManager.home = false;
    }

    private static AdConfig MakeConfig()
    {
        var instant = new NetworkSettings { FillRate = 1, ShowSeconds = 1, CountdownSeconds = 0 };
        var networks = new Dictionary<AdNetwork, NetworkSettings>
        {
            [AdNetwork.A] = instant,
            [AdNetwork.B] = instant,
            [AdNetwork.C] = instant with { Placements = ["video", "rewardedVideo"], DefaultPlacement = "video" },
            [AdNetwork.D] = instant,
        };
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
