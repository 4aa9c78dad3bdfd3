using Sortie.Engine;

namespace Sortie.AdSdk.NetworkA;

/// <summary>A network A full-screen card. It serves one show: once shown it no longer reports loaded.</summary>
public sealed class InterstitialAd
{
    private readonly AdSimulation _simulation;
    private readonly SimulatedAd _ad;

    public InterstitialAd(World world, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        _simulation = AdSimulation.Of(world);
        _ad = new SimulatedAd(AdNetwork.A, AdKind.Interstitial, adUnitId);
        _ad.LoadFailed = message => OnAdFailedToLoad?.Invoke(message);
    }

    /// <summary>A load got no ad; the argument is the network's message ("No fill", or the no-connection error). Runs on the main thread.</summary>
    public event Action<string>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request) => AdClient.Load(_simulation, _ad, request);

    /// <summary>Loaded and not yet used; an ad waiting behind another full-screen ad still counts.</summary>
    public bool IsLoaded() => _ad.IsLoaded;

    /// <summary>Shows the card if it is loaded; otherwise does nothing.</summary>
    public void Show() => _simulation.Show(_ad);
}
