namespace Sortie.Engine.Scripting;

/// <summary>
/// The in-game developer console's side in the engine: runs a typed line as a script line
/// without its frame number, through <see cref="ScriptCommands"/>, so it reaches exactly what a
/// script reaches; keeps the lines run, for the host's history; and completes a line. Every
/// outcome is a log line: the line itself as "&gt; line", then what it printed or why it failed.
/// Main thread only, between frames.
/// </summary>
public sealed class ConsoleSession
{
    /// <summary>Lines kept for the history; older ones are dropped.</summary>
    public const int HistoryLength = 100;

    private const string Where = "console: ";

    private readonly World _world;
    private readonly ScriptCommands _commands;
    private readonly List<string> _history = new();
    private readonly InputRecorder? _recorder;

    /// <param name="world">The world the lines run in.</param>
    /// <param name="types">What the lines may reach.</param>
    /// <param name="pointer">Where clicks go.</param>
    /// <param name="recorder">A recorded run's recording, which gets every line that runs at the next frame, so that a playback ends in the same state.</param>
    public ConsoleSession(World world, ConsoleTypes types, IScriptPointer pointer, InputRecorder? recorder = null)
    {
        _world = world;
        _commands = new ScriptCommands(world, types, pointer);
        _recorder = recorder;
        Completion = new ConsoleCompletion(types, _commands.Console);
    }

    public ConsoleCompletion Completion { get; }

    /// <summary>The lines run, oldest first; a line run twice in a row is kept once.</summary>
    public IReadOnlyList<string> History => _history;

    public void Run(string line)
    {
        var text = line.Trim();
        if (text.Length == 0)
            return;
        if (_history.Count == 0 || _history[^1] != text)
            _history.Add(text);
        if (_history.Count > HistoryLength)
            _history.RemoveAt(0);
        _world.Log.Info("> " + text);
        ScriptAction action;
        try
        {
            action = InputScript.ParseCommand(text);
        }
        catch (FormatException e)
        {
            _world.Log.Error(Where + e.Message);
            return;
        }
        if (!ScriptCommands.Runs(action))
        {
            _world.Log.Error($"{Where}{Quoted.Cut(text.Split(' ')[0])} is an input action, which scripts give on frames; " +
                             "the console runs call, print, set, click and quit");
            return;
        }
        // A click is recorded by the pointer it goes through; a quit by the recording's end.
        if (action is not (ClickAction or QuitAction))
            _recorder?.CopyCommand(text);
        _commands.Run(action, Where);
    }
}
