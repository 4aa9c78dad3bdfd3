using Sortie.Engine;
using Sortie.Engine.Storage;
using Sortie.Game;

namespace Sortie.Bench;

/// <summary>
/// The front end in steady frames: the loadout selection with its turntable turning, the
/// wallet, price and browse buttons refreshed every frame, and the pad's focus frame held
/// on a button; then a settings slider dragged a step a frame. Reports the mean frame time
/// and managed bytes per frame of each (expected: none).
/// </summary>
public static class FrontendBench
{
    private const int Warmups = 900;
    private const int Frames = 3000;

    public static void Run()
    {
        var log = new Log();
        using var world = new World(new WorldOptions { Store = new MemoryProgressStore(), Log = log, Seed = 5, DeterministicLoads = true });
        world.Store.SetInt("onstart", 1);
        world.Store.SetString("Hold", "no");
        world.Store.SetInt("RemoveAD", 1);
        GameSetup.Install(world);
        world.Scenes.LoadSceneNow(0);
        for (var i = 0; i < Warmups; i++)
            world.Tick(1.0 / 60);
        world.Input.SetKey(Sortie.Engine.Input.Key.Down, true);
        world.Tick(1.0 / 60);
        world.Input.SetKey(Sortie.Engine.Input.Key.Down, false);
        world.Tick(1.0 / 60);

        BenchReport.SteadyFrames("frontend", Frames, _ => world.Tick(1.0 / 60));
        SliderDrag(world);
    }

    /// <summary>Frames of a settings slider being dragged: its value moves by one step every frame.</summary>
    private static void SliderDrag(World world)
    {
        var panel = world.FindObjectOfType<SettingsPanel>(includeInactive: true)
            ?? throw new InvalidOperationException("the front end has no settings panel");
        panel.GameObject.SetActive(true);
        var slider = panel.Transform.Find(GameSettings.LookSensitivity.Name)?.GameObject.GetComponent<Sortie.Engine.UI.Slider>()
            ?? throw new InvalidOperationException("the settings panel has no sensitivity slider");
        for (var i = 0; i < Warmups; i++)
            Drag(world, slider, i);

        BenchReport.SteadyFrames("frontend-slider-drag", Frames, i => Drag(world, slider, i));
    }

    private static void Drag(World world, Sortie.Engine.UI.Slider slider, int frame)
    {
        slider.Value = 100 + frame % 50;
        world.Tick(1.0 / 60);
    }
}
