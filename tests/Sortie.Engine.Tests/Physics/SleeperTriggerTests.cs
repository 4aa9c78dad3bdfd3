/*
 * Checks that a crate which has gone to sleep still gets exact enter and exit calls when something
 * else starts or stops overlapping it. Each case pairs a Changer, the kind of object that acts,
 * with a row of Changes, which holds a start offset, an action and the calls expected. The test
 * settles the crate, runs the action, then compares the logs on both sides and checks that the
 * crate is still asleep. A second test does the same for a kinematic body and a character
 * controller resting in a zone.
 */
using System.Numerics;
using Sortie.Engine.Physics;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Physics;

public class SleeperTriggerTests
{
    public enum Changer
    {
        /// <summary>A trigger with no body, moved by a script.</summary>
        StaticZone,

        /// <summary>A trigger on a kinematic body.</summary>
        KinematicZone,

        /// <summary>A solid kinematic block, and the trigger is a sensor carried high on the crate.</summary>
        BlockOverCrateSensor,
    }

    private static readonly Vector3 Away = new(10, 0, 0);

    // What happens to the changer once the crate sleeps, and the calls each side should then
    // have had in all, the crate's enter from before it slept included when it starts inside.
    private static readonly (string Name, Vector3 Start, Action<EngineTestWorld, GameObject, Vector3> Change, string[] Calls)[] Changes =
    [
        ("sweeps over the crate", new Vector3(-4, 0, 0), (test, zone, _) =>
        {
            // Eight units in 4 seconds, from x = -4 to 4. Half widths of 1 and 0.5 overlap while x
            // is within 1.5 of 0, so the whole pass, enter and exit, falls inside the run.
            zone.AddComponent(new Drift { Velocity = new Vector3(2, 0, 0) });
            test.RunFor(4);
        }, ["enter", "exit"]),
        ("is moved away", Vector3.Zero, (test, zone, home) =>
        {
            zone.Transform.Position = home + Away;
            test.RunFor(1);
        }, ["enter", "exit"]),
        ("is moved away and back", Vector3.Zero, (test, zone, home) =>
        {
            zone.Transform.Position = home + Away;
            // Time has to pass here. If the zone were put back before a step ran, the overlap
            // would look unbroken and no exit could be seen.
            test.RunFor(1);
            zone.Transform.Position = home;
            test.RunFor(1);
        }, ["enter", "exit", "enter"]),
        ("is disabled and enabled again", Vector3.Zero, (test, zone, _) =>
        {
            var collider = zone.GetComponent<BoxCollider>()!;
            collider.Enabled = false;
            // As with a move, a step must run while the collider is off for the exit to be
            // noticed.
            test.RunFor(1);
            collider.Enabled = true;
            test.RunFor(1);
        }, ["enter", "exit", "enter"]),
    ];

    /// <summary>
    /// Crosses 3 changers with 4 changes for 12 cases. Only the change's name goes into the data,
    /// and the test looks its row up again with Single, so names in Changes must be unique. The
    /// first string just labels the case.
    /// </summary>
    public static TheoryData<string, Changer, string> Cases
    {
        get
        {
            var data = new TheoryData<string, Changer, string>();
            foreach (var changer in Enum.GetValues<Changer>())
                foreach (var change in Changes)
                    data.Add($"{changer} {change.Name}", changer, change.Name);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sleeping_crate_gets_one_enter_and_one_exit_for_every_overlap_change(string _, Changer changer, string changeName)
    {
        var change = Changes.Single(c => c.Name == changeName);
        using var test = new EngineTestWorld();
        test.Floor();
        var crate = new GameObject("Crate");
        crate.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        crate.AddComponent(new BoxCollider { Size = Vector3.One });
        crate.AddComponent(new Rigidbody());
        var crateSide = crate;
        // Clear of the floor, which a moving trigger would meet too.
        var home = new Vector3(0, 1.2f, 0);
        if (changer == Changer.BlockOverCrateSensor)
        {
            // The sensor spans heights 2 to 3 and the block 1.5 to 3.5. The block thus stays half
            // a unit above the crate's top at 1 and overlaps the sensor alone.
            crateSide = new GameObject("Sensor");
            crateSide.Transform.SetParent(crate.Transform);
            crateSide.Transform.LocalPosition = new Vector3(0, 2, 0);
            crateSide.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
            home = new Vector3(0, 2.5f, 0);
        }
        var crateLog = crateSide.AddComponent<ContactLog>();
        test.World.Adopt(crate);

        // The block is solid because the sensor is the trigger in that case.
        var zone = test.Box("Zone", home + change.Start, new Vector3(2, 2, 2), trigger: changer != Changer.BlockOverCrateSensor);
        if (changer != Changer.StaticZone)
            zone.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var zoneLog = zone.AddComponent<ContactLog>();
        // Long enough for the crate to settle and sleep; rows starting at zero offset also get
        // their first enter here.
        test.RunFor(4);
        var body = crate.GetComponent<Rigidbody>()!;
        Assert.True(body.IsSleeping);

        change.Change(test, zone, home);

        // Sending the calls must not wake the crate.
        Assert.True(body.IsSleeping);
        // The other side is named by the object that carries the collider, so the block hears of
        // Sensor and not of Crate.
        Assert.Equal(change.Calls.Select(c => $"{c} {crateSide.Name}"), TriggerCalls(zoneLog));
        Assert.Equal(change.Calls.Select(c => c + " Zone"), TriggerCalls(crateLog));
        Assert.Empty(test.Errors);
    }

    /// <summary>
    /// The zone reaches from -2 to 2 in x, so a move to 10 is well out of it. Comparing the full
    /// list also shows that resting inside for 2 seconds does not repeat the enter.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_or_controller_asleep_in_a_zone_stays_in_it_until_it_is_moved_out(bool controller)
    {
        using var test = new EngineTestWorld();
        var zone = test.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var mover = new GameObject("Mover");
        mover.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        if (controller)
            mover.AddComponent(new CharacterController { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0, 0.9f, 0) });
        else
        {
            mover.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0, 0.5f, 0) });
            mover.AddComponent(new Rigidbody { IsKinematic = true });
        }
        test.World.Adopt(mover);
        test.RunFor(2);
        Assert.Equal(["enter Mover"], zoneLog.Calls);

        mover.Transform.Position = new Vector3(10, 0.1f, 0);
        test.RunFor(0.5);
        mover.Transform.Position = new Vector3(0, 0.1f, 0);
        test.RunFor(0.5);

        Assert.Equal(["enter Mover", "exit Mover", "enter Mover"], zoneLog.Calls);
    }

    /// <summary>
    /// Drops solid contacts, such as the crate landing on the floor, which ContactLog keeps in the
    /// same list.
    /// </summary>
    private static IEnumerable<string> TriggerCalls(ContactLog log) => log.Calls.Where(c => !c.StartsWith("hit "));
}
