using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Input;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit;

/// <summary>
/// The player's body: walking, sprinting (Shift), crouching and jumping on a character
/// controller, looking with mouse, stick or the on-screen look area, footsteps and head
/// bob, hit points, healing and death. Input only reaches it while the on-screen controls
/// are live.
/// <para>
/// Its start runs <see cref="OnPlayerStart"/> first, then reads the integer "Game Type"
/// from the progress store (1 is survival: hunger and thirst run down and, once either is
/// empty, hit points drain) and puts its view <see cref="Settings"/>, which the game hands it,
/// on the camera rig. When the hit points fall below 1 the
/// death operation runs once: <see cref="OnPlayerDeath"/> first, then the kit's own death
/// effects (the camera falls, the death sound plays, <see cref="Died"/>).
/// </para>
/// </summary>
public class PlayerController : Behaviour
{
    public const string GameTypeKey = "Game Type";
    public const int SurvivalGameType = 1;

    /// <summary>Hit points; anyone may raise them directly, above the maximum too.</summary>
    public float HitPoints = 100;

    public float MaxHitPoints = 100;

    public float WalkSpeed = 4.5f;
    public float SprintSpeed = 7.5f;
    public float CrouchSpeed = 2.2f;
    public float JumpSpeed = 5.5f;
    public float Gravity = 18f;

    /// <summary>Degrees turned per pixel of look at sensitivity 100.</summary>
    public float LookSpeed = 0.15f;

    public bool HeadBob = true;

    /// <summary>Ground distance between footsteps.</summary>
    public float StepLength = 2f;

    public AudioClip? FootstepSound;
    public AudioClip? JumpSound;
    public AudioClip? LandSound;
    public AudioClip? HurtSound;
    public AudioClip? DeathSound;

    public float Hunger = 100;
    public float Thirst = 100;

    /// <summary>Per second, in survival.</summary>
    public float HungerRate = 0.4f;
    public float ThirstRate = 0.6f;

    /// <summary>Hit points lost per second once hunger or thirst is empty.</summary>
    public float StarvingDamage = 2f;

    /// <summary>The camera rig; empty means the one naming this object.</summary>
    public CameraControl? View;

    private readonly MotorSettings _motor = new();
    private MotorState _state;
    private IMotorTrace? _trace;
    private CharacterController? _controller;
    private PlayerActions? _actions;
    private AudioSource? _sound;
    private PlayerSettings _settings = PlayerSettings.Default;
    private float _yaw;
    private float _walked;
    private float _bobPhase;
    private float _landingDip;

    /// <summary>Raised once, at the end of the death operation.</summary>
    public event Action<PlayerController>? Died;

    public bool IsDead { get; private set; }

    public int GameType { get; private set; }

