using System.Globalization;
using Sortie.Engine.Input;

namespace Sortie.Engine.Scripting;

/// <summary>
/// A parsed input script: one action per line, <c>FRAME ACTION ARGS</c>, <c>#</c> starts a
/// comment, <c>"</c> quotes a word with blanks, frames count from 1. Only the shape of each line is checked here; the type,
/// member and path names are looked up when the line runs, because the objects they name
/// exist only then.
/// </summary>
public sealed class InputScript
{
    // Far past what a hand on a mouse or a finger on a screen does in one frame, yet far from
    // the float range, so that adding up a script's moves can never reach infinity.
    public const float MaxLookPixels = 10_000;
    public const float MaxCanvasUnits = 100_000;
    /// <summary>
    /// InputRecorder clamps wheel turns to this same limit, so a recorded wheel line stays within
    /// what ParseNumber accepts.
    /// </summary>
    public const float MaxWheelNotches = 100;

    private readonly string[] _lines;

    private InputScript(string fileName, IReadOnlyList<ScriptAction> actions, string[] lines)
    {
        FileName = fileName;
        Actions = actions;
        _lines = lines;
    }

    /// <summary>
    /// Also the prefix of the error lines written while the script plays, together with the
    /// action's line number.
    /// </summary>
    public string FileName { get; }

    /// <summary>Actions in frame order; lines of the same frame keep their written order.</summary>
    public IReadOnlyList<ScriptAction> Actions { get; }

    /// <summary>The line <paramref name="action"/> was read from, as it was written (blanks round it left out).</summary>
    public string TextOf(ScriptAction action) => _lines[action.Line - 1].Trim();

    /// <exception cref="InputScriptException">The file cannot be read, is too large or has a malformed line.</exception>
    public static InputScript Load(string path) => Parse(path, ScriptFile.Read(path));

