using Sortie.Engine;
using Sortie.Engine.Input;

namespace Sortie.AdSdk;

/// <summary>
/// The four ad networks of one world, simulated: loads that take a while and sometimes get
/// no ad, shows that sometimes fail, ads on the screen that count down and close, clicks.
/// Outcomes come from the ads configuration and a random source seeded from the world's,
/// so one seed gives one run; tests force any network ready or not ready. A device without
/// an internet connection gets no fill at all, forced or not: every load fails with the
/// network's own no-connection error.
/// <para>
/// It plays out in the frame's playback step (<see cref="WorldSystem.AdvancePlayback"/>) but
/// on real, unscaled time: adverts load and close while the game is frozen at time scale 0.
/// Every hook into the networks' ad objects runs on the main thread, during that step; endings of shows are reported at the next step,
/// never inside the call that showed the ad.
/// </para>
/// <para>
/// Its overlays capture the world's input while a full-screen ad is up. The input step
/// takes the back key, from a frame the ad held since the snapshot, so the game never sees
/// the press that closed it; the rest of the frame stays held as well.
/// </para>
/// </summary>
public sealed class AdSimulation : WorldSystem
{
    private const int ActivityKept = 1024;
    private const string NoFill = "No fill";
    private const string NoConnection = "No internet connection";

    private readonly World _world;
    private readonly SeededRandom _random;
    private readonly List<SimulatedAd> _loading = new();
    private readonly List<SimulatedAd> _due = new();
    private readonly List<(SimulatedAd Ad, AdOutcome Outcome)> _endings = new();
    private readonly List<(SimulatedAd Ad, AdOutcome Outcome)> _endingsNow = new();
    private readonly Dictionary<(AdNetwork, string), bool> _forcedUnits = new();
    private readonly Dictionary<AdNetwork, bool> _forcedNetworks = new();
    private readonly HashSet<AdNetwork> _initialised = new();
    private readonly List<AdActivity> _activity = new();

    private AdSimulation(World world, AdConfig config)
    {
        _world = world;
        Config = config;
        // A stream of its own, so that adverts do not shift the game's random numbers.
        _random = new SeededRandom(unchecked((int)world.Random.NextUInt()));
        Overlays = new AdOverlays(this);
        world.Input.AddCapture(Overlays);
    }

    /// <summary>Adds the networks to <paramref name="world"/>; once per world.</summary>
    public static AdSimulation Install(World world, AdConfig config)
    {
        if (world.GetSystem<AdSimulation>() != null)
            throw new InvalidOperationException("the ad networks are already installed in this world");
        return world.AddSystem(new AdSimulation(world, config));
    }

    /// <summary>The networks of <paramref name="world"/>; throws when none were installed.</summary>
    public static AdSimulation Of(World world) =>
        world.GetSystem<AdSimulation>() ?? throw new InvalidOperationException("the ad networks are not installed in this world");

    /// <summary>Before the UI, so the back key takes a full-screen ad down before the UI reads the frame's input.</summary>
    public override int Order => SystemOrder.Ui - 50;

    public AdConfig Config { get; }

    public AdOverlays Overlays { get; }

    /// <summary>What the networks did, oldest first; the latest 1024 entries.</summary>
    public IReadOnlyList<AdActivity> Activity => _activity;

    internal World World => _world;

    internal NetworkC.VideoAds? VideoAdsC { get; set; }

    internal NetworkD.DisplayAds? DisplayAdsD { get; set; }

    /// <summary>
    /// From now on, loads for <paramref name="placement"/> (a unit or placement identifier)
    /// of <paramref name="network"/> always fill, or never; network C reports it ready or not
    /// at once. Overrides <see cref="ForceReady(AdNetwork, bool)"/>.
    /// </summary>
    public void ForceReady(AdNetwork network, string placement, bool ready) => _forcedUnits[(network, placement)] = ready;

    /// <summary>From now on, every load of <paramref name="network"/> fills, or none does; shows do not fail.</summary>
    public void ForceReady(AdNetwork network, bool ready) => _forcedNetworks[network] = ready;

    /// <summary>The forced readiness of a placement, if any.</summary>
    public bool? Forced(AdNetwork network, string placement)
    {
        if (_forcedUnits.TryGetValue((network, placement), out var unit))
            return unit;
        return _forcedNetworks.TryGetValue(network, out var all) ? all : null;
    }

    /// <summary>Frame step 1, so the ad is down before anything of the frame asks whether it is up.</summary>
    public override void ReadInput()
    {
        if (_world.Input.GetCapturedKeyDown(Key.Escape))
            Overlays.Back();
    }

    /// <summary>Frame step 6, on the frame's real time.</summary>
    public override void AdvancePlayback(float deltaTime)
    {
        var seconds = _world.Time.UnscaledDeltaTime;
        DeliverEndings();
        AdvanceLoads(seconds);
        Overlays.Advance(seconds);
    }

    /// <summary>Whether the device reports an internet connection; the simulation asks at each load and readiness check.</summary>
    internal bool IsOnline => _world.Device.IsInternetReachable;

    /// <summary>Whether <paramref name="ad"/>'s load failed because the device had no connection.</summary>
    internal static bool FailedOffline(SimulatedAd ad) => ad.State == AdState.Failed && ad.FailureMessage == NoConnectionError(ad.Network);

