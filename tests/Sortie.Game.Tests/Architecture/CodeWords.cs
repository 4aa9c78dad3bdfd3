/*
 * Reads C# text in one forward pass and collects its identifiers, keywords included. The scanner's
 * methods share one cursor and one line counter, and each leaves the cursor just past what it
 * took. Code looks at the current character and hands over to the comment, literal or word reader;
 * an interpolated string calls Code again for each hole, so nested strings and holes are handled
 * by recursion. Letters are recognised in the ASCII range only.
 */
namespace Sortie.Game.Tests.Architecture;

/// <summary>
/// The identifiers of C# source text, each with its line. Comments and the text of string
/// and character literals are left out; the holes of interpolated strings are code.
/// </summary>
internal static class CodeWords
{
    public static List<(int Line, string Word)> Of(string source)
    {
        var scanner = new Scanner(source);
        // With zero, no brace ends the scan: an unmatched '}' is stepped over and reading goes on
        // to the end of the text.
        scanner.Code(closingBraces: 0);
        return scanner.Words;
    }

    private sealed class Scanner(string text)
    {
        private int _at;
        private int _line = 1;

        public List<(int Line, string Word)> Words { get; } = new();

        /// <summary>Code to the end of the text, or, with <paramref name="closingBraces"/>, to the end of a hole (taken).</summary>
        public void Code(int closingBraces)
        {
            // Local to each call, so braces opened inside a hole are balanced before its end is
            // looked for. In {g(new { h = 1 })} the first '}' brings depth from 1 to 0 and only
            // the next one ends the hole.
            var depth = 0;
            while (_at < text.Length)
            {
                var c = text[_at];
                if (c == '/' && At(1) is '/' or '*')
                {
                    SkipTo(At(1) == '/' ? "\n" : "*/");
                    continue;
                }
                if (c == '{')
                    depth++;
                else if (c == '}' && depth > 0)
                    depth--;
                else if (c == '}' && closingBraces > 0)
                {
                    // A hole opened under two dollars closes with two braces, so the whole closing
                    // run is taken at once and the string reader resumes after it.
                    _at += closingBraces;
                    return;
                }
                else if (c == '\'')
                {
                    CharLiteral();
                    continue;
                }
                else if (c == '"' || ((c == '$' || c == '@') && StringAhead()))
                {
                    StringLiteral();
                    continue;
                }
                else if (c == '@' && IsWordStart(At(1)))
                {
                    _at++;
                    Word();
                    continue;
                }
                else if (char.IsAsciiDigit(c))
                {
                    // Letters are taken along with the digits, so the x1F of 0x1F or the e5f of
                    // 2e5f does not turn up as a word.
                    while (_at < text.Length && (char.IsAsciiLetterOrDigit(text[_at]) || text[_at] is '_' or '.'))
                        _at++;
                    continue;
                }
                else if (IsWordStart(c))
                {
                    Word();
                    continue;
                }
                Step();
            }
        }

        /// <summary>
        /// Gives '\0' past the end of the text, which lets callers look ahead without a bounds
        /// check of their own.
        /// </summary>
        private char At(int ahead) => _at + ahead < text.Length ? text[_at + ahead] : '\0';

        private static bool IsWordStart(char c) => char.IsAsciiLetter(c) || c == '_';

        /// <summary>
        /// The only place that counts lines. Text that may hold a newline has to be passed through
        /// here; moving the cursor directly over one would shift the line of every later word.
        /// </summary>
        private void Step()
        {
            if (text[_at] == '\n')
                _line++;
            _at++;
        }

        private void SkipTo(string end)
        {
            while (_at < text.Length && string.CompareOrdinal(text, _at, end, 0, end.Length) != 0)
                Step();
            // The end mark is stepped over one character at a time because it can itself be the
            // newline that closes a line comment. An unclosed comment simply runs to the end of
            // the text.
            for (var i = 0; i < end.Length && _at < text.Length; i++)
                Step();
        }

        private void Word()
        {
            var start = _at;
            while (_at < text.Length && (char.IsAsciiLetterOrDigit(text[_at]) || text[_at] == '_'))
                _at++;
            Words.Add((_line, text[start.._at]));
        }

        /// <summary>
        /// An escape takes two characters before the closing quote is looked for. For '\'' the
        /// cursor goes from the opening quote to the backslash, then past the escaped quote to the
        /// closing one.
        /// </summary>
        private void CharLiteral()
        {
            _at++;
            if (At(0) == '\\')
                _at += 2;
            while (_at < text.Length && text[_at] != '\'')
                _at++;
            _at++;
        }

        // At '$' or '@': whether a string literal begins here ($"", @"", $@"", @$"", $$""" ...).
        private bool StringAhead()
        {
            var i = _at;
            while (i < text.Length && text[i] is '$' or '@')
                i++;
            return i < text.Length && text[i] == '"';
        }

        private void StringLiteral()
        {
            var dollars = 0;
            var verbatim = false;
            // Has no bounds check: the caller must already know that a quote follows the prefix.
            // The cursor ends on that quote.
            for (; text[_at] != '"'; _at++)
            {
                if (text[_at] == '$')
                    dollars++;
                else
                    verbatim = true;
            }
            // The length of the quote run picks the form: three or more open a raw string, exactly
            // two are an empty one. After '@' the run decides nothing, because a doubled quote
            // there is an escaped quote.
            var quotes = 0;
            while (At(quotes) == '"')
                quotes++;
            if (quotes >= 3 && !verbatim)
                RawString(quotes, dollars);
            else if (quotes == 2 && !verbatim)
                _at += 2;
            else
                QuotedString(verbatim, dollars > 0);
        }

        private void QuotedString(bool verbatim, bool interpolated)
        {
            _at++;
            while (_at < text.Length)
            {
                var c = text[_at];
                if (c == '\\' && !verbatim)
                    _at += 2;
                else if (c == '"' && verbatim && At(1) == '"')
                    _at += 2;
                else if (c == '"')
                {
                    _at++;
                    return;
                }
                else if (interpolated && c == '{' && At(1) == '{')
                    _at += 2;
                else if (interpolated && c == '{')
                {
                    _at++;
                    // The nested call takes the closing brace too, so this loop carries on with
                    // the text after the hole.
                    Code(closingBraces: 1);
                }
                else
                    Step();
            }
        }

        private void RawString(int quotes, int dollars)
        {
            _at += quotes;
            var end = new string('"', quotes);
            while (_at < text.Length)
            {
                if (string.CompareOrdinal(text, _at, end, 0, quotes) == 0)
                {
                    _at += quotes;
                    return;
                }
                // A brace run shorter than the dollar count is text. With two dollars, {{{a}}} has
                // a run of three: all are passed, the hole is read, two closing braces end it and
                // the third is stepped over as text.
                var braces = 0;
                while (dollars > 0 && At(braces) == '{')
                    braces++;
                if (dollars > 0 && braces >= dollars)
                {
                    _at += braces;
                    Code(closingBraces: dollars);
                }
                else if (braces > 0)
                    _at += braces;
                else
                    Step();
            }
        }
    }
}
