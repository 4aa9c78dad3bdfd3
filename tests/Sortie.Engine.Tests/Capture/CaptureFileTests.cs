/*
 * Checks that writing a capture makes a new regular file whatever already lies at the wanted name.
 * The theory plants one obstacle, calls ScreenCapture.WriteNewFile and compares both the path it
 * reports and the files around it. The method returns null on success and a line of text on
 * failure, with the path really used in its out parameter.
 */
using Sortie.Engine.Capture;
using Sortie.Engine.Tests.Storage;

namespace Sortie.Engine.Tests.Capture;

public class CaptureFileTests
{
    private static readonly byte[] s_picture = [1, 2, 3];

    /// <summary>What may lie at a capture's name in a shared folder before the capture is written.</summary>
    public enum Planted
    {
        Nothing,
        EarlierCapture,
        LinkToAFile,
        DanglingLink,
        Folder,
    }

    [Theory]
    [InlineData(Planted.Nothing, "shot.png")]
    [InlineData(Planted.EarlierCapture, "shot_2.png")]
    [InlineData(Planted.LinkToAFile, "shot_2.png")]
    [InlineData(Planted.DanglingLink, "shot_2.png")]
    [InlineData(Planted.Folder, "shot_2.png")]
    public void A_capture_is_a_new_file_and_follows_or_replaces_nothing_at_its_name(Planted planted, string expected)
    {
        using var folder = new TempFolder();
        var name = folder.File("shot.png");
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // Planted.Nothing has no case, so the name stays free and the capture keeps it.
        switch (planted)
        {
            case Planted.EarlierCapture:
                File.WriteAllText(name, "earlier");
                break;
            case Planted.LinkToAFile:
                File.CreateSymbolicLink(name, victim);
                break;
            case Planted.DanglingLink:
                // The target does not exist. Writing through this link would create it, which the
                // check for that file below would catch.
                File.CreateSymbolicLink(name, folder.File("made-through-the-link.txt"));
                break;
            case Planted.Folder:
                Directory.CreateDirectory(name);
                break;
        }

        Assert.Null(ScreenCapture.WriteNewFile(name, s_picture, out var written));

        Assert.Equal(folder.File(expected), written);
        Assert.Equal(s_picture, File.ReadAllBytes(written));
        // LinkTarget is null only for something that is not a link, so the picture's bytes were
        // not reached through one.
        Assert.Null(new FileInfo(written).LinkTarget);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.False(File.Exists(folder.File("made-through-the-link.txt")));
        if (planted == Planted.EarlierCapture)
            Assert.Equal("earlier", File.ReadAllText(name));
    }

    [Fact]
    public void A_folder_that_is_missing_is_an_error_line()
    {
        using var folder = new TempFolder();
        var name = Path.Combine(folder.Path, "missing", "shot.png");

        var error = ScreenCapture.WriteNewFile(name, s_picture, out _);

        // Only the start is compared, because the reason after the colon is not fixed here.
        Assert.StartsWith($"cannot write \"{name}\": ", error);
    }
}
