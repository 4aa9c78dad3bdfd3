using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Rendering;

namespace Sortie.FpsKit;

/// <summary>
/// The main camera's rig: it names the player object and sits at its eyes, looking along
/// the body's heading tilted by <see cref="Pitch"/>, with head bob, recoil kick, the jolt of a
/// nearby blast (see <see cref="BlastShake"/>) and, once the
/// player has died, a fall to the ground. The player controller and the weapons drive its
/// values; it applies them in the late step, after they have moved.
/// </summary>
public sealed class CameraControl : Behaviour
{
    /// <summary>The player object this camera belongs to.</summary>
    public GameObject? PlayerObject;

    /// <summary>Eye height above the player object's origin while standing.</summary>
    public float EyeHeight = 1.6f;

    private Camera? _camera;
    private float _fall;
    private float _zoomFieldOfView;
    private BlastShake? _shake;

    /// <summary>Looking up (+) or down (-), in degrees.</summary>
    public float Pitch { get; set; }

    /// <summary>Extra upward tilt from recoil, in degrees; it settles back on its own.</summary>
    public float Kick { get; set; }

    /// <summary>Offset from the eyes in the view's own axes (bob and landing dip).</summary>
    public Vector3 BobOffset { get; set; }

    /// <summary>The eyes' height above the feet, which crouching lowers.</summary>
    public float CurrentEyeHeight { get; set; } = 1.6f;

    public float FieldOfView { get; set; } = PlayerSettings.DefaultFieldOfView;

    public bool IsFalling { get; private set; }

    public Camera? Camera => _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        PlayerObject ??= GameObject.GetComponentInParent<PlayerController>()?.GameObject;
        CurrentEyeHeight = EyeHeight;
    }

    /// <summary>Narrows the view (a scope) until <see cref="EndZoom"/>.</summary>
    public void Zoom(float fieldOfView) => _zoomFieldOfView = fieldOfView;

    public void EndZoom() => _zoomFieldOfView = 0;

    /// <summary>Starts the dead player's fall: the eyes drop to the ground and roll aside.</summary>
    public void BeginFall() => IsFalling = true;

    // A blast close by jolts the view: two fixed wobbles, so the same blast always shakes alike.
    private Quaternion Shake(Vector3 at)
    {
        var shake = _shake ??= BlastShake.Of(World);
        var strength = shake.StrengthAt(at);
        if (strength <= 0)
            return Quaternion.Identity;
        var age = shake.Age;
        var degrees = MathF.PI / 180f * 3f * strength;
        return Quaternion.CreateFromYawPitchRoll(MathF.Sin(age * 47f) * degrees, MathF.Sin(age * 61f + 1f) * degrees, MathF.Sin(age * 37f + 2f) * degrees * 0.5f);
    }

    protected override void LateUpdate()
    {
        if (PlayerObject == null || PlayerObject.IsDestroyed)
            return;
        if (IsFalling)
            _fall = MathF.Min(1, _fall + Time.DeltaTime * 1.5f);
        Kick = MathF.Max(0, Kick - Time.DeltaTime * MathF.Max(8f, Kick * 10f));
        var body = PlayerObject.Transform;
        var yaw = body.Rotation;
        var pitch = Math.Clamp(Pitch + Kick, -89f, 89f) * (MathF.PI / 180f);
        var roll = _fall * 75f * (MathF.PI / 180f);
        var rotation = yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll) * Shake(body.Position);
        var eye = float.Lerp(CurrentEyeHeight, 0.25f, _fall);
        Transform.Position = body.Position + new Vector3(0, eye, 0) + Vector3.Transform(BobOffset * (1 - _fall), rotation);
        Transform.Rotation = rotation;
        if (_camera != null)
            _camera.FieldOfView = _zoomFieldOfView > 0 ? _zoomFieldOfView : FieldOfView;
    }
}