    private static string NoConnectionError(AdNetwork network) => network switch
    {
        AdNetwork.A => NetworkA.AdClient.NetworkError,
        AdNetwork.B => NetworkB.NetworkBAd.OfflineError,
        _ => NoConnection,
    };

    internal bool IsInitialised(AdNetwork network) => _initialised.Contains(network);

    internal void Initialise(AdNetwork network) => _initialised.Add(network);

    /// <summary>
    /// Starts loading <paramref name="ad"/>. <paramref name="failure"/> makes it fail with that
    /// message whatever the fill; <paramref name="alwaysFill"/> makes it fill unless forced not to.
    /// </summary>
    internal void Load(SimulatedAd ad, string? failure = null, bool alwaysFill = false)
    {
        if (ad.State == AdState.Destroyed)
            return;
        Record(ad, AdActivityKind.LoadRequested);
        failure ??= IsOnline ? null : NoConnectionError(ad.Network);
        var settings = Config.For(ad.Network);
        ad.State = AdState.Loading;
        ad.FailureMessage = failure ?? NoFill;
        ad.WillFill = failure == null && (Forced(ad.Network, ad.Unit) ?? (alwaysFill || Roll(settings.FillRate)));
        ad.LoadTimeLeft = _random.Range(settings.LoadLatencyMin, settings.LoadLatencyMax);
        if (!_loading.Contains(ad))
            _loading.Add(ad);
    }

    /// <summary>
    /// Puts a loaded full-screen ad on the screen, or in line for it. A show may fail, as the
    /// network's failure rate says; the ad is used either way and its ending comes later.
    /// False when the ad is not loaded.
    /// </summary>
    internal bool Show(SimulatedAd ad)
    {
        if (ad.State != AdState.Loaded)
            return false;
        Record(ad, AdActivityKind.ShowRequested);
        if (Forced(ad.Network, ad.Unit) == null && Roll(Config.For(ad.Network).FailureRate))
        {
            Record(ad, AdActivityKind.ShowFailed);
            End(ad, AdOutcome.Failed);
            return true;
        }
        Overlays.ShowFullScreen(ad);
        return true;
    }

    /// <summary>Puts a loaded banner in its slot. False when it is not loaded.</summary>
    internal bool ShowBanner(SimulatedAd ad)
    {
        if (ad.State is not (AdState.Loaded or AdState.Showing))
            return false;
        Overlays.ShowBanner(ad);
        return true;
    }

    /// <summary>Reports a show of an ad that was never loaded as failed, at the next step.</summary>
    internal void FailShow(SimulatedAd ad)
    {
        Record(ad, AdActivityKind.ShowFailed);
        End(ad, AdOutcome.Failed);
    }

    internal void Destroy(SimulatedAd ad)
    {
        if (ad.State == AdState.Destroyed)
            return;
        ad.State = AdState.Destroyed;
        _loading.Remove(ad);
        Overlays.Remove(ad);
        Record(ad, AdActivityKind.Destroyed);
    }

    internal void End(SimulatedAd ad, AdOutcome outcome)
    {
        if (ad.State != AdState.Destroyed)
            ad.State = AdState.Used;
        if (outcome != AdOutcome.Failed)
            Record(ad, AdActivityKind.Closed);
        _endings.Add((ad, outcome));
    }

    internal float ClickTime(NetworkSettings settings) =>
        Roll(settings.ClickThroughRate) ? _random.Range(0, settings.ShowSeconds) : -1;

    internal bool Roll(float chance) => chance >= 1 || (chance > 0 && _random.Value < chance);

    internal void Record(SimulatedAd ad, AdActivityKind what)
    {
        if (_activity.Count == ActivityKept)
            _activity.RemoveAt(0);
        _activity.Add(new AdActivity(ad.Network, ad.Kind, ad.Unit, what));
    }

    private void DeliverEndings()
    {
        if (_endings.Count == 0)
            return;
        _endingsNow.AddRange(_endings);
        _endings.Clear();
        foreach (var (ad, outcome) in _endingsNow)
            ad.Ended?.Invoke(outcome);
        _endingsNow.Clear();
    }

    private void AdvanceLoads(float seconds)
    {
        var kept = 0;
        for (var i = 0; i < _loading.Count; i++)
        {
            var ad = _loading[i];
            ad.LoadTimeLeft -= seconds;
            if (ad.LoadTimeLeft <= 0)
                _due.Add(ad);
            else
                _loading[kept++] = ad;
        }
        _loading.RemoveRange(kept, _loading.Count - kept);
        // Hooks may start new loads; those wait for the next step.
        foreach (var ad in _due)
            Complete(ad);
        _due.Clear();
    }

    private void Complete(SimulatedAd ad)
    {
        if (ad.State != AdState.Loading)
            return;
        if (!ad.WillFill)
        {
            ad.State = AdState.Failed;
            Record(ad, AdActivityKind.LoadFailed);
            ad.LoadFailed?.Invoke(ad.FailureMessage);
            return;
        }
        ad.State = AdState.Loaded;
        Record(ad, AdActivityKind.Loaded);
        ad.Loaded?.Invoke();
        if (ad.ShowsWhenLoaded && ad.State == AdState.Loaded)
            ShowBanner(ad);
    }
}
