/*
 * Parses the text of a repeat line into a name, the finished list of numbers and an optional
 * filter. Read cuts the text at " in " and " where ", ReadNumbers turns the middle part into
 * numbers, and End works out each end of a range, asking the ContentRepeat for named lists and
 * expressions. The filter is only cut out, not evaluated.
 */
namespace Sortie.Engine.Content;

/// <summary>What a <c>repeat: n in LIST [where EXPRESSION]</c> line says: the name, its numbers in order, and the filter.</summary>
internal sealed record RepeatSpec(string Name, IReadOnlyList<int> Numbers, string? Where)
{
    private const string Form = "repeat: n in A..B or repeat: n in LIST, optionally ending in where EXPRESSION";

    public static RepeatSpec Read(string file, ContentNode node, ContentRepeat expander)
    {
        var text = YamlNodes.Scalar(file, node, Form).Trim();
        var mark = SourceMark.Of(file, node);
        // "n in 1..3 where EXPRESSION" has " in " at 1, so the rest starts at 5. There " where "
        // is at 4, which leaves "1..3" as the list and the filter from 11 on.
        var inAt = text.IndexOf(" in ", StringComparison.Ordinal);
        if (inAt < 0)
            throw mark.Error($"found \"{text}\"; expected {Form}");
        var name = text[..inAt].Trim();
        if (!ContentExpression.IsName(name) || name == ContentRepeat.IndexName)
            throw mark.Error($"found the repeat name \"{name}\"; expected a name of letters, digits and _ that is not {ContentRepeat.IndexName}");
        var rest = text[(inAt + 4)..];
        string? where = null;
        var whereAt = rest.IndexOf(" where ", StringComparison.Ordinal);
        if (whereAt >= 0)
        {
            where = rest[(whereAt + 7)..].Trim();
            rest = rest[..whereAt];
        }
        return new RepeatSpec(name, ReadNumbers(rest.Trim(), node, mark, expander), where);
    }

    private static IReadOnlyList<int> ReadNumbers(string list, ContentNode node, SourceMark mark, ContentRepeat expander)
    {
        // Two dots make it a range; without them the text must be the name of a list.
        var dots = list.IndexOf("..", StringComparison.Ordinal);
        if (dots < 0)
        {
            if (!ContentExpression.IsName(list))
                throw mark.Error($"found \"{list}\" after in; expected A..B or the name of a list");
            var named = expander.List(list)
                ?? throw mark.Error($"found the unknown list \"{list}\"; expected A..B or a list the content defines");
            if (named.Length > ContentRepeat.MaxRepeat)
                throw mark.Error($"found the list {list} of {named.Length} numbers; expected at most {ContentRepeat.MaxRepeat}");
            // A named list keeps its own order and any repeated numbers.
            return named;
        }
        var from = End(list[..dots], node, mark, expander);
        var to = End(list[(dots + 2)..], node, mark, expander);
        // Widened to long because -1..2147483647 holds 2147483649 numbers, which would wrap to a
        // negative int and pass the limit.
        if ((long)to - from + 1 > ContentRepeat.MaxRepeat)
            throw mark.Error($"found the range {from}..{to}; expected at most {ContentRepeat.MaxRepeat} numbers");
        // A range that runs backwards, such as 5..1, counts -3 numbers; the capacity is held at 0
        // and the result is an empty list, not an error.
        var numbers = new List<int>(Math.Max(0, to - from + 1));
        for (var n = from; n <= to; n++)
            numbers.Add(n);
        return numbers;
    }

    // An end is a number, $name or $(expression): the same forms as anywhere else in the file.
    private static int End(string text, ContentNode node, SourceMark mark, ContentRepeat expander)
    {
        text = text.Trim();
        if (text.StartsWith("$(", StringComparison.Ordinal) && text.EndsWith(')'))
            return expander.Evaluate(text[2..^1], node);
        if (text.StartsWith('$') && ContentExpression.IsName(text[1..]))
            return expander.Evaluate(text[1..], node);
        // TryParse alone would also take "+3"; the test of the first character allows only a digit
        // or a minus sign.
        if (int.TryParse(text, out var number) && text.Length > 0 && (char.IsAsciiDigit(text[0]) || text[0] == '-'))
            return number;
        throw mark.Error($"found \"{text}\" as an end of a range; expected a whole number, $name or $(expression)");
    }
}
