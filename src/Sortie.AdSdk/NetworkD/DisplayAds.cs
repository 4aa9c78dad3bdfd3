using Sortie.Engine;

namespace Sortie.AdSdk.NetworkD;

/// <summary>Network D: a splash as the game opens, and full-screen ads it loads and shows as soon as they are ready.</summary>
public sealed class DisplayAds
{
    private const string SplashUnit = "splash";
    private const string DefaultUnit = "default";

    private readonly AdSimulation _simulation;

    private DisplayAds(AdSimulation simulation) => _simulation = simulation;

    public static DisplayAds For(World world)
    {
        var simulation = AdSimulation.Of(world);
        return simulation.DisplayAdsD ??= new DisplayAds(simulation);
    }

    /// <summary>Loads the splash and shows it once loaded; with no fill, nothing comes up.</summary>
    public void ShowSplash() => LoadThenShow(new SimulatedAd(AdNetwork.D, AdKind.Splash, SplashUnit));

    /// <summary>Loads a full-screen ad of <paramref name="mode"/> and shows it once loaded; with no fill, nothing comes up.</summary>
    public void ShowAd(AdMode mode)
    {
        if (mode != AdMode.Automatic)
            throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        var kind = _simulation.Roll(0.5f) ? AdKind.Interstitial : AdKind.RewardedVideo;
        LoadThenShow(new SimulatedAd(AdNetwork.D, kind, DefaultUnit));
    }

    private void LoadThenShow(SimulatedAd ad)
    {
        ad.Loaded = () => _simulation.Show(ad);
        _simulation.Load(ad);
    }
}
