using System.Numerics;
using Sortie.Engine.Scripting;

namespace Sortie.Engine.UI;

/// <summary>
/// Plays an input script's clicks, looks and raw pointers into a world's UI and input:
/// a click goes straight to the control at a path through the event system, a look is
/// mouse motion, and a raw pointer is finger 0 at canvas coordinates (turned into window
/// pixels by the scale of the lowest canvas), so it reaches the on-screen controls as a
/// touch would. Main thread, between frames.
/// </summary>
public sealed class UiScriptPointer : IScriptPointer
{
    private const int ScriptFinger = 0;

    private readonly World _world;
    private bool _down;

    public UiScriptPointer(World world) => _world = world;

    public string? Click(string path)
    {
        var target = _world.Find(path);
        if (target == null)
            return $"no active object at {Quoted.Cut(path)}";
        var events = EventSystem.Of(_world);
        return events == null ? $"no event system to click {Quoted.Cut(path)}" : events.Click(target);
    }

    public void Look(float deltaX, float deltaY) => _world.Input.AddLookDelta(new Vector2(deltaX, deltaY));

    public void Pointer(float x, float y, PointerPhase phase)
    {
        var canvases = UiSystem.Of(_world).Canvases;
        var scale = canvases.Count > 0 ? canvases[0].GetScale(_world.Input.ScreenSize) : 1f;
        _down = phase switch
        {
            PointerPhase.Down => true,
            PointerPhase.Up => false,
            _ => _down,
        };
        if (_down || phase == PointerPhase.Up)
            _world.Input.SetTouch(ScriptFinger, new Vector2(x, y) * scale, _down);
    }
}
