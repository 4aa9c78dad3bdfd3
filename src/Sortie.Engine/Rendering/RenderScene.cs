using System.Numerics;

namespace Sortie.Engine.Rendering;

/// <summary>
/// What the host draws each frame: the live mesh renderers, 3D texts, cameras and lights,
/// kept current by the components' OnEnable and OnDisable so that walking them costs no
/// scene search and no allocation. Lists are in creation order. Read them on the main
/// thread after <see cref="World.Tick"/>, and do not keep them across frames.
/// The UI is in <see cref="UI.UiSystem"/>, audio in <see cref="Audio.AudioSystem"/>.
/// </summary>
public sealed class RenderScene : WorldSystem
{
    private readonly LiveList<MeshRenderer> _renderers = new();
    private readonly LiveList<TextMesh> _texts = new();
    private readonly LiveList<Camera> _cameras = new();
    private readonly LiveList<Light> _lights = new();
    private readonly LiveList<PointLight> _pointLights = new();

    /// <summary>How many point lights light a frame: the nearest to the camera.</summary>
    public const int MaxPointLights = 4;

    private RenderScene() { }

    /// <summary>The world's render scene, made on first use.</summary>
    public static RenderScene Of(World world) => world.GetOrAddSystem(static _ => new RenderScene());

    public override int Order => SystemOrder.Rendering;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;

    public IReadOnlyList<TextMesh> TextMeshes => _texts.Items;

    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    public IReadOnlyList<Light> Lights => _lights.Items;

    public IReadOnlyList<PointLight> PointLights => _pointLights.Items;

    /// <summary>
    /// The shadow quality the host draws with, as the game sets it; <see cref="ShadowQuality.High"/>
    /// until it is set. It is the player's choice, so it outlives a scene switch.
    /// </summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.High;

    /// <summary>
    /// The player's brightness, a factor on every scene's exposure (1 leaves it as the scene
    /// set it). It is the player's choice, so it outlives a scene switch.
    /// </summary>
    public float Brightness { get; set; } = 1f;

    public RenderSettings Settings { get; } = new();

    /// <summary>The camera that draws the window: the highest depth among live cameras without a target.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            // An index walk: a foreach over the read-only list would box its enumerator every frame.
            var cameras = _cameras.Items;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (camera.Target == null && (best == null || camera.Depth > best.Depth))
                    best = camera;
            }
            return best;
        }
    }

    /// <summary>The scene's directional light: the first live light, or null for ambient light only.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights.Items[0] : null;

    /// <summary>
    /// Fills <paramref name="nearest"/> with the live point lights that give light, nearest to
    /// <paramref name="point"/> first (the earlier made first at equal distance), and returns how
    /// many it wrote: at most the span's length. Allocates nothing.
    /// </summary>
    public int NearestPointLights(Vector3 point, Span<PointLight> nearest)
    {
        var count = 0;
        var lights = _pointLights.Items;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Intensity <= 0 || nearest.Length == 0)
                continue;
            var distance = Vector3.DistanceSquared(point, light.Transform.Position);
            // Insertion into the short sorted list; a later light goes behind an equally near one.
            var at = count;
            while (at > 0 && Vector3.DistanceSquared(point, nearest[at - 1].Transform.Position) > distance)
                at--;
            if (at >= nearest.Length)
                continue;
            var last = Math.Min(count, nearest.Length - 1);
            for (var j = last; j > at; j--)
                nearest[j] = nearest[j - 1];
            nearest[at] = light;
            count = Math.Min(count + 1, nearest.Length);
        }
        return count;
    }

    public override void SceneSwitched() => Settings.Reset();

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);
    internal void Add(TextMesh text) => _texts.Add(text);
    internal void Remove(TextMesh text) => _texts.Remove(text);
    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(Light light) => _lights.Add(light);
    internal void Remove(Light light) => _lights.Remove(light);
    internal void Add(PointLight light) => _pointLights.Add(light);
    internal void Remove(PointLight light) => _pointLights.Remove(light);
}
