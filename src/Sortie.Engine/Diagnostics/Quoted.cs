namespace Sortie.Engine;

/// <summary>
/// A word from outside (a script's token, a store key, a file's value) as an error line shows
/// it: cut after <see cref="MaxCharacters"/> characters with its length said, so that a hostile
/// megabyte-long token costs one short line.
/// </summary>
public static class Quoted
{
    public const int MaxCharacters = 80;

    /// <summary>The word in double quotes, cut: <c>"abc"</c>, or <c>"abc..." (7340124 characters)</c>.</summary>
    public static string Of(string word) =>
        word.Length <= MaxCharacters ? $"\"{word}\"" : $"\"{Start(word)}...\" ({word.Length} characters)";

    /// <summary>The word as it stands in a line without quotes, cut alike: <c>abc</c>, or <c>abc... (7340124 characters)</c>.</summary>
    public static string Cut(string word) =>
        word.Length <= MaxCharacters ? word : $"{Start(word)}... ({word.Length} characters)";

    // A cut between the two halves of a surrogate pair would leave half a character.
    private static string Start(string word) =>
        word[..(char.IsHighSurrogate(word[MaxCharacters - 1]) ? MaxCharacters - 1 : MaxCharacters)];
}
