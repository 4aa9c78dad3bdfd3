/*
 * Checks when trigger enter and exit calls are made, to whom and how often. Most tests place a
 * trigger box and a small ball, attach a ContactLog to one or both, run the world and compare the
 * logged calls exactly, so a repeated or missing call fails. The Drift and Hop behaviours move
 * kinematic balls from FixedUpdate, while dynamic ones move by velocity or gravity. Logs are
 * attached before the first step, since an overlap present from the start must be logged too.
 * Theory rows carry a label first, which the tests ignore.
 */
using System.Numerics;
using Sortie.Engine.Animation;
using Sortie.Engine.Physics;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Physics;

public class TriggerTests
{
    // One-unit triggers at the given x positions; a small body starts at startX and moves along +X.
    public static TheoryData<string, float[], float, float, bool> Crossings => new()
    {
        { "slow kinematic", new[] { 0f }, -3f, 2f, true },
        { "bullet at 150 u/s through a thin trigger", new[] { 0f }, -1.6f, 150f, true },
        { "starts inside", new[] { 0f }, 0f, 2f, true },
        { "two overlapping triggers", new[] { 0f, 0.5f }, -3f, 2f, true },
        { "dynamic body at 120 u/s", new[] { 0f }, -2f, 120f, false },
    };

    /// <summary>
    /// Covers crossings where the body may never stand inside the trigger at the end of a step. At
    /// 150 u/s a step of 0.02 s would cover 3 units, from -1.6 to 1.4, while ball and trigger touch
    /// only within 0.75 of the centre.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_body_crossing_triggers_gets_one_enter_and_one_exit_from_each(string _, float[] triggerXs, float startX, float speed, bool kinematic)
    {
        using var test = new EngineTestWorld();
        var triggers = triggerXs.Select((x, i) =>
        {
            var trigger = test.Box("T" + i, new Vector3(x, 0, 0), new Vector3(1, 1, 1), trigger: true);
            return trigger.AddComponent<ContactLog>();
        }).ToList();
        var moverLog = new ContactLog();
        var mover = test.Ball("Mover", new Vector3(startX, 0, 0), 0.25f, kinematic, gravity: false, moverLog);
        if (kinematic)
            mover.AddComponent(new Drift { Velocity = new Vector3(speed, 0, 0) });
        else
            mover.GetComponent<Rigidbody>()!.Velocity = new Vector3(speed, 0, 0);

        // Time to reach x = 6, past every trigger, plus 0.2 s for the last exit. The slow case
        // runs 9 / 2 + 0.2 = 4.7 s.
        test.RunFor((6 - startX) / speed + 0.2);

        for (var i = 0; i < triggers.Count; i++)
        {
            Assert.Equal(new[] { "enter Mover", "exit Mover" }, triggers[i].Calls);
            // Counted by name, because calls from two overlapping triggers interleave in the
            // mover's log.
            Assert.Equal(1, moverLog.Count("enter T" + i));
            Assert.Equal(1, moverLog.Count("exit T" + i));
        }
        Assert.Empty(test.Errors);
    }

