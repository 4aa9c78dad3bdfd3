using System.Numerics;
using Sortie.Engine.Rendering;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// Where each live mesh renderer's parts are drawn this frame, in the form Raylib takes, and
/// the sphere that bounds it, listed in the renderers' order. A renderer whose world matrix
/// and shape are the same as when it was last placed keeps its matrices; only a moved one
/// is worked out again. Main thread only.
/// </summary>
public sealed class MeshPlacements
{
    private const int PruneEveryFrames = 600;

    private readonly Func<PrimitiveKind, MeshPart[]> _parts;
    private readonly Dictionary<MeshRenderer, Placement> _placed = new(ReferenceEqualityComparer.Instance);
    private readonly List<Placement> _current = new();
    private readonly List<MeshRenderer> _gone = new();
    private int _frame;

    /// <param name="parts">The meshes a shape is drawn with and where each sits inside it.</param>
    public MeshPlacements(Func<PrimitiveKind, MeshPart[]> parts) => _parts = parts;

    /// <summary>The placements of the renderers given to the last <see cref="Update"/>, in their order.</summary>
    public IReadOnlyList<Placement> Current => _current;

    /// <summary>Places every renderer of <paramref name="renderers"/>, reusing what did not move.</summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        _frame++;
        _current.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!_placed.TryGetValue(renderer, out var placement))
            {
                placement = new Placement(renderer);
                _placed[renderer] = placement;
            }
            placement.Refresh(_parts);
            placement.SeenFrame = _frame;
            _current.Add(placement);
        }
        if (_frame % PruneEveryFrames == 0)
            Prune();
    }

    /// <summary>The distance from a built-in shape's centre to its farthest point, at unit scale.</summary>
    public static float Extent(PrimitiveKind primitive) => primitive switch
    {
        PrimitiveKind.Cube => 0.87f,
        PrimitiveKind.Sphere => 0.5f,
        PrimitiveKind.Cylinder => 1.12f,
        PrimitiveKind.Capsule => 1f,
        PrimitiveKind.Plane => 7.08f,
        _ => 0.71f,
    };

    // Renderers switched off or destroyed long ago let go of their placements.
    private void Prune()
    {
        _gone.Clear();
        foreach (var (renderer, placement) in _placed)
            if (_frame - placement.SeenFrame >= PruneEveryFrames)
                _gone.Add(renderer);
        foreach (var renderer in _gone)
            _placed.Remove(renderer);
        _gone.Clear();
    }
}

/// <summary>One mesh renderer's parts placed in the world: their matrices for Raylib and the bounding sphere.</summary>
public sealed class Placement
{
    private Matrix4x4 _world;
    private PrimitiveKind _primitive;
    private bool _placed;

    internal Placement(MeshRenderer renderer) => Renderer = renderer;

    public MeshRenderer Renderer { get; }

    /// <summary>The shape's meshes, each with <see cref="Matrices"/> at the same index.</summary>
    public MeshPart[] Parts { get; private set; } = [];

    /// <summary>Each part's model matrix, transposed as Raylib reads it.</summary>
    public Matrix4x4[] Matrices { get; private set; } = [];

    public Vector3 Centre { get; private set; }

    public float Radius { get; private set; }

    internal int SeenFrame { get; set; }

    internal void Refresh(Func<PrimitiveKind, MeshPart[]> parts)
    {
        var world = Renderer.Transform.LocalToWorldMatrix;
        var primitive = Renderer.Primitive;
        if (_placed && primitive == _primitive && world.Equals(_world))
            return;
        if (!_placed || primitive != _primitive)
        {
            Parts = parts(primitive);
            if (Matrices.Length != Parts.Length)
                Matrices = new Matrix4x4[Parts.Length];
        }
        for (var i = 0; i < Parts.Length; i++)
            Matrices[i] = ViewMatrices.ForRaylib(Parts[i].Offset * world);
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        Centre = world.Translation;
        Radius = scale * MeshPlacements.Extent(primitive);
        _world = world;
        _primitive = primitive;
        _placed = true;
    }
}
