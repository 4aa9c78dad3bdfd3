/*
 * Checks components that turn their object: three that step a fixed angle each frame, two that
 * turn by game time from a random start, and one that faces a tagged target. Each test spawns the
 * component in a seeded world, runs frames and compares the resulting rotation with one worked out
 * by quaternion arithmetic. Most objects start tilted, so that turning about the object's own axis
 * and about the world's axis give different results.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Testing;

namespace Sortie.Game.Tests.Behaviours;

public class SpinnerTests
{
    private static readonly Quaternion Tilted = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the two, so 0.99999 lets through about half
    /// a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The turn stands on the right of the product, so it is applied before the start rotation and
    /// therefore about the object's own axis. Swapping the factors would turn about the world's
    /// axis.
    /// </summary>
    private static Quaternion AboutLocal(Quaternion start, Vector3 axis, float degrees) =>
        start * Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    public static TheoryData<string, Vector3, float, float, double> PerFrame => new()
    {
        { nameof(BarrelRotate), Vector3.UnitZ, 35f, 1f, 1.0 / 60 },
        { nameof(BarrelRotate), Vector3.UnitZ, 35f, 0f, 1.0 / 60 },
        { nameof(BarrelRotate), Vector3.UnitZ, 35f, 1f, 0.1 },
        { nameof(rotate), Vector3.UnitX, 5f, 0f, 1.0 / 60 },
        { nameof(rotate), Vector3.UnitX, 5f, 1f, 0.25 },
        { nameof(rotater), Vector3.UnitY, 2f, 0f, 1.0 / 60 },
        { nameof(rotater), Vector3.UnitY, 2f, 1f, 0.25 },
    };

    [Theory]
    [MemberData(nameof(PerFrame))]
    public void Fixed_spinners_turn_a_set_angle_a_frame_about_their_own_axis_even_when_frozen(
        string kind, Vector3 axis, float degreesPerFrame, float timeScale, double frameSeconds)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        test.World.Time.TimeScale = timeScale;
        Component spinner = kind switch
        {
            nameof(BarrelRotate) => new BarrelRotate(),
            nameof(rotate) => new rotate(),
            _ => new rotater(),
        };
        var obj = test.Spawn(kind, Vector3.Zero, Tilted, spinner);

        // Neither the time scale nor the frame length enters the expected angle: BarrelRotate must
        // reach 7 * 35 = 245 degrees in every row.
        test.Run(7, frameSeconds);

        AssertSameRotation(AboutLocal(Tilted, axis, 7 * degreesPerFrame), obj.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(nameof(Rotateobject), 1f)]
    [InlineData(nameof(Rotateobject), 0f)]
    [InlineData(nameof(SwarmCenter), 1f)]
    [InlineData(nameof(SwarmCenter), 0f)]
    public void Timed_spinners_start_at_a_random_angle_and_turn_by_game_time(string kind, float timeScale)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        Component spinner = kind == nameof(Rotateobject) ? new Rotateobject { speed = 90 } : new SwarmCenter { speed = 90 };
        var obj = test.Spawn(kind, Vector3.Zero, Tilted, spinner);
        // Time stands still while the spinner starts, so the rotation read next holds the random
        // angle alone.
        test.World.Time.TimeScale = 0;
        test.Run();
        var started = obj.Transform.LocalRotation;
        // Taking the tilt off leaves the turn in the object's own space, where a turn about y has
        // no x or z part.
        var turn = Quaternion.Inverse(Tilted) * started;
        Assert.True(MathF.Abs(turn.X) < 1e-5f && MathF.Abs(turn.Z) < 1e-5f, "the starting turn is about the own y-axis");

        test.World.Time.TimeScale = timeScale;
        test.Run(30);

        // At 90 degrees a second, 45 degrees is half a second of game time; at time scale 0 the
        // object must stay where it started.
        AssertSameRotation(AboutLocal(started, Vector3.UnitY, 45f * timeScale), obj.Transform.LocalRotation);
    }

    [Fact]
    public void Starting_angles_differ_between_copies()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var a = test.Spawn("A", Vector3.Zero, new Rotateobject());
        var b = test.Spawn("B", Vector3.Zero, new Rotateobject());

        test.Run();

        Assert.True(MathF.Abs(Quaternion.Dot(a.Transform.LocalRotation, b.Transform.LocalRotation)) < 0.9999f);
    }

    [Fact]
    public void FindTarget_faces_the_earliest_target_and_keeps_still_without_one()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var turret = test.Spawn("Turret", Vector3.Zero, Tilted, new FindTarget());
        test.Run();
        AssertSameRotation(Tilted, turret.Transform.Rotation);

        var first = test.Spawn("First", new Vector3(10, 3, 0));
        first.Tag = "Target";
        var second = test.Spawn("Second", new Vector3(-10, 0, 0));
        second.Tag = "Target";
        test.Run();

        var toFirst = Vector3.Normalize(first.Transform.Position);
        Assert.True(Vector3.Dot(turret.Transform.Forward, toFirst) > 0.99999f);
        // The first target lies above the turret, so the turret has to pitch; a level right axis
        // shows that it did so without rolling.
        Assert.True(Vector3.Dot(turret.Transform.Right, Vector3.UnitY) is > -1e-5f and < 1e-5f, "world up stays up: no roll");

        test.World.Destroy(first);
        test.Run(2);
        Assert.True(Vector3.Dot(turret.Transform.Forward, -Vector3.UnitX) > 0.99999f);
    }
}
