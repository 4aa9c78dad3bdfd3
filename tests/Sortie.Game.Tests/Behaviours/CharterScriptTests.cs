/*
 * Checks how CharterScript drives a vehicle along the children of a route object and what makes it
 * wait. A test builds a seeded TestWorld, makes the route first because the script takes it in its
 * initializer, then spawns the vehicle, steps frames and reads the script's fields and the
 * transform. An unturned vehicle faces -Z, so a blocker ahead has a negative Z.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Testing;

namespace Sortie.Game.Tests.Behaviours;

public class CharterScriptTests
{
    /// <summary>
    /// Child order is visiting order, so the points are attached in argument order. The route stays
    /// at the origin and the points keep their local positions, so the given vectors are world
    /// positions too. No arguments give a route without children.
    /// </summary>
    private static GameObject Route(TestWorld test, params Vector3[] waypoints)
    {
        var route = new GameObject("Route");
        for (var i = 0; i < waypoints.Length; i++)
        {
            var point = new GameObject("P" + i);
            point.Transform.LocalPosition = waypoints[i];
            point.Transform.SetParent(route.Transform, worldPositionStays: false);
        }
        return test.World.Adopt(route);
    }

    private static (GameObject Vehicle, CharterScript Charter) Vehicle(TestWorld test, Vector3 position, GameObject route,
        float speed, Vector3 offsets = default)
    {
        var charter = new CharterScript { speed = speed, pathsGiven = route, frontoffSets = offsets };
        return (test.Spawn("Vehicle", position, charter), charter);
    }

    [Fact]
    public void Several_waypoints_are_visited_in_child_order_and_the_route_starts_over_after_one_frame_at_the_end()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var route = Route(test, new Vector3(0, 0, -4), new Vector3(4, 0, -4), new Vector3(4, 0, 0));
        var (vehicle, charter) = Vehicle(test, Vector3.Zero, route, speed: 12);
        // A pair is noted when it differs from the last one, so the length of a leg drops out, yet
        // a state that lasts one frame still shows.
        var visits = new List<(int Counter, bool Complete)>();

        // At speed 12 a 1/60 s frame covers 0.2 units: about 20 frames for a 4-unit leg and 28 for
        // the way back to P0, so 200 frames reach past the six states compared.
        for (var frame = 0; frame < 200; frame++)
        {
            test.Run();
            if (visits.Count == 0 || visits[^1] != (charter.counter, charter.isComplete))
                visits.Add((charter.counter, charter.isComplete));
        }

        Assert.Equal(new[] { "P0", "P1", "P2" }, charter.Targets.Select(t => t.Name));
        Assert.Equal(new[] { (0, false), (1, false), (2, false), (2, true), (0, false), (1, false) }, visits.Take(6));
        Assert.Equal(0f, vehicle.Transform.Position.Y);
    }

    [Fact]
    public void The_vehicle_turns_about_the_vertical_only_to_face_its_waypoint()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var route = Route(test, new Vector3(10, 5, 0));
        var (vehicle, _) = Vehicle(test, Vector3.Zero, route, speed: 1);

        test.Run(3);

        // Pitching up towards (10, 5, 0) as well would bring this dot product down to about 0.894.
        Assert.True(Vector3.Dot(vehicle.Transform.Forward, Vector3.UnitX) > 0.99999f);
        Assert.True(vehicle.Transform.Position.Y > 0, "it climbs straight towards the waypoint");
    }

    [Fact]
    public void A_route_of_one_waypoint_ends_there_with_completion_toggling_every_frame()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var route = Route(test, new Vector3(0, 0, -2));
        var (vehicle, charter) = Vehicle(test, Vector3.Zero, route, speed: 6);
        test.RunFor(1);
        Assert.Equal(new Vector3(0, 0, -2), vehicle.Transform.Position);

        var flags = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            test.Run();
            flags.Add(charter.isComplete);
        }

        Assert.Equal(6, flags.Count);
        // The sole waypoint is both first and last, so completion is set on one frame and cleared
        // on the next. Neighbours are compared because the flag's value after the first second is
        // not fixed here.
        for (var i = 1; i < flags.Count; i++)
            Assert.NotEqual(flags[i - 1], flags[i]);
        Assert.Equal(0, charter.counter);
    }

    [Fact]
    public void Without_waypoints_or_when_held_or_frozen_the_vehicle_stays()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var (empty, _) = Vehicle(test, new Vector3(1, 0, 1), Route(test), speed: 5);
        var (held, holding) = Vehicle(test, new Vector3(5, 0, 5), Route(test, new Vector3(5, 0, -5)), speed: 5);
        holding.isCollideWithPoliceCar = true;
        var (frozen, _) = Vehicle(test, new Vector3(9, 0, 9), Route(test, new Vector3(9, 0, -9)), speed: 5);

        test.Run(10);
        Assert.Equal(new Vector3(1, 0, 1), empty.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 5), held.Transform.Position);
        test.World.Time.TimeScale = 0;
        var before = frozen.Transform.Position;
        test.Run(10);

        Assert.Equal(before, frozen.Transform.Position);
        Assert.Empty(test.Errors);
    }

    /// <summary>
    /// The frame ends at the origin, so waypointX is the distance left: 0.1 keeps counter at 0,
    /// 0.09 moves it to 1. The second waypoint gives counter somewhere to go.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(0.09f, 1)]
    public void Arrival_needs_a_distance_strictly_below_a_tenth(float waypointX, int counterAfter)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        // One 0.25 s frame at 4 u/s is a step of exactly 1 from x = -1, ending at the origin.
        var route = Route(test, new Vector3(waypointX, 0, 0), new Vector3(10, 0, 0));
        var (vehicle, charter) = Vehicle(test, new Vector3(-1, 0, 0), route, speed: 4);

        test.Run(1, 0.25);

        Assert.Equal(Vector3.Zero, vehicle.Transform.Position);
        Assert.Equal(counterAfter, charter.counter);
    }

    /// <summary>
    /// Columns are label, object name, blocker position, ray offset and whether the vehicle waits.
    /// Boxes are 0.2 deep, so their near faces lie at 3.9 or 7.4 units, either side of the six-unit
    /// reach.
    /// </summary>
    public static TheoryData<string, string, Vector3, Vector3, bool> Blockers => new()
    {
        { "the named object 4 ahead", "pasted__polySurface1", new Vector3(0, 0, -4), default, true },
        { "the named object 7 ahead", "pasted__polySurface1", new Vector3(0, 0, -7.5f), default, false },
        { "another object 4 ahead", "Crate", new Vector3(0, 0, -4), default, false },
        { "the named object beside the line", "pasted__polySurface1", new Vector3(3, 0, -4), default, false },
        { "the named object ahead of the raised origin", "pasted__polySurface1", new Vector3(0, 3, -4), new Vector3(0, 3, 0), true },
        { "the named object ahead of the vehicle but below the raised origin", "pasted__polySurface1", new Vector3(0, 0, -4), new Vector3(0, 3, 0), false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Only_the_named_object_within_six_units_on_the_forward_line_holds_the_vehicle(
        string _, string name, Vector3 blockerAt, Vector3 offsets, bool waits)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        test.Box(name, blockerAt, new Vector3(1, 1, 0.2f));
        var route = Route(test, new Vector3(0, 0, -20));
        var (vehicle, charter) = Vehicle(test, Vector3.Zero, route, speed: 1, offsets);

        test.Run(30);

        // Exact equality means not even the first frame moved it. A free vehicle covers 0.5 units
        // in 30 frames, which still leaves the box at 7.4 out of reach.
        Assert.Equal(waits, vehicle.Transform.Position == Vector3.Zero);
        if (waits)
            Assert.Equal(name, charter.hit.GameObject.Name);
    }

    [Fact]
    public void The_look_ahead_offset_stays_on_the_world_axes_when_the_vehicle_turns()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        // The vehicle heads along +X; an offset of +2 on the world's Z puts the ray 2 units to its right.
        test.Box("pasted__polySurface1", new Vector3(4, 0, 2), new Vector3(0.2f, 1, 1));
        var route = Route(test, new Vector3(20, 0, 0));
        var (vehicle, _) = Vehicle(test, Vector3.Zero, route, speed: 1, new Vector3(0, 0, 2));
        test.Run();
        var afterTurn = vehicle.Transform.Position;

        test.Run(20);

        // An offset turning with the vehicle would start the ray at (-2, 0, 0) and run it along Z
        // = 0, missing the box, which spans Z 1.5 to 2.5. The baseline is taken after the first
        // frame because the vehicle begins facing -Z.
        Assert.Equal(afterTurn, vehicle.Transform.Position);
    }
}
