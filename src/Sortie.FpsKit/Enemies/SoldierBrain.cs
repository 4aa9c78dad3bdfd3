using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Animation;
using Sortie.Engine.Audio;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit;

/// <summary>
/// A soldier's behaviour: idle or patrol until it sees its target (a ray to it within its
/// sight range and field of view), hears a shot, is hurt, or its group is switched on
/// (<see cref="AlertWhenEnabled"/>); then it chases, stops to shoot when in range with a
/// clear line, and takes cover when hurt if cover is near. Hostile soldiers hunt the
/// player; friendly ones (their <see cref="Enemy.Friendly"/>) hunt hostile soldiers and
/// never the player. Shots are ray casts whose chance to hit falls with distance, or, with
/// a <see cref="Projectile"/> template, objects sent flying (the scene tags them "EnemyBullet").
/// </summary>
public sealed class SoldierBrain : Behaviour
{
    public SoldierMode Mode;

    public List<GameObject> PatrolPoints = new();

    public float SightRange = 35;

    /// <summary>Full width of the view cone, in degrees.</summary>
    public float FieldOfView = 140;

    public float WalkSpeed = 1.6f;

    public float RunSpeed = 4f;

    /// <summary>Distance at which it stops to shoot.</summary>
    public float EngageRange = 16;

    /// <summary>Seconds between shots.</summary>
    public float FireInterval = 0.6f;

    public float ShotDamage = 6;

    /// <summary>Chance to hit at point-blank range, and how much of it is lost per unit of distance.</summary>
    public float Accuracy = 0.85f;
    public float AccuracyFalloff = 0.025f;

    public GameObject? Projectile;
    public float ProjectileSpeed = 30;

    /// <summary>Wakes at once when its object (or its group) is switched on after the scene began.</summary>
    public bool AlertWhenEnabled;

    public bool UsesCover = true;

    public float CoverSearchRadius = 12;

    public AudioClip? ShotSound;

    /// <summary>Shown at the muzzle for a moment with each shot; a glowing one shows where the shots come from at night.</summary>
    public GameObject? MuzzleFlash;

    /// <summary>Where shots start; empty is head height in front of the soldier.</summary>
    public GameObject? Muzzle;

    private Enemy? _self;
    private CharacterController? _controller;
    private Animator? _animator;
    private AudioSource? _sound;
    private PlayerRegistry? _players;
    private CombatDifficulty? _difficulty;
    private Transform? _target;
    private CoverPoint? _cover;
    private readonly Action<Enemy> _onKilled;
    private readonly Action<Enemy, DamageInfo> _onHurt;
    private float _thinkIn;
    private float _shootIn;
    private float _coverFor;
    private float _verticalSpeed;
    private bool _thoughtThisFrame;
    private float _chasedSinceLook;
    private Vector3 _lookedFrom;
    private float _holdRange;
    private Vector3 _lastSeen;
    private int _patrolIndex;
    private bool _awake;

    public SoldierBrain()
    {
        _onKilled = OnKilled;
        _onHurt = OnHurt;
    }

    public SoldierState State { get; private set; }

    public bool IsAlert => SoldierMind.IsAlert(State);

    protected override void Awake()
    {
        _self = GetComponent<Enemy>();
        _controller = GetComponent<CharacterController>();
        _animator = GetComponent<Animator>();
        _sound = GetComponent<AudioSource>();
        // The soldier's own capsule sits on the ray-cast-free layer so that shots reach its
        // hit zones; it must not bump into its own body parts either.
        World.Physics().Layers.IgnoreLayerCollision(PhysicsWorld.IgnoreRaycastLayer, Enemy.Layer);
        if (_animator != null && _animator.Controller == null)
            _animator.Controller = SoldierAnimation.Controller;
        if (_self != null)
        {
            _self.Killed += _onKilled;
            _self.Hurt += _onHurt;
        }
        State = CalmState;
    }

    private SoldierState CalmState => SoldierMind.Calm(Mode, PatrolPoints.Count > 0);

