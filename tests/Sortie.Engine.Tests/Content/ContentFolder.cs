using Sortie.Engine;
using Sortie.Engine.Content;

namespace Sortie.Engine.Tests.Content;

/// <summary>A content folder in a temp directory, filled file by file, loaded with the test components.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder() => Root = Directory.CreateTempSubdirectory("sortie-content-").FullName;

    public string Root { get; }

    public Log Log { get; } = new(capture: true);

    public static ComponentRegistry Registry()
    {
        var registry = ComponentRegistry.WithEngineTypes();
        registry.Register<Probe>();
        registry.Register<Mover>();
        registry.Register<Guarded>();
        registry.Register<hostage>();
        foreach (var action in Support.TestActions.All)
            registry.RegisterAction(action);
        return registry;
    }

    public ContentFolder Write(string relative, string text)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    public ContentLibrary Load() => ContentLibrary.Load(Root, Registry(), Log);

    /// <summary>Loads the library and reads and builds scene <paramref name="index"/> completely; returns its top objects.</summary>
    public IReadOnlyList<GameObject> BuildScene(int index = 1)
    {
        var plan = Load().Scenes[index].Prepare();
        while (plan.Build(int.MaxValue) > 0)
        {
        }
        return plan.Roots;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
