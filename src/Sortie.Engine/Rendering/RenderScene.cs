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

    private RenderScene() { }

    /// <summary>The world's render scene, made on first use.</summary>
    public static RenderScene Of(World world) => world.GetOrAddSystem(static _ => new RenderScene());

    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;

    public IReadOnlyList<TextMesh> TextMeshes => _texts.Items;

    public IReadOnlyList<Camera> Cameras => _cameras.Items;

    public IReadOnlyList<Light> Lights => _lights.Items;

    public RenderSettings Settings { get; } = new();

    /// <summary>The camera that draws the window: the highest depth among live cameras without a target.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in _cameras.Items)
                if (camera.Target == null && (best == null || camera.Depth > best.Depth))
                    best = camera;
            return best;
        }
    }

    /// <summary>The scene's directional light: the first live light, or null for ambient light only.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights.Items[0] : null;

    public override void SceneSwitched() => Settings.Reset();

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);
    internal void Add(TextMesh text) => _texts.Add(text);
    internal void Remove(TextMesh text) => _texts.Remove(text);
    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(Light light) => _lights.Add(light);
    internal void Remove(Light light) => _lights.Remove(light);
}
