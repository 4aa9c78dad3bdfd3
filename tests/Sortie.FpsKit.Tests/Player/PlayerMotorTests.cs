/*
 * Drives PlayerMotor.Step directly, without a world: each call takes the last state, an input and
 * a ground to move over, and returns the next state. FlatGround stands in for physics by answering
 * how far a move got, whether the body is grounded and whether a height fits. State must be passed
 * from step to step, since speed, height and crouching build up over frames of 1/60 second.
 */
using System.Numerics;

namespace Sortie.FpsKit.Tests.Player;

public class PlayerMotorTests
{
    /// <summary>Open flat ground at height 0, with an optional ceiling.</summary>
    private sealed class FlatGround(float ceiling = float.PositiveInfinity) : IMotorTrace
    {
        public Vector3 Position;

        public Vector3 Move(Vector3 motion)
        {
            // The motion returned is what was really made: falling 0.08 from a height of 0.05
            // returns -0.05, so the motor can tell that the ground stopped it.
            var before = Position;
            Position += motion;
            IsGrounded = Position.Y <= 0;
            if (IsGrounded)
                Position.Y = 0;
            return Position - before;
        }

        public bool IsGrounded { get; private set; } = true;

        /// <summary>
        /// Strict, so a body exactly as tall as the ceiling does not fit; the default infinite
        /// ceiling fits every finite height.
        /// </summary>
        public bool HasHeadroom(float height) => height < ceiling;
    }

    private static (MotorState State, FlatGround Ground) Run(MotorInput input, int frames, float ceiling = float.PositiveInfinity,
        MotorState? from = null)
    {
        var settings = new MotorSettings();
        var ground = new FlatGround(ceiling);
        // Without a given state the run starts standing. The ground is new on each run, so a
        // carried state continues from height 0 at the origin.
        var state = from ?? MotorState.Standing(settings);
        for (var i = 0; i < frames; i++)
            state = PlayerMotor.Step(state, input, settings, 1 / 60f, ground);
        return (state, ground);
    }

    /// <summary>
    /// Sprinting counts only forward, and crouching overrides it. The diagonal (1, 1) is still 4.5
    /// and not 4.5 * 1.41 = 6.4, so two keys give no extra speed. The 60 frames are one second,
    /// time enough to reach the wished speed.
    /// </summary>
    [Theory]
    // move x, move y, sprint, crouch, expected speed
    [InlineData(0f, 1f, false, false, 4.5f)]
    [InlineData(0f, 1f, true, false, 7.5f)]
    [InlineData(0f, -1f, true, false, 4.5f)]
    [InlineData(1f, 0f, true, false, 4.5f)]
    [InlineData(0f, 1f, true, true, 2.2f)]
    [InlineData(1f, 1f, false, false, 4.5f)]
    [InlineData(0f, 0f, false, false, 0f)]
    public void Ground_speed_follows_the_wish(float x, float y, bool sprint, bool crouch, float speed)
    {
        var (state, _) = Run(new MotorInput(new Vector2(x, y), 0, sprint, crouch, false), 60);

        Assert.Equal(speed, new Vector2(state.Velocity.X, state.Velocity.Z).Length(), 2);
    }

    /// <summary>
    /// A positive yaw turns toward -X, the same sense as the soldiers' and the camera's yaw.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(-90f, 1f, 0f)]
    public void Forward_is_the_heading(float yawDegrees, float x, float z)
    {
        var heading = PlayerMotor.Heading(new Vector2(0, 1), yawDegrees * MathF.PI / 180);

        Assert.Equal(x, heading.X, 4);
        Assert.Equal(z, heading.Z, 4);
    }

    [Fact]
    public void A_jump_leaves_the_ground_once_and_lands_with_its_speed()
    {
        var settings = new MotorSettings();
        var ground = new FlatGround();
        var state = MotorState.Standing(settings);
        state = PlayerMotor.Step(state, new MotorInput(Vector2.Zero, 0, false, false, true), settings, 1 / 60f, ground);
        Assert.True(state.Jumped);
        Assert.False(state.Grounded);
        var landing = 0f;
        var peak = 0f;
        // Jump stays held, so the loop stops at the first landing, before another jump can blur
        // the peak; 120 frames bound it if no landing comes.
        for (var i = 0; i < 120 && landing == 0; i++)
        {
            state = PlayerMotor.Step(state, new MotorInput(Vector2.Zero, 0, false, false, true), settings, 1 / 60f, ground);
            peak = MathF.Max(peak, ground.Position.Y);
            landing = state.LandingSpeed;
        }

        Assert.InRange(peak, 0.7f, 0.95f);
        Assert.InRange(landing, 4.5f, 6.5f);
    }

    [Fact]
    public void Crouching_lowers_the_body_and_a_ceiling_keeps_it_down()
    {
        // Half a second is enough to sink all the way from 1.8 to 1.1.
        var (crouched, _) = Run(new MotorInput(Vector2.Zero, 0, false, true, false), 30);
        Assert.Equal(1.1f, crouched.Height, 3);

        // The ceiling of 1.5 lies between the crouched 1.1 and the standing 1.8, so the body fits
        // only while it stays down, though crouch is released.
        var (underCeiling, _) = Run(new MotorInput(Vector2.Zero, 0, false, false, false), 30, ceiling: 1.5f, from: crouched);
        var (inTheOpen, _) = Run(new MotorInput(Vector2.Zero, 0, false, false, false), 30, from: crouched);

        Assert.True(underCeiling.Crouched);
        Assert.Equal(1.1f, underCeiling.Height, 3);
        Assert.Equal(1.8f, inTheOpen.Height, 3);
    }
}
