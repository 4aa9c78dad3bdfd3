/*
 * Checks how the character controller moves a capsule against walls, slopes, ledges, floors and
 * triggers. Walker supplies the motion: each Update it works out a fall speed, makes one Move and
 * records extremes that the final position would not show. The Player helper builds the object and
 * hands it to the world; the tests then run for a set time and compare the position with the
 * geometry. With a radius of 0.5 and a half height of 1, a body standing on the floor has its
 * centre at Y 1.
 */
using System.Numerics;
using Sortie.Engine.Physics;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Physics;

/// <summary>Walks at a set speed with gravity, the way the kit's player moves its controller.</summary>
public sealed class Walker : Behaviour
{
    public Vector3 Walk;
    public float FallSpeed;
    /// <summary>
    /// Starts at the largest float so that the first Update replaces it.
    /// </summary>
    public float LowestY = float.MaxValue;
    public float FastestAcross;

    protected override void Update()
    {
        var controller = GetComponent<CharacterController>()!;
        // On the ground a steady -1 keeps pressing the body to the floor instead of building up
        // speed; in the air it gains 20 units per second each second.
        FallSpeed = controller.IsGrounded ? -1f : FallSpeed - 20f * Time.DeltaTime;
        controller.Move((Walk + new Vector3(0, FallSpeed, 0)) * Time.DeltaTime);
        // Both records are taken after Move, so they show where the body ended up and how fast it
        // really went. The vertical part is left out of the speed.
        LowestY = MathF.Min(LowestY, Transform.Position.Y);
        FastestAcross = MathF.Max(FastestAcross, new Vector2(controller.Velocity.X, controller.Velocity.Z).Length());
    }
}

public class CharacterControllerTests
{
    // The capsule is 2 high and 0.5 in radius, with its centre at the object's position.
    private static (GameObject Player, Walker Walker) Player(EngineTestWorld test, Vector3 at, Vector3 walk)
    {
        var player = new GameObject("Player");
        player.Transform.LocalPosition = at;
        player.AddComponent(new CharacterController());
        var walker = new Walker { Walk = walk };
        player.AddComponent(walker);
        // The object is adopted only when both components are on it, so Update finds its
        // controller.
        test.World.Adopt(player);
        return (player, walker);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(10f)]
    [InlineData(60f)]
    public void A_wall_stops_a_walker_at_its_face(float speed)
    {
        using var test = new EngineTestWorld();
        test.Floor();
        // The wall's near face is at X 3, so the centre can get no further than 2.5. At speed 60
        // the body covers a whole unit per frame, as much as the wall is thick.
        test.Box("Wall", new Vector3(3.5f, 1, 0), new Vector3(1, 4, 10));
        var (player, _) = Player(test, new Vector3(0, 1, 0), new Vector3(speed, 0, 0));

        test.RunFor(2);

        Assert.InRange(player.Transform.Position.X, 2.4f, 2.5f);
        Assert.True(player.GetComponent<CharacterController>()!.IsGrounded);
    }

