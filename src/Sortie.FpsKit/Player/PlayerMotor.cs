using System.Numerics;

namespace Sortie.FpsKit;

/// <summary>
/// The player's movement as a function of the last state, this frame's input and the
/// world, which is passed in as a trace: accelerate towards the wished ground velocity
/// (sprinting only forward and never crouched), jump from the ground, fall under gravity,
/// crouch and stand up only where there is headroom.
/// </summary>
public static class PlayerMotor
{
    public static MotorState Step(in MotorState state, in MotorInput input, MotorSettings settings, float deltaTime, IMotorTrace trace)
    {
        if (deltaTime <= 0)
            return state with { LandingSpeed = 0, Stride = 0, Jumped = false };

        var crouched = input.Crouch || (state.Crouched && !trace.HasHeadroom(settings.StandingHeight));
        var targetHeight = crouched ? settings.CrouchHeight : settings.StandingHeight;
        var height = MoveTowards(state.Height, targetHeight, settings.CrouchRate * deltaTime);

        var sprinting = input.Sprint && !crouched && input.Move.Y > 0.1f;
        var speed = crouched ? settings.CrouchSpeed : sprinting ? settings.SprintSpeed : settings.WalkSpeed;
        var wish = Heading(input.Move, input.Yaw) * speed;

        var velocity = state.Velocity;
        var horizontal = new Vector3(velocity.X, 0, velocity.Z);
        var acceleration = state.Grounded ? settings.GroundAcceleration : settings.AirAcceleration;
        horizontal = MoveTowards(horizontal, wish, acceleration * deltaTime);

        var vertical = velocity.Y;
        var jumped = false;
        if (state.Grounded && input.Jump && !crouched)
        {
            vertical = settings.JumpSpeed;
            jumped = true;
        }
        else if (state.Grounded && vertical < 0)
        {
            // A small push into the ground keeps the body on slopes and down steps.
            vertical = -2f;
        }
        vertical -= settings.Gravity * deltaTime;

        var wanted = new Vector3(horizontal.X, vertical, horizontal.Z) * deltaTime;
        var moved = trace.Move(wanted);
        var grounded = trace.IsGrounded;
        var actual = moved / deltaTime;
        var landing = grounded && !state.Grounded ? MathF.Max(0, -state.Velocity.Y) : 0;
        if (grounded && actual.Y < 0)
            actual.Y = 0;
        var stride = grounded ? new Vector2(moved.X, moved.Z).Length() : 0;
        return new MotorState(new Vector3(actual.X, grounded && !jumped ? MathF.Min(actual.Y, 0) : actual.Y, actual.Z), grounded, height, crouched)
        {
            LandingSpeed = landing,
            Stride = stride,
            Jumped = jumped,
        };
    }

    /// <summary>The world direction of a stick or key wish for a body facing <paramref name="yaw"/>.</summary>
    public static Vector3 Heading(Vector2 move, float yaw)
    {
        if (move.LengthSquared() > 1)
            move = Vector2.Normalize(move);
        var forward = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        return forward * move.Y + right * move.X;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= step || length < 1e-6f ? to : from + delta / length * step;
    }
}
