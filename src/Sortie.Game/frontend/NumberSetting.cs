using Sortie.Engine.Storage;

namespace Sortie.Game;

/// <summary>
/// A whole number in a range, kept as an integer: a slider with its value beside it on the
/// settings panel. A stored number outside the range reads as the default, and so does a
/// missing key unless 0 is in the range.
/// </summary>
public sealed class NumberSetting : SettingRow
{
    public NumberSetting(string key, string label, string name, SettingTarget appliesTo, int min, int max, int @default, string unit = "")
        : base(key, label, name, appliesTo)
    {
        if (min > max || @default < min || @default > max)
            throw new ArgumentException($"{key}: the default {@default} is not in {min} to {max}", nameof(@default));
        Min = min;
        Max = max;
        Default = @default;
        Unit = unit;
    }

    public int Min { get; }

    public int Max { get; }

    public int Default { get; }

    /// <summary>What follows the number where it is shown ("%").</summary>
    public string Unit { get; }

    /// <summary>
    /// Whether the store keeps how far below <see cref="Max"/> the value is, so that a missing
    /// key (0) is the maximum, rather than the value itself.
    /// </summary>
    public bool StoredBelowMax { get; init; }

    public int Read(IProgressStore store)
    {
        var stored = store.GetInt(Key);
        var value = StoredBelowMax ? (long)Max - stored : stored;
        return value >= Min && value <= Max ? (int)value : Default;
    }

    /// <summary>Stores <paramref name="value"/>, brought into the range, in place of whatever the key held.</summary>
    public void Write(IProgressStore store, int value)
    {
        var kept = Math.Clamp(value, Min, Max);
        store.SetInt(Key, StoredBelowMax ? Max - kept : kept);
    }
}
