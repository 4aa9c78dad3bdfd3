using System.Numerics;
using Sortie.Engine;
using Sortie.Testing;

namespace Sortie.Game.Tests.Missions;

/// <summary>
/// A small scene text built with the game's real content (templates, assets, components) and
/// run headless in 0.02 s frames, so every frame takes exactly one physics step and a player
/// placed before a frame is inside (or out of) a zone by that frame's per-frame calls.
/// The world has ground, the kit's player far from everything and a HUD canvas with a gauge
/// and its frame (/Canvas/Gauge, /Canvas/Frame) before the objects of the text.
/// </summary>
public sealed class MissionScene : IDisposable
{
    public const double Frame = 0.02;

    public static readonly Vector3 Away = new(0, 0, 40);

    private const string Header = """
        objects:
          - name: Ground
            position: [0, -0.5, 0]
            components:
              - BoxCollider: { size: [200, 1, 200] }
          - template: kit_player
            name: FPS Player
            position: [0, 0, 40]
          - name: Canvas
            rect: {}
            components:
              - Canvas: { referenceResolution: [1280, 720] }
            children:
              - name: Frame
                active: false
                rect: { sizeDelta: [300, 24] }
                components:
                  - Image: { color: "#00000080" }
              - name: Gauge
                rect: { sizeDelta: [300, 24] }
                components:
                  - Image: { sprite: bar_fill, fillMethod: Horizontal, fillAmount: 0 }

        """;

    private readonly TestWorld _test = new();
    private readonly string _text;

    /// <param name="objects">The scene's own objects, as the lines of a scene file's object list.</param>
    /// <param name="frames">Frames run after the load, so that the scene has started.</param>
    public MissionScene(string objects, int frames = 1)
    {
        _text = Header + objects;
        _test.LoadSceneText(_text, "mission.yaml");
        Run(frames);
    }

    public World World => _test.World;

    /// <summary>The kit's player of the scene loaded last.</summary>
    public GameObject Player => World.Find("FPS Player") ?? throw new InvalidOperationException("no player in the scene");

    public IEnumerable<string> Infos => _test.Infos;

    public IEnumerable<string> Errors => _test.Errors;

    public T Get<T>(string path) where T : class => _test.Get<T>(path);

    public GameObject Object(string path) => _test.Object(path);

    /// <summary>Loads the scene again, as restarting a level does.</summary>
    public void Reload() => _test.LoadSceneText(_text, "mission.yaml");

    /// <summary>Puts the player's feet at <paramref name="position"/>.</summary>
    public void Place(Vector3 position) => Player.Transform.Position = position;

    public void Run(int frames = 1) => _test.Run(frames, Frame);

    public void RunFor(double seconds) => Run((int)Math.Ceiling(seconds / Frame - 1e-9));

    public void Dispose() => _test.Dispose();
}
