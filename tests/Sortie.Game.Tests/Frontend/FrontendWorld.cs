using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.Device;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;
using Sortie.Testing;

namespace Sortie.Game.Tests.Frontend;

/// <summary>
/// The shared test world with the game put in, ad networks that are never ready (so no
/// advert holds the input) and a device whose connection the test chooses. A scene is the
/// real front end or a small scene text of a test.
/// </summary>
public sealed class FrontendWorld : IDisposable
{
    private readonly TestWorld _world;

    public FrontendWorld(bool online = true)
    {
        DeviceLog = new Log(capture: true);
        Device = new HeadlessDevice(DeviceLog, online);
        _world = new TestWorld(seed: 5, device: Device);
        foreach (var network in Enum.GetValues<AdNetwork>())
            _world.Game.Ads.ForceReady(network, false);
    }

    public World World => _world.World;

    public HeadlessDevice Device { get; }

    /// <summary>What the device said: opened addresses and refused ones.</summary>
    public Log DeviceLog { get; }

    public IProgressStore Store => _world.Store;

    public IEnumerable<string> Errors => _world.Errors;

    public void LoadFrontEnd() => _world.LoadScene(0);

    public void LoadScene(string yaml) => _world.LoadSceneText(yaml);

    public void Run(int frames = 1) => _world.Run(frames);

    public GameObject Find(string path) => _world.Object(path);

    public T Get<T>(string path) where T : class => _world.Get<T>(path);

    public bool Active(string path) => Find(path).ActiveInHierarchy;

    public string Text(string path) => Get<Text>(path).Value;

    /// <summary>Clicks a control as a player would; fails the test when it cannot be clicked.</summary>
    public void Click(string path)
    {
        var why = _world.Click(path);
        Assert.True(why == null, why);
    }

    public void Dispose() => _world.Dispose();
}
