using Sortie.Engine.Assets;

namespace Sortie.Engine.Rendering;

/// <summary>
/// The look of the whole scene: sky box, ambient light and fog. Behaviours switch the sky
/// at run time (a night look); a scene sets its starting values with a
/// <see cref="SceneRenderSettings"/> component. A scene switch puts the defaults back.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The world's settings.</summary>
    public static RenderSettings Of(World world) => RenderScene.Of(world).Settings;

    /// <summary>Drawn behind everything by cameras that clear to the sky; null draws their background colour.</summary>
    public Skybox? Skybox { get; set; }

    /// <summary>Light that reaches every surface, beside the sun.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = Color.Gray;

    /// <summary>Exponential fog density per world unit.</summary>
    public float FogDensity { get; set; } = 0.01f;

    internal void Reset()
    {
        Skybox = null;
        AmbientColor = new Color(0.35f, 0.35f, 0.4f);
        Fog = false;
        FogColor = Color.Gray;
        FogDensity = 0.01f;
    }
}
