using System.Numerics;
using Sortie.Engine;

namespace Sortie.AdSdk.NetworkB;

/// <summary>
/// What network B's three ad kinds share: registration with a scene object, the four
/// callbacks, load and dispose. Every callback runs on the main thread, in the Update of the
/// dispatcher on the registered object; a callback must not assume the ad is still the one
/// its owner holds.
/// </summary>
public abstract class NetworkBAd
{
    /// <summary>The error a load gets on a device without a connection.</summary>
    internal const string OfflineError = "Network B error: the device is offline";

    private AdCallbackDispatcher? _dispatcher;
    private AdSimulation? _simulation;

    private protected NetworkBAd(AdKind kind, string placementId, Vector2 bannerSize = default)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        Ad = new SimulatedAd(AdNetwork.B, kind, placementId) { Size = bannerSize, Slot = BannerSlot.TopCentre };
        Ad.Loaded = () => Post(DidLoad);
        Ad.LoadFailed = message => Post(DidFailWithError is { } failed ? () => failed(message) : null);
        Ad.Impression = () => Post(WillLogImpression);
        Ad.Clicked = () => Post(DidClick);
    }

    /// <summary>The ad is ready to show.</summary>
    public Action? DidLoad { get; set; }

    /// <summary>The ad could not be loaded; the argument is the network's message.</summary>
    public Action<string>? DidFailWithError { get; set; }

    /// <summary>The ad came on the screen.</summary>
    public Action? WillLogImpression { get; set; }

    public Action? DidClick { get; set; }

    private protected bool IsDisposed => Ad.State == AdState.Destroyed;

    private protected SimulatedAd Ad { get; }

    private protected AdSimulation Simulation =>
        _simulation ?? throw new InvalidOperationException("register a network B ad with a scene object before loading or showing it");

    /// <summary>Attaches the callback dispatcher to <paramref name="obj"/> (once per object) and delivers this ad's callbacks there.</summary>
    public void Register(GameObject obj)
    {
        var world = obj.World ?? throw new ArgumentException($"{obj.Path} is not in a world", nameof(obj));
        _simulation = AdSimulation.Of(world);
        _dispatcher = AdCallbackDispatcher.On(obj);
    }

    public void LoadAd()
    {
        if (!IsDisposed)
            Simulation.Load(Ad);
    }

    /// <summary>Releases the ad and takes it off the screen. Later shows and loads do nothing.</summary>
    public void Dispose()
    {
        if (_simulation != null)
            _simulation.Destroy(Ad);
        else
            Ad.State = AdState.Destroyed;
    }

    private void Post(Action? callback)
    {
        if (callback != null && _dispatcher is { IsDestroyed: false } dispatcher)
            dispatcher.Post(callback);
    }
}
