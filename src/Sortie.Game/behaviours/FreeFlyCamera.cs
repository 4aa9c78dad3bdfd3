using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Input;

namespace Sortie.Game;

/// <summary>
/// Flies its object through a scene for looking around a test level: W, A, S, D move along
/// the view, Space and C rise and sink, Shift speeds up, and mouse motion turns the view
/// (the window holds the mouse while the on-screen controls are live; Escape switches them,
/// and with them the mouse, off and on).
/// </summary>
public class FreeFlyCamera : Behaviour
{
    public float speed = 6f;
    public float fastFactor = 3f;
    /// <summary>Degrees of turn per pixel of mouse motion.</summary>
    public float lookSensitivity = 0.12f;
    /// <summary>The on-screen controls object; while it is active the window holds the mouse.</summary>
    public GameObject? controls;

    private float _yaw;
    private float _pitch;

    protected override void Start()
    {
        var euler = Transform.LocalEulerAngles;
        _pitch = euler.X;
        _yaw = euler.Y;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) && controls != null)
            controls.SetActive(!controls.ActiveSelf);

        var look = input.LookDelta;
        if (look != Vector2.Zero)
        {
            _yaw -= look.X * lookSensitivity;
            _pitch = Math.Clamp(_pitch - look.Y * lookSensitivity, -89f, 89f);
            Transform.LocalEulerAngles = new Vector3(_pitch, _yaw, 0);
        }

        var move = Vector3.Zero;
        if (input.GetKey(Key.W)) move += Transform.Forward;
        if (input.GetKey(Key.S)) move -= Transform.Forward;
        if (input.GetKey(Key.D)) move += Transform.Right;
        if (input.GetKey(Key.A)) move -= Transform.Right;
        if (input.GetKey(Key.Space)) move += Vector3.UnitY;
        if (input.GetKey(Key.C)) move -= Vector3.UnitY;
        if (move == Vector3.Zero)
            return;
        var fast = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var step = speed * (fast ? fastFactor : 1f) * Time.DeltaTime;
        Transform.LocalPosition += Vector3.Normalize(move) * step;
    }
}