    [Fact]
    public void A_walker_pressing_into_a_wall_at_an_angle_slides_along_it()
    {
        using var test = new EngineTestWorld();
        test.Floor();
        test.Box("Wall", new Vector3(3.5f, 1, 0), new Vector3(1, 4, 40));
        // Each axis gets about 7.07 units per second, so free sliding would cover some 10.6 along
        // Z in 1.5 s. The wall reaches to Z -20, so the body cannot run off its end.
        var (player, _) = Player(test, new Vector3(0, 1, 0), Vector3.Normalize(new Vector3(1, 0, -1)) * 10);

        test.RunFor(1.5);

        Assert.InRange(player.Transform.Position.X, 2.4f, 2.5f);
        Assert.True(player.Transform.Position.Z < -5);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    [InlineData(75f, false)]
    public void Slopes_up_to_the_limit_are_walked_up_and_steeper_ones_block(float degrees, bool climbs)
    {
        using var test = new EngineTestWorld();
        test.Floor();
        // A long ramp rising towards +X whose surface passes through (2, 0, 0).
        var angle = degrees * MathF.PI / 180;
        // The ramp is made at the origin first because its rotation is needed to find the
        // directions that place it.
        var ramp = test.Box("Ramp", Vector3.Zero, new Vector3(20, 1, 10), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        var up = Vector3.Transform(Vector3.UnitY, ramp.Transform.Rotation);
        var along = Vector3.Transform(Vector3.UnitX, ramp.Transform.Rotation);
        // Starts at (2, 0, 0), goes down half the thickness and up the slope by half the length,
        // which puts the low edge of the top surface on that point.
        ramp.Transform.LocalPosition = new Vector3(2, 0, 0) - up * 0.5f + along * 10;
        var (player, _) = Player(test, new Vector3(0, 1, 0), new Vector3(4, 0, 0));

        test.RunFor(2);

        // A standing centre is at Y 1, so this is the height climbed.
        var height = player.Transform.Position.Y - 1;
        if (climbs)
            Assert.True(height > 1.5f, $"climbed only {height}");
        else
            Assert.True(height < 0.6f, $"climbed {height}");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.6f, false)]
    public void Ledges_up_to_the_step_offset_are_stepped_onto(float ledge, bool steps)
    {
        using var test = new EngineTestWorld();
        test.Floor();
        // The ledge spans X 3 to 9 with its top at the ledge height. Walking 7.5 units ends on top
        // of it, not beyond it.
        test.Box("Ledge", new Vector3(6, ledge / 2, 0), new Vector3(6, ledge, 10));
        var (player, _) = Player(test, new Vector3(0, 1, 0), new Vector3(3, 0, 0));

        test.RunFor(2.5);

        var position = player.Transform.Position;
        if (steps)
        {
            Assert.True(position.X > 4, $"stopped at {position.X}");
            Assert.Equal(1 + ledge, position.Y, 1);
        }
        else
        {
            Assert.InRange(position.X, 2.4f, 2.5f);
        }
    }

    // A body already resting against the ledge's edge moves only a few millimetres a frame
    // at these speeds, far less than its round bottom needs to reach over the edge.
    [Theory]
    [InlineData(0.1f, 0.2f, true)]
    [InlineData(0.1f, 0.5f, true)]
    [InlineData(0.3f, 0.2f, true)]
    [InlineData(0.3f, 0.35f, true)]
    [InlineData(0.3f, 0.5f, true)]
    [InlineData(0.3f, 1f, true)]
    [InlineData(0.3f, 4.5f, true)]
    [InlineData(0.38f, 0.2f, true)]
    [InlineData(0.38f, 4.5f, true)]
    [InlineData(0.5f, 0.2f, false)]
    [InlineData(0.5f, 4.5f, false)]
    public void A_walker_at_rest_against_a_ledge_steps_onto_it_at_any_speed(float ledge, float speed, bool steps)
    {
        using var test = new EngineTestWorld();
        test.Floor();
        test.Box("Ledge", new Vector3(6, ledge / 2, 0), new Vector3(6, ledge, 10));
        // Contact with the face at X 3 comes at 2.5, so the body starts 0.05 short of it.
        var (player, walker) = Player(test, new Vector3(2.45f, 1, 0), Vector3.Zero);
        var controller = player.GetComponent<CharacterController>()!;
        // Set to 0.4 so that the 0.38 ledge is just allowed and the 0.5 one refused.
        controller.StepOffset = 0.4f;
        test.RunFor(0.5);
        // Measured after half a second of standing, so settling is not counted as progress.
        var rest = player.Transform.Position;
        walker.Walk = new Vector3(speed, 0, 0);

        // Allows time for one unit of walking plus half a second: 5.5 s at speed 0.2, about 0.72 s
        // at 4.5.
        test.RunFor(1 / speed + 0.5);

        var position = player.Transform.Position;
        if (steps)
        {
            Assert.True(position.X > rest.X + 0.45f, $"moved from {rest.X} to {position.X}");
            Assert.Equal(1 + ledge, position.Y, 1);
            // The lift onto the ledge must not show up as a burst of reported speed; the 1% allows
            // for rounding.
            Assert.True(walker.FastestAcross <= speed * 1.01f, $"reported {walker.FastestAcross} m/s walking at {speed}");
        }
        else
        {
            Assert.InRange(position.X, rest.X - 0.05f, rest.X + 0.05f);
            Assert.Equal(1, position.Y, 1);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_twenty_unit_fall_lands_on_the_floor(float thickness)
    {
        using var test = new EngineTestWorld();
        test.Floor(thickness: thickness);
        // Falling 20 units takes about 1.4 s and reaches some 28 units per second, nearly half a
        // unit per frame, which is more than the 0.1 floor is thick.
        var (player, walker) = Player(test, new Vector3(0, 21, 0), Vector3.Zero);

        test.RunFor(3);

        Assert.Equal(1, player.Transform.Position.Y, 1);
        // Catches a body that sank into the floor and was pushed back out, which the final height
        // would hide.
        Assert.True(walker.LowestY > 0.9f);
        Assert.True(player.GetComponent<CharacterController>()!.IsGrounded);
    }

    [Fact]
    public void One_huge_move_down_stops_on_a_thin_floor()
    {
        using var test = new EngineTestWorld();
        test.Floor(thickness: 0.05f);
        var player = new GameObject("Player");
        player.Transform.LocalPosition = new Vector3(0, 21, 0);
        var controller = new CharacterController();
        player.AddComponent(controller);
        test.World.Adopt(player);
        test.Run(1);

        // Unstopped, this single move would end at Y -39, far below a floor only 0.05 thick. No
        // Walker is attached, so the returned flags describe this move alone.
        var flags = controller.Move(new Vector3(0, -60, 0));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.Equal(1, player.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_controller_is_a_body_for_triggers()
    {
        using var test = new EngineTestWorld();
        test.Floor();
        // The zone spans X 2.5 to 3.5, so the capsule touches it from about 2 to 4. The 9 units
        // walked carry it right through, giving exactly one enter and one exit.
        var zone = test.Box("Zone", new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true).AddComponent<ContactLog>();
        Player(test, new Vector3(0, 1, 0), new Vector3(6, 0, 0));

        test.RunFor(1.5);

        Assert.Equal(new[] { "enter Player", "exit Player" }, zone.Calls);
    }
}
