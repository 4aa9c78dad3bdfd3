namespace Sortie.Engine.Content;

/// <summary>
/// The named numbers and number lists that scene files may use (<c>$name</c>,
/// <c>$(expression)</c>, <c>repeat: n in name</c>), defined by whoever composes the content
/// (the game names its catalogue's levels). Templates are read before any name is defined,
/// so only a repeat's own names reach them.
/// </summary>
public sealed class ContentNames
{
    /// <summary>At most this many names, so that a repeat's scope stays a short list.</summary>
    public const int MaxNames = 64;

    private readonly Dictionary<string, int> _numbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int[]> _lists = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Numbers => _numbers;

    public IReadOnlyDictionary<string, int[]> Lists => _lists;

    public void DefineNumber(string name, int value)
    {
        CheckName(name);
        _numbers[name] = value;
    }

    public void DefineList(string name, IEnumerable<int> values)
    {
        CheckName(name);
        _lists[name] = values.ToArray();
    }

    private void CheckName(string name)
    {
        if (!ContentExpression.IsName(name) || name == ContentRepeat.IndexName)
            throw new ArgumentException($"\"{name}\" is no content name (a letter, then letters, digits or _; not \"{ContentRepeat.IndexName}\")", nameof(name));
        if (_numbers.ContainsKey(name) || _lists.ContainsKey(name))
            throw new ArgumentException($"the content name \"{name}\" is defined already", nameof(name));
        if (_numbers.Count + _lists.Count >= MaxNames)
            throw new ArgumentException($"at most {MaxNames} content names", nameof(name));
    }
}
