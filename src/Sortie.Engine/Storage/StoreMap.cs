namespace Sortie.Engine.Storage;

/// <summary>
/// The rules every progress store keeps for its in-memory map: a missing integer reads 0,
/// a missing string "", and rewriting a key with the value it holds changes nothing. A key
/// holding the other type of value (left by an older build, a hand edit or another tool)
/// reads as the type's default, with one error line for that key in the run, and the first
/// write of the wanted type replaces it: nothing a save holds makes a read or write throw.
/// Main thread only.
/// </summary>
internal sealed class StoreMap(Dictionary<string, StoreValue> values, Action<string>? logError)
{
    // Keys whose type clash has been reported this run; touched only when a clash is seen.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public StoreMap(Action<string>? logError = null)
        : this(new Dictionary<string, StoreValue>(StringComparer.Ordinal), logError)
    {
    }

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Every key with its value as text, in ordinal key order, so two equal maps list alike.</summary>
    public IEnumerable<KeyValuePair<string, string>> Entries() =>
        values.OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => KeyValuePair.Create(pair.Key, pair.Value.Text ?? pair.Value.Int.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public int GetInt(string key)
    {
        if (!values.TryGetValue(key, out var value))
            return 0;
        if (value.IsText)
        {
            ReportClash(key, value, wanted: "an integer", "0");
            return 0;
        }
        return value.Int;
    }

    public string GetString(string key)
    {
        if (!values.TryGetValue(key, out var value))
            return "";
        if (!value.IsText)
        {
            ReportClash(key, value, wanted: "a string", "\"\"");
            return "";
        }
        return value.Text!;
    }

    /// <summary>Sets the key, replacing a value of the other type; returns false when it already held exactly this value.</summary>
    public bool Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.IsText == value.IsText &&
            old.Int == value.Int && string.Equals(old.Text, value.Text, StringComparison.Ordinal))
            return false;
        values[key] = value;
        return true;
    }

    private void ReportClash(string key, StoreValue held, string wanted, string given)
    {
        if (!_reported.Add(key))
            return;
        logError?.Invoke($"progress store: key {Quoted.Of(key)} holds {held.TypeName} where {wanted} is wanted; " +
                         $"it reads as {given} until {wanted} is written to it");
    }
}
