using System.Collections.Concurrent;
using System.Globalization;

namespace Sortie.Engine.UI;

/// <summary>
/// The strings of displayed numbers ("Left: 3/5", "42 m", "1:05"), each made once for the
/// whole process and handed out again whenever a display comes back to it: a busy screen
/// keeps returning to the same counts, distances and gauges, and a restarted scene to the
/// same timer readings, so after the first time they cost nothing. Prefixes and suffixes
/// are compared by content, so a display built from a freshly loaded scene shares them too.
/// Safe from any thread (worlds of parallel tests share it); bounded, forgetting everything
/// once full rather than growing without end.
/// </summary>
public static class NumberTexts
{
    public const int MaxKept = 16384;

    [SharedAcrossWorlds("strings that depend on their number alone, made once for every world of the process")]
    private static readonly ConcurrentDictionary<(string? Prefix, int Number, string? Suffix), string> s_texts = new();

    /// <summary>
    /// Makes the readings <paramref name="first"/> to <paramref name="last"/> ahead of need, for
    /// a display whose range is small and known (a distance, a countdown, hit points) and that
    /// would otherwise make one as each first comes up in the middle of play. Past
    /// <see cref="MaxKept"/> readings it stops.
    /// </summary>
    public static void Prepare(string? prefix, int first, int last, string? suffix = null)
    {
        for (var number = first; number <= last && s_texts.Count < MaxKept; number++)
            Of(prefix, number, suffix);
    }

    /// <summary><paramref name="prefix"/>, <paramref name="number"/> in invariant decimal, <paramref name="suffix"/>.</summary>
    public static string Of(string? prefix, int number, string? suffix = null)
    {
        var key = (prefix, number, suffix);
        if (s_texts.TryGetValue(key, out var text))
            return text;
        if (s_texts.Count >= MaxKept)
            s_texts.Clear();
        text = string.Concat(prefix, number.ToString(CultureInfo.InvariantCulture), suffix);
        s_texts.TryAdd(key, text);
        return text;
    }
}
