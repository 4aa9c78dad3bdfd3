using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;
using Sortie.Game;
using Sortie.Testing;

namespace Sortie.Bench;

/// <summary>
/// The game headless in one world, played by the play bot as the figures of whole levels
/// need it: a level started as the level selection starts it, the look chosen with a
/// click, adverts closed with Escape as a player closes them, and errors counted off the log.
/// </summary>
public sealed class BotSession : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;
    private const int WaitFrames = 600;

    private readonly UiScriptPointer _pointer;
    private PlayBot? _bot;
    private int _framesSinceLoad;

    public BotSession(int seed, bool advertsFill)
    {
        ClassState.ResetAll();
        var log = new Log();
        log.LineWritten += line =>
        {
            if (line.Level != LogLevel.Error)
                return;
            Errors++;
            // The engine reports a behaviour's exception as an error line and goes on with the frame.
            if (line.Text.Contains(" threw ", StringComparison.Ordinal))
                Exceptions++;
        };
        World = new World(new WorldOptions { Store = new MemoryProgressStore(), Log = log, Seed = seed, DeterministicLoads = true });
        var game = GameSetup.Install(World);
        if (!advertsFill)
            foreach (var network in Enum.GetValues<AdNetwork>())
                game.Ads.ForceReady(network, false);
        World.Scenes.SceneLoaded += _ =>
        {
            SceneLoads++;
            _framesSinceLoad = 0;
        };
        _pointer = new UiScriptPointer(World);
    }

    public World World { get; }

    public int Errors { get; private set; }

    /// <summary>Exceptions thrown by the game's code, caught and logged by the engine or escaping a frame.</summary>
    public int Exceptions { get; set; }

    public int SceneLoads { get; private set; }

    public long Frames { get; private set; }

    /// <summary>Frames run with the game's clock stopped: paused, on a panel, under an advert.</summary>
    public long StoppedFrames { get; private set; }

    /// <summary>The bot of the level last started.</summary>
    public PlayBot? Bot => _bot;

    /// <summary>Writes "Level" as the level selection does, loads the gameplay scene and chooses the look.</summary>
    public void StartLevel(int level)
    {
        World.Store.SetString(ProgressKeys.Level, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        World.Scenes.LoadSceneNow(GamePlayManager.GameplayScene);
        _bot = new PlayBot(World, level);
        ChooseLook();
    }

    /// <summary>
    /// Pauses with Escape, as a player does, once no advert is up (Escape would close the
    /// advert instead); gives up, as a player would, when the pause panel does not come up.
    /// </summary>
    public void Pause()
    {
        var panel = World.Find("/Canvas/Pause", includeInactive: true);
        for (var i = 0; i < WaitFrames && panel?.ActiveInHierarchy != true; i++)
        {
            var advertUp = World.Input.Capture != null;
            World.Input.SetKey(Key.Escape, Frames % 2 == 0 && (advertUp || i > 0));
            Tick();
        }
        World.Input.SetKey(Key.Escape, false);
        Tick();
    }

    /// <summary>Restarts the level from the pause panel and chooses the look again once it has reloaded.</summary>
    public void Restart()
    {
        Pause();
        var loads = SceneLoads;
        if (ClickWhenUp("/Canvas/Pause/Restart") != null)
            return;
        // The level reloads a moment after the click; until then its panels answer nothing.
        for (var i = 0; i < WaitFrames && SceneLoads == loads; i++)
            Tick();
        ChooseLook();
    }

    /// <summary>Chooses the day look once its panel answers, after the level's first frame.</summary>
    public void ChooseLook()
    {
        Tick();
        ClickWhenUp("/Canvas/Look/Day");
    }

    /// <summary>
    /// Closes the adverts that come up and clicks the control at <paramref name="path"/> once
    /// it answers; a control that does not come up within ten seconds is left unclicked, as a
    /// player could not click it either. Returns why not, or null once clicked.
    /// </summary>
    public string? ClickWhenUp(string path)
    {
        string? why = "an advert stayed up";
        // A scene's controls answer once it has run a frame: a player sees nothing to click before.
        for (var i = 0; i < WaitFrames && (World.Input.Capture != null || _framesSinceLoad == 0 || (why = Click(path)) != null); i++)
        {
            World.Input.SetKey(Key.Escape, World.Input.Capture != null && Frames % 2 == 0);
            Tick();
        }
        World.Input.SetKey(Key.Escape, false);
        return why;
    }

    /// <summary>Presses and releases the control at <paramref name="path"/>; why not when it cannot.</summary>
    public string? Click(string path) => _pointer.Click(path);

    /// <summary>One frame of bot play, or of closing the advert that is up.</summary>
    public void Step()
    {
        Think();
        Tick();
    }

    /// <summary>This frame's input: the bot's, or Escape for the advert that is up.</summary>
    public void Think()
    {
        var advertUp = World.Input.Capture != null;
        World.Input.SetKey(Key.Escape, advertUp && Frames % 2 == 0);
        if (!advertUp)
            _bot?.Step();
    }

    public void Tick()
    {
        World.Tick(FrameSeconds);
        Frames++;
        _framesSinceLoad++;
        if (World.Time.TimeScale == 0)
            StoppedFrames++;
    }

    public void Dispose() => World.Dispose();
}
