/*
 * Copies its values into the world's shared RenderSettings each time it is enabled, so a property
 * changed while it is live has no effect until the next enable. Disabling restores nothing; the
 * values stay until overwritten or until a scene switch resets them.
 */
using Sortie.Engine.Assets;

namespace Sortie.Engine.Rendering;

/// <summary>A scene's starting <see cref="RenderSettings"/>, applied when this component becomes live.</summary>
public sealed class SceneRenderSettings : Behaviour
{
    public Skybox? Skybox { get; set; }

    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = Color.Gray;

    public float FogDensity { get; set; } = 0.01f;

    public float Exposure { get; set; } = 1f;

    protected override void OnEnable()
    {
        var settings = RenderSettings.Of(World);
        settings.Skybox = Skybox;
        settings.AmbientColor = AmbientColor;
        settings.Fog = Fog;
        settings.FogColor = FogColor;
        settings.FogDensity = FogDensity;
        settings.Exposure = Exposure;
    }
}