    /// <summary>
    /// The ball starts inside the door, so the enter call comes during a step. Enabling the
    /// animator there must bring in the animation system while the world is busy running that step.
    /// </summary>
    [Fact]
    public void A_trigger_call_that_enables_the_worlds_first_animator_adds_its_system_safely()
    {
        using var test = new EngineTestWorld();
        var door = test.Box("Door", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
        door.AddComponent(new Animator { Enabled = false });
        door.AddComponent<AnimatorSwitch>();
        test.Ball("Mover", new Vector3(0, 0, 0), 0.25f, kinematic: true, gravity: false);

        test.Run(5);

        Assert.True(door.GetComponent<Animator>()!.Enabled);
        Assert.NotNull(test.World.GetSystem<AnimationSystem>());
    }

    /// <summary>
    /// The boxes overlap by 0.8 units, but neither has a Rigidbody, and a pair needs at least one
    /// body or controller to be reported.
    /// </summary>
    [Fact]
    public void Two_static_colliders_make_no_trigger_calls()
    {
        using var test = new EngineTestWorld();
        var log = test.Box("Zone", Vector3.Zero, Vector3.One, trigger: true).AddComponent<ContactLog>();
        test.Box("Crate", new Vector3(0.2f, 0, 0), Vector3.One);

        test.Run(10);

        Assert.Empty(log.Calls);
    }

    /// <summary>
    /// Sitter overlaps the zone from the start, yet its enter must wait until time runs. Mover
    /// shows that no movement was stored up.
    /// </summary>
    [Fact]
    public void Nothing_is_called_while_time_stands_still()
    {
        using var test = new EngineTestWorld();
        test.World.Time.TimeScale = 0;
        var log = test.Box("Zone", Vector3.Zero, Vector3.One, trigger: true).AddComponent<ContactLog>();
        test.Ball("Mover", new Vector3(-3, 0, 0), 0.25f, kinematic: true, gravity: false, new Drift { Velocity = new Vector3(50, 0, 0) });
        test.Ball("Sitter", Vector3.Zero, 0.25f, kinematic: true, gravity: false);

        test.Run(60);
        Assert.Empty(log.Calls);

        test.World.Time.TimeScale = 1;
        test.Run(2);
        // Mover needs 2.25 units, or 0.045 s at 50 u/s, to touch the zone. Had the 60 stopped
        // frames counted, it would have entered as well.
        Assert.Equal(new[] { "enter Sitter" }, log.Calls);
    }

    /// <summary>
    /// The last value tells whether the zone's log can still be relied on for the exit. It is false
    /// only where the zone itself is destroyed, and the body's log is read instead.
    /// </summary>
    public static TheoryData<string, Action<World, GameObject, GameObject>, bool> Endings => new()
    {
        { "trigger collider disabled", (_, zone, _) => zone.GetComponent<BoxCollider>()!.Enabled = false, true },
        { "body's object deactivated", (_, _, body) => body.SetActive(false), true },
        { "trigger object destroyed", (world, zone, _) => world.Destroy(zone), false },
        { "body's collider destroyed", (world, _, body) => world.Destroy(body.GetComponent<SphereCollider>()!), true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Switching_off_either_side_of_an_overlap_sends_one_exit(string _, Action<World, GameObject, GameObject> end, bool zoneSurvives)
    {
        using var test = new EngineTestWorld();
        var zone = test.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var bodyLog = new ContactLog();
        var body = test.Ball("Body", Vector3.Zero, 0.25f, kinematic: true, gravity: false, bodyLog);
        test.Run(3);
        Assert.Equal(new[] { "enter Body" }, zoneLog.Calls);

        end(test.World, zone, body);
        test.Run(5);

        var survivor = zoneSurvives ? zoneLog : bodyLog;
        Assert.Equal(1, survivor.Calls.Count(c => c.StartsWith("exit")));
        // The side that was switched off may or may not hear the exit, but neither side may hear
        // it twice.
        Assert.All(new[] { zoneLog, bodyLog }, log => Assert.True(log.Calls.Count(c => c.StartsWith("exit")) <= 1));
        // Ending the overlap must not cause a second enter.
        Assert.Equal(1, zoneLog.Count("enter Body"));
    }

    [Fact]
    public void A_trigger_moving_with_a_body_meets_static_walls_and_makes_no_contact()
    {
        using var test = new EngineTestWorld();
        var wallLog = test.Box("Wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4)).AddComponent<ContactLog>();
        var bulletLog = new ContactLog();
        var bullet = test.Ball("Bullet", Vector3.Zero, 0.1f, kinematic: true, gravity: false, bulletLog, new Drift { Velocity = new Vector3(100, 0, 0) });
        // Switched to a trigger after joining the world but before the first step, so the running
        // simulation has to pick up the change.
        bullet.GetComponent<SphereCollider>()!.IsTrigger = true;

        test.RunFor(0.2);

        // The full list has no "hit" entry, which shows that two colliders, one of them a trigger,
        // made no solid contact.
        Assert.Equal(new[] { "enter Wall", "exit Wall" }, bulletLog.Calls);
        Assert.Equal(new[] { "enter Bullet", "exit Bullet" }, wallLog.Calls);
        // The bullet covers about 20 units in 0.2 s; ending past 10 shows that the wall at 5 did
        // not hold it.
        Assert.True(bullet.Transform.Position.X > 10);
    }

    // A box 4 x 1 x 1 turned 30 degrees about Y, its long axis along (0.866, 0, -0.5), or a sphere of
    // radius 1; a ball of radius 0.25 sits still. Every ball position lies inside the trigger's bounding box.
    public static TheoryData<string, bool, Vector3, bool> Placements => new()
    {
        { "on the turned box's long axis", false, new Vector3(1.3f, 0, -0.75f), true },
        { "mirrored off the turned axis", false, new Vector3(1.3f, 0, 0.75f), false },
        { "0.2 off a turned box face", false, new Vector3(0.35f, 0, 0.606f), true },
        { "0.3 off a turned box face", false, new Vector3(0.4f, 0, 0.693f), false },
        { "just within reach of a sphere", true, new Vector3(0.9f, 0.8f, 0), true },
        { "in a sphere's bounding corner", true, new Vector3(0.95f, 0.95f, 0), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_ball_enters_a_trigger_only_when_their_shapes_touch(string _, bool sphere, Vector3 ballAt, bool touches)
    {
        using var test = new EngineTestWorld();
        var zone = new GameObject("Zone");
        zone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6);
        zone.AddComponent(sphere
            ? (Collider)new SphereCollider { Radius = 1, IsTrigger = true }
            : new BoxCollider { Size = new Vector3(4, 1, 1), IsTrigger = true });
        var log = test.World.Adopt(zone).AddComponent<ContactLog>();
        test.Ball("Ball", ballAt, 0.25f, kinematic: true, gravity: false);

        test.Run(3);

        Assert.Equal(touches ? new[] { "enter Ball" } : Array.Empty<string>(), log.Calls);
    }

    /// <summary>Puts its object at the next of its spots every fixed step, round and round.</summary>
    private sealed class Hop : Behaviour
    {
        /// <summary>
        /// Must be filled before the first fixed step: with an empty array the remainder below
        /// divides by zero.
        /// </summary>
        public Vector3[] Spots = [];
        private int _next;

        /// <summary>
        /// Uses the current index, then advances it, so the visits run 0, 1, 2, 0 and so on.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position = Spots[_next++ % Spots.Length];
    }

    [Fact]
    public void A_body_leaving_one_trigger_for_another_in_each_step_gets_every_exit_and_enter()
    {
        using var test = new EngineTestWorld();
        // Corners of a triangle, so that no hop passes through the third trigger on its way.
        Vector3[] spots = [new(0, 0, 0), new(10, 0, 0), new(5, 0, 10)];
        var logs = spots.Select((at, i) => test.Box("T" + i, at, Vector3.One, trigger: true).AddComponent<ContactLog>()).ToList();
        var hopperLog = new ContactLog();
        // Starts 5 units above the first trigger, outside all three, so that each log begins with
        // an enter.
        test.Ball("Hopper", new Vector3(0, 5, 0), 0.25f, kinematic: true, gravity: false, hopperLog, new Hop { Spots = spots });

        test.Run(90);

        foreach (var log in logs)
        {
            // One fixed step per frame would give 90 hops, 30 visits to each trigger and up to 60
            // calls. The lower bound of 40 stands for 20 visits, so the exact number of steps is
            // left open.
            Assert.InRange(log.Calls.Count, 40, 60);
            // Strict alternation shows that no exit is lost or late even though the body is in
            // another trigger by the next step.
            for (var i = 0; i < log.Calls.Count; i++)
                Assert.Equal(i % 2 == 0 ? "enter Hopper" : "exit Hopper", log.Calls[i]);
        }
        // Each call on a trigger must have its partner on the hopper.
        Assert.Equal(logs.Sum(l => l.Calls.Count), hopperLog.Calls.Count);
        Assert.Empty(test.Errors);
    }

    // A ball dropped into a zone on the floor has come to rest and gone to sleep before the change.
    public static TheoryData<string, Action<GameObject, GameObject>, string[]> Sleepers => new()
    {
        { "nothing changes", (_, _) => { }, ["enter Ball"] },
        { "the zone is moved away", (zone, _) => zone.Transform.Position = new Vector3(10, 1, 0), ["enter Ball", "exit Ball"] },
        { "the zone's centre is moved just off the ball", (zone, _) => zone.GetComponent<BoxCollider>()!.Center = new Vector3(1.4f, 0, 1.4f), ["enter Ball", "exit Ball"] },
        { "the ball is put elsewhere", (_, ball) => ball.Transform.Position = new Vector3(10, 0.5f, 0), ["enter Ball", "exit Ball"] },
    };

    [Theory]
    [MemberData(nameof(Sleepers))]
    public void A_sleeping_body_keeps_its_overlap_until_it_or_the_trigger_moves(string _, Action<GameObject, GameObject> change, string[] expected)
    {
        using var test = new EngineTestWorld();
        test.Floor();
        var zone = test.Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var ball = test.Ball("Ball", new Vector3(0, 1, 0));
        test.RunFor(4);

        change(zone, ball);
        test.RunFor(2);

        // The zone's underside meets the floor at height 0, but neither has a body, so the floor
        // does not appear in the log.
        Assert.Equal(expected, log.Calls);
    }

    [Fact]
    public void A_dynamic_body_falls_through_a_trigger_as_if_it_were_not_there()
    {
        using var test = new EngineTestWorld();
        test.Floor(top: -5);
        test.Box("Zone", Vector3.Zero, new Vector3(4, 0.5f, 4), trigger: true);
        var ball = test.Ball("Ball", new Vector3(0, 3, 0));

        test.RunFor(3);

        // Resting on the floor at -5 puts the centre at -4.5. A ball held up by the zone would
        // have stopped near 0.75.
        Assert.InRange(ball.Transform.Position.Y, -4.6f, -4.4f);
    }
}

/// <summary>Switches the animator on its own object on at the first trigger contact.</summary>
public sealed class AnimatorSwitch : Behaviour
{
    /// <summary>
    /// Needs an Animator on the same object, or the call throws. Later enters only set the same
    /// value again.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => GetComponent<Animator>()!.Enabled = true;
}
