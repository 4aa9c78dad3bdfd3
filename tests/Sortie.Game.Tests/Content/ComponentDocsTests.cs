using Sortie.Engine.Content;

namespace Sortie.Game.Tests.Content;

/// <summary>docs/components.md is what the binder knows of every component a scene may use; it fails here when it falls behind the code.</summary>
public sealed class ComponentDocsTests
{
    private const string Rewrite = "SORTIE_WRITE_COMPONENT_DOCS";

    private const string Header = $$"""
        # Components a scene file may use

        Every component type the game registers, with the fields a scene or template file sets
        (`- Type: { field: value }`, or an instance's `overrides:`), what the file writes for
        each, its default when the file leaves it out, its range, and its summary. Written from
        the binder's own metadata by `ComponentDocs`; do not edit by hand: after a change to a
        component, `{{Rewrite}}=1 dotnet test tests/Sortie.Game.Tests --filter ComponentDocs`
        writes it anew. The scene format itself is in `docs/scene-loading.md`.
        """;

    [Fact]
    public void The_component_reference_is_current()
    {
        var assemblies = new[] { typeof(Sortie.Engine.World).Assembly, typeof(Sortie.FpsKit.Enemy).Assembly, typeof(Sortie.AdSdk.AdSimulation).Assembly, typeof(GameComponents).Assembly };
        var written = ComponentDocs.Markdown(GameComponents.CreateRegistry(), assemblies, Header);
        var file = Path.Combine(RepositoryRoot(), "docs", "components.md");

        if (Environment.GetEnvironmentVariable(Rewrite) == "1")
            File.WriteAllText(file, written);

        Assert.True(File.Exists(file) && File.ReadAllText(file) == written,
            $"docs/components.md is not what the code describes; run {Rewrite}=1 dotnet test tests/Sortie.Game.Tests --filter ComponentDocs");
        Assert.Contains("### Counter", written);
        Assert.Contains("| totalEnmey | a whole number | 0 |", written);
        Assert.Contains("| playerStart | an object path, or { template: NAME } | required |", written);
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Sortie.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("no Sortie.slnx above the test's folder");
    }
}
