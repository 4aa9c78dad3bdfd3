using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// Hands the stored settings of <see cref="GameSettings"/> to the parts of a world they apply
/// to: the sound system's volumes, the kit's players and soldiers, the host's window, the renderer. Those
/// parts read no store key themselves. The game applies everything at every scene load and a
/// settings panel applies what a change touches at once.
/// </summary>
public static class SettingsApplier
{
    private static readonly SettingTarget[] s_targets = Enum.GetValues<SettingTarget>();

    /// <summary>Puts every stored setting, and the keys of the kit's actions, into <paramref name="world"/>.</summary>
    public static void ApplyAll(World world)
    {
        var players = world.FindObjectsOfType<PlayerController>(includeInactive: true);
        foreach (var target in s_targets)
            Apply(world, target, players);
        foreach (var controls in world.FindObjectsOfType<ControlsRoot>(includeInactive: true))
            StoredSettings.ApplyKeys(world.Store, controls.Bindings = GameActions.DefaultBindings());
    }

    /// <summary>
    /// Puts the settings that apply to <paramref name="target"/> into <paramref name="world"/>;
    /// view settings go to <paramref name="players"/>. Allocates nothing, so a dragged slider may call it every frame.
    /// </summary>
    public static void Apply(World world, SettingTarget target, IReadOnlyList<PlayerController> players)
    {
        var store = world.Store;
        switch (target)
        {
            case SettingTarget.Audio:
                var audio = AudioSystem.Of(world);
                audio.MasterVolume = GameSettings.MasterVolume.Read(store) / 100f;
                audio.MusicVolume = GameSettings.MusicVolume.Read(store) / 100f;
                break;
            case SettingTarget.View:
                var view = GameSettings.PlayerView(store);
                for (var i = 0; i < players.Count; i++)
                    if (!players[i].IsDestroyed)
                        players[i].Settings = view;
                break;
            case SettingTarget.Window:
                var display = DisplaySettings.Of(world);
                display.VSync = GameSettings.VSync.Read(store);
                display.FrameRateCap = GameSettings.FrameRateCap.Read(store);
                display.Fullscreen = GameSettings.Fullscreen.Read(store);
                break;
            case SettingTarget.Renderer:
                var scene = RenderScene.Of(world);
                scene.Shadows = GameSettings.Shadows.Read(store);
                scene.Brightness = GameSettings.Brightness.Read(store) / 100f;
                break;
            case SettingTarget.Music:
                // The sound switch mutes the panel's own music source (Setting); the menu controller
                // and the level manager apply the setting to theirs when they start.
                break;
            case SettingTarget.Combat:
                CombatDifficulty.Of(world).Tuning = DifficultyTuning.For(GameSettings.Difficulty.Read(store));
                break;
            case SettingTarget.Weapons:
                // The automatic-fire check reads its setting every frame.
                break;
            case SettingTarget.OnScreenControls:
                // OnScreenControlsView reads its setting every frame.
                break;
        }
    }
}
