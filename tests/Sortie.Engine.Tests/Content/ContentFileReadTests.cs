using Sortie.Engine.Content;

namespace Sortie.Engine.Tests.Content;

/// <summary>Content files read by name from inside the content folder, and names that must not reach outside it.</summary>
public sealed class ContentFileReadTests
{
    [Fact]
    public void A_file_inside_the_folder_is_read_with_its_full_path()
    {
        using var folder = new ContentFolder().Write("ads.yaml", "networks: {}\n");

        var (path, text) = folder.Load().ReadFile("ads.yaml", "the ads file");

        Assert.Equal((folder.PathOf("ads.yaml"), "networks: {}\n"), (path, text));
    }

    public static TheoryData<string> OutOfTheFolder => new() { "../outside.yaml", "/etc/hostname", "scenes/../../outside.yaml" };

    [Theory]
    [MemberData(nameof(OutOfTheFolder))]
    public void A_path_out_of_the_folder_is_refused_before_anything_is_read(string relative)
    {
        using var folder = new ContentFolder();

        var error = Assert.Throws<ContentException>(() => folder.Load().ReadFile(relative, "the ads file"));

        Assert.Equal("found a path out of the content folder; expected the ads file inside it", error.Problem);
    }

    [Fact]
    public void A_missing_file_says_what_it_was_for()
    {
        using var folder = new ContentFolder();

        var error = Assert.Throws<ContentException>(() => folder.Load().ReadFile("ads.yaml", "the ads file"));

        Assert.Equal((folder.PathOf("ads.yaml"), 1, "found no such file; expected the ads file here"), (error.File, error.Line, error.Problem));
    }
}
