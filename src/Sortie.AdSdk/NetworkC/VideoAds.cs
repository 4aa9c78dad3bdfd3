using Sortie.Engine;

namespace Sortie.AdSdk.NetworkC;

/// <summary>
/// Network C: video placements that it keeps loaded by itself once initialised, each
/// loading its next video as soon as one has been shown.
/// </summary>
public sealed class VideoAds
{
    private readonly AdSimulation _simulation;
    private readonly Dictionary<string, SimulatedAd> _placements = new(StringComparer.Ordinal);
    private bool _testMode;

    private VideoAds(AdSimulation simulation) => _simulation = simulation;

    /// <summary>Network C of <paramref name="world"/>.</summary>
    public static VideoAds For(World world)
    {
        var simulation = AdSimulation.Of(world);
        return simulation.VideoAdsC ??= new VideoAds(simulation);
    }

    /// <summary>
    /// Starts the network for the game <paramref name="gameId"/> and begins loading every
    /// placement; a repeat call changes nothing, and without a game identifier nothing starts.
    /// In test mode every load gets a test ad.
    /// </summary>
    public void Initialize(string gameId, bool testMode)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        if (gameId.Length == 0 || _simulation.IsInitialised(AdNetwork.C))
            return;
        _simulation.Initialise(AdNetwork.C);
        _testMode = testMode;
        foreach (var placement in _simulation.Config.For(AdNetwork.C).Placements)
            LoadNext(placement);
    }

    /// <summary>Whether <paramref name="placementId"/> has a video ready. An unknown placement is never ready, nor any on a device without a connection.</summary>
    public bool IsReady(string placementId)
    {
        if (!_simulation.IsOnline || !_placements.TryGetValue(placementId, out var ad))
            return false;
        // A load that failed for want of a connection is tried again once the device is back online.
        if (AdSimulation.FailedOffline(ad))
        {
            LoadNext(placementId);
            ad = _placements[placementId];
        }
        return _simulation.Forced(AdNetwork.C, placementId) ?? ad.State == AdState.Loaded;
    }

    /// <summary>Whether the default placement has a video ready.</summary>
    public bool IsReady() => IsReady(DefaultPlacement);

    /// <summary>Shows <paramref name="placementId"/>; the options' callback gets the result, failed when nothing was ready.</summary>
    public void Show(string placementId, ShowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var callback = options.resultCallback;
        if (!IsReady(placementId))
        {
            var missing = new SimulatedAd(AdNetwork.C, AdKind.RewardedVideo, placementId)
            {
                Ended = outcome => callback?.Invoke((ShowResult)outcome),
            };
            _simulation.FailShow(missing);
            return;
        }
        var ad = _placements[placementId];
        // A forced-ready placement need not have finished loading.
        ad.State = AdState.Loaded;
        ad.Ended = outcome => callback?.Invoke((ShowResult)outcome);
        _simulation.Show(ad);
        LoadNext(placementId);
    }

    /// <summary>Shows the default placement, reporting nothing.</summary>
    public void Show()
    {
        if (IsReady())
            Show(DefaultPlacement, new ShowOptions());
    }

    private string DefaultPlacement => _simulation.Config.For(AdNetwork.C).DefaultPlacement;

    private void LoadNext(string placement)
    {
        var ad = new SimulatedAd(AdNetwork.C, AdKind.RewardedVideo, placement);
        _placements[placement] = ad;
        _simulation.Load(ad, alwaysFill: _testMode);
    }
}
