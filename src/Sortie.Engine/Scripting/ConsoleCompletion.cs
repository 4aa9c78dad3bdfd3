namespace Sortie.Engine.Scripting;

/// <summary>
/// Tab completion of a console line: the action (<c>call</c>, <c>print</c>, <c>set</c>, ...),
/// then a type name, then a member of that type, offering only what the developer console
/// would run: the game's own types and, per action, the operations, readable or settable
/// members it allows. A word is completed as far as its candidates agree.
/// </summary>
public sealed class ConsoleCompletion
{
    private static readonly string[] s_printReadings = ["active", "store", "text"];

    private readonly ConsoleTypes _types;
    private readonly DeveloperConsole _console;

    public ConsoleCompletion(ConsoleTypes types, DeveloperConsole console)
    {
        _types = types;
        _console = console;
    }

    /// <summary>The line completed as far as it goes, and every candidate for its last word, sorted.</summary>
    public sealed record Result(string Line, IReadOnlyList<string> Candidates);

    public Result Complete(string line)
    {
        var start = line.LastIndexOf(' ') + 1;
        var head = line[..start];
        var word = line[start..];
        var before = head.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var candidates = before.Length switch
        {
            0 => InputScript.ActionNames.Select(a => a + " "),
            1 when before[0] is "call" or "print" or "set" => Members(before[0], word),
            _ => [],
        };
        var matches = candidates.Where(c => c.StartsWith(word, StringComparison.Ordinal)).Distinct().Order(StringComparer.Ordinal).ToArray();
        if (matches.Length == 0)
            return new Result(line, []);
        return new Result(head + CommonPrefix(matches), matches.Select(m => m.TrimEnd()).ToArray());
    }

    // After "call", "print" or "set": a type (ending in "."), or with a dot, a member of that type.
    private IEnumerable<string> Members(string action, string word)
    {
        var dot = word.LastIndexOf('.');
        if (dot > 0 && TypeFor(action, word[..dot]) is { } type)
        {
            var names = action switch
            {
                "call" => _console.OperationNames(type),
                "set" => _console.WritableNames(type),
                _ => _console.ReadableNames(type),
            };
            return names.Select(n => $"{word[..dot]}.{n} ");
        }
        // A word with a dot that names no type yet is the start of a namespace-qualified name.
        var typeNames = _types.Names.Where(n => dot > 0 ? n.Contains('.') : !n.Contains('.'))
            .Where(n => _types.TryFind(n, out var t) && Offers(action, t))
            .Select(n => n + ".");
        if (action is "print" or "set" && dot < 0)
            typeNames = typeNames.Append(DeveloperConsole.TimeName + ".");
        if (action == "print" && dot < 0)
            typeNames = typeNames.Concat(s_printReadings.Select(r => r + " "));
        return typeNames;
    }

    private Type? TypeFor(string action, string name)
    {
        if (action is "print" or "set" && name == DeveloperConsole.TimeName)
            return typeof(GameTime);
        return _types.TryFind(name, out var type) && Offers(action, type) ? type : null;
    }

    // Only the types the action can reach a member of are offered.
    private bool Offers(string action, Type type) => action switch
    {
        "call" => _console.OperationNames(type).Any(),
        "set" => _console.WritableNames(type).Any(),
        _ => _console.ReadableNames(type).Any(),
    };

    private static string CommonPrefix(string[] words)
    {
        var prefix = words[0];
        foreach (var word in words.Skip(1))
        {
            var n = 0;
            while (n < prefix.Length && n < word.Length && prefix[n] == word[n])
                n++;
            prefix = prefix[..n];
        }
        return prefix;
    }
}
