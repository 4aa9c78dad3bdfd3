/*
 * Picks the installed font whose file name best matches a family, going by names alone without
 * opening a font. Find reduces the family and each file name to lower-case letters and digits,
 * ranks the match and keeps the lowest rank over all folders. DefaultFolders lists usual places on
 * several systems whether or not they exist; Find drops the absent ones.
 */
namespace Sortie.Engine.Assets;

/// <summary>Finds an installed TrueType or OpenType font file by family name.</summary>
internal static class FontLocator
{
    private static readonly EnumerationOptions Search = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        MaxRecursionDepth = 6,
    };

    public static IEnumerable<string> DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return Path.Combine(home, ".fonts");
        yield return Path.Combine(home, ".local/share/fonts");
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        yield return Path.Combine(home, "Library/Fonts");
    }

    /// <summary>
    /// The best file for <paramref name="family"/>: a file named exactly after it (spaces,
    /// dashes and case ignored), else its "Regular" face, else the shortest name that starts with it.
    /// </summary>
    public static string? Find(string family, IEnumerable<string> folders)
    {
        var wanted = Normalise(family);
        // An empty key is a prefix of every name, so it would match any font.
        if (wanted.Length == 0)
            return null;
        string? best = null;
        var bestRank = int.MaxValue;
        foreach (var folder in folders.Where(f => f.Length > 0 && Directory.Exists(f)).Distinct())
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*", Search))
            {
                var extension = Path.GetExtension(file).ToLowerInvariant();
                if (extension is not (".ttf" or ".otf"))
                    continue;
                var name = Normalise(Path.GetFileNameWithoutExtension(file));
                // For "DejaVu Sans", DejaVuSans.ttf ranks 0 and DejaVuSans-Bold.ttf, 14 characters
                // once normalised, ranks 16; adding 2 keeps prefix matches behind both better
                // kinds.
                var rank = name == wanted ? 0
                    : name == wanted + "regular" ? 1
                    : name.StartsWith(wanted, StringComparison.Ordinal) ? 2 + name.Length
                    : int.MaxValue;
                if (rank == int.MaxValue)
                    continue;
                // Equal ranks go to the ordinally smaller path, so the result does not depend on
                // enumeration order.
                if (rank < bestRank || (rank == bestRank && string.CompareOrdinal(file, best) < 0))
                {
                    best = file;
                    bestRank = rank;
                }
            }
        }
        return best;
    }

    private static string Normalise(string name) =>
        new(name.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray());
}