    /// <summary>The view settings the player looks with; setting them takes effect at once, the field of view included.</summary>
    public PlayerSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value;
            if (View != null)
                View.FieldOfView = _settings.FieldOfView;
        }
    }

    public MotorState Motion => _state;

    /// <summary>The red hit flash, 1 at a hit and fading to 0.</summary>
    public float DamageFlash { get; private set; }

    /// <summary>Where the last hit came from, in degrees clockwise from straight ahead.</summary>
    public float DamageDirection { get; private set; }

    /// <summary>How much of the direction marker's time is left, 1 to 0.</summary>
    public float DamageMarker { get; private set; }

    /// <summary>The body's heading in degrees about +Y.</summary>
    public float Yaw
    {
        get => _yaw;
        set
        {
            _yaw = value;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * (MathF.PI / 180f));
        }
    }

    protected override void OnEnable()
    {
        PlayerRegistry.Of(World).Add(this);
        FallGuard.Of(World);
    }

    protected override void OnDisable() => PlayerRegistry.Of(World).Remove(this);

    protected override void Start()
    {
        OnPlayerStart();
        GameType = World.Store.GetInt(GameTypeKey);
        _actions = PlayerActions.Of(World);
        _sound = GetComponent<AudioSource>() ?? (AudioSource)GameObject.AddComponent(new AudioSource { PlayOnAwake = false });
        _controller = GetComponent<CharacterController>();
        if (_controller == null)
            World.Log.Error($"{GameObject.Path}: the player controller needs a CharacterController; it will not move");
        else
            _trace = new ControllerTrace(_controller);
        View ??= FindView();
        // Settings handed over before the camera rig was found reach it now.
        Settings = _settings;
        ApplyMotorFields();
        _state = MotorState.Standing(_motor);
        _yaw = Transform.WorldEulerAngles.Y;
    }

    /// <summary>The first step of the player's start, before the kit reads the game type and puts its view settings on the camera rig.</summary>
    protected virtual void OnPlayerStart()
    {
    }

    /// <summary>The first step of the death operation, before the kit's own death effects.</summary>
    protected virtual void OnPlayerDeath()
    {
    }

    public void ApplyDamage(float amount, Vector3 from) => ApplyDamage(new DamageInfo(amount, from, FromPlayer: false));

    public void ApplyDamage(in DamageInfo damage)
    {
        if (IsDead || !(damage.Amount > 0))
            return;
        HitPoints -= damage.Amount;
        DamageFlash = 1;
        DamageMarker = 1;
        DamageDirection = DirectionTo(damage.SourcePosition);
        if (HurtSound != null)
            _sound?.PlayOneShot(HurtSound);
        CheckDeath();
    }

    /// <summary>
    /// Death by falling out of the level (<see cref="FallGuard"/>): the hit points go to 0 and
    /// the death operation runs, whatever they were.
    /// </summary>
    public void FallOut()
    {
        if (IsDead)
            return;
        HitPoints = 0;
        CheckDeath();
    }

    /// <summary>
    /// Adds <paramref name="amount"/> hit points, up to the maximum (hit points already above it
    /// stay). Ignored while the hit points are below 1. Food or drink also refills hunger and thirst.
    /// </summary>
    public void Heal(float amount, bool isFoodOrDrink)
    {
        if (HitPoints < 1 || !(amount > 0))
            return;
        if (HitPoints < MaxHitPoints)
            HitPoints = MathF.Min(MaxHitPoints, HitPoints + amount);
        if (isFoodOrDrink)
        {
            Hunger = MathF.Min(PlayerTuning.FullNourishment, Hunger + amount);
            Thirst = MathF.Min(PlayerTuning.FullNourishment, Thirst + amount);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        DamageFlash = MathF.Max(0, DamageFlash - dt * PlayerTuning.DamageFlashFade);
        DamageMarker = MathF.Max(0, DamageMarker - dt * PlayerTuning.DamageMarkerFade);
        if (GameType == SurvivalGameType && !IsDead)
            Starve(dt);
        CheckDeath();
        if (IsDead || _actions == null)
            return;
        Look();
        Walk(dt);
    }

    private void Look()
    {
        var look = _actions!.Look * (LookSpeed * _settings.Sensitivity);
        if (look == Vector2.Zero)
            return;
        Yaw = _yaw - look.X;
        if (View != null)
            View.Pitch = Math.Clamp(View.Pitch + (_settings.InvertLook ? look.Y : -look.Y), -PlayerTuning.PitchLimit, PlayerTuning.PitchLimit);
    }

    private void Walk(float dt)
    {
        if (_trace == null || dt <= 0)
            return;
        var actions = _actions!;
        var input = new MotorInput(actions.Move, _yaw * (MathF.PI / 180f),
            actions.ControlsActive && World.Input.GetKey(Key.LeftShift),
            actions.Get(KitActions.Crouch), actions.GetDown(KitActions.Jump));
        var before = _state;
        _state = PlayerMotor.Step(_state, input, _motor, dt, _trace);
        FitCapsule();
        if (_state.Jumped && JumpSound != null)
            _sound?.PlayOneShot(JumpSound);
        if (_state.LandingSpeed > PlayerTuning.HardLandingSpeed)
        {
            _landingDip = MathF.Min(PlayerTuning.MaxLandingDip, _state.LandingSpeed * PlayerTuning.LandingDipPerSpeed);
            if (LandSound != null)
                _sound?.PlayOneShot(LandSound);
            if (_state.LandingSpeed > PlayerTuning.FallDamageSpeed)
                ApplyDamage(new DamageInfo((_state.LandingSpeed - PlayerTuning.FallDamageSpeed) * PlayerTuning.FallDamagePerSpeed,
                    Transform.Position, FromPlayer: false));
        }
        Footsteps(_state.Stride);
        Bob(dt, before.Grounded);
    }

    private void Footsteps(float stride)
    {
        _walked += stride;
        if (_walked < StepLength)
            return;
        _walked -= StepLength;
        if (FootstepSound != null)
            _sound?.PlayOneShot(FootstepSound, _state.Crouched ? PlayerTuning.CrouchedStepVolume : 1f);
    }

    private void Bob(float dt, bool wasGrounded)
    {
        if (View == null)
            return;
        View.CurrentEyeHeight = _state.Height - PlayerTuning.EyeBelowTop;
        _landingDip = MathF.Max(0, _landingDip - dt * PlayerTuning.LandingDipRecovery);
        if (!HeadBob || !_settings.HeadBob)
        {
            View.BobOffset = new Vector3(0, -_landingDip, 0);
            return;
        }
        var speed = new Vector2(_state.Velocity.X, _state.Velocity.Z).Length();
        _bobPhase += _state.Stride / StepLength * MathF.PI;
        var amount = wasGrounded ? Math.Clamp(speed / SprintSpeed, 0, 1) : 0;
        View.BobOffset = new Vector3(MathF.Sin(_bobPhase) * PlayerTuning.BobSway * amount,
            MathF.Abs(MathF.Cos(_bobPhase)) * PlayerTuning.BobLift * amount - _landingDip, 0);
    }

    private void FitCapsule()
    {
        if (_controller == null || MathF.Abs(_controller.Height - _state.Height) < PlayerTuning.CapsuleFitTolerance)
            return;
        _controller.Height = _state.Height;
        _controller.Center = new Vector3(0, _state.Height / 2, 0);
    }

    private void Starve(float dt)
    {
        Hunger = MathF.Max(0, Hunger - HungerRate * dt);
        Thirst = MathF.Max(0, Thirst - ThirstRate * dt);
        if (Hunger <= 0 || Thirst <= 0)
            HitPoints -= StarvingDamage * dt;
    }

    private void CheckDeath()
    {
        if (IsDead || HitPoints >= 1)
            return;
        IsDead = true;
        OnPlayerDeath();
        View?.BeginFall();
        View?.EndZoom();
        if (DeathSound != null)
            _sound?.PlayOneShot(DeathSound);
        Died?.Invoke(this);
    }

    private float DirectionTo(Vector3 source)
    {
        var to = source - Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-6f)
            return 0;
        var forward = Transform.Forward;
        var right = Transform.Right;
        return MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward)) * (180f / MathF.PI);
    }

    private CameraControl? FindView()
    {
        foreach (var view in World.FindObjectsOfType<CameraControl>())
            if (view.PlayerObject == GameObject)
                return view;
        return GameObject.GetComponentInChildren<CameraControl>();
    }

    private void ApplyMotorFields()
    {
        _motor.WalkSpeed = WalkSpeed;
        _motor.SprintSpeed = SprintSpeed;
        _motor.CrouchSpeed = CrouchSpeed;
        _motor.JumpSpeed = JumpSpeed;
        _motor.Gravity = Gravity;
        if (_controller != null)
            _motor.StandingHeight = _controller.Height;
    }
}
