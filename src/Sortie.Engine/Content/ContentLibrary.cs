using Sortie.Engine.Assets;
using Sortie.Engine.Scenes;

namespace Sortie.Engine.Content;

/// <summary>
/// A content folder, read and checked: <c>assets.yaml</c> (what the code makes sprites,
/// materials, skies, clips and fonts from), <c>templates/NAME.yaml</c> (one object tree
/// each, copied by scenes and at run time; a template in a subfolder is named by its path, <c>ui/button</c>), and the scenes: 0 is
/// <c>scenes/frontend.yaml</c>, 1 is <c>scenes/gameplay.yaml</c>, and <c>scenes.yaml</c>
/// gives further numbers (<c>scenes: {{ 2: scenes/range.yaml }}</c>). Scene files are read
/// when loaded; everything else when the library is. Every fault is a
/// <see cref="ContentException"/>. Load on the main thread; afterwards scene files may be
/// prepared on any thread.
/// </summary>
public sealed class ContentLibrary : IContentLookup
{
    public const string AssetsFile = "assets.yaml";
    public const string IndexFile = "scenes.yaml";
    public const string TemplatesFolder = "templates";
    public const string FrontEndScene = "scenes/frontend.yaml";
    public const string GameplayScene = "scenes/gameplay.yaml";

    private readonly Dictionary<string, TemplateEntry> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneFileSource> _scenes = new();
    private readonly List<string> _parsing = new();
    private readonly List<ContentException>? _faults;
    private readonly Log _log;
    private Dictionary<(Type, string), Asset> _assets = new();
    private string _realDirectory = "";

    private ContentLibrary(string directory, ComponentRegistry registry, Log log, bool collectFaults = false)
    {
        Directory = Path.GetFullPath(directory);
        Registry = registry;
        _log = log;
        _faults = collectFaults ? new() : null;
    }

    public string Directory { get; }

    public ComponentRegistry Registry { get; }

    public IReadOnlyDictionary<int, SceneFileSource> Scenes => _scenes;

    public IEnumerable<string> TemplateNames => _templates.Keys;

    public IEnumerable<Asset> Assets => _assets.Values;

    /// <summary>The numbers and lists scene files may name (<c>$name</c>, <c>repeat: n in name</c>); define them before a scene is loaded.</summary>
    public ContentNames Names { get; } = new();

    /// <summary>Reads the content folder <paramref name="directory"/>; throws <see cref="ContentException"/> on a fault.</summary>
    public static ContentLibrary Load(string directory, ComponentRegistry registry, Log log)
    {
        var library = new ContentLibrary(directory, registry, log);
        library.LoadAll();
        return library;
    }

    /// <summary>
    /// Reads the folder as <see cref="Load"/> does but goes on past faults: every template
    /// with a fault of its own is left out and its fault kept in <see cref="Faults"/> (once
    /// each), so that a checker can list them all. Only a folder, assets file or scene index
    /// that cannot be read stops it. The library is for checking, not for playing.
    /// </summary>
    public static ContentLibrary LoadForCheck(string directory, ComponentRegistry registry, Log log)
    {
        var library = new ContentLibrary(directory, registry, log, collectFaults: true);
        try
        {
            library.LoadAll();
        }
        catch (ContentException fault)
        {
            library.Keep(fault);
        }
        return library;
    }

    /// <summary>The faults a <see cref="LoadForCheck"/> found, in the order found; empty for a library that loaded.</summary>
    public IReadOnlyList<ContentException> Faults => _faults ?? (IReadOnlyList<ContentException>)Array.Empty<ContentException>();

    /// <summary>Whether the template has a fault of its own or stands on one that has; only a checked library has such templates.</summary>
    public bool IsBroken(string name) => _templates.TryGetValue(name, out var entry) && entry.Broken;

    /// <summary>Adds <paramref name="fault"/> to <see cref="Faults"/> unless the same one is there already.</summary>
    public void Keep(ContentException fault)
    {
        if (_faults == null)
            throw fault;
        if (!_faults.Any(known => known.Message == fault.Message))
            _faults.Add(fault);
    }

    private void LoadAll()
    {
        if (!System.IO.Directory.Exists(Directory))
            throw SourceMark.StartOf(Directory).Error("found no such folder; expected a content folder");
        _realDirectory = RealPathOf(Directory, "a content folder");
        var assets = Path.Combine(Directory, AssetsFile);
        if (File.Exists(assets))
        {
            CheckInside(assets, "the assets file");
            _assets = AssetReader.Read(assets, this, _log);
        }
        LoadTemplates();
        LoadScenes();
    }

    /// <summary>Registers every scene of the library with <paramref name="scenes"/>.</summary>
    public void RegisterScenes(SceneManager scenes)
    {
        foreach (var (index, source) in _scenes.OrderBy(s => s.Key))
            scenes.Register(index, source);
    }

