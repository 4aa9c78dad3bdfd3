namespace Sortie.Game;

/// <summary>When the on-screen touch controls are drawn.</summary>
public enum OnScreenControlsMode
{
    /// <summary>Once the player has touched the screen, or dragged on the controls with the mouse.</summary>
    Auto,

    On,

    Off,
}
