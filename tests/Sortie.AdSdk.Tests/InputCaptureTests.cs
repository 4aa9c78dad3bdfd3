/*
 * Shows that a full-screen advert keeps clicks, pointer presses and keys from the game under it,
 * while a banner or an empty screen lets them through. Each case builds a world with a button and
 * a GameProbe, puts up the chosen advert, plays a short input script for three frames and then
 * reads what the probe recorded. The advert simulation is installed before or after the game's UI,
 * since the result must not depend on that order. Worlds are gathered in a list and disposed when
 * the case ends.
 */
using System.Numerics;
using Sortie.AdSdk.NetworkA;
using Sortie.AdSdk.NetworkC;
using Sortie.Engine;
using Sortie.Engine.Events;
using Sortie.Engine.Input;
using Sortie.Engine.Scripting;
using Sortie.Engine.UI;
using Sortie.Testing;

namespace Sortie.AdSdk.Tests;

/// <summary>What the game beneath an advert saw: button calls, and the player's input in its own Update.</summary>
public sealed class GameProbe : Behaviour
{
    public int Clicks;
    public bool SawMove;
    public bool SawEscape;
    public bool SawPause;

    /// <summary>The game's pause action as the probe knows it: bound to Escape.</summary>
    public static readonly InputAction Pause = new("Pause");

    /// <summary>
    /// Reached through the button's OnClick by reflection in Range. It must stay public, because
    /// GetMethod with only a name finds public methods alone.
    /// </summary>
    public void Clicked() => Clicks++;

    protected override void Update()
    {
        var actions = PlayerActions.Of(World);
        // The flags are only ever switched on, so input seen in a single frame is still known
        // after the last one. Escape is watched both as the Pause action and as a raw key, because
        // the game could read it by either route.
        SawMove |= actions.Move != Vector2.Zero;
        SawPause |= actions.Get(Pause);
        SawEscape |= World.Input.GetKeyDown(Key.Escape);
    }
}

