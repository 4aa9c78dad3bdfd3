namespace Sortie.Engine;

/// <summary>
/// A word from outside (a script's token, a store key, a file's value) as an error line quotes
/// it: in double quotes, and cut after <see cref="MaxCharacters"/> characters with its length
/// said, so that a hostile megabyte-long token costs one short line.
/// </summary>
public static class Quoted
{
    public const int MaxCharacters = 80;

    public static string Of(string word)
    {
        if (word.Length <= MaxCharacters)
            return $"\"{word}\"";
        // A cut between the two halves of a surrogate pair would leave half a character.
        var cut = char.IsHighSurrogate(word[MaxCharacters - 1]) ? MaxCharacters - 1 : MaxCharacters;
        return $"\"{word[..cut]}...\" ({word.Length} characters)";
    }
}
