using System.Numerics;
using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// Short-lived objects made from templates (muzzle flashes, shells, tracers, impact marks,
/// explosions), kept and reused instead of made and destroyed, so that a fight allocates
/// nothing once every kind has been seen. An object is switched off when its time is up
/// (game time: a frozen game keeps its effects) and handed out again later.
/// </summary>
public sealed class EffectPool : WorldSystem
{
    private readonly World _world;
    private readonly Dictionary<GameObject, Stack<GameObject>> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly List<Live> _live = new(256);

    private EffectPool(World world) => _world = world;

    public static EffectPool Of(World world) => world.GetOrAddSystem(static w => new EffectPool(w));

    public int LiveCount => _live.Count;

    /// <summary>Shows a copy of <paramref name="template"/> at the pose for <paramref name="lifetime"/> game seconds.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, float lifetime)
    {
        if (!_idle.TryGetValue(template, out var idle))
            _idle[template] = idle = new Stack<GameObject>();
        GameObject obj;
        while (idle.TryPop(out var reused))
        {
            if (reused.IsDestroyed)
                continue;
            obj = reused;
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.Transform.LocalScale = template.Transform.LocalScale;
            obj.SetActive(true);
            _live.Add(new Live(obj, template, lifetime));
            return obj;
        }
        obj = _world.Instantiate(template, position, rotation);
        _live.Add(new Live(obj, template, lifetime));
        return obj;
    }

    public override void Animate(float deltaTime)
    {
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var live = _live[i];
            live.Remaining -= deltaTime;
            if (live.Object.IsDestroyed)
            {
                _live.RemoveAt(i);
                continue;
            }
            if (live.Remaining > 0)
            {
                _live[i] = live;
                continue;
            }
            _live.RemoveAt(i);
            live.Object.SetActive(false);
            _idle[live.Template].Push(live.Object);
        }
    }

    public override void SceneSwitched()
    {
        _live.Clear();
        _idle.Clear();
    }

    private struct Live(GameObject obj, GameObject template, float remaining)
    {
        public readonly GameObject Object = obj;
        public readonly GameObject Template = template;
        public float Remaining = remaining;
    }
}