public sealed class InputCaptureTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly List<EngineTestWorld> _worlds = new();

    /// <summary>
    /// Public because the public theory method takes it as a parameter, which C# does not allow for
    /// a less accessible type.
    /// </summary>
    public enum Up { Interstitial, RewardedVideo, Banner, Nothing }

    public void Dispose()
    {
        foreach (var world in _worlds)
            world.Dispose();
    }

    // What is on the screen, the script that plays into the game, whether the ads were installed
    // before the UI existed -> the button ran, the player's actions or keys were read, the
    // full-screen ad went away.
    [Theory]
    [InlineData(Up.Interstitial, "1 click /Canvas/Fire", false, false, false, false)]
    [InlineData(Up.RewardedVideo, "1 click /Canvas/Fire", false, false, false, false)]
    [InlineData(Up.Banner, "1 click /Canvas/Fire", false, true, false, false)]
    [InlineData(Up.Nothing, "1 click /Canvas/Fire", false, true, false, false)]
    [InlineData(Up.Interstitial, "1 pointer 150 130 down\n2 pointer 150 130 up", false, false, false, false)]
    [InlineData(Up.RewardedVideo, "1 pointer 150 130 down\n2 pointer 150 130 up", false, false, false, false)]
    [InlineData(Up.Banner, "1 pointer 150 130 down\n2 pointer 150 130 up", false, true, false, false)]
    [InlineData(Up.Nothing, "1 pointer 150 130 down\n2 pointer 150 130 up", false, true, false, false)]
    [InlineData(Up.Interstitial, "1 hold W 2", false, false, false, false)]
    [InlineData(Up.RewardedVideo, "1 hold W 2", false, false, false, false)]
    [InlineData(Up.Banner, "1 hold W 2", false, false, true, false)]
    [InlineData(Up.Nothing, "1 hold W 2", false, false, true, false)]
    [InlineData(Up.Interstitial, "1 press Escape", false, false, false, true)]
    [InlineData(Up.RewardedVideo, "1 press Escape", false, false, false, true)]
    [InlineData(Up.Banner, "1 press Escape", false, false, true, false)]
    [InlineData(Up.Nothing, "1 press Escape", false, false, true, false)]
    [InlineData(Up.Interstitial, "1 press Escape", true, false, false, true)]
    [InlineData(Up.RewardedVideo, "1 press Escape", true, false, false, true)]
    [InlineData(Up.Interstitial, "1 hold W 2", true, false, false, false)]
    public void The_game_beneath_a_full_screen_advert_gets_no_input(
        Up up, string script, bool adsFirst, bool clicked, bool read, bool adGone)
    {
        var (world, log) = MakeWorld();
        // With adsFirst the simulation goes in before Range creates the canvas and EventSystem;
        // otherwise the ??= below installs it afterwards. Either way it is installed once.
        var ads = adsFirst ? InstallAds(world) : null;
        var probe = Range(world);
        ads ??= InstallAds(world);
        ShowResult? result = null;
        Show(world, up, r => result = r);
        var fullScreen = up is Up.Interstitial or Up.RewardedVideo;
        // A banner does not count as the current overlay, so this holds only for the interstitial
        // and the video. It also proves the advert is really up before input is played.
        Assert.Equal(fullScreen, ads.Overlays.Current != null);

        var runner = new InputScriptRunner(world, InputScript.Parse("capture.txt", script), new UiScriptPointer(world), new ConsoleTypes([typeof(World).Assembly]));
        // The scripts act in frames 1 and 2, such as a pointer going down and then up, so three
        // frames play them out and leave one over. BeforeFrame and AfterFrame must stay on either
        // side of the tick.
        for (var frame = 1; frame <= 3; frame++)
        {
            runner.BeforeFrame(frame);
            world.Tick(Frame);
            runner.AfterFrame(frame);
        }

        Assert.Equal(clicked ? 1 : 0, probe.Clicks);
        Assert.Equal(read, probe.SawMove || probe.SawEscape || probe.SawPause);
        Assert.Equal(fullScreen && !adGone, ads.Overlays.Current != null);
        // Escape after the countdown ends the video as Skipped. With the other scripts it is still
        // playing, so the callback has not run and the result stays null.
        if (up == Up.RewardedVideo)
            Assert.Equal(adGone ? ShowResult.Skipped : null, result);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // A scripted click names its button, so a blocked one is reported as an error with the
        // script's line. Raw pointer presses and keys are swallowed without an error, as the Empty
        // branch checks.
        if (fullScreen && script.Contains("click"))
            Assert.Equal("capture.txt:1: /Canvas/Fire is beneath a full-screen advert, which takes the input", Assert.Single(errors));
        else
            Assert.Empty(errors);
    }

    private (World World, Log Log) MakeWorld()
    {
        var test = new EngineTestWorld();
        _worlds.Add(test);
        return (test.World, test.Log);
    }

    private static AdSimulation InstallAds(World world)
    {
        // Loads always fill and take at most 0.5 seconds. The 30 second show is far longer than
        // the 1.1 seconds and three frames a case runs, so an advert that disappears was closed by
        // input and did not run out.
        var settings = new NetworkSettings
        {
            FillRate = 1, LoadLatencyMin = 0.1f, LoadLatencyMax = 0.5f, ShowSeconds = 30, CountdownSeconds = 1,
        };
        var networks = Enum.GetValues<AdNetwork>().ToDictionary(n => n, n => n == AdNetwork.C
            ? settings with { Placements = ["video"], DefaultPlacement = "video" }
            : settings);
        return AdSimulation.Install(world, new AdConfig(networks, new Dictionary<(AdNetwork, string), string>()));
    }

    /// <summary>A range-like screen: live player controls and a button at (100,100) sized 200x80, away from every banner slot.</summary>
    private static GameProbe Range(World world)
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent(new Canvas());
        canvas.AddComponent<EventSystem>();
        // Binding Pause to Escape gives that key two meanings: it pauses the game, and it takes
        // down an advert whose countdown is over. The tests need it to do only the second while an
        // advert is up.
        canvas.AddComponent(new ControlsRoot { Bindings = new KeyBindings { Keys = [new(GameProbe.Pause, Key.Escape)] } });
        var probe = canvas.AddComponent<GameProbe>();
        // The button covers x 100 to 300 and y 100 to 180, so the scripts' pointer at (150, 130)
        // lands on it.
        var rect = new RectTransform
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(100, 100),
            SizeDelta = new Vector2(200, 80),
        };
        var fire = new GameObject("Fire", rect);
        rect.SetParent(canvas.Transform, worldPositionStays: false);
        fire.AddComponent<Image>();
        fire.AddComponent<Button>().OnClick.Add(new PersistentCall(probe, typeof(GameProbe).GetMethod(nameof(GameProbe.Clicked))!));
        world.Adopt(canvas);
        // One tick without input lets the screen come to life before an advert is shown. The
        // probe's flags stay false through it.
        world.Tick(Frame);
        return probe;
    }

    /// <summary>Puts <paramref name="up"/> on the screen and runs past its countdown, so the back key can take it down.</summary>
    private static void Show(World world, Up up, Action<ShowResult> videoEnded)
    {
        // Both networks are started whatever is to be shown, so the cases differ only in the
        // advert itself.
        AdClient.Initialize(world, "app");
        var video = VideoAds.For(world);
        video.Initialize("game", testMode: false);
        var card = new InterstitialAd(world, "unit");
        if (up == Up.Interstitial)
            card.LoadAd(new AdRequest.Builder().Build());
        if (up == Up.Banner)
            new BannerView(world, "unit", AdSize.MediumRectangle, AdPosition.BottomRight).LoadAd(new AdRequest.Builder().Build());
        // Longer than the 0.5 second maximum latency, so the load is complete before Show is
        // called.
        Run(world, 0.6);
        if (up == Up.Interstitial)
            card.Show();
        if (up == Up.RewardedVideo)
            video.Show("video", new ShowOptions { resultCallback = videoEnded });
        // Passes the 1 second countdown. Without it Escape would be taken but would not close the
        // advert.
        Run(world, 1.1);
    }

    /// <summary>
    /// Time moves in whole frames, so 0.6 seconds is about 36 ticks, and a length of zero runs
    /// none.
    /// </summary>
    private static void Run(World world, double seconds)
    {
        for (var t = 0.0; t < seconds; t += Frame)
            world.Tick(Frame);
    }
}
