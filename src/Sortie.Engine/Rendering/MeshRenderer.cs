using Sortie.Engine.Assets;

namespace Sortie.Engine.Rendering;

/// <summary>
/// Draws a built-in mesh at its object's transform. The surface is the material's colour
/// (and texture) times <see cref="Color"/>; with no material, <see cref="Color"/> alone.
/// Live renderers are listed in <see cref="RenderScene.Renderers"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private float _glow;

    public PrimitiveKind Primitive { get; set; }

    public Material? Material { get; set; }

    /// <summary>Tint multiplied with the material's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the mesh throws a shadow from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether the sun's shadows darken the mesh; glowing or see-through surfaces turn it off.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// How much the surface shines by its own light, 0 (lit only by the scene) to 1 (its own
    /// colour at full strength whatever the light): flames, tracers, lamp bulbs.
    /// </summary>
    public float Glow
    {
        get => _glow;
        set => _glow = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The colour to draw with: the material's colour times the tint.</summary>
    public Color EffectiveColor
    {
        get
        {
            var m = Material?.Color ?? Color.White;
            return new Color(m.R * Color.R, m.G * Color.G, m.B * Color.B, m.A * Color.A);
        }
    }

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
