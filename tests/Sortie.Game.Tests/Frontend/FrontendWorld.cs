using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Engine.Device;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;
using Sortie.Game.Tests.Ads;

namespace Sortie.Game.Tests.Frontend;

/// <summary>
/// A headless world with the game's real content, a fresh store file, ad networks that are
/// never ready (so no advert holds the input), fixed 1/60 s frames and the front end's
/// class-level state reset. A scene can be the real front end or a small scene text of a test.
/// </summary>
public sealed class FrontendWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    private const int TestSceneIndex = 90;

    private readonly string _folder = Directory.CreateTempSubdirectory("sortie-frontend-").FullName;
    private readonly ContentLibrary _content;
    private World _world = null!;

    public FrontendWorld(bool online = true)
    {
        Log = new Log(capture: true);
        Device = new HeadlessDevice(Log, online);
        _content = ContentLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content"), GameComponents.CreateRegistry(), Log);
        NewWorld();
    }

    public World World => _world;

    public Log Log { get; }

    public HeadlessDevice Device { get; }

    public AdSimulation Ads { get; private set; } = null!;

    public IProgressStore Store => _world.Store;

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Ends this run and starts a new one on the same store file, as quitting and launching again does.</summary>
    public void Relaunch()
    {
        _world.Dispose();
        NewWorld();
    }

    public void LoadFrontEnd() => _world.Scenes.LoadSceneNow(0);

    /// <summary>Loads a small scene written by a test.</summary>
    public void LoadScene(string yaml)
    {
        var path = Path.Combine(_folder, $"scene{Guid.NewGuid():N}.yaml");
        File.WriteAllText(path, yaml);
        _world.Scenes.Register(TestSceneIndex, _content.SceneFromFile(path));
        _world.Scenes.LoadSceneNow(TestSceneIndex);
    }

    public void Run(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            _world.Tick(Frame);
    }

    public GameObject Find(string path) =>
        _world.Find(path, includeInactive: true) ?? throw new InvalidOperationException($"no object {path}");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    public bool Active(string path) => Find(path).ActiveInHierarchy;

    public string Text(string path) => Get<Text>(path).Value;

    /// <summary>Clicks a control as a player would; fails the test when it cannot be clicked.</summary>
    public void Click(string path)
    {
        var why = EventSystem.Of(_world)!.Click(Find(path));
        Assert.True(why == null, why);
    }

    public void Dispose()
    {
        _world.Dispose();
        ResetClassState();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Only a leftover temp folder.
        }
    }

    private void NewWorld()
    {
        ResetClassState();
        var store = SqliteProgressStore.Open(Path.Combine(_folder, "progress.db"), Log.Error, Log.Info);
        _world = new World(new WorldOptions { Store = store, Log = Log, Device = Device, Seed = 5, DeterministicLoads = true });
        _content.RegisterScenes(_world.Scenes);
        Ads = AdSimulation.Install(_world, AdTestWorld.Config);
        foreach (var network in Enum.GetValues<AdNetwork>())
            Ads.ForceReady(network, false);
    }

    private static void ResetClassState()
    {
        UI_Controller.ResetClassState();
        AutoFireWeapon.autofire = false;
        ADManager.Top_RightbannerView = null;
        ADManager.Top_LeftbannerView = null;
        ADManager.Large_RightbannerView = null;
        ADManager.Large_LeftbannerView = null;
        ADManager.Bottom_RightbannerView = null;
        ADManager.Bottom_LeftbannerView = null;
        ADManager.interstitial = null;
        ADManager.shown = false;
        ADManager.videoad = null;
        ADManager.showv = false;
        ADManager.home = false;
    }
}
