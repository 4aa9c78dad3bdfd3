using Sortie.Engine.Storage;

namespace Sortie.Game;

/// <summary>How an on/off setting is kept in the progress store.</summary>
public enum OnOffForm
{
    /// <summary>An integer: 1 is the state that is not the default, anything else the default; the default is written as 0.</summary>
    Flag,

    /// <summary>A string: exactly "On" is on, anything else (missing too) off; written as "On" or "Off". The default is off.</summary>
    OnText,
}

/// <summary>A setting that is on or off: a switch on the settings panel.</summary>
public sealed class OnOffSetting : SettingRow
{
    public const string OffText = "Off";

    public OnOffSetting(string key, string label, string name, SettingTarget appliesTo, bool @default, OnOffForm form = OnOffForm.Flag)
        : base(key, label, name, appliesTo)
    {
        if (form == OnOffForm.OnText && @default)
            throw new ArgumentException($"{key}: a setting kept as \"On\" text is off by default", nameof(@default));
        Default = @default;
        Form = form;
    }

    public bool Default { get; }

    public OnOffForm Form { get; }

    public bool Read(IProgressStore store) => Form == OnOffForm.OnText
        ? store.GetString(Key) == ProgressKeys.On
        : store.GetInt(Key) == 1 ? !Default : Default;

    /// <summary>Stores <paramref name="on"/> in place of whatever the key held.</summary>
    public void Write(IProgressStore store, bool on)
    {
        if (Form == OnOffForm.OnText)
            store.SetString(Key, on ? ProgressKeys.On : OffText);
        else
            store.SetInt(Key, on == Default ? 0 : 1);
    }
}
