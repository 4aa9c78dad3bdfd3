/*
 * Runs whole scenes in a fresh test world and checks where dynamic and kinematic bodies end up.
 * Each test builds objects with the Box, Ball and Floor helpers or by hand, lets simulated time
 * pass with Run or RunFor, then reads transforms, sleep state or a ContactLog. Floor and Box add
 * no Rigidbody, so those objects stay put unless a test adds one. Objects built by hand join the
 * simulation only through World.Adopt, and positions are compared with a tolerance except where
 * exact agreement is the point.
 */
using System.Numerics;
using Sortie.Engine.Physics;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Physics;

public class DynamicsTests
{
    [Fact]
    public void A_dropped_ball_comes_to_rest_on_the_floor_with_one_collision_call_each_side()
    {
        using var test = new EngineTestWorld();
        var floorLog = test.Floor().AddComponent<ContactLog>();
        var ballLog = new ContactLog();
        var ball = test.Ball("Ball", new Vector3(0, 3, 0), behaviours: ballLog);

        test.RunFor(3);

        // The helper's default radius is 0.5 and the floor's top is at 0, so a resting centre is
        // at 0.5.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.Equal(new[] { "hit Floor" }, ballLog.Calls);
        Assert.Equal(new[] { "hit Ball" }, floorLog.Calls);
        // Each side gets the normal pointing towards itself: up for the ball, down for the floor.
        Assert.True(ballLog.Collisions[0].Normal.Y > 0.9f);
        Assert.True(floorLog.Collisions[0].Normal.Y < -0.9f);
        Assert.True(ballLog.Collisions[0].RelativeVelocity.Y < -3f);
    }

