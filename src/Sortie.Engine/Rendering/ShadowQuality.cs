namespace Sortie.Engine.Rendering;

/// <summary>
/// How the sun's shadows are drawn: the host draws with <see cref="RenderScene.Shadows"/>,
/// which the game sets from the player's choice.
/// </summary>
public enum ShadowQuality
{
    Off,
    Low,
    High,
}