    /// <summary>Puts every scene of this library in place of <paramref name="scenes"/>' own of the same number, for a folder read anew.</summary>
    public void ReplaceScenes(SceneManager scenes)
    {
        foreach (var (index, source) in _scenes.OrderBy(s => s.Key))
        {
            if (scenes.IsRegistered(index))
                scenes.Replace(index, source);
            else
                scenes.Register(index, source);
        }
    }

    /// <summary>A scene from a file outside the index (tests, benchmarks, tools), using this library's templates and assets.</summary>
    public SceneFileSource SceneFromFile(string path) => new(Path.GetFullPath(path), this);

    /// <summary>
    /// A scene read from <paramref name="text"/> instead of a file (tests, tools), using this
    /// library's templates and assets; <paramref name="name"/> stands for the file in errors.
    /// </summary>
    public SceneFileSource SceneFromText(string name, string text) => new(name, this, text);

    /// <summary>
    /// The text of the content file at <paramref name="relative"/> inside the content folder,
    /// and its full path for error messages; a missing file, or a path out of the folder, is a
    /// <see cref="ContentException"/> that says what the file is for.
    /// </summary>
    public (string Path, string Text) ReadFile(string relative, string purpose)
    {
        if (!IsInside(relative, out var full))
            throw SourceMark.StartOf(full).Error($"found a path out of the content folder; expected {purpose} inside it");
        if (!File.Exists(full))
            throw SourceMark.StartOf(full).Error($"found no such file; expected {purpose} here");
        CheckInside(full, purpose);
        return (full, ContentFile.ReadText(full, full));
    }

    /// <summary>
    /// The content file at <paramref name="relative"/> read as plain data (see
    /// <see cref="ReadFile"/> for what is refused before it is read), its values naming the
    /// file's full path in their errors.
    /// </summary>
    public ContentValue ReadData(string relative, string purpose)
    {
        var (path, text) = ReadFile(relative, purpose);
        return ContentValue.Parse(text, path);
    }

    /// <summary>The detached object of template <paramref name="name"/>, to pass to <see cref="World.Instantiate(GameObject)"/>.</summary>
    public GameObject GetTemplate(string name) =>
        _templates.TryGetValue(name, out var entry)
            ? entry.Object
            : throw new KeyNotFoundException($"no template named \"{name}\" in {Directory}");

    public bool TryGetTemplate(string name, out GameObject template)
    {
        template = _templates.TryGetValue(name, out var entry) ? entry.Object : null!;
        return entry != null;
    }

    /// <summary>
    /// A content error in template <paramref name="name"/>, placed at its top object's
    /// <paramref name="component"/> when it has one, else at the top object: for checks a
    /// composer makes on finished templates (the game's level catalogue).
    /// </summary>
    public ContentException TemplateError(string name, Type? component, string problem)
    {
        var root = _templates[name].Root;
        var mark = root.Components.FirstOrDefault(c => component != null && component.IsAssignableFrom(c.Type))?.Mark ?? root.Mark;
        return mark.Error(problem);
    }

    public T GetAsset<T>(string name) where T : Asset =>
        TryGetAsset<T>(name, out var asset)
            ? asset
            : throw new KeyNotFoundException($"no {AssetKinds.NameOf(typeof(T))} named \"{name}\" in {Directory}");

    public bool TryGetAsset<T>(string name, out T asset) where T : Asset
    {
        asset = (FindAsset(typeof(T), name) as T)!;
        return asset != null;
    }

    Asset? IContentLookup.FindAsset(Type type, string name) => FindAsset(type, name);

    TemplateEntry? IContentLookup.FindTemplate(string name) => _templates.GetValueOrDefault(name);

    internal Asset? FindAsset(Type type, string name) => _assets.GetValueOrDefault((type, name));

    /// <summary>The template an instance names; while templates load, reads it first, and refuses a template that would contain itself.</summary>
    internal TemplateEntry TemplateForInstance(string name, SourceMark at)
    {
        if (!_templates.TryGetValue(name, out var entry))
            throw at.Error($"found no template named \"{name}\"; expected a file {TemplatesFolder}/{name}.yaml");
        if (entry.Broken)
            throw new BrokenTemplateException(name);
        if (_parsing.Contains(name))
            throw at.Error($"found the template cycle {string.Join(" -> ", _parsing)} -> {name}; expected templates that do not contain themselves");
        if (entry.Root == null)
            Parse(entry);
        return entry;
    }