    [Fact]
    public void A_kinematic_body_left_still_sleeps_and_pushes_once_a_script_moves_it_again()
    {
        using var test = new EngineTestWorld();
        test.Floor();
        // Velocity starts at zero, so the script writes an unchanged position in every fixed step.
        // Those writes must not keep the paddle awake, or the awake count below would not reach 0.
        var drift = new Drift();
        var paddle = test.Ball("Paddle", new Vector3(0, 0.5f, 0), kinematic: true, behaviours: drift);
        var ball = test.Ball("Ball", new Vector3(1.2f, 0.5f, 0));
        test.RunFor(1.5);
        Assert.Equal(0, test.World.Physics().AwakeBodyCount);

        drift.Velocity = new Vector3(2, 0, 0);
        test.RunFor(1);

        Assert.Equal(2f, paddle.Transform.Position.X, 1);
        // The paddle travels 2 units and ends at x = 2. With two radii of 0.5, a ball that was
        // pushed rather than passed through must be near 3 or beyond; its start was 1.2.
        Assert.True(ball.Transform.Position.X > 2.9f, $"the ball is at {ball.Transform.Position.X}");
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through()
    {
        using var test = new EngineTestWorld();
        test.World.Physics().Layers.IgnoreLayerCollision(0, 9);
        test.Floor();
        var ball = test.Ball("Ghost", new Vector3(0, 3, 0));
        // The layer changes after the ball has joined the world, so the live body has to follow
        // it. The floor is on layer 0, the helper's default.
        ball.Layer = 9;

        test.RunFor(2);

        Assert.True(ball.Transform.Position.Y < -5);
    }

    [Fact]
    public void A_script_placing_a_dynamic_body_moves_it_there()
    {
        using var test = new EngineTestWorld();
        test.Floor();
        var ball = test.Ball("Ball", new Vector3(0, 0.5f, 0));
        test.RunFor(0.5);

        // Written by a script between steps. If the simulation's own pose won, the next steps
        // would put the ball back at x = 0.
        ball.Transform.Position = new Vector3(10, 0.5f, 0);
        test.RunFor(0.5);

        Assert.Equal(10, ball.Transform.Position.X, 2);
    }

    [Fact]
    public void A_frozen_rotation_keeps_a_pushed_box_upright()
    {
        using var test = new EngineTestWorld();
        test.Floor();
        var crate = test.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = new Rigidbody { FreezeRotation = true };
        crate.AddComponent(body);
        test.Run(2);

        // The push is applied off the crate's centre, so without the freeze it would turn the
        // crate as well as slide it.
        body.AddImpulse(new Vector3(3, 0, 0), new Vector3(0, 1, 0));
        test.RunFor(1);

        Assert.True(crate.Transform.Position.X > 0.1f);
        // The dot product is the cosine of half the angle between the rotations, so 1 to four
        // places allows a tilt of only about one degree.
        Assert.Equal(1, Quaternion.Dot(crate.Transform.Rotation, Quaternion.Identity), 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jointed_limb_stays_on_its_anchor(bool hinge)
    {
        using var test = new EngineTestWorld();
        var limb = new GameObject("Limb");
        limb.Transform.LocalPosition = new Vector3(1, 5, 0);
        limb.AddComponent(new SphereCollider { Radius = 0.2f });
        limb.AddComponent(new Rigidbody());
        limb.AddComponent(hinge
            ? new HingeJoint { Anchor = new Vector3(-1, 0, 0), Axis = Vector3.UnitZ }
            : new BallJoint { Anchor = new Vector3(-1, 0, 0) });
        test.World.Adopt(limb);

        test.RunFor(2);

        var position = limb.Transform.Position;
        // The anchor is in the limb's own space: (1, 5, 0) plus (-1, 0, 0) puts the pivot at (0,
        // 5, 0), one unit away. The limb may swing but must keep that distance.
        Assert.Equal(1, Vector3.Distance(position, new Vector3(0, 5, 0)), 1);
        Assert.True(position.Y < 5);
        // Turning about Z alone keeps the limb in the XY plane; the ball joint makes no such
        // promise.
        if (hinge)
            Assert.Equal(0, position.Z, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_limb_and_joint_waiting_switched_off_take_hold_where_they_are_when_switched_on(bool hinge)
    {
        using var test = new EngineTestWorld();
        var limb = new GameObject("Limb");
        limb.Transform.LocalPosition = new Vector3(1, 5, 0);
        limb.AddComponent(new SphereCollider { Radius = 0.2f });
        var body = (Rigidbody)limb.AddComponent(new Rigidbody { Enabled = false });
        var joint = (Joint)limb.AddComponent(hinge
            ? new HingeJoint { Anchor = new Vector3(-1, 0, 0), Axis = Vector3.UnitZ, Enabled = false }
            : new BallJoint { Anchor = new Vector3(-1, 0, 0), SwingLimit = 170, Enabled = false });
        test.World.Adopt(limb);
        test.RunFor(0.5);
        // Exact equality: with its body switched off, the limb must not fall at all.
        Assert.Equal(new Vector3(1, 5, 0), limb.Transform.Position);

        // Moved while both are off, so the pivot must be taken on enabling, at (3, 8, 0). One
        // taken on adoption would be (0, 5, 0) and would fail the distance check.
        limb.Transform.Position = new Vector3(4, 8, 0);
        body.Enabled = true;
        joint.Enabled = true;
        test.RunFor(2);

        var position = limb.Transform.Position;
        Assert.Equal(1, Vector3.Distance(position, new Vector3(3, 8, 0)), 1);
        Assert.True(position.Y < 8);
    }

    [Fact]
    public void Two_fresh_worlds_given_the_same_scene_agree_exactly_after_a_thousand_steps()
    {
        // Lists are compared element by element with no tolerance, so a difference in the last bit
        // of one coordinate fails.
        Assert.Equal(Pile(), Pile());
    }

    /// <summary>
    /// Drops 24 randomly turned crates from heights 1 to 26.3 and returns their final positions in
    /// creation order. Both the placing and the turning draw from the world's seeded random source,
    /// so the order of the draws is part of the scene.
    /// </summary>
    private static List<Vector3> Pile()
    {
        using var test = new EngineTestWorld(seed: 7);
        test.Floor();
        var bodies = new List<GameObject>();
        for (var i = 0; i < 24; i++)
        {
            var random = test.World.Random;
            var crate = test.Box("Crate" + i, new Vector3(random.Range(-1f, 1f), 1 + i * 1.1f, random.Range(-1f, 1f)), Vector3.One,
                rotation: Quaternion.CreateFromYawPitchRoll(random.Range(0f, 3f), random.Range(0f, 3f), 0));
            crate.AddComponent(new Rigidbody());
            bodies.Add(crate);
        }
        test.Run(1000, 0.02);
        return bodies.Select(b => b.Transform.Position).ToList();
    }
}
