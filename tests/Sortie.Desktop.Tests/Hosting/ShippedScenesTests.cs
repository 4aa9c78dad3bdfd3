using Sortie.Testing;

namespace Sortie.Desktop.Tests.Hosting;

/// <summary>
/// Every scene the shipped content lists, put together as the executable puts it together,
/// runs headless for a few seconds without a single error line: a broken reference or a
/// behaviour that throws in any shipped scene fails here, whoever's change caused it.
/// </summary>
public class ShippedScenesTests
{
    public static TheoryData<int> ShippedScenes => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void A_shipped_scene_composes_loads_and_runs_without_errors(int scene)
    {
        using var t = new TestWorld(seed: 7);
        // The gameplay scene is always entered with a level chosen.
        t.Store.SetString("Level", "1");
        t.LoadScene(scene);
        t.Run(300);

        Assert.Equal(scene, t.World.Scenes.ActiveSceneIndex);
        Assert.Equal(Array.Empty<string>(), t.Errors.Distinct().Take(5));
    }
}
