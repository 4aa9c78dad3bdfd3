/*
 * Checks reading a content file by its relative name: the full path and text that come back, the
 * encodings understood, and the names that are refused. The tests make a temporary content folder,
 * load it and call ReadFile with a name and a short description of the file. That description does
 * not affect the reading; it reappears in the error when the file cannot be had.
 */
using System.Text;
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

    /// <summary>
    /// The little-endian UTF-32 mark begins with the same two bytes as the UTF-16 one, so a reader
    /// must test for the longer mark first. In the last row 0xC3 opens a two-byte sequence that the
    /// line break does not complete: it becomes one replacement character and the line break
    /// survives.
    /// </summary>
    public static TheoryData<string, byte[]> Encoded => new()
    {
        { "UTF-8 without a mark", Encoding.UTF8.GetBytes(Text) },
        { "UTF-8 with its mark", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(Text)] },
        { "UTF-16, little end first", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(Text)] },
        { "UTF-16, big end first", [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(Text)] },
        { "UTF-32, little end first", [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(Text)] },
        { "UTF-32, big end first", [0, 0, 0xFE, 0xFF, .. new UTF32Encoding(bigEndian: true, byteOrderMark: false).GetBytes(Text)] },
        { "a broken UTF-8 sequence, replaced", [.. Encoding.UTF8.GetBytes("name: "), 0xC3, .. Encoding.UTF8.GetBytes("\n")] },
    };

    /// <summary>
    /// The accented letter takes two bytes in UTF-8 and the snowman three, so decoding with the
    /// wrong encoding changes the text.
    /// </summary>
    private const string Text = "name: Caf\u00e9 \u2603\n";

    [Theory]
    [MemberData(nameof(Encoded))]
    public void A_file_reads_as_the_text_its_byte_order_mark_names(string what, byte[] bytes)
    {
        using var folder = new ContentFolder().Write("ads.yaml", "");
        // Written as raw bytes over the empty file, so that the mark and the broken sequence reach
        // the disk unchanged.
        File.WriteAllBytes(folder.PathOf("ads.yaml"), bytes);

        var (_, text) = folder.Load().ReadFile("ads.yaml", "the ads file");

        // The expected text hangs on the row's label: the row for the broken sequence must go on
        // starting with "a broken".
        Assert.True(text == (what.StartsWith("a broken") ? "name: \ufffd\n" : Text), $"{what}: {text}");
    }

    /// <summary>
    /// A climb from the start, an absolute path, and one that enters a subfolder before climbing
    /// out, which only shows once the path is resolved.
    /// </summary>
    public static TheoryData<string> OutOfTheFolder => new() { "../outside.yaml", "/etc/hostname", "scenes/../../outside.yaml" };

    [Theory]
    [MemberData(nameof(OutOfTheFolder))]
    public void A_path_out_of_the_folder_is_refused_before_anything_is_read(string relative)
    {
        using var folder = new ContentFolder();

        var error = Assert.Throws<ContentException>(() => folder.Load().ReadFile(relative, "the ads file"));

        // The wording is the same whether or not the outside file exists, so the answer reveals
        // nothing about it.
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
