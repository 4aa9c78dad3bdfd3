using System.Numerics;
using Sortie.Engine.Input;
using Sortie.Engine.UI;

namespace Sortie.Testing;

public partial class EngineTestWorld
{
    /// <summary>Key down for one frame and up in the next, as an input script's press: runs both frames.</summary>
    public void Press(Key key) => Hold(key, 1);

    /// <summary>Key held for <paramref name="frames"/> frames and released in the next: runs them all.</summary>
    public void Hold(Key key, int frames)
    {
        World.Input.SetKey(key, true);
        Run(frames);
        World.Input.SetKey(key, false);
        Run();
    }

    /// <summary>
    /// Presses and releases the UI control at <paramref name="path"/> through the event
    /// system, between frames, as an input script's click; runs no frame. Returns why not
    /// when it cannot be clicked, else null.
    /// </summary>
    public string? Click(string path) => _pointer.Click(path);

    /// <summary>A finger on the middle of the control at <paramref name="path"/> for one frame, lifted in the next: runs both.</summary>
    public void Press(string path) => Hold(path, 1);

    /// <summary>
    /// A finger on the middle of the control at <paramref name="path"/> for
    /// <paramref name="frames"/> frames, lifted in the next, routed by the event system as a
    /// touch is: runs them all. Throws when there is no active UI object at the path.
    /// </summary>
    public void Hold(string path, int frames)
    {
        var at = ScreenCenterOf(path);
        World.Input.SetTouch(PressFinger, at, true);
        Run(frames);
        World.Input.SetTouch(PressFinger, at, false);
        Run();
    }

    /// <summary>A look delta in pixels, as a mouse move while playing; the next frame reads it.</summary>
    public void Look(float deltaX, float deltaY) => _pointer.Look(deltaX, deltaY);

    private Vector2 ScreenCenterOf(string path)
    {
        var obj = Object(path);
        if (obj.Transform is not RectTransform rect)
            throw new InvalidOperationException($"{path} is not a UI object, so no finger can press it");
        return rect.GetScreenRect(World.Input.ScreenSize).Center;
    }
}
