using Sortie.Desktop.Hosting;
using Sortie.Engine;
using Sortie.Engine.Storage;

namespace Sortie.Desktop.Tests.Hosting;

/// <summary>
/// Every scene the shipped content lists, composed as the executable composes it, runs
/// headless for a few seconds without a single error line: a broken reference or a
/// behaviour that throws in any shipped scene fails here, whoever's change caused it.
/// </summary>
public class ShippedScenesTests
{
    public static TheoryData<int> ShippedScenes => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void A_shipped_scene_composes_loads_and_runs_without_errors(int scene)
    {
        var folder = Directory.CreateTempSubdirectory("sortie-shipped-").FullName;
        var log = new Log(capture: true);
        using (var world = new World(new WorldOptions
        {
            Store = SqliteProgressStore.Open(Path.Combine(folder, "progress.db"), log.Error, log.Info),
            Log = log,
            Seed = 7,
            DeterministicLoads = true,
        }))
        {
            var console = new StringWriter();
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            Assert.Null(GameComposition.Compose(world, content, console));
            Assert.Null(GameComposition.LoadFirstScene(world, scene, console));
            for (var frame = 0; frame < 300; frame++)
                world.Tick(1.0 / 60.0);
            Assert.Equal(scene, world.Scenes.ActiveSceneIndex);
            Assert.Equal("", console.ToString());
        }
        Assert.Equal(Array.Empty<string>(), log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).Distinct().Take(5));
        Directory.Delete(folder, recursive: true);
    }
}
