using Sortie.Engine.Rendering;
using Sortie.Engine.Storage;
using Sortie.FpsKit;
using static Sortie.Game.SettingTarget;

namespace Sortie.Game;

/// <summary>
/// Every setting the player can change, one row each: its store key, its kind with its
/// default and range or choices, its label and where it applies. Both settings panels are
/// built from <see cref="All"/>, and <see cref="SettingsApplier"/> hands the values to the
/// parts they apply to, so a new setting is one new row here. The keys of the kit's actions
/// are <see cref="StoredSettings"/>' own section of the panel.
/// </summary>
public static class GameSettings
{
    // The look settings keep the kit's old encoding (0 or missing is the default), so the values
    // moved from the kit's keys (SettingsMigration) mean what they meant.
    public static readonly NumberSetting LookSensitivity = new("Settings.LookSensitivity", "Look speed", "Sensitivity", View, min: 10, max: 300, @default: 100, unit: "%");
    public static readonly NumberSetting FieldOfView = new("Settings.FieldOfView", "Field of view", "FieldOfView", View, min: 50, max: 110, @default: PlayerSettings.DefaultFieldOfView);
    public static readonly OnOffSetting InvertLook = new("Settings.InvertLook", "Invert look", "InvertLook", View, @default: false) { Narrow = true };
    public static readonly OnOffSetting HeadBob = new("Settings.HeadBobOff", "Head bob", "HeadBob", View, @default: true) { Narrow = true };
    public static readonly NumberSetting Brightness = new("Settings.Brightness", "Brightness", "Brightness", Renderer, min: 50, max: 150, @default: 100, unit: "%");
    public static readonly OnOffSetting Fullscreen = new("Settings.Fullscreen", "Full screen", "Fullscreen", Window, @default: false) { Narrow = true };
    public static readonly ChoiceSetting<ShadowQuality> Shadows = new("Graphics.Shadows", "Shadows", "Shadows", Renderer,
        SettingChoice<ShadowQuality>.Text(ShadowQuality.High, "High"),
        SettingChoice<ShadowQuality>.Text(ShadowQuality.Low, "Low"),
        SettingChoice<ShadowQuality>.Text(ShadowQuality.Off, "Off")) { Narrow = true };

    // Off when missing: the front end's first start writes "On" to both.
    public static readonly OnOffSetting Sound = new(ProgressKeys.Audio, "Sound", "Sound", Music, @default: false, OnOffForm.OnText) { Narrow = true };
    public static readonly OnOffSetting Autoshoot = new(ProgressKeys.Autoshoot, "Automatic fire", "Autoshoot", Weapons, @default: false, OnOffForm.OnText) { Narrow = true };
    public static readonly NumberSetting MasterVolume = new("Settings.MasterVolumeCut", "Volume", "MasterVolume", Audio, min: 0, max: 100, @default: 100, unit: "%") { StoredBelowMax = true };
    public static readonly NumberSetting MusicVolume = new("Settings.MusicVolumeCut", "Music", "MusicVolume", Audio, min: 0, max: 100, @default: 100, unit: "%") { StoredBelowMax = true };
    public static readonly OnOffSetting VSync = new("Settings.VSyncOff", "Vertical sync", "VSync", Window, @default: true) { Narrow = true };
    public static readonly ChoiceSetting<int> FrameRateCap = new("Settings.FrameRateCap", "Frame cap", "FrameRateCap", Window,
        SettingChoice<int>.Number(0, 0, "none"),
        SettingChoice<int>.Number(30, 30, "30 fps"),
        SettingChoice<int>.Number(60, 60, "60 fps"),
        SettingChoice<int>.Number(120, 120, "120 fps"),
        SettingChoice<int>.Number(144, 144, "144 fps")) { Narrow = true };
    public static readonly ChoiceSetting<Difficulty> Difficulty = new("Settings.Difficulty", "Difficulty", "Difficulty", Combat,
        SettingChoice<Difficulty>.Text(FpsKit.Difficulty.Recruit, "Recruit"),
        SettingChoice<Difficulty>.Text(FpsKit.Difficulty.Soldier, "Soldier"),
        SettingChoice<Difficulty>.Text(FpsKit.Difficulty.Veteran, "Veteran")) { DefaultIndex = 1, Narrow = true };

    // Auto draws the touch controls once the player touches the screen, so a desktop player never sees them.
    public static readonly ChoiceSetting<OnScreenControlsMode> TouchControls = new("Settings.TouchControls", "On-screen controls", "TouchControls", OnScreenControls,
        SettingChoice<OnScreenControlsMode>.Text(OnScreenControlsMode.Auto, "Auto"),
        SettingChoice<OnScreenControlsMode>.Text(OnScreenControlsMode.On, "On"),
        SettingChoice<OnScreenControlsMode>.Text(OnScreenControlsMode.Off, "Off"));

    /// <summary>Every setting, in the order a settings panel lays them out: down its left column, then down its right.</summary>
    public static readonly IReadOnlyList<SettingRow> All =
    [
        LookSensitivity, FieldOfView, Brightness, InvertLook, HeadBob, Fullscreen, Shadows,
        Sound, Autoshoot, MasterVolume, MusicVolume, VSync, Difficulty, FrameRateCap, TouchControls,
    ];

    /// <summary>The view settings the kit's player is handed.</summary>
    public static PlayerSettings PlayerView(IProgressStore store) => new(
        LookSensitivity.Read(store) / 100f,
        InvertLook.Read(store),
        FieldOfView.Read(store),
        HeadBob.Read(store));
}
