using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Sortie.Desktop.CommandLine;

/// <summary>
/// The kinds of value the game's options take, each read with an error line that names
/// the option and the value as the player typed them: whole numbers within a range, and
/// paths that are not empty.
/// </summary>
public static class OptionValues
{
    /// <summary>An option taking a whole number from <paramref name="least"/> to <paramref name="most"/>.</summary>
    public static Option<int?> WholeNumber(string name, string description, int least = int.MinValue, int most = int.MaxValue) =>
        new(name)
        {
            Description = description,
            HelpName = "N",
            CustomParser = result => ParseWhole(result, name, least, most),
        };

    /// <summary>An option taking a file or folder path, which may not be empty.</summary>
    public static Option<string?> Path(string name, string description, string helpName)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && result.Tokens[0].Value.Length == 0)
                result.AddError($"{name}: expected a path, found an empty one");
        });
        return option;
    }

    private static int? ParseWhole(ArgumentResult result, string name, int least, int most)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            var whole = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
            result.AddError(whole ? $"{name}: {text} is out of range" : $"{name}: '{text}' is not a whole number");
            return null;
        }
        if (value < least)
            result.AddError($"{name}: {value} is less than {least}");
        else if (value > most)
            result.AddError($"{name}: {value} is more than {most}");
        return value;
    }
}
