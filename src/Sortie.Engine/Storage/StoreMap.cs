namespace Sortie.Engine.Storage;

/// <summary>
/// The rules every progress store keeps for its in-memory map: a missing integer reads 0,
/// a missing string "", a key keeps the kind of value it was first given, and rewriting a
/// key with the value it holds changes nothing. Main thread only.
/// </summary>
internal sealed class StoreMap(Dictionary<string, StoreValue> values)
{
    public StoreMap()
        : this(new Dictionary<string, StoreValue>(StringComparer.Ordinal))
    {
    }

    public int Count => values.Count;

    /// <summary>Every key with its value as text, in ordinal key order, so two equal maps list alike.</summary>
    public IEnumerable<KeyValuePair<string, string>> Entries() =>
        values.OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => KeyValuePair.Create(pair.Key, pair.Value.Text ?? pair.Value.Int.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public int GetInt(string key) =>
        values.TryGetValue(key, out var value) && !value.IsText ? value.Int : 0;

    public string GetString(string key) =>
        values.TryGetValue(key, out var value) ? value.Text ?? "" : "";

    /// <summary>Sets the key; returns false when it already held exactly this value.</summary>
    /// <exception cref="InvalidOperationException">The key holds the other kind of value.</exception>
    public bool Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old))
        {
            if (old.IsText != value.IsText)
                throw new InvalidOperationException(
                    $"progress store key \"{key}\" holds {old.TypeName} and cannot be set to {value.TypeName}");
            if (old.Int == value.Int && string.Equals(old.Text, value.Text, StringComparison.Ordinal))
                return false;
        }
        values[key] = value;
        return true;
    }
}
