/*
 * Checks that a scene loaded in the background is built up over several frames and swapped in only
 * when it is whole. Start registers the YAML scene, which answers to index 1, beside a code-built
 * scene that is already running, and the tests then step frames by hand. One holds activation back
 * to watch the progress; the other breaks a late object and expects the running scene to survive.
 */
using System.Text;
using Sortie.Engine.Content;
using Sortie.Engine.Scenes;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Content;

public sealed class AsyncLoadTests
{
    private const int OldScene = 5;

    private static string ManyObjects(int count)
    {
        var text = new StringBuilder("objects:\n");
        for (var i = 0; i < count; i++)
            text.Append($"  - name: Obj{i}\n    components:\n      - Mover: {{ speed: {i}, target: /Obj0 }}\n");
        return text.ToString();
    }

    private static (ContentFolder Folder, EngineTestWorld Test) Start(string gameplay)
    {
        var folder = new ContentFolder();
        folder.Write("scenes/gameplay.yaml", gameplay);
        var test = new EngineTestWorld();
        folder.Load().RegisterScenes(test.World.Scenes);
        test.World.Scenes.Register(OldScene, new CodeScene("old", () => [new GameObject("Old")]));
        test.World.Scenes.LoadSceneNow(OldScene);
        return (folder, test);
    }

    [Fact]
    public void Progress_rises_in_steps_and_ends_in_activation()
    {
        var (folder, test) = Start(ManyObjects(300));
        // Locals are disposed in reverse order, so the world goes before the folder its scenes
        // came from.
        using var _ = folder;
        using var __ = test;
        var load = test.World.Scenes.LoadSceneAsync(1);
        load.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var frame = 0; frame < 40; frame++)
        {
            test.Run(1);
            seen.Add(load.Progress);
        }
        Assert.Equal(seen.Order(), seen);
        Assert.Contains(seen, p => p is > 0f and < 0.9f);
        // With activation held back, a finished load waits at 0.9; the swap itself takes it to 1.
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(load.IsDone);
        Assert.NotNull(test.World.Find("/Old"));
        Assert.Null(test.World.Find("/Obj0"));

        load.AllowSceneActivation = true;
        test.Run(1);

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Null(load.Error);
        Assert.Equal(1, test.World.Scenes.ActiveSceneIndex);
        Assert.Null(test.World.Find("/Old"));
        var last = test.World.Find("/Obj299")!;
        Assert.Same(test.World.Find("/Obj0"), last.GetComponent<Mover>()!.target);
        Assert.Equal(300, test.World.Objects.Count);
    }

    [Fact]
    public void Broken_scene_leaves_the_running_one_untouched()
    {
        var (folder, test) = Start(ManyObjects(100) + "  - name: Bad\n    components:\n      - Mover: { target: /Nowhere }\n");
        using var _ = folder;
        using var __ = test;

        var load = test.World.Scenes.LoadSceneAsync(1);
        test.Run(5);

        Assert.True(load.IsDone);
        Assert.IsType<ContentException>(load.Error);
        Assert.Contains("gameplay.yaml:304:", test.Errors.Single());
        Assert.Equal(OldScene, test.World.Scenes.ActiveSceneIndex);
        Assert.Equal(["Old"], test.World.Objects.Select(o => o.Name));

        // The immediate load throws the fault that the background load keeps in Error; neither may
        // disturb the running objects.
        Assert.Throws<ContentException>(() => test.World.Scenes.LoadSceneNow(1));
        Assert.Equal(["Old"], test.World.Objects.Select(o => o.Name));
    }
}
