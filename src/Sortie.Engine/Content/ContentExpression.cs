namespace Sortie.Engine.Content;

/// <summary>
/// Whole-number expressions of content files, as in <c>$((index % 8) * 116 + 44)</c>:
/// numbers, names, <c>+ - * / %</c>, comparisons (<c>== != &lt; &lt;= &gt; &gt;=</c>, 1 for true
/// and 0 for false), <c>&amp;&amp; || !</c> and parentheses, with the usual precedence.
/// Overflow and division by zero are faults, so a mistyped layout never wraps silently.
/// </summary>
internal sealed class ContentExpression
{
    /// <summary>Parentheses nest at most this deep; the evaluator recurses once a level.</summary>
    private const int MaxDepth = 32;

    private readonly string _text;
    private readonly Func<string, int?> _lookup;
    private int _at;
    private int _depth;

    private ContentExpression(string text, Func<string, int?> lookup)
    {
        _text = text;
        _lookup = lookup;
    }

    /// <summary>The value of <paramref name="text"/>; a fault is a <see cref="FormatException"/> whose message says what was found and expected.</summary>
    public static int Evaluate(string text, Func<string, int?> lookup)
    {
        var expression = new ContentExpression(text, lookup);
        var value = expression.Or();
        expression.SkipBlanks();
        if (expression._at < text.Length)
            throw expression.Fault("an operator or the end of the expression");
        return value;
    }

    public static bool IsName(string text)
    {
        if (text.Length == 0 || !char.IsAsciiLetter(text[0]))
            return false;
        foreach (var c in text)
            if (!IsNameChar(c))
                return false;
        return true;
    }

    public static bool IsNameChar(char c) => char.IsAsciiLetterOrDigit(c) || c == '_';

    private int Or()
    {
        var value = And();
        while (Take("||"))
            value = (And() != 0) | (value != 0) ? 1 : 0;
        return value;
    }

    private int And()
    {
        var value = Comparison();
        while (Take("&&"))
            value = (Comparison() != 0) & (value != 0) ? 1 : 0;
        return value;
    }

    private int Comparison()
    {
        var value = Sum();
        while (true)
        {
            if (Take("==")) value = value == Sum() ? 1 : 0;
            else if (Take("!=")) value = value != Sum() ? 1 : 0;
            else if (Take("<=")) value = value <= Sum() ? 1 : 0;
            else if (Take(">=")) value = value >= Sum() ? 1 : 0;
            else if (Take("<")) value = value < Sum() ? 1 : 0;
            else if (Take(">")) value = value > Sum() ? 1 : 0;
            else return value;
        }
    }

    private int Sum()
    {
        var value = Product();
        while (true)
        {
            if (Take("+")) value = Checked(() => checked(value + Product()));
            else if (Take("-")) value = Checked(() => checked(value - Product()));
            else return value;
        }
    }

    private int Product()
    {
        var value = Unary();
        while (true)
        {
            var at = _at;
            if (Take("*")) value = Checked(() => checked(value * Unary()));
            else if (Take("/")) value = Divide(value, Unary(), at, (a, b) => a / b);
            else if (Take("%")) value = Divide(value, Unary(), at, (a, b) => a % b);
            else return value;
        }
    }

    private int Unary()
    {
        if (Take("-"))
            return Checked(() => checked(-Unary()));
        if (Take("!"))
            return Unary() == 0 ? 1 : 0;
        return Primary();
    }

    private int Primary()
    {
        SkipBlanks();
        if (Take("("))
        {
            if (++_depth > MaxDepth)
                throw Fault($"parentheses at most {MaxDepth} deep");
            var value = Or();
            if (!Take(")"))
                throw Fault("a closing parenthesis");
            _depth--;
            return value;
        }
        var start = _at;
        if (_at < _text.Length && char.IsAsciiDigit(_text[_at]))
        {
            while (_at < _text.Length && char.IsAsciiDigit(_text[_at]))
                _at++;
            if (!int.TryParse(_text.AsSpan(start, _at - start), out var number))
                throw Fault($"a number from 0 to {int.MaxValue}", start);
            return number;
        }
        if (_at < _text.Length && char.IsAsciiLetter(_text[_at]))
        {
            while (_at < _text.Length && IsNameChar(_text[_at]))
                _at++;
            var name = _text[start.._at];
            return _lookup(name) ?? throw new FormatException($"found the unknown name \"{name}\" in \"{_text}\"; expected a name the file knows here");
        }
        throw Fault("a number, a name or (");
    }

    private int Divide(int left, int right, int at, Func<int, int, int> operation)
    {
        if (right == 0)
            throw Fault("no division by zero", at);
        return Checked(() => checked(operation(left, right)));
    }

    private int Checked(Func<int> operation)
    {
        try
        {
            return operation();
        }
        catch (OverflowException)
        {
            throw new FormatException($"found \"{_text}\" going past the whole numbers from {int.MinValue} to {int.MaxValue}; expected a smaller result");
        }
    }

    private bool Take(string token)
    {
        SkipBlanks();
        if (string.CompareOrdinal(_text, _at, token, 0, token.Length) != 0)
            return false;
        // "<" must not take the first half of "<=", nor "!" the first of "!=".
        if (token.Length == 1 && _at + 1 < _text.Length && _text[_at + 1] == '=' && token is "<" or ">" or "!" or "=")
            return false;
        _at += token.Length;
        return true;
    }

    private void SkipBlanks()
    {
        while (_at < _text.Length && _text[_at] == ' ')
            _at++;
    }

    private FormatException Fault(string expected, int? at = null)
    {
        var place = at ?? _at;
        var found = place < _text.Length ? $"\"{_text[place..]}\"" : "the end";
        return new FormatException($"found {found} in the expression \"{_text}\"; expected {expected}");
    }
}
