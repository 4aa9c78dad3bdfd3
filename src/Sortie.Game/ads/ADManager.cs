using Sortie.AdSdk;
using Sortie.AdSdk.NetworkA;
using Sortie.AdSdk.NetworkC;
using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// The game's one gateway to advertising. It starts the networks when it starts, keeps one
/// network A interstitial and rewarded video requested, shows network A banners on request,
/// drives network B, and offers the show operations of the menus and the level flow. The
/// object survives scene loads; the class-level ad state outlives every manager.
/// </summary>
public partial class ADManager : Behaviour
{
    // Class-level state, one copy per thread (the game's world runs on one thread; tests side
    // by side each have their own), down to the world and identifiers below: ResetClassState
    // puts every field back to its fresh value, so keep it in step with any field added here.
    [ThreadStatic] public static BannerView? Top_RightbannerView;
    [ThreadStatic] public static BannerView? Top_LeftbannerView;
    [ThreadStatic] public static BannerView? Large_RightbannerView;
    [ThreadStatic] public static BannerView? Large_LeftbannerView;
    [ThreadStatic] public static BannerView? Bottom_RightbannerView;
    [ThreadStatic] public static BannerView? Bottom_LeftbannerView;
    [ThreadStatic] public static InterstitialAd? interstitial;
    /// <summary>The current interstitial has been shown; cleared once its replacement is requested.</summary>
    [ThreadStatic] public static bool shown;
    [ThreadStatic] public static RewardedVideoAd? videoad;
    /// <summary>GameplayAd has shown the current video; cleared once its replacement is requested.</summary>
    [ThreadStatic] public static bool showv;
    /// <summary>The player has once gone back from a level to the main menu; no later start shows the top banner.</summary>
    [ThreadStatic] public static bool home;

    // Live managers in every world of the thread, so that the surplus check needs no scene
    // search; made on first use, since a thread's own copy starts empty.
    [ThreadStatic] private static List<ADManager>? s_managers;

    // The world and identifiers the class-level banner operations work in: those of the
    // latest manager to wake, which in the game is the only world there is.
    [ThreadStatic] private static World? s_world;
    [ThreadStatic] private static AdIdentifiers? s_identifiers;

    private AdIdentifiers? _identifiers;
    private bool _wasOnline;

    /// <summary>
    /// Puts the thread's class-level state back to what a fresh process starts with: no views
    /// or adverts held, no flags set, no manager known. For a new world on the same thread
    /// (tests); the game itself never calls it.
    /// </summary>
    internal static void ResetClassState()
    {
        Top_RightbannerView = Top_LeftbannerView = Large_RightbannerView = Large_LeftbannerView = null;
        Bottom_RightbannerView = Bottom_LeftbannerView = null;
        interstitial = null;
        videoad = null;
        shown = showv = home = false;
        s_managers = null;
        s_world = null;
        s_identifiers = null;
    }

    protected override void Awake()
    {
        if (World.GetSystem<AdSimulation>() is not { } simulation)
        {
            World.Log.Error($"{GameObject.Path}: ADManager found no ad networks in this world; it shows no adverts");
            return;
        }
        _identifiers = AdIdentifiers.From(simulation.Config);
        Managers.Add(this);
        s_world = World;
        s_identifiers = _identifiers;
    }

    /// <summary>Start-up, once per manager; it does not read "RemoveAD" itself (the top banner's show does).</summary>
    protected override void Start()
    {
        if (_identifiers is not { } ids)
            return;
        World.DontDestroyOnLoad(GameObject);
        _wasOnline = World.Device.IsInternetReachable;
        AdClient.Initialize(World, ids.NetworkAApplication);
        VideoAds.For(World).Initialize(ids.NetworkCGame, testMode: false);
        RequestVideo();
        RequestInterstitial();
        ShowNetDSplash();
        if (!home)
            ShowBannerTop_Right();
    }

    /// <summary>
    /// The surplus check, a fresh request for each network A advert not loaded when the
    /// connection comes back, then the replacement of a used interstitial or GameplayAd video.
    /// </summary>
    protected override void Update()
    {
        if (_identifiers == null)
            return;
        if (IsSurplus())
        {
            World.Destroy(GameObject);
            return;
        }
        var online = World.Device.IsInternetReachable;
        if (online && !_wasOnline)
            RequestAgainOnline();
        _wasOnline = online;
        if (shown && interstitial?.IsLoaded() != true)
        {
            RequestInterstitial();
            shown = false;
        }
        if (showv && videoad?.IsLoaded() != true)
        {
            RequestVideo();
            showv = false;
        }
    }

    // The manager hears nothing of failed loads, and a load made offline fails: without this
    // an advert asked for offline would stay empty until it was shown, which it never can be.
    private void RequestAgainOnline()
    {
        if (interstitial?.IsLoaded() != true)
        {
            RequestInterstitial();
            shown = false;
        }
        if (videoad?.IsLoaded() != true)
        {
            RequestVideo();
            showv = false;
        }
    }

    protected override void OnDestroy()
    {
        Managers.Remove(this);
        if (s_world != World)
            return;
        foreach (var manager in Managers)
            if (manager.GameObject.World == s_world)
                return;
        s_world = null;
        s_identifiers = null;
    }

    /// <summary>
    /// A manager object comes with a scene and survives its unloading, so re-entering that
    /// scene makes two. While ads are on, a manager that sees another destroys itself, except
    /// the earliest-created one, which always survives: the front end and the levels look the
    /// manager up by type, which finds the earliest-created, so they always hold the survivor
    /// rather than a manager that is about to go.
    /// </summary>
    private bool IsSurplus()
    {
        if (World.Store.GetInt(ProgressKeys.RemoveAD) != 0)
            return false;
        foreach (var manager in Managers)
        {
            if (manager == this || manager.IsDestroyed || !manager.IsActiveAndEnabled || manager.GameObject.World != World)
                continue;
            if (manager.CreationId < CreationId)
                return true;
        }
        return false;
    }

    /// <summary>Whether a manager that has woken lives in <paramref name="world"/>.</summary>
    internal static bool IsLiveIn(World world)
    {
        foreach (var manager in Managers)
            if (manager.GameObject.World == world && !manager.IsDestroyed && !manager.GameObject.DestroyRequested)
                return true;
        return false;
    }

    private static List<ADManager> Managers => s_managers ??= new();

    private static bool AdsRemoved(World world) => world.Store.GetInt(ProgressKeys.RemoveAD) != 0;

    private static AdRequest NewRequest() => new AdRequest.Builder().Build();
}
