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

    public override int Order => KitSystemOrder.ProjectilePool;

    /// <summary>
    /// Has the pool hold at least <paramref name="count"/> copies of <paramref name="template"/>
    /// (up to <see cref="MaxCopies"/>), making the missing ones now, switched off, so that
    /// later spawns reuse them instead of building objects in the middle of a fight.
    /// </summary>
    public void Reserve(GameObject template, int count)
    {
        if (!_kinds.TryGetValue(template, out var kind))
            _kinds[template] = kind = new Kind();
        var wanted = Math.Min(count, MaxCopies);
        while (kind.Copies < wanted)
        {
            var copy = _world.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
            copy.SetActive(false);
            kind.Copies++;
            _owners[copy] = kind;
            kind.Idle.Push(copy);
        }
        kind.Idle.EnsureCapacity(kind.Copies);
        _releases.EnsureCapacity(_owners.Count);
    }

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

    /// <summary>
    /// What a life may have changed outside the behaviours' own set-up, put back as the
    /// template has it, over the whole tree (a dead soldier's limbs fell apart, its brain and
    /// walking capsule were switched off): scale, tag, the children's poses and switches,
    /// every component's switch, and each body's kind, gravity and velocity. The copy is
    /// switched off meanwhile, so none of it calls a behaviour. The copy was cloned from the
    /// template, so their trees match part for part; what a life added beyond the template
    /// (a component made in Awake) is left alone.
    /// </summary>
    private static void Restore(GameObject copy, GameObject template)
    {
        copy.Transform.LocalScale = template.Transform.LocalScale;
        if (copy.Tag != template.Tag)
            copy.Tag = template.Tag;
        RestoreParts(copy, template);
        var children = Math.Min(copy.Transform.ChildCount, template.Transform.ChildCount);
        for (var i = 0; i < children; i++)
            RestoreTree(copy.Transform.GetChild(i).GameObject, template.Transform.GetChild(i).GameObject);
    }

    private static void RestoreTree(GameObject copy, GameObject template)
    {
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        if (copy.ActiveSelf != template.ActiveSelf)
            copy.SetActive(template.ActiveSelf);
        RestoreParts(copy, template);
        var children = Math.Min(copy.Transform.ChildCount, template.Transform.ChildCount);
        for (var i = 0; i < children; i++)
            RestoreTree(copy.Transform.GetChild(i).GameObject, template.Transform.GetChild(i).GameObject);
    }

    private static void RestoreParts(GameObject copy, GameObject template)
    {
        var parts = Math.Min(copy.Components.Count, template.Components.Count);
        for (var i = 0; i < parts; i++)
        {
            if (copy.Components[i] is not Behaviour part || template.Components[i] is not Behaviour original || part.GetType() != original.GetType())
                continue;
            if (part is Rigidbody body && original is Rigidbody originalBody)
            {
                body.IsKinematic = originalBody.IsKinematic;
                body.UseGravity = originalBody.UseGravity;
                body.Velocity = originalBody.Velocity;
                body.AngularVelocity = originalBody.AngularVelocity;
            }
            if (part.Enabled != original.Enabled)
                part.Enabled = original.Enabled;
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