    /// <exception cref="InputScriptException">A line is malformed.</exception>
    public static InputScript Parse(string fileName, string text)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            try
            {
                var words = ScriptWords.Split(lines[i]);
                if (words.Count > 0)
                    actions.Add(ParseLine(words, i + 1));
            }
            catch (FormatException e)
            {
                throw new InputScriptException($"{fileName}:{i + 1}: {e.Message}");
            }
        }
        // A stable sort: actions of one frame run in the order they are written.
        var ordered = actions.OrderBy(a => a.Frame).ToList();
        return new InputScript(fileName, ordered, lines);
    }

    /// <summary>
    /// One command as the developer console takes it: a script line without its frame number
    /// (<c>call GamePlayManager.Pause</c>). The action's frame is 0: it runs when it is given.
    /// </summary>
    /// <exception cref="FormatException">The line is empty or malformed.</exception>
    public static ScriptAction ParseCommand(string text)
    {
        var words = ScriptWords.Split(text);
        if (words.Count == 0)
            throw new FormatException("expected a command");
        return ParseAction(0, 1, words[0], words.ToArray().AsSpan(1));
    }

    /// <summary>The actions a line may start with, as the console completes them.</summary>
    public static readonly IReadOnlyList<string> ActionNames = ["press", "hold", "wheel", "click", "look", "pointer", "call", "print", "set", "quit"];

    private static ScriptAction ParseLine(List<string> words, int line)
    {
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new FormatException($"expected a frame number from 1 first, found {Quoted.Of(words[0])}");
        if (words.Count < 2)
            throw new FormatException("expected an action after the frame number");
        return ParseAction(frame, line, words[1], words.ToArray().AsSpan(2));
    }

    private static ScriptAction ParseAction(int frame, int line, string action, ReadOnlySpan<string> args)
    {
        switch (action)
        {
            case "press":
                Arity("press KEY", args, 1);
                return new PressAction(frame, line, ParseButton(args[0]));
            case "hold":
                Arity("hold KEY COUNT", args, 2);
                return new HoldAction(frame, line, ParseButton(args[0]), ParseCount(args[1]));
            case "wheel":
                Arity("wheel NOTCHES", args, 1);
                return new WheelAction(frame, line, ParseNumber(args[0], MaxWheelNotches));
            case "click":
                return new ClickAction(frame, line, ParsePath("click", args));
            case "look":
                Arity("look DX DY", args, 2);
                return new LookAction(frame, line, ParseNumber(args[0], MaxLookPixels), ParseNumber(args[1], MaxLookPixels));
            case "pointer":
                Arity("pointer X Y down|up|move", args, 3);
                return new PointerAction(frame, line, ParseNumber(args[0], MaxCanvasUnits), ParseNumber(args[1], MaxCanvasUnits), ParsePhase(args[2]));
            case "call":
                if (args.Length is < 1 or > 2)
                    throw new FormatException("call expects Type.Method and at most one argument");
                var (callType, method) = SplitMember(args[0]);
                return new CallAction(frame, line, callType, method, args.Length == 2 ? args[1] : null);
            case "print":
                if (args.Length >= 1 && args[0] is "active" or "text")
                    return new PrintObjectAction(frame, line, args[0] == "active" ? ObjectReading.Active : ObjectReading.Text,
                        ParsePath("print " + args[0], args[1..]));
                if (args.Length == 2 && args[0] == "store")
                    return new PrintStoreAction(frame, line, args[1]);
                Arity("print Type.member, print store KEY, print active /PATH or print text /PATH", args, 1);
                var (printType, member) = SplitMember(args[0]);
                return new PrintMemberAction(frame, line, printType, member);
            case "set":
                Arity("set Type.member VALUE", args, 2);
                var (setType, setMember) = SplitMember(args[0]);
                return new SetAction(frame, line, setType, setMember, args[1]);
            case "quit":
                Arity("quit", args, 0);
                return new QuitAction(frame, line);
            default:
                throw new FormatException(
                    $"unknown action {Quoted.Of(action)}; expected press, hold, wheel, click, look, pointer, call, print, set or quit");
        }
    }

    /// <summary>
    /// Runs before a case indexes its arguments, so a short line gives a usage message instead of
    /// an index error.
    /// </summary>
    private static void Arity(string usage, ReadOnlySpan<string> args, int count)
    {
        if (args.Length != count)
            throw new FormatException($"expected \"{usage}\"");
    }

    private static string ParsePath(string action, ReadOnlySpan<string> args)
    {
        if (args.Length != 1)
            throw new FormatException($"{action} expects one object path; {Quoting(args)}");
        if (!args[0].StartsWith('/'))
            throw new FormatException($"{action} expects an object path starting with \"/\", found {Quoted.Of(args[0])}; {Quoting(args)}");
        return args[0];
    }

    // The hint shows the line's own words as the path they were likely meant to be.
    private static string Quoting(ReadOnlySpan<string> args)
    {
        if (args.Length == 0)
            return "quote a path with blanks: \"/Parent/Child name\"";
        var path = string.Join(' ', args);
        return $"quote a path with blanks: {Quoted.Of(path.StartsWith('/') ? path : "/" + path)}";
    }

    private static ScriptButton ParseButton(string word)
    {
        if (word.StartsWith("Mouse", StringComparison.OrdinalIgnoreCase) &&
            Enum.TryParse<MouseButton>(word.AsSpan(5), ignoreCase: true, out var mouse) && Enum.IsDefined(mouse) &&
            !char.IsAsciiDigit(word[^1]))
            return ScriptButton.Of(mouse);
        if (word.Length == 1 && char.IsAsciiDigit(word[0]))
            return Key.Digit0 + (word[0] - '0');
        if (Enum.TryParse<Key>(word, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && !char.IsAsciiDigit(word[0]))
            return key;
        throw new FormatException($"unknown key {Quoted.Of(word)}; mouse buttons are MouseLeft, MouseRight and MouseMiddle");
    }

    private static int ParseCount(string word) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count >= 1
            ? count
            : throw new FormatException($"expected a frame count from 1, found {Quoted.Of(word)}");

    private static float ParseNumber(string word, float limit) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && Math.Abs(value) <= limit
            ? value
            : throw new FormatException($"expected a number from -{limit} to {limit}, found {Quoted.Of(word)}");

    private static PointerPhase ParsePhase(string word) => word switch
    {
        "down" => PointerPhase.Down,
        "up" => PointerPhase.Up,
        "move" => PointerPhase.Move,
        _ => throw new FormatException($"expected down, up or move, found {Quoted.Of(word)}"),
    };

    private static (string Type, string Member) SplitMember(string word)
    {
        var dot = word.LastIndexOf('.');
        if (dot <= 0 || dot == word.Length - 1)
            throw new FormatException($"expected Type.member, found {Quoted.Of(word)}");
        return (word[..dot], word[(dot + 1)..]);
    }
}
