using Sortie.Engine.Assets;

namespace Sortie.Engine.Rendering;

/// <summary>
/// The look of the whole scene: sky box, ambient light, fog and exposure. Behaviours switch the sky
/// at run time (a night look); a scene sets its starting values with a
/// <see cref="SceneRenderSettings"/> component. A scene switch puts the defaults back.
/// </summary>
public sealed class RenderSettings
{
    private float _exposure = 1f;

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

    /// <summary>
    /// Brightness factor applied to lit surfaces before their colours are fitted to the
    /// screen's range: above 1 brightens (a dim night look), below 1 darkens. At least 0.
    /// </summary>
    public float Exposure
    {
        get => _exposure;
        set => _exposure = float.IsNaN(value) ? 1f : MathF.Max(value, 0f);
    }

    internal void Reset()
    {
        Exposure = 1f;
        Skybox = null;
        AmbientColor = new Color(0.35f, 0.35f, 0.4f);
        Fog = false;
        FogColor = Color.Gray;
        FogDensity = 0.01f;
    }
}
