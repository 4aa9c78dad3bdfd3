using Sortie.Engine;

namespace Sortie.AdSdk.NetworkA;

/// <summary>A network A rewarded video. It serves one show: once shown it no longer reports loaded.</summary>
public sealed class RewardedVideoAd
{
    private readonly AdSimulation _simulation;
    private SimulatedAd? _ad;

    public RewardedVideoAd(World world) => _simulation = AdSimulation.Of(world);

    /// <summary>A load got no ad; the argument is the network's message ("No fill", or the no-connection error). Runs on the main thread.</summary>
    public event Action<string>? OnAdFailedToLoad;

    /// <summary>Loads a video for the unit <paramref name="adUnitId"/>, replacing the video this object held (one already on screen plays on).</summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        _ad = new SimulatedAd(AdNetwork.A, AdKind.RewardedVideo, adUnitId);
        _ad.LoadFailed = message => OnAdFailedToLoad?.Invoke(message);
        AdClient.Load(_simulation, _ad, request);
    }

    public bool IsLoaded() => _ad?.IsLoaded ?? false;

    public void Show()
    {
        if (_ad != null)
            _simulation.Show(_ad);
    }
}