    protected override void OnEnable()
    {
        if (State == SoldierState.Dead)
            BeginLife();
        if (_awake && AlertWhenEnabled)
            Alert();
        _awake = true;
    }

    // A dead soldier switched on again is a pooled copy brought back: it forgets its last life.
    private void BeginLife()
    {
        State = CalmState;
        _target = null;
        _cover = null;
        _verticalSpeed = 0;
        _patrolIndex = 0;
        _lastSeen = default;
    }

    protected override void Start()
    {
        _players = PlayerRegistry.Of(World);
        _difficulty = CombatDifficulty.Of(World);
        _thinkIn = SoldierSchedule.Of(World).NextPhase();
        _shootIn = FireInterval;
        _holdRange = 0;
        _chasedSinceLook = 0;
        if (AlertWhenEnabled && Time.FrameCount > 1)
            Alert();
    }

    /// <summary>Wakes the soldier: it starts hunting its target at once.</summary>
    public void Alert()
    {
        if (State == SoldierState.Dead || IsAlert)
            return;
        State = SoldierState.Chase;
        _target ??= FindTarget();
        if (_target != null)
            _lastSeen = _target.Position;
    }

    protected override void Update()
    {
        if (State == SoldierState.Dead || _self == null)
            return;
        var dt = Time.DeltaTime;
        if (dt <= 0)
            return;
        _thinkIn -= dt;
        _thoughtThisFrame = _thinkIn <= 0;
        if (_thoughtThisFrame)
        {
            _thinkIn += SoldierTuning.ThinkInterval;
            Think();
        }
        switch (State)
        {
            case SoldierState.Idle:
                Move(Vector3.Zero, 0, dt);
                break;
            case SoldierState.Patrol:
                Patrol(dt);
                break;
            case SoldierState.Chase:
                Chase(dt);
                break;
            case SoldierState.Engage:
                Engage(dt);
                break;
            case SoldierState.TakeCover:
                TakeCover(dt);
                break;
        }
        if (_self.Friendly)
            KeepClearOfPlayer(dt);
    }

    /// <summary>
    /// A friendly soldier stays out of the player's way: never closer than
    /// <see cref="SoldierTuning.FriendlyMinDistance"/> (it would stand inside the player's gun),
    /// and out of the player's line of fire within <see cref="SoldierTuning.LineOfFireRange"/>,
    /// stepping to the side it is already on.
    /// </summary>
    private void KeepClearOfPlayer(float dt)
    {
        if (_players?.Player is not { } player || _controller is not { Enabled: true })
            return;
        var from = Flat(Transform.Position - player.Transform.Position);
        var distance = from.Length();
        var away = Vector3.Zero;
        if (distance < SoldierTuning.FriendlyMinDistance)
        {
            away = distance > 1e-3f ? from / distance : Transform.Right;
        }
        else if (distance < SoldierTuning.LineOfFireRange)
        {
            var aim = Flat((player.View?.Transform ?? player.Transform).Forward);
            if (aim.LengthSquared() < 1e-6f)
                return;
            aim = Vector3.Normalize(aim);
            var along = Vector3.Dot(from, aim);
            var side = from - aim * along;
            var off = side.Length();
            if (along > 0 && off < SoldierTuning.LineOfFireClearance)
                away = off > 1e-3f ? side / off : new Vector3(-aim.Z, 0, aim.X);
        }
        if (away != Vector3.Zero)
            _controller.Move(away * (RunSpeed * dt));
    }

