namespace Sortie.Game;

/// <summary>Where a setting takes effect: the part of the game that is handed its value.</summary>
public enum SettingTarget
{
    /// <summary>The sound system's volumes.</summary>
    Audio,

    /// <summary>
    /// The scene's music source: the settings panel's sound switch mutes it, and the menu
    /// controller and the level manager apply the setting to their own sources when they start.
    /// </summary>
    Music,

    /// <summary>The kit's player: its look and view.</summary>
    View,

    /// <summary>The host's window: vertical sync, frame-rate cap, full screen.</summary>
    Window,

    /// <summary>The renderer.</summary>
    Renderer,

    /// <summary>The player's weapons, which read the setting every frame.</summary>
    Weapons,

    /// <summary>The kit's hostile soldiers: how hard they fight.</summary>
    Combat,

    /// <summary>The drawing of the on-screen controls, which reads the setting every frame.</summary>
    OnScreenControls,
}
