namespace Sortie.Engine.Scripting;

/// <summary>
/// Runs the actions of a script line that do their work at once: calls, prints, sets, clicks
/// and quit, through the developer console's rules (the game's own types only). The input
/// script runner and the in-game console both run their lines here, so a line does the same
/// wherever it is typed. Input actions (keys, wheel, looks, pointers) belong to frames and are
/// the runner's.
/// </summary>
public sealed class ScriptCommands
{
    private readonly World _world;
    private readonly IScriptPointer _pointer;

    public ScriptCommands(World world, ConsoleTypes types, IScriptPointer pointer)
    {
        _world = world;
        _pointer = pointer;
        Console = new DeveloperConsole(world, types);
    }

    public DeveloperConsole Console { get; }

    /// <summary>Whether <paramref name="action"/> is one of the actions run here.</summary>
    public static bool Runs(ScriptAction action) =>
        action is CallAction or PrintMemberAction or PrintObjectAction or PrintStoreAction or SetAction or ClickAction or QuitAction;

    /// <summary>Runs <paramref name="action"/>; a failure is one error line led by <paramref name="where"/>.</summary>
    public void Run(ScriptAction action, string where)
    {
        switch (action)
        {
            case CallAction call:
                Console.Call(call.TypeName, call.Member, call.Argument, where);
                break;
            case SetAction set:
                Console.Set(set.TypeName, set.Member, set.Value, where);
                break;
            case ClickAction click:
                if (_pointer.Click(click.Path) is { } why)
                    _world.Log.Error($"{where}{why}");
                break;
            case PrintMemberAction print:
                Console.Print(print.TypeName, print.Member, where);
                break;
            case PrintObjectAction { Reading: ObjectReading.Active } active:
                Console.PrintActive(active.Path, where);
                break;
            case PrintObjectAction text:
                Console.PrintText(text.Path, where);
                break;
            case PrintStoreAction store:
                Console.PrintStore(store.Key);
                break;
            case QuitAction:
                _world.Quit();
                break;
            default:
                throw new ArgumentException($"{action.GetType().Name} runs on frames, not at once", nameof(action));
        }
    }
}