    private void Think()
    {
        if (_target == null || !TargetAlive())
            _target = FindTarget();
        var noise = NoiseBoard.Of(World);
        var holds = HoldsFire();
        var sees = _target != null && !holds && CanSee(_target);
        var heard = !sees && !IsAlert && !holds && noise.Heard(Transform.Position, SoldierTuning.HearingMemory);
        var distance = _target != null ? Vector3.Distance(Transform.Position, _target.Position) : float.PositiveInfinity;
        var wasAlert = IsAlert;
        var blocked = State == SoldierState.Chase && SoldierMind.Blocked(_chasedSinceLook, Flat(Transform.Position - _lookedFrom).Length());
        _holdRange = SoldierMind.HoldRange(_holdRange, sees, blocked, distance);
        _chasedSinceLook = 0;
        _lookedFrom = Transform.Position;
        var range = MathF.Max(EngageRange, _holdRange);
        var was = State;
        State = SoldierMind.Decide(State, new SoldierPercept(_target != null, sees, distance, heard), _self!.Friendly, range, CalmState);
        if (State == SoldierState.Engage && was != SoldierState.Engage && !_self.Friendly)
            _shootIn = MathF.Max(_shootIn, Difficulty.ReactionTime);
        if (sees)
            _lastSeen = _target!.Position;
        else if (!wasAlert && IsAlert)
            _lastSeen = noise.Position;
    }

    private void Patrol(float dt)
    {
        var point = PatrolPoints[_patrolIndex % PatrolPoints.Count];
        if (point == null || point.IsDestroyed)
        {
            _patrolIndex++;
            return;
        }
        var to = Flat(point.Transform.Position - Transform.Position);
        if (to.LengthSquared() < SoldierTuning.PatrolArrival)
            _patrolIndex = (_patrolIndex + 1) % PatrolPoints.Count;
        Move(to, WalkSpeed, dt);
    }

    private void Chase(float dt)
    {
        var to = Flat(_lastSeen - Transform.Position);
        if (to.LengthSquared() < SoldierTuning.ChaseArrival)
        {
            Move(Vector3.Zero, 0, dt);
            return;
        }
        Move(to, RunSpeed, dt);
        _chasedSinceLook += RunSpeed * dt;
    }

    private void Engage(float dt)
    {
        if (_target == null)
        {
            State = SoldierState.Chase;
            return;
        }
        Face(Flat(_target.Position - Transform.Position), dt);
        Move(Vector3.Zero, 0, dt, turn: false);
        _animator?.SetBool(SoldierAnimation.Aiming, true);
        _shootIn -= dt;
        if (_shootIn > 0)
            return;
        _shootIn = FireInterval * World.Random.Range(SoldierTuning.FireJitterMin, SoldierTuning.FireJitterMax);
        Shoot(_target);
    }

    private void TakeCover(float dt)
    {
        _coverFor -= dt;
        if (_cover == null || _cover.IsDestroyed)
        {
            State = SoldierState.Chase;
            return;
        }
        var to = Flat(_cover.Transform.Position - Transform.Position);
        if (to.LengthSquared() > SoldierTuning.CoverArrival)
        {
            Move(to, RunSpeed, dt);
            return;
        }
        Move(Vector3.Zero, 0, dt);
        if (_coverFor > 0)
            return;
        _cover.TakenBy = null;
        _cover = null;
        State = SoldierState.Chase;
    }

    private void Shoot(Transform target)
    {
        var eye = Transform.Position + new Vector3(0, SoldierTuning.EyeHeight, 0);
        var from = Muzzle != null ? Muzzle.Transform.Position : eye + Transform.Forward * SoldierTuning.MuzzleReach;
        if (!MuzzleClear(eye, from, target))
            return;
        var aimAt = target.Position + new Vector3(0, SoldierTuning.AimHeight, 0);
        var chance = SoldierMind.HitChance(Accuracy, AccuracyFalloff, Vector3.Distance(from, aimAt));
        if (!_self!.Friendly)
            chance = Difficulty.HitChance(chance);
        if (World.Random.Value > chance)
            aimAt += World.Random.OnUnitSphere * SoldierTuning.MissScatter;
        _animator?.SetTrigger(SoldierAnimation.Shoot);
        if (MuzzleFlash != null)
            EffectPool.Of(World).Spawn(MuzzleFlash, from, Weapon.Facing(aimAt - from), SoldierTuning.FlashLifetime);
        if (ShotSound != null)
            _sound?.PlayOneShot(ShotSound, 0.7f);
        var direction = aimAt - from;
        if (Projectile != null)
        {
            var bullet = ProjectilePool.Of(World).Spawn(Projectile, from, Weapon.Facing(direction));
            if (bullet.GetComponent<Rigidbody>() is { } body)
                body.Velocity = Vector3.Normalize(direction) * ProjectileSpeed;
            return;
        }
        if (!World.Physics().Raycast(from, direction, out var hit, SightRange * SoldierTuning.ShotReach))
            return;
        if (_self!.Friendly && hit.GameObject.GetComponentInParent<PlayerController>() != null)
            return;
        // A comrade in the line of fire takes no hit: the soldier holds its fire.
        if (IsComrade(hit.Collider))
            return;
        Weapon.Puff(World, DamageRouter.Deliver(hit.Collider, new DamageInfo(_self.Friendly ? ShotDamage : ShotDamage * Difficulty.DamageScale, from, FromPlayer: false)), hit);
    }

