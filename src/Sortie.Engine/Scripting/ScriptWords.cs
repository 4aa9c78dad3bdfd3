namespace Sortie.Engine.Scripting;

/// <summary>
/// Splits one input script line into words: blanks separate them, <c>"</c> quotes a word
/// that holds blanks or <c>#</c> (<c>click "/Main Menu/Play"</c>), and <c>#</c> outside quotes
/// starts a comment.
/// </summary>
public static class ScriptWords
{
    /// <exception cref="FormatException">A quote is not closed, or a quoted word runs into the next.</exception>
    public static List<string> Split(string line)
    {
        var words = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            if (c == '#')
                break;
            if (c == '"')
            {
                var close = line.IndexOf('"', i + 1);
                if (close < 0)
                    throw new FormatException("a quote is not closed; a quoted word ends with \"");
                if (close + 1 < line.Length && !char.IsWhiteSpace(line[close + 1]) && line[close + 1] != '#')
                    throw new FormatException("expected a blank after a closing quote");
                words.Add(line[(i + 1)..close]);
                i = close + 1;
                continue;
            }
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#' && line[i] != '"')
                i++;
            if (i < line.Length && line[i] == '"')
                throw new FormatException("a quote may only begin a word: quote the whole word");
            words.Add(line[start..i]);
        }
        return words;
    }
}
