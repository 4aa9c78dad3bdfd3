namespace Sortie.Game;

/// <summary>
/// One setting of <see cref="GameSettings"/>: its progress-store key, its label, the name
/// of its row on a settings panel and where it applies. Its kind (on/off, a number in a
/// range, a choice from a list) says how the value is stored and read. A value in the store
/// that the setting cannot take (out of its range, of the other kind, an unknown choice)
/// reads as its default; nothing is thrown.
/// </summary>
public abstract class SettingRow
{
    private protected SettingRow(string key, string label, string name, SettingTarget appliesTo)
    {
        Key = key;
        Label = label;
        Name = name;
        AppliesTo = appliesTo;
    }

    public string Key { get; }

    /// <summary>The words the player reads on the panel.</summary>
    public string Label { get; }

    /// <summary>The name of the row's object on a settings panel (a number's slider; its caption and value take the name and "Caption", "Value").</summary>
    public string Name { get; }

    public SettingTarget AppliesTo { get; }

    /// <summary>Whether the row takes half a line of the panel, beside another narrow one, instead of a whole line.</summary>
    public bool Narrow { get; init; }

    public override string ToString() => Key;
}
