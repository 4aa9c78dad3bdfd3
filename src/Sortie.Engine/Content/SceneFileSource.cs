using Sortie.Engine.Scenes;

namespace Sortie.Engine.Content;

/// <summary>
/// A numbered scene read from a scene file. <see cref="Prepare"/> reads and checks the
/// whole file on the calling thread (a worker thread for an asynchronous load) and touches
/// no world; the plan it returns builds the objects on the main thread, one object a step.
/// </summary>
public sealed class SceneFileSource : SceneSource
{
    private readonly ContentLibrary _library;
    private readonly string? _text;
    private readonly bool _insideLibrary;

    // With text, the scene comes from no file and the path only names it in errors. A scene
    // of the library's own must lie inside its folder; one named by a tool may be anywhere.
    internal SceneFileSource(string path, ContentLibrary library, string? text = null, bool insideLibrary = false)
    {
        FilePath = path;
        _library = library;
        _text = text;
        _insideLibrary = insideLibrary;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>The file's name without folder and extension ("main").</summary>
    public override string Name { get; }

    public string FilePath { get; }

    /// <summary>Throws <see cref="ContentException"/> for any fault in the file.</summary>
    public override ScenePlan Prepare()
    {
        if (_text != null)
            return PrepareText(_text);
        if (_insideLibrary && File.Exists(FilePath))
            _library.CheckInside(FilePath, "a scene file");
        return PrepareFrom(ContentYaml.LoadFile(FilePath, FilePath));
    }

    /// <summary>Reads <paramref name="text"/> as if it were this scene's file.</summary>
    internal ScenePlan PrepareText(string text) => PrepareFrom(ContentYaml.LoadText(text, FilePath));

    private ScenePlan PrepareFrom(ContentNode? root)
    {
        var reader = new ObjectReader(FilePath, _library, _library.TemplateForInstance);
        var tops = reader.ReadScene(ContentRepeat.Expand(FilePath, root, _library.Names));
        ObjectBinder.Bind(FilePath, _library, tops, tops);
        return new Plan(new TreeBuilder(tops, isScene: true));
    }

    private sealed class Plan(TreeBuilder builder) : ScenePlan
    {
        public override int StepCount => builder.StepCount;

        public override IReadOnlyList<GameObject> Roots => builder.Roots;

        public override int Build(int maxSteps) => builder.Build(maxSteps);
    }
}
