using System.Numerics;
using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// Short-lived objects made from templates (muzzle flashes, shells, tracers, impact marks,
/// explosions), kept and reused instead of made and destroyed. An object is switched off
/// when its time is up (game time: a frozen game keeps its effects) and handed out again
/// later. A template never has more than <see cref="MaxCopies"/> copies: past that, its
/// oldest showing copy is moved to the new place. Users that know how many copies their
/// steady use needs <see cref="Reserve"/> them up front, so that a fight allocates nothing
/// once it has begun.
/// </summary>
public sealed class EffectPool : WorldSystem
{
    public const int MaxCopies = 128;

    private readonly World _world;
    private readonly Dictionary<GameObject, Kind> _kinds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Live> _live = new(256);
    private int _copies;

    private EffectPool(World world) => _world = world;

    public static EffectPool Of(World world) => world.GetOrAddSystem(static w => new EffectPool(w));

    public override int Order => KitSystemOrder.EffectPool;

    public int LiveCount => _live.Count;

    /// <summary>How many copies of <paramref name="template"/> exist, showing or idle.</summary>
    public int CopiesOf(GameObject template) => _kinds.TryGetValue(template, out var kind) ? kind.Copies : 0;

    /// <summary>Makes idle copies of <paramref name="template"/> until it has <paramref name="copies"/> (at most <see cref="MaxCopies"/>).</summary>
    public void Reserve(GameObject template, int copies)
    {
        var kind = KindOf(template);
        copies = Math.Min(copies, MaxCopies);
        while (kind.Copies < copies)
        {
            var obj = _world.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
            obj.SetActive(false);
            kind.Idle.Push(obj);
            Made(kind);
        }
    }

    /// <summary>Shows a copy of <paramref name="template"/> at the pose for <paramref name="lifetime"/> game seconds.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, float lifetime)
    {
        var kind = KindOf(template);
        var obj = Reuse(kind, template);
        if (obj == null)
        {
            obj = _world.Instantiate(template, position, rotation);
            Made(kind);
        }
        else
        {
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.Transform.LocalScale = template.Transform.LocalScale;
            obj.SetActive(true);
        }
        _live.Add(new Live(obj, template, lifetime));
        return obj;
    }

    public override void AdvancePlayback(float deltaTime)
    {
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var live = _live[i];
            live.Remaining -= deltaTime;
            if (live.Object.IsDestroyed)
            {
                _live.RemoveAt(i);
                Lost(_kinds[live.Template]);
                continue;
            }
            if (live.Remaining > 0)
            {
                _live[i] = live;
                continue;
            }
            _live.RemoveAt(i);
            live.Object.SetActive(false);
            _kinds[live.Template].Idle.Push(live.Object);
        }
    }

    public override void SceneSwitched()
    {
        _live.Clear();
        _kinds.Clear();
        _copies = 0;
    }

    private Kind KindOf(GameObject template)
    {
        if (!_kinds.TryGetValue(template, out var kind))
            _kinds[template] = kind = new Kind();
        return kind;
    }

    /// <summary>An idle copy, or at the cap the oldest showing one taken back; null when a new copy may be made.</summary>
    private GameObject? Reuse(Kind kind, GameObject template)
    {
        while (kind.Idle.TryPop(out var idle))
        {
            if (!idle.IsDestroyed)
                return idle;
            Lost(kind);
        }
        if (kind.Copies < MaxCopies)
            return null;
        for (var i = 0; i < _live.Count; i++)
        {
            var live = _live[i];
            if (!ReferenceEquals(live.Template, template) || live.Object.IsDestroyed)
                continue;
            _live.RemoveAt(i);
            // Switched off first so the copy starts over as a fresh one would.
            live.Object.SetActive(false);
            return live.Object;
        }
        return null;
    }

    private void Made(Kind kind)
    {
        kind.Copies++;
        _copies++;
        // Sized for every copy showing at once, so handing one out never grows the lists.
        kind.Idle.EnsureCapacity(kind.Copies);
        _live.EnsureCapacity(_copies);
    }

    private void Lost(Kind kind)
    {
        kind.Copies--;
        _copies--;
    }

    private sealed class Kind
    {
        public readonly Stack<GameObject> Idle = new();
        public int Copies;
    }

    private struct Live(GameObject obj, GameObject template, float remaining)
    {
        public readonly GameObject Object = obj;
        public readonly GameObject Template = template;
        public float Remaining = remaining;
    }
}
