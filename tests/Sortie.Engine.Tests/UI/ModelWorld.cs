using System.Numerics;
using Sortie.Engine.UI;
using Sortie.Testing;

namespace Sortie.Engine.Tests.UI;

/// <summary>
/// A test world for the UI, drawing, audio, animation and input models, with helpers to
/// build UI trees and to drive pointers.
/// </summary>
public sealed class ModelWorld : IDisposable
{
    public const double Frame = EngineTestWorld.Frame;

    private readonly EngineTestWorld _test = new();

    public World World => _test.World;

    public Log Log => _test.Log;

    public IEnumerable<string> Errors => _test.Errors;

    public void Run(int frames = 1, double seconds = Frame) => _test.Run(frames, seconds);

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

    public void Dispose() => _test.Dispose();
}
