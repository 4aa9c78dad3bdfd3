/*
 * Keeps the engine's source free of names that belong to the layers above it. Reflection supplies
 * the public type names of those assemblies, CodeWords supplies the identifiers of each engine
 * file, and a word found in both is reported with its path and line. The second test pins down the
 * scanner itself, since the first is only as good as its reading.
 */
using System.Reflection;

namespace Sortie.Game.Tests.Architecture;

/// <summary>
/// The engine knows no game word: no identifier in its source is the name of a public type
/// of the kit, the ad networks or the game.
/// </summary>
public sealed class EngineWordsTests
{
    /// <summary>
    /// One known type stands for each assembly, so public types added there later are covered
    /// without a change here.
    /// </summary>
    private static readonly Assembly[] Above =
        [typeof(FpsKit.KitActions).Assembly, typeof(AdSdk.AdSimulation).Assembly, typeof(GameActions).Assembly];

    [Fact]
    public void No_engine_source_file_names_a_type_of_the_kit_the_ad_networks_or_the_game()
    {
        // Only simple names are compared, with case, so an engine identifier that merely shares
        // its spelling with such a type counts as a fault as well.
        var names = Above.SelectMany(a => a.GetExportedTypes()).Select(SimpleName).ToHashSet(StringComparer.Ordinal);
        var root = RepositoryRoot();
        var files = EngineSourceFiles(root);

        var faults = new List<string>();
        foreach (var file in files)
            foreach (var (line, word) in CodeWords.Of(File.ReadAllText(file)))
                if (names.Contains(word))
                    faults.Add($"{Path.GetRelativePath(root, file)}:{line}: {word}");

        // Guards against a pass on nothing: a wrong folder or filter would give few files and
        // therefore no faults.
        Assert.True(files.Count > 100, $"found only {files.Count} engine source files under {root}");
        Assert.Empty(faults);
    }

    // Source text -> its identifiers with their lines.
    [Theory]
    [InlineData("var a = \"Enemy\"; // Enemy", "1:var 1:a")]
    [InlineData("/* Enemy\n */ Player p;", "2:Player 2:p")]
    [InlineData("$\"x {Enemy.Count} y\"", "1:Enemy 1:Count")]
    [InlineData("$@\"{{Enemy}} {b}\" + @\"a \"\" Enemy\" + \"\\\"Enemy\"", "1:b")]
    [InlineData("'\"' + '\\'' + Enemy", "1:Enemy")]
    [InlineData("\"\"\"\n Enemy \" \"\" \n\"\"\" + y", "3:y")]
    [InlineData("$$\"\"\"{{{a}}} {b}\"\"\" + c", "1:a 1:c")]
    [InlineData("@class + 0x1F + 2e5f + _x9", "1:class 1:_x9")]
    [InlineData("f(() => { return $\"{g(new { h = 1 })}\"; })", "1:f 1:return 1:g 1:new 1:h")]
    public void The_scanner_reads_identifiers_of_code_only(string source, string expected)
    {
        Assert.Equal(expected, string.Join(' ', CodeWords.Of(source).Select(w => $"{w.Line}:{w.Word}")));
    }

    /// <summary>
    /// Reflection names a generic type with its arity, as in List`1, while source text has only the
    /// part before the backtick.
    /// </summary>
    private static string SimpleName(Type type) => type.Name.Split('`')[0];

    private static List<string> EngineSourceFiles(string root)
    {
        var engine = Path.Combine(root, "src", "Sortie.Engine");
        // Build output is recognised by the first folder below the project; a folder called bin or
        // obj deeper down would still be read.
        return Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetRelativePath(engine, f).Split(Path.DirectorySeparatorChar)[0] is not ("bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Climbs from the folder the tests run in until one holds the solution file, so the result
    /// does not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Sortie.slnx")))
                return folder.FullName;
        throw new DirectoryNotFoundException($"no Sortie.slnx above {AppContext.BaseDirectory}");
    }
}