    private void LoadTemplates()
    {
        var folder = Path.Combine(Directory, TemplatesFolder);
        if (!System.IO.Directory.Exists(folder))
            return;
        var files = System.IO.Directory.GetFiles(folder, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        foreach (var file in files)
        {
            CheckInside(file, "a template");
            var name = TemplateName(folder, file);
            _templates[name] = new TemplateEntry(name, file);
        }
        foreach (var entry in _templates.Values)
            if (entry.Root == null && !entry.Broken)
                Tolerate(entry, () => Parse(entry));
        foreach (var entry in _templates.Values)
            if (!entry.Broken)
                entry.Object = new GameObject(entry.Root.Name, entry.Root.Rect != null ? new UI.RectTransform() : null);
        foreach (var entry in _templates.Values)
            if (!entry.Broken)
                Tolerate(entry, () => ObjectBinder.Bind(entry.File, this, null, new[] { entry.Root }));
        foreach (var entry in _templates.Values)
            if (!entry.Broken)
                Tolerate(entry, () => Build(entry));
    }

    // A load throws at the first fault; a check keeps it, leaves the template out and goes on.
    private void Tolerate(TemplateEntry entry, Action step)
    {
        if (_faults == null)
        {
            step();
            return;
        }
        try
        {
            step();
        }
        catch (ContentException fault)
        {
            Keep(fault);
            entry.Broken = true;
            _parsing.Clear();
        }
        catch (BrokenTemplateException)
        {
            entry.Broken = true;
            _parsing.Clear();
        }
    }

    /// <summary>A template's name is its path below the templates folder without the extension, with '/' between folders (<c>ui/button</c>).</summary>
    private static string TemplateName(string folder, string file) =>
        Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace(Path.DirectorySeparatorChar, '/');

    private void Parse(TemplateEntry entry)
    {
        _parsing.Add(entry.Name);
        var reader = new ObjectReader(entry.File, this, TemplateForInstance);
        var root = ContentRepeat.Expand(entry.File, ContentYaml.LoadFile(entry.File, entry.File), names: null);
        entry.Root = reader.ReadTemplate(root, Path.GetFileNameWithoutExtension(entry.File));
        _parsing.RemoveAt(_parsing.Count - 1);
    }

    // A template is built after every template it contains, since it is copied from their finished objects.
    private void Build(TemplateEntry entry)
    {
        if (entry.IsBuilt)
            return;
        foreach (var contained in Contained(entry.Root))
        {
            if (contained.Broken)
                throw new BrokenTemplateException(contained.Name);
            Build(contained);
        }
        var builder = new TreeBuilder(new[] { entry.Root }, isScene: false, premadeRoot: entry.Object);
        builder.Build(int.MaxValue);
        entry.ObjectsMade = builder.ObjectsMade;
        entry.IsBuilt = true;
    }

    private static IEnumerable<TemplateEntry> Contained(ObjectNode node)
    {
        if (node.Template != null)
            yield return node.Template;
        foreach (var child in node.Children)
            foreach (var template in Contained(child))
                yield return template;
    }

    private void LoadScenes()
    {
        _scenes[0] = new SceneFileSource(Path.Combine(Directory, FrontEndScene), this, insideLibrary: true);
        _scenes[1] = new SceneFileSource(Path.Combine(Directory, GameplayScene), this, insideLibrary: true);
        var index = Path.Combine(Directory, IndexFile);
        if (!File.Exists(index))
            return;
        CheckInside(index, "the scene index");
        var root = ContentYaml.LoadFile(index, index);
        if (root == null)
            return;
        foreach (var (key, value) in YamlNodes.Mapping(index, root, "scenes: { NUMBER: FILE }").Children)
        {
            if (YamlNodes.Key(index, key) != "scenes")
                throw SourceMark.Of(index, key).Error($"found the key \"{key}\"; expected scenes");
            if (YamlNodes.IsNull(value))
                continue;
            foreach (var (numberNode, fileNode) in YamlNodes.Mapping(index, value, "a mapping from scene numbers to files").Children)
            {
                var number = ValueReader.ReadInt(index, numberNode);
                if (number < 2)
                    throw SourceMark.Of(index, numberNode).Error(
                        $"found scene {number}; expected a number from 2 on (0 is {FrontEndScene}, 1 is {GameplayScene})");
                if (_scenes.ContainsKey(number))
                    throw SourceMark.Of(index, numberNode).Error($"found scene {number} a second time; expected each number once");
                _scenes[number] = new SceneFileSource(InsideContent(index, fileNode), this, insideLibrary: true);
            }
        }
    }

    // The index names files by paths inside the content folder; a path out of it would let a content file read anything.
    private string InsideContent(string index, ContentNode fileNode)
    {
        var relative = YamlNodes.Scalar(index, fileNode, "a scene file inside the content folder");
        if (!IsInside(relative, out var full))
            throw SourceMark.Of(index, fileNode).Error($"found \"{relative}\"; expected a relative path inside the content folder");
        return full;
    }

    /// <summary>
    /// Refuses a file of the folder that a link leads out of it: the folder's own check looks
    /// at where the file really is, or a scene linked to a system file would be read.
    /// </summary>
    internal void CheckInside(string full, string purpose)
    {
        if (!RealPathOf(full, purpose).StartsWith(_realDirectory + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw SourceMark.StartOf(full).Error($"found a link that leads out of the content folder; expected {purpose} inside it");
    }

    private string RealPathOf(string path, string purpose)
    {
        try
        {
            return ContentFile.RealPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw SourceMark.StartOf(path).Error($"found links that cannot be followed ({e.Message}); expected {purpose}");
        }
    }

    private bool IsInside(string relative, out string full)
    {
        full = Path.GetFullPath(Path.Combine(Directory, relative));
        return !Path.IsPathRooted(relative) && full.StartsWith(Directory + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}
