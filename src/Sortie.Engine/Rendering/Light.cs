namespace Sortie.Engine.Rendering;

/// <summary>
/// A directional light shining along its object's forward (-Z). Behaviours change its
/// <see cref="Intensity"/> (a night look dims it). The first live light is the scene's
/// sun; see <see cref="RenderScene.Sun"/>.
/// </summary>
public sealed class Light : Behaviour
{
    private float _intensity = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness factor, 0 or more (negative writes read as 0).</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsNaN(value) ? 0 : MathF.Max(value, 0);
    }

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
