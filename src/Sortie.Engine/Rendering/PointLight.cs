namespace Sortie.Engine.Rendering;

/// <summary>
/// Light that spreads from its object's position and fades to nothing at <see cref="Range"/>:
/// a lamp, a muzzle flash, an explosion. The host lights with the few nearest the camera;
/// see <see cref="RenderScene.NearestPointLights"/>.
/// </summary>
public sealed class PointLight : Behaviour
{
    private float _intensity = 1f;
    private float _range = 8f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness factor, 0 or more (negative writes read as 0); a light at 0 lights nothing.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsNaN(value) ? 0 : MathF.Max(value, 0);
    }

    /// <summary>World units from the light to where it has faded out; at least 0.01.</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsNaN(value) ? 0.01f : MathF.Max(value, 0.01f);
    }

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
