namespace Sortie.Engine.Storage;

/// <summary>One key's value: an integer, or a string when <see cref="Text"/> is set.</summary>
internal readonly struct StoreValue
{
    public readonly int Int;
    public readonly string? Text;

    private StoreValue(int intValue, string? text)
    {
        Int = intValue;
        Text = text;
    }

    public bool IsText => Text is not null;

    public static StoreValue OfInt(int value) => new(value, null);

    public static StoreValue OfText(string value) => new(0, value);

    public string TypeName => IsText ? "a string" : "an integer";
}
