using Sortie.Engine.Content;
using Sortie.Engine.Tests.Support;

namespace Sortie.Engine.Tests.Content;

/// <summary>
/// Files a hostile content folder may hold: links out of it, devices and pipes. Each is a
/// content error at the file, read no further than needed to say so.
/// </summary>
public sealed class ContentFileTests
{
    /// <summary>
    /// The unclosed bracket makes this invalid YAML, so parsing it would give another error than
    /// the expected refusal, and the marker word shows whether any of the text reached a message.
    /// </summary>
    private const string Secret = "SECRET LINE: [\n";

    /// <summary>
    /// Each row holds a label for failures, an action given the content folder and the outside
    /// root, the scene to build, the relative path the error must name, and words its message must
    /// contain.
    /// </summary>
    public static TheoryData<string, Action<ContentFolder, string>, int, string, string> Refused => new()
    {
        { "a scene linked to a file outside", (folder, outside) => Link(folder, "scenes/gameplay.yaml", Path.Combine(outside, "secret.yaml")),
            1, "scenes/gameplay.yaml", "leads out of the content folder" },
        { "a scene linked to the zero device", (folder, _) => Link(folder, "scenes/gameplay.yaml", "/dev/zero"),
            1, "scenes/gameplay.yaml", "leads out of the content folder" },
        { "a template linked to a file outside", (folder, outside) => Link(folder, "templates/t.yaml", Path.Combine(outside, "secret.yaml")),
            1, "templates/t.yaml", "expected a template inside it" },
        { "a template folder linked outside", (folder, outside) => Link(folder, "templates/more", outside),
            1, "templates/more/secret.yaml", "expected a template inside it" },
        { "the assets file linked outside", (folder, outside) => Link(folder, "assets.yaml", Path.Combine(outside, "secret.yaml")),
            1, "assets.yaml", "expected the assets file inside it" },
        { "an indexed scene in a folder linked outside", (folder, outside) =>
            {
                // Here the link is a folder in the middle of the indexed path, not its last part.
                // The index gives the scene number 2, so the row builds scene 2.
                folder.Write("scenes.yaml", "scenes:\n  2: away/secret.yaml\n");
                Link(folder, "away", outside);
            },
            2, "away/secret.yaml", "expected a scene file inside it" },
        { "a scene that is a pipe", (folder, _) => MakeFifo(folder.PathOf("scenes/gameplay.yaml")),
            1, "scenes/gameplay.yaml", "found a device, pipe or socket; expected a regular content file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_not_a_plain_file_of_the_folder_is_refused(string what, Action<ContentFolder, string> arrange, int scene, string file, string words)
    {
        using var folder = new ContentFolder();
        using var outside = new Outside();
        // Must run before BuildScene, which loads the library from whatever is on disk at that
        // moment.
        arrange(folder, outside.Root);

        var error = Assert.Throws<ContentException>(() => folder.BuildScene(scene));

        // The error has to name the path inside the content folder, not the target a link leads
        // to.
        Assert.True(error.File == folder.PathOf(file) && (error.Line, error.Column) == (1, 1), $"{what}: {error.Message}");
        Assert.Contains(words, error.Message);
        Assert.DoesNotContain("SECRET", error.Message);
    }

    /// <summary>
    /// Making a device node takes a privilege that ordinary users lack, hence this attribute in
    /// place of Fact.
    /// </summary>
    [PrivilegedFact(Privilege.MakeDevice)]
    public void A_scene_that_is_a_device_is_refused_unread()
    {
        using var folder = new ContentFolder();
        var scene = folder.PathOf("scenes/gameplay.yaml");
        // mknod does not create missing parent folders.
        Directory.CreateDirectory(Path.GetDirectoryName(scene)!);
        // The scene path is itself a character device, not a link to one, so the refusal has to
        // come from the kind of file and not from where a link leads.
        Privileged.Run("mknod", scene, "c", "1", "5");

        var error = Assert.Throws<ContentException>(() => folder.BuildScene());

        Assert.Equal($"{scene}:1:1: found a device, pipe or socket; expected a regular content file", error.Message);
    }

    [Fact]
    public void Links_that_stay_inside_the_folder_are_followed()
    {
        using var real = new ContentFolder();
        real.Write("levels/shared.yaml", "objects:\n  - name: Shared\n");
        real.Write("templates/real/t.yaml", "name: T\n");
        // A relative target is resolved from the link's own folder: from scenes/,
        // ../levels/shared.yaml reaches levels/shared.yaml under the root.
        Link(real, "scenes/gameplay.yaml", Path.Combine("..", "levels", "shared.yaml"));
        // The same t.yaml is now reachable by two paths, so it is listed twice, as real/t and
        // same/t.
        Link(real, "templates/same", real.PathOf("templates/real"));
        using var outside = new Outside();
        var linkedFolder = Path.Combine(outside.Root, "content");
        // With the root itself a link, the targets inside resolve under real.Root while the
        // library is given linkedFolder, and they must still count as inside.
        Directory.CreateSymbolicLink(linkedFolder, real.Root);

        var library = ContentLibrary.Load(linkedFolder, ContentFolder.Registry(), real.Log);
        var plan = library.Scenes[1].Prepare();
        // Build is repeated until it reports nothing more done; the roots are read only after
        // that.
        while (plan.Build(int.MaxValue) > 0)
        {
        }

        Assert.Equal("Shared", Assert.Single(plan.Roots).Name);
        Assert.Equal(["real/t", "same/t"], library.TemplateNames.Order());
    }

    private static void Link(ContentFolder folder, string relative, string target)
    {
        var path = folder.PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The target is stored as given, so a relative one stays relative.
        File.CreateSymbolicLink(path, target);
    }

    private static void MakeFifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Privileged.Run("mkfifo", path);
    }

    /// <summary>A folder beside the content folder, holding a file whose text must never show in an error.</summary>
    private sealed class Outside : IDisposable
    {
        public Outside()
        {
            Root = Directory.CreateTempSubdirectory("sortie-outside-").FullName;
            File.WriteAllText(Path.Combine(Root, "secret.yaml"), Secret);
        }

        public string Root { get; }

        /// <summary>
        /// Recursive deletion removes a link without entering its target, so a content folder
        /// linked from here survives until its own Dispose.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