    /// <summary>
    /// Walks at <paramref name="speed"/> along <paramref name="direction"/>. A soldier standing
    /// still on the ground sweeps its capsule only on the frames it thinks, to notice the
    /// ground going from under it: a crowd standing and shooting costs no sweeps in between.
    /// </summary>
    private void Move(Vector3 direction, float speed, float dt, bool turn = true)
    {
        var horizontal = Vector3.Zero;
        if (speed > 0 && direction.LengthSquared() > 1e-6f)
        {
            direction = Vector3.Normalize(direction);
            if (turn)
                Face(direction, dt);
            horizontal = direction * speed;
        }
        if (speed > 0)
            _animator?.SetBool(SoldierAnimation.Aiming, false);
        _animator?.SetFloat(SoldierAnimation.Speed, speed);
        if (_controller == null || !_controller.Enabled)
            return;
        if (horizontal == Vector3.Zero && _controller.IsGrounded && !_thoughtThisFrame)
            return;
        _verticalSpeed = SoldierMind.Fall(_verticalSpeed, _controller.IsGrounded, dt);
        _controller.Move((horizontal + new Vector3(0, _verticalSpeed, 0)) * dt);
    }

    private void Face(Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-6f)
            return;
        var current = Transform.WorldEulerAngles.Y * (MathF.PI / 180f);
        var turned = SoldierMind.Turn(current, direction, dt);
        if (MathF.Abs(turned - current) > SoldierTuning.TurnDeadBand)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turned);
    }

    private bool CanSee(Transform target)
    {
        var eye = Transform.Position + new Vector3(0, SoldierTuning.EyeHeight, 0);
        var to = target.Position + new Vector3(0, SoldierTuning.SightHeight, 0) - eye;
        var distance = to.Length();
        var direction = distance > 0 ? to / distance : Vector3.Zero;
        var sight = _self!.Friendly ? SightRange : Difficulty.Sight(SightRange, (_difficulty ??= CombatDifficulty.Of(World)).Dark);
        var check = SoldierMind.Sight(direction, distance, Transform.Forward, sight, FieldOfView, IsAlert);
        if (check != SightCheck.IfClear)
            return check == SightCheck.Touching;
        // The ray leaves from the eyes themselves: one started ahead of them would begin past a
        // wall the soldier stands against and see through it. Only a friendly soldier's rays
        // take in the enemy layer, its own hit zones among them; its first stretch, past its own
        // head, is checked without that layer.
        var layers = SightLayers;
        var from = eye;
        var reach = distance;
        if ((layers & (1 << Enemy.Layer)) != 0)
        {
            if (World.Physics().Raycast(eye, direction, out var near, SoldierTuning.SightRayInset, layers & ~(1 << Enemy.Layer)))
                return IsTarget(near.Transform, target);
            from = eye + direction * SoldierTuning.SightRayInset;
            reach = distance - SoldierTuning.SightRayInset;
        }
        if (!World.Physics().Raycast(from, direction, out var hit, reach, layers))
            return true;
        return IsTarget(hit.Transform, target);
    }

    private static bool IsTarget(Transform hit, Transform target) => hit == target || hit.IsChildOf(target);

    // A shot that would leave the muzzle on the far side of a wall is held: the wall is in the way.
    private bool MuzzleClear(Vector3 eye, Vector3 muzzle, Transform target)
    {
        var reach = muzzle - eye;
        var length = reach.Length();
        return length < 1e-4f || !World.Physics().Raycast(eye, reach / length, out var hit, length,
            PhysicsWorld.DefaultRaycastLayers & ~(1 << Enemy.Layer)) || IsTarget(hit.Transform, target);
    }

    // A hostile soldier sees the player past its comrades, whose hit zones are all on the
    // enemy layer: were they to hide the player, every soldier behind another would run up to
    // where the player was last seen and a crowd would crush itself round the player.
    private int SightLayers => _self!.Friendly
        ? PhysicsWorld.DefaultRaycastLayers
        : PhysicsWorld.DefaultRaycastLayers & ~(1 << Enemy.Layer);

    private bool HoldsFire() => !_self!.Friendly && (_difficulty ??= CombatDifficulty.Of(World)).HoldsFire(Time.TimeSinceStart);

    private DifficultyTuning Difficulty => (_difficulty ??= CombatDifficulty.Of(World)).Tuning;

    private bool IsComrade(Collider collider)
    {
        var other = collider.GameObject.GetComponentInParent<Enemy>();
        return other != null && other != _self && other.Friendly == _self!.Friendly;
    }

    private Transform? FindTarget()
    {
        if (!_self!.Friendly)
        {
            var player = (_players ??= PlayerRegistry.Of(World)).Player;
            return player is { IsDead: false } ? player.Transform : null;
        }
        Transform? best = null;
        var bestDistance = SightRange * SightRange;
        var live = EnemyRegistry.Of(World).Live;
        for (var i = 0; i < live.Count; i++)
        {
            var other = live[i];
            if (other.Friendly || other.IsDead)
                continue;
            var d = Vector3.DistanceSquared(other.Transform.Position, Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = other.Transform;
            }
        }
        return best;
    }

    private bool TargetAlive()
    {
        // A target whose object is switched off can be neither seen nor hit.
        if (_target == null || _target.IsDestroyed || !_target.GameObject.ActiveInHierarchy)
            return false;
        if (_target.GameObject.GetComponent<Enemy>() is { } enemy)
            return !enemy.IsDead;
        return _target.GameObject.GetComponent<PlayerController>() is not { IsDead: true };
    }

    private void OnHurt(Enemy enemy, DamageInfo damage)
    {
        _animator?.SetTrigger(SoldierAnimation.Hit);
        _lastSeen = damage.SourcePosition;
        if (!IsAlert)
            State = SoldierState.Chase;
        if (SoldierMind.WantsCover(UsesCover, _cover != null, enemy.HitPoints))
            SeekCover(damage.SourcePosition);
    }

    private void SeekCover(Vector3 threat)
    {
        CoverPoint? best = null;
        var bestDistance = CoverSearchRadius * CoverSearchRadius;
        foreach (var point in CoverPoint.In(World))
        {
            if (point.TakenBy != null)
                continue;
            var d = Vector3.DistanceSquared(point.Transform.Position, Transform.Position);
            if (d < bestDistance && SoldierMind.Shelters(point.Transform.Position, threat))
            {
                bestDistance = d;
                best = point;
            }
        }
        if (best == null)
            return;
        best.TakenBy = this;
        _cover = best;
        _coverFor = World.Random.Range(SoldierTuning.CoverHoldMin, SoldierTuning.CoverHoldMax);
        State = SoldierState.TakeCover;
    }

    private void OnKilled(Enemy enemy)
    {
        State = SoldierState.Dead;
        if (_cover != null)
            _cover.TakenBy = null;
        _cover = null;
        Enabled = false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
