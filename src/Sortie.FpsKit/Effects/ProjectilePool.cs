using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit;

/// <summary>
/// Objects a fight makes and removes all the time (bullets, beams, explosions, dead bodies),
/// kept and reused instead of made and destroyed. A spawner asks for a copy with
/// <see cref="Spawn"/>; the object's own behaviour ends its life with <see cref="Release"/>
/// where it would have destroyed itself, and the copy is switched off at the end of the
/// frame it falls due in, as a destruction would be, then handed out again later as a fresh
/// copy (see <see cref="World.Revive"/>). Releasing an object the pool did not make destroys
/// it, so the same behaviour works on a copy made any other way.
/// <para>
/// Unlike <see cref="EffectPool"/>, nothing is ever cut short: a template keeps at most
/// <see cref="MaxCopies"/> copies, and past that a spawn makes an ordinary copy that is
/// destroyed when released, so the number of live objects is the same as without the pool.
/// </para>
/// </summary>
public sealed class ProjectilePool : WorldSystem
{
    public const int MaxCopies = 128;

    private readonly World _world;
    private readonly Dictionary<GameObject, Kind> _kinds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, Kind> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<Due> _releases = new();

    private ProjectilePool(World world) => _world = world;

    public static ProjectilePool Of(World world) => world.GetOrAddSystem(static w => new ProjectilePool(w));

    /// <summary>How many copies of <paramref name="template"/> the pool keeps, live or idle.</summary>
    public int CopiesOf(GameObject template) => _kinds.TryGetValue(template, out var kind) ? kind.Copies : 0;

    /// <summary>A copy of <paramref name="template"/> at the pose, behaving as a fresh <see cref="World.Instantiate(GameObject, Vector3, Quaternion, Transform?)"/> copy.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (!_kinds.TryGetValue(template, out var kind))
            _kinds[template] = kind = new Kind();
        while (kind.Idle.TryPop(out var idle))
        {
            if (idle.IsDestroyed || idle.DestroyRequested)
            {
                Lost(idle, kind);
                continue;
            }
            Restore(idle, template);
            _world.Revive(idle, position, rotation);
            return idle;
        }
        var copy = _world.Instantiate(template, position, rotation);
        if (kind.Copies < MaxCopies)
        {
            kind.Copies++;
            kind.Idle.EnsureCapacity(kind.Copies);
            _owners[copy] = kind;
            _releases.EnsureCapacity(_owners.Count);
        }
        return copy;
    }

    /// <summary>
    /// Ends <paramref name="obj"/>'s life at the end of the frame in which
    /// <paramref name="delaySeconds"/> of game time have passed; of several requests the one
    /// due first wins. An object the pool did not make is destroyed instead.
    /// </summary>
    public void Release(GameObject obj, float delaySeconds = 0)
    {
        if (!_owners.ContainsKey(obj) || obj.IsDestroyed || obj.DestroyRequested)
        {
            _world.Destroy(obj, delaySeconds);
            return;
        }
        if (!obj.ActiveSelf)
            return;
        var due = _world.Time.GameSeconds + Math.Max(0, delaySeconds);
        for (var i = 0; i < _releases.Count; i++)
        {
            if (!ReferenceEquals(_releases[i].Object, obj))
                continue;
            if (due < _releases[i].At)
                _releases[i] = new Due(obj, due);
            return;
        }
        _releases.Add(new Due(obj, due));
    }

    public override void EndOfFrame()
    {
        var now = _world.Time.GameSeconds;
        for (var i = 0; i < _releases.Count; i++)
        {
            var (obj, at) = (_releases[i].Object, _releases[i].At);
            if (at > now && !obj.IsDestroyed)
                continue;
            _releases.RemoveAt(i--);
            var kind = _owners[obj];
            if (obj.IsDestroyed || obj.DestroyRequested)
            {
                Lost(obj, kind);
                continue;
            }
            obj.SetActive(false);
            kind.Idle.Push(obj);
        }
    }

    public override void SceneSwitched()
    {
        _kinds.Clear();
        _owners.Clear();
        _releases.Clear();
    }

    /// <summary>What a life may have changed outside the behaviours' own set-up, put back as the template has it.</summary>
    private static void Restore(GameObject copy, GameObject template)
    {
        copy.Transform.LocalScale = template.Transform.LocalScale;
        if (copy.Tag != template.Tag)
            copy.Tag = template.Tag;
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            var original = template.GetComponent<Rigidbody>();
            body.Velocity = original?.Velocity ?? Vector3.Zero;
            body.AngularVelocity = original?.AngularVelocity ?? Vector3.Zero;
        }
    }

    private void Lost(GameObject obj, Kind kind)
    {
        _owners.Remove(obj);
        kind.Copies--;
    }

    private sealed class Kind
    {
        public readonly Stack<GameObject> Idle = new();
        public int Copies;
    }

    private readonly record struct Due(GameObject Object, double At);
}
