using System.Collections;
using Sortie.Engine.Physics;

namespace Sortie.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle. Override only the calls you use;
/// the world keeps one list per call kind and lists a behaviour only where it overrides.
/// <para>
/// Order for one behaviour: <see cref="Awake"/> once, when its object first becomes active
/// in the hierarchy (even while the behaviour is disabled); <see cref="OnEnable"/> whenever
/// it becomes enabled and active; <see cref="Start"/> once, at the start of the first frame
/// in which it is enabled and active; then every frame <see cref="FixedUpdate"/> (per fixed
/// step), <see cref="Update"/>, <see cref="OnAnimatorMove"/>, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when disabled or deactivated; <see cref="OnDestroy"/> once when
/// destroyed, if it was ever awake. All calls run on the main thread, in creation order.
/// </para>
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>
    /// Switching this on or off calls <see cref="OnEnable"/> or <see cref="OnDisable"/> at
    /// once when the object is active. Routines keep running while merely disabled.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsAttached && GameObject.World is { } world && IsAwake && GameObject.ActiveInHierarchy && !IsDestroyed)
                world.OnBehaviourEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy of a live world.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }

    /// <summary>Between OnEnable and OnDisable: listed for per-frame calls.</summary>
    internal bool IsLive { get; set; }

    internal CallKinds Overrides => CallKindTable.For(GetType());

    /// <summary>The world's clock: frame times, time scale and frame count.</summary>
    protected GameTime Time => World.Time;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Another collider entered a trigger of this object, or this object's trigger entered it.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>An overlap of a trigger with another collider ended (also when either side is switched off or destroyed).</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid contact began between this object and another.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The animator on this object advanced; the behaviour moves the root itself if it wants to.</summary>
    protected virtual void OnAnimatorMove() { }

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it each frame
    /// after Update once its wait is over. It stops when its object is deactivated or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && IsAttached && GameObject.World is { } world)
            world.Routines.Stop(routine);
    }

    public void StopAllCoroutines()
    {
        if (IsAttached && GameObject.World is { } world)
            world.Routines.StopAll(this);
    }

    internal void Call(CallKinds kind)
    {
        switch (kind)
        {
            case CallKinds.Awake: Awake(); break;
            case CallKinds.OnEnable: OnEnable(); break;
            case CallKinds.Start: Start(); break;
            case CallKinds.FixedUpdate: FixedUpdate(); break;
            case CallKinds.Update: Update(); break;
            case CallKinds.LateUpdate: LateUpdate(); break;
            case CallKinds.OnDisable: OnDisable(); break;
            case CallKinds.OnDestroy: OnDestroy(); break;
            case CallKinds.OnAnimatorMove: OnAnimatorMove(); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a plain call");
        }
    }

    internal void CallTrigger(bool enter, Collider other)
    {
        if (enter)
            OnTriggerEnter(other);
        else
            OnTriggerExit(other);
    }

    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
}
