using Sortie.Engine;

namespace Sortie.AdSdk.NetworkA;

/// <summary>
/// A network A banner. Once loaded it appears at its position by itself and stays there
/// until destroyed; a load that gets no ad leaves nothing on the screen.
/// </summary>
public sealed class BannerView
{
    private readonly AdSimulation _simulation;
    private readonly SimulatedAd _ad;

    public BannerView(World world, string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        _simulation = AdSimulation.Of(world);
        _ad = new SimulatedAd(AdNetwork.A, AdKind.Banner, adUnitId)
        {
            Size = size.AsVector,
            Slot = position switch
            {
                AdPosition.Top => BannerSlot.TopCentre,
                AdPosition.TopLeft => BannerSlot.TopLeft,
                AdPosition.BottomLeft => BannerSlot.BottomLeft,
                AdPosition.BottomRight => BannerSlot.BottomRight,
                _ => throw new ArgumentOutOfRangeException(nameof(position), position, null),
            },
            ShowsWhenLoaded = true,
        };
        _ad.LoadFailed = message => OnAdFailedToLoad?.Invoke(message);
    }

    /// <summary>A load got no ad; the argument is the network's message ("No fill", or the no-connection error). Runs on the main thread.</summary>
    public event Action<string>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request) => AdClient.Load(_simulation, _ad, request);

    /// <summary>Takes the banner off the screen for good; a later load does nothing.</summary>
    public void Destroy() => _simulation.Destroy(_ad);
}
