using Sortie.Engine.Input;

namespace Sortie.Engine.Scripting;

/// <summary>
/// Plays an input script into a world. Keys, buttons, wheel turns, clicks, looks, pointers, calls and sets of frame N
/// are applied just before frame N runs, as a player's input would be; prints and quit
/// come just after it, so they see what the frame did. A line whose names cannot be found
/// writes one error line naming the script line, and the script goes on. A run that is recorded
/// hands each console line it runs (call, set, print) to the recorder as it was written, since
/// the recorder sees only the input those lines never go through (<c>recorder</c>, null when the run is not recorded).
/// </summary>
public sealed class InputScriptRunner
{
    private readonly World _world;
    private readonly InputScript _script;
    private readonly IScriptPointer _pointer;
    private readonly ScriptCommands _commands;
    private readonly InputRecorder? _recorder;
    private readonly List<(int Frame, ScriptButton Button)> _releases = new();
    private int _nextBefore;
    private int _nextAfter;

    public InputScriptRunner(World world, InputScript script, IScriptPointer pointer, ConsoleTypes types, InputRecorder? recorder = null)
    {
        _world = world;
        _script = script;
        _pointer = pointer;
        _commands = new ScriptCommands(world, types, pointer);
        _recorder = recorder;
    }

    /// <summary>Host: call before <see cref="World.Tick"/> of frame <paramref name="frame"/> (counted from 1).</summary>
    public void BeforeFrame(int frame)
    {
        for (var i = _releases.Count - 1; i >= 0; i--)
            if (_releases[i].Frame <= frame)
            {
                Set(_releases[i].Button, false);
                _releases.RemoveAt(i);
            }
        var actions = _script.Actions;
        while (_nextBefore < actions.Count && actions[_nextBefore].Frame <= frame)
            Before(actions[_nextBefore++]);
    }

    /// <summary>Host: call after <see cref="World.Tick"/> of frame <paramref name="frame"/>.</summary>
    public void AfterFrame(int frame)
    {
        var actions = _script.Actions;
        while (_nextAfter < actions.Count && actions[_nextAfter].Frame <= frame)
            After(actions[_nextAfter++]);
    }

    private void Before(ScriptAction action)
    {
        switch (action)
        {
            case PressAction press:
                Hold(press.Button, press.Frame + 1);
                break;
            case HoldAction hold:
                // A count past the last frame a run can have holds to the end of the run.
                Hold(hold.Button, (int)Math.Min((long)hold.Frame + hold.Frames, int.MaxValue));
                break;
            case WheelAction wheel:
                _world.Input.AddScroll(wheel.Notches);
                break;
            case LookAction look:
                _pointer.Look(look.X, look.Y);
                break;
            case PointerAction pointer:
                _pointer.Pointer(pointer.X, pointer.Y, pointer.Phase);
                break;
            case CallAction or SetAction:
                _recorder?.Copy(_script.TextOf(action));
                _commands.Run(action, Where(action));
                break;
            case ClickAction:
                // A click reaches the recording through the pointer it goes through.
                _commands.Run(action, Where(action));
                break;
        }
    }

    private void After(ScriptAction action)
    {
        // Quit is the recording's own last line.
        if (action is PrintMemberAction or PrintObjectAction or PrintStoreAction)
            _recorder?.Copy(_script.TextOf(action));
        if (action is PrintMemberAction or PrintObjectAction or PrintStoreAction or QuitAction)
            _commands.Run(action, Where(action));
    }

    private void Hold(ScriptButton button, int releaseFrame)
    {
        Set(button, true);
        _releases.RemoveAll(r => r.Button == button);
        _releases.Add((releaseFrame, button));
    }

    private void Set(ScriptButton button, bool down)
    {
        if (button.Mouse is { } mouse)
            _world.Input.SetMouseButton(mouse, down);
        else
            _world.Input.SetKey(button.Key, down);
    }

    private string Where(ScriptAction action) => $"{_script.FileName}:{action.Line}: ";
}
