using System.Globalization;
using Sortie.Engine.Content;

namespace Sortie.Game;

/// <summary>
/// The levels of a content folder: every template <c>levels/level_N</c> is level N, its
/// header (<see cref="LevelHeader"/>) and objective (<see cref="Counter"/>) on its root.
/// The numbers run from 1 without a gap. The scenes build their level lists and grids from
/// the names this defines (<see cref="Define"/>): <c>levels</c>, every number in the order
/// the grids show them (the missions by number, the endless battle last), <c>level_count</c>
/// and <c>endless</c> (the endless battle's number, 0 without one). So a new level is one
/// new file.
/// </summary>
public sealed class LevelCatalogue
{
    public const string TemplatePrefix = "levels/level_";

    private LevelCatalogue(IReadOnlyList<LevelEntry> levels)
    {
        Levels = levels;
        Shown = levels.Where(l => !l.Endless).Concat(levels.Where(l => l.Endless)).ToArray();
    }

    /// <summary>Every level by number: entry i is level i + 1.</summary>
    public IReadOnlyList<LevelEntry> Levels { get; }

    /// <summary>The levels in the order the grids show them.</summary>
    public IReadOnlyList<LevelEntry> Shown { get; }

    public int Count => Levels.Count;

    public bool Contains(int number) => number >= 1 && number <= Levels.Count;

    /// <summary>Reads the catalogue of <paramref name="content"/>; a fault in a level file is a located <see cref="ContentException"/>.</summary>
    public static LevelCatalogue Read(ContentLibrary content)
    {
        var numbered = new SortedDictionary<int, string>();
        foreach (var name in content.TemplateNames)
        {
            if (!name.StartsWith(TemplatePrefix, StringComparison.Ordinal))
                continue;
            var digits = name[TemplatePrefix.Length..];
            if (!IsLevelNumber(digits, out var number))
                throw content.TemplateError(name, null,
                    $"found the level file name \"{name}\"; expected {TemplatePrefix}N with N a whole number from 1, without leading zeros");
            numbered[number] = name;
        }
        if (numbered.Count == 0)
            throw new ContentException(Path.Combine(content.Directory, ContentLibrary.TemplatesFolder, "levels"), 1, 1,
                $"found no level; expected the files {TemplatePrefix}1.yaml, {TemplatePrefix}2.yaml ...");
        var levels = new List<LevelEntry>(numbered.Count);
        foreach (var (number, name) in numbered)
        {
            if (number != levels.Count + 1)
                throw content.TemplateError(name, null,
                    $"found level {number} without level {levels.Count + 1}; expected the levels numbered from 1 without a gap");
            // A checked folder's broken level is listed apart; it keeps its place so that the scenes can still be checked.
            levels.Add(content.IsBroken(name) ? new LevelEntry(number, name, "", "", false, []) : Entry(content, number, name));
        }
        var endless = levels.Where(l => l.Endless).Skip(1).FirstOrDefault();
        if (endless != null)
            throw content.TemplateError(endless.Template, typeof(LevelHeader),
                $"found a second endless battle (level {endless.Number}); expected at most one level with endless: true");
        return new LevelCatalogue(levels);
    }

    /// <summary>Gives the scene files the catalogue's names.</summary>
    public void Define(ContentNames names)
    {
        names.DefineList("levels", Shown.Select(l => l.Number));
        names.DefineNumber("level_count", Count);
        names.DefineNumber("endless", Levels.FirstOrDefault(l => l.Endless)?.Number ?? 0);
    }

    private static LevelEntry Entry(ContentLibrary content, int number, string name)
    {
        var root = content.GetTemplate(name);
        var header = root.GetComponent<LevelHeader>()
            ?? throw content.TemplateError(name, null,
                $"found level {number} without its header; expected LevelHeader: {{ title, briefing, playerStart }} on the level's top object");
        var counter = root.GetComponent<Counter>()
            ?? throw content.TemplateError(name, null,
                $"found level {number} without its objective; expected a Counter on the level's top object");
        var objectives = counter.EnabledObjectives().ToArray();
        if (objectives.Length == 0 && !counter.waves)
            throw content.TemplateError(name, typeof(Counter),
                $"found level {number}'s Counter with no objective switched on; expected a kind and its target (EnemyKill: true, totalEnmey: 5) or waves: true");
        return new LevelEntry(number, name, header.title, header.briefing, header.endless, objectives);
    }

    private static bool IsLevelNumber(string digits, out int number)
    {
        number = 0;
        return digits.Length is > 0 and <= 6 && digits[0] != '0' && digits.All(char.IsAsciiDigit) &&
               int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}

/// <summary>One level of the catalogue: its number, template, header and objectives (the switched-on kinds with their targets).</summary>
public sealed record LevelEntry(int Number, string Template, string Title, string Briefing, bool Endless, IReadOnlyList<(string Kind, int Target)> Objectives);
