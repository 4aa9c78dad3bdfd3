using System.Numerics;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.UI;

/// <summary>
/// A world on a fresh store file for the UI, drawing, audio, animation and input models,
/// with fixed 1/60 s frames and helpers to build UI trees and to drive pointers.
/// </summary>
public sealed class ModelWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly string _folder = Directory.CreateTempSubdirectory("sortie-models-").FullName;

    public ModelWorld()
    {
        Log = new Log(capture: true);
        World = new World(new WorldOptions
        {
            Store = SqliteProgressStore.Open(Path.Combine(_folder, "progress.db"), Log.Error, Log.Info),
            Log = Log,
            Seed = 1,
            DeterministicLoads = true,
        });
    }

    public World World { get; }

    public Log Log { get; }

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Run(int frames = 1, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
            World.Tick(seconds);
    }

    /// <summary>A detached UI object with a rectangle placed by its top-left corner and size, in canvas units.</summary>
    public static GameObject Rect(string name, Transform? parent, float x, float y, float width, float height)
    {
        var rect = new RectTransform
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(x, y),
            SizeDelta = new Vector2(width, height),
        };
        var obj = new GameObject(name, rect);
        if (parent != null)
            rect.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>A detached canvas at the 1280x720 reference size with an event system beside it.</summary>
    public static GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new GameObject(name, new RectTransform());
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        obj.AddComponent<EventSystem>();
        return obj;
    }

    public void Touch(int id, float x, float y, bool down)
    {
        World.Input.SetTouch(id, new Vector2(x, y), down);
        Run();
    }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A store file still held by a lingering handle is only a leftover temp folder.
        }
    }
}
