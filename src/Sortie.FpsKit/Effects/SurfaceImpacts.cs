using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Engine.Rendering;

namespace Sortie.FpsKit;

/// <summary>
/// The puffs a bullet throws where it lands, one template per <see cref="SurfaceKind"/> and
/// one for a body hit, shown for <see cref="Lifetime"/> game seconds through the
/// <see cref="EffectPool"/>. A scene has one; weapons and soldiers find it with
/// <see cref="In"/>. The template's parts (each an <see cref="EffectFade"/>) face out of the
/// surface along their forward; all but sparks take on some of the surface's colour
/// (<see cref="SurfaceTint"/>).
/// </summary>
public sealed class SurfaceImpacts : Behaviour
{
    /// <summary>How much of the struck surface's colour its dust takes on: wood and earth most, masonry a little (pale dust shows on a dark wall), sparks none.</summary>
    public static float SurfaceTint(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Wood => 0.6f,
        SurfaceKind.Earth => 0.5f,
        SurfaceKind.Masonry => 0.25f,
        _ => 0f,
    };

    public GameObject? Masonry;
    public GameObject? Metal;
    public GameObject? Wood;
    public GameObject? Earth;
    public GameObject? Body;
    public float Lifetime = 0.8f;

    /// <summary>Impacts a second of each kind made ready at the start, for the soldiers' fire; each weapon adds its own.</summary>
    public float ExpectedPerSecond = 20;

    private readonly Dictionary<GameObject, EffectFade[]> _parts = new(ReferenceEqualityComparer.Instance);

    /// <summary>The scene's live set of impacts, or null.</summary>
    public static SurfaceImpacts? In(World world) => world.GetOrAddSystem(static _ => new Slot()).Current;

    protected override void OnEnable() => World.GetOrAddSystem(static _ => new Slot()).Current = this;

    protected override void Start() => Reserve(ExpectedPerSecond);

    protected override void OnDisable()
    {
        var slot = World.GetOrAddSystem(static _ => new Slot());
        if (slot.Current == this)
            slot.Current = null;
    }

    /// <summary>The puff for a shot that struck scenery, by the surface's material.</summary>
    public void Struck(in RaycastHit hit)
    {
        var renderer = hit.GameObject.GetComponent<MeshRenderer>();
        var kind = SurfaceKinds.Of(renderer?.Material);
        var template = kind switch
        {
            SurfaceKind.Metal => Metal,
            SurfaceKind.Wood => Wood,
            SurfaceKind.Earth => Earth,
            _ => Masonry,
        };
        var shown = Show(template, hit.Point, hit.Normal);
        if (shown != null && renderer != null && SurfaceTint(kind) > 0)
            foreach (var part in shown)
                part.Tint(renderer.EffectiveColor, SurfaceTint(kind));
    }

    /// <summary>The puff for a shot that struck a body.</summary>
    public void Wounded(Vector3 point, Vector3 normal) => Show(Body, point, normal);

    /// <summary>Makes the copies steady fire keeps showing at once, <paramref name="perSecond"/> impacts a second of each kind, so that a fight allocates nothing.</summary>
    public void Reserve(float perSecond)
    {
        var copies = (int)MathF.Ceiling(Lifetime * perSecond) + 2;
        var pool = EffectPool.Of(World);
        foreach (var template in (ReadOnlySpan<GameObject?>)[Masonry, Metal, Wood, Earth, Body])
            if (template != null)
                pool.Reserve(template, copies);
    }

    private EffectFade[]? Show(GameObject? template, Vector3 point, Vector3 normal)
    {
        if (template == null)
            return null;
        var copy = EffectPool.Of(World).Spawn(template, point, Weapon.Facing(normal), Lifetime);
        if (!_parts.TryGetValue(copy, out var parts))
            _parts[copy] = parts = [.. copy.GetComponentsInChildren<EffectFade>(includeInactive: true)];
        return parts;
    }

    private sealed class Slot : WorldSystem
    {
        public SurfaceImpacts? Current;

        public override int Order => KitSystemOrder.SurfaceImpacts;

        public override void SceneSwitched() => Current = null;
    }
}
