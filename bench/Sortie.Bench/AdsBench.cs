using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.Storage;
using Sortie.Game;

namespace Sortie.Bench;

/// <summary>
/// Steady frames of the advertising layer: a started ad manager with its per-frame reload and
/// surplus check, the four networks simulated, seven banners on screen and a long video
/// playing. Reports the mean frame time and the managed bytes allocated per frame, which the
/// performance rules want at zero.
/// </summary>
public static class AdsBench
{
    private const int Warmups = 300;
    private const int Frames = 20000;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("sortie-bench-ads-").FullName;
        try
        {
            var log = new Log();
            using var store = SqliteProgressStore.Open(Path.Combine(folder, "progress.db"), log.Error, log.Info);
            using var world = new World(new WorldOptions { Store = store, Log = log });
            var ads = AdSimulation.Install(world, Config());
            foreach (var network in Enum.GetValues<AdNetwork>())
                ads.ForceReady(network, true);
            var obj = new GameObject("ADManager");
            var manager = obj.AddComponent<ADManager>();
            world.Adopt(obj);
            world.Tick(1.0 / 60);
            ADManager.ShowBannerTop_Right();
            ADManager.ShowBannerTop_Left();
            ADManager.ShowBannerLarge_Right();
            ADManager.ShowBannerLarge_Left();
            ADManager.ShowBannerBottom_Left();
            ADManager.ShowBannerBottom_Right();
            manager.bannerloadNetB();
            manager.showvideo();
            for (var i = 0; i < Warmups; i++)
                world.Tick(1.0 / 60);

            BenchReport.SteadyFrames("ads", Frames, _ => world.Tick(1.0 / 60));
            BenchReport.Figure("ads-banners-on-screen", ads.Overlays.Banners.Count, "banners");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static AdConfig Config()
    {
        // Long enough that the video is still playing at the end, so its overlay is advanced every frame.
        var settings = new NetworkSettings { ShowSeconds = 600, CountdownSeconds = 5 };
        var networks = Enum.GetValues<AdNetwork>().ToDictionary(n => n, n => n == AdNetwork.C
            ? settings with { Placements = ["video", "rewardedVideo"], DefaultPlacement = "video" }
            : settings);
        string[] names =
        [
            "A:application", "A:banner", "A:test_banner", "A:large_banner", "A:interstitial", "A:rewarded_video",
            "B:banner", "B:rewarded_video", "B:interstitial", "C:game", "C:rewarded_placement",
        ];
        var ids = names.ToDictionary(n => (Enum.Parse<AdNetwork>(n[..1]), n[2..]), n => n == "C:rewarded_placement" ? "rewardedVideo" : n);
        return new AdConfig(networks, ids);
    }
}
