using System.Globalization;
using Sortie.Engine.Storage;

namespace Sortie.Game;

/// <summary>
/// Reads "Level", the number of the level being played. The level choice writes a button
/// name made of digits; anything else (a sign, spaces, letters, a number too large to have
/// a next level) is not a level number, so no unlock key is ever built from it.
/// </summary>
public static class LevelNumber
{
    public static bool TryRead(IProgressStore store, out int level) => TryParse(store.GetString(ProgressKeys.Level), out level);

    public static bool TryParse(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level < int.MaxValue;

    /// <summary>
    /// Whether a level button's name can be stored as the level to play: plain digits of a
    /// level from 1 up, without a leading zero, short enough that the level after it has a
    /// number too. "0" or "007" would be stored and then open no level's content.
    /// </summary>
    public static bool IsButtonName(string name)
    {
        if (name.Length is 0 or > 9 || name[0] == '0')
            return false;
        foreach (var c in name)
            if (c is < '0' or > '9')
                return false;
        return true;
    }

    /// <summary>
    /// The level a level button stands for: the number it is named by, or
    /// <paramref name="place"/> + 2 (entry j of a level list is level j + 2) for a button named
    /// otherwise. With the endless battle shown last, a level numbered after it still takes
    /// its own unlock key.
    /// </summary>
    public static int OfButton(Sortie.Engine.GameObject? button, int place) =>
        button != null && IsButtonName(button.Name) && TryParse(button.Name, out var level) ? level : place + 2;

    /// <summary>The error line for a "Level" that does not hold a level number, naming the value.</summary>
    public static string Refusal(string who, string text, string consequence) =>
        $"{who}: \"Level\" holds \"{text}\", which is not a level number; {consequence}";
}
