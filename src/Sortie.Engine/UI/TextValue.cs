namespace Sortie.Engine.UI;

/// <summary>
/// The string a text shows, with the reuse that keeps per-frame refreshes free: the same
/// string again changes nothing, and a number is looked up (<see cref="NumberTexts"/>, made
/// only the first time the process shows it) only when it (or its prefix or suffix) changed.
/// </summary>
internal sealed class TextValue
{
    private string _value = "";
    private int _number;
    private string? _prefix;
    private string? _suffix;
    private bool _showsNumber;

    public string Value => _value;

    public int Version { get; private set; }

    public void Set(string? value)
    {
        _showsNumber = false;
        Replace(value ?? "");
    }

    public void SetNumber(int number, string? prefix, string? suffix)
    {
        if (_showsNumber && number == _number && ReferenceEquals(prefix, _prefix) && ReferenceEquals(suffix, _suffix))
            return;
        Replace(NumberTexts.Of(prefix, number, suffix));
        _showsNumber = true;
        _number = number;
        _prefix = prefix;
        _suffix = suffix;
    }

    private void Replace(string value)
    {
        if (ReferenceEquals(value, _value) || value == _value)
            return;
        _value = value;
        Version++;
    }
}
