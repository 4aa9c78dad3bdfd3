using Sortie.Engine.Storage;

namespace Sortie.Game;

/// <summary>
/// A choice from a list: a button on the settings panel that shows "Label: choice" and steps
/// to the next choice at each press, round to the first after the last. The choice at
/// <see cref="DefaultIndex"/> (the first unless set) is the default; a stored value that is
/// none of the choices reads as it.
/// </summary>
public abstract class ChoiceSetting : SettingRow
{
    private protected ChoiceSetting(string key, string label, string name, SettingTarget appliesTo)
        : base(key, label, name, appliesTo)
    {
    }

    public abstract int Count { get; }

    /// <summary>The position of the choice a store without the key, or with a value that is none of the choices, reads as.</summary>
    public int DefaultIndex { get; init; }

    /// <summary>The position of the stored choice in the list; <see cref="DefaultIndex"/> when the store holds none of them.</summary>
    public abstract int IndexIn(IProgressStore store);

    /// <summary>What the panel shows for the choice at <paramref name="index"/>: "Label: choice".</summary>
    public abstract string Shown(int index);

    /// <summary>Stores the choice at <paramref name="index"/>, in place of whatever the key held (a value of the other kind included).</summary>
    public abstract void Write(IProgressStore store, int index);

    /// <summary>Stores the choice after the stored one, round to the first after the last.</summary>
    public void Step(IProgressStore store) => Write(store, (IndexIn(store) + 1) % Count);
}

/// <summary>
/// One entry of a <see cref="ChoiceSetting{T}"/>: the value it hands over, its words on the panel
/// and how it is stored, a number or a text; all entries of one setting are stored alike.
/// </summary>
public readonly record struct SettingChoice<T>(T Value, string Words, int StoredNumber, string? StoredText)
{
    public static SettingChoice<T> Number(T value, int stored, string words) => new(value, words, stored, null);

    public static SettingChoice<T> Text(T value, string stored) => new(value, stored, 0, stored);
}

/// <summary>A <see cref="ChoiceSetting"/> whose choices stand for values of <typeparamref name="T"/>.</summary>
public sealed class ChoiceSetting<T> : ChoiceSetting
{
    private readonly SettingChoice<T>[] _choices;
    private readonly string[] _shown;
    private readonly bool _text;

    public ChoiceSetting(string key, string label, string name, SettingTarget appliesTo, params SettingChoice<T>[] choices)
        : base(key, label, name, appliesTo)
    {
        if (choices.Length == 0)
            throw new ArgumentException($"{key}: a choice needs at least one entry", nameof(choices));
        _text = choices[0].StoredText != null;
        if (choices.Any(c => (c.StoredText != null) != _text))
            throw new ArgumentException($"{key}: the entries of one choice are all stored as text or all as numbers", nameof(choices));
        _choices = choices;
        // Made once, so that showing a choice every frame makes no new string.
        _shown = choices.Select(c => $"{label}: {c.Words}").ToArray();
    }

    public override int Count => _choices.Length;

    public IReadOnlyList<SettingChoice<T>> Choices => _choices;

    /// <summary>The value of the stored choice.</summary>
    public T Read(IProgressStore store) => _choices[IndexIn(store)].Value;

    public override int IndexIn(IProgressStore store)
    {
        if (_text)
        {
            var text = store.GetString(Key);
            for (var i = 0; i < _choices.Length; i++)
                if (string.Equals(_choices[i].StoredText, text, StringComparison.Ordinal))
                    return i;
            return DefaultIndex;
        }
        var number = store.GetInt(Key);
        for (var i = 0; i < _choices.Length; i++)
            if (_choices[i].StoredNumber == number)
                return i;
        return DefaultIndex;
    }

    public override string Shown(int index) => _shown[index];

    public override void Write(IProgressStore store, int index)
    {
        var choice = _choices[index];
        if (_text)
            store.SetString(Key, choice.StoredText!);
        else
            store.SetInt(Key, choice.StoredNumber);
    }
}
