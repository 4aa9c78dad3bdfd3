/*
 * Covers switching objects off and bringing them back, through World.Revive or through SetActive.
 * The tests check the lifecycle calls and the pose after a revival, the states in which Revive
 * must refuse, and that a physics body behaves like a new one after a pause.
 */
using System.Numerics;
using Sortie.Engine.Physics;
using Sortie.Engine.Tests.Support;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Core;

public class ReviveTests
{
    [Fact]
    public void A_revived_object_comes_back_at_its_pose_and_starts_again_before_its_next_update()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var obj = t.Spawn("shot", new Recorder(journal, "root"));
        var child = new GameObject("trail");
        child.AddComponent(new Recorder(journal, "child"));
        child.Transform.SetParent(obj.Transform);
        t.Run();
        obj.SetActive(false);
        journal.Clear();

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        t.World.Revive(obj, new Vector3(3, 4, 5), turn);
        // A snapshot taken before the next frame, since the journal goes on growing and the
        // OnEnable calls must have come from Revive itself.
        var atRevive = journal.ToList();
        t.Run();

        Assert.Equal(["root:OnEnable", "child:OnEnable"], atRevive);
        // Skip(2) drops the two OnEnable entries already checked. Unlike a plain SetActive, the
        // revival is expected to lead to a second Start, ahead of Update.
        Assert.Equal(["root:Start", "child:Start", "root:Update", "child:Update"], journal.Where(l => !l.EndsWith("FixedUpdate") && !l.EndsWith("LateUpdate")).Skip(2));
        Assert.Equal(new Vector3(3, 4, 5), obj.Transform.Position);
        Assert.Equal(turn, obj.Transform.Rotation);
    }

    /// <summary>
    /// Each row pairs a state to set up with a part of the error message it must cause. A requested
    /// destruction counts as destroyed even while the object still exists.
    /// </summary>
    public static TheoryData<string, string> BadCases => new()
    {
        { "switched on", "switched on" },
        { "destroyed", "destroyed" },
        { "destroy requested", "destroyed" },
        { "template", "not in this world" },
    };

    [Theory]
    [MemberData(nameof(BadCases))]
    public void Only_a_switched_off_live_object_of_the_world_can_be_revived(string state, string message)
    {
        using var t = new EngineTestWorld();
        var obj = state == "template" ? new GameObject("loose") : t.Spawn("shot");
        if (state != "switched on" && state != "template")
            obj.SetActive(false);
        // With delay 0 the frame run below carries the destruction out; with delay 5 it is still
        // pending when Revive is called.
        if (state.StartsWith("destroy"))
            t.World.Destroy(obj, state == "destroyed" ? 0 : 5);
        if (state == "destroyed")
            t.Run();

        var wasOn = obj.ActiveSelf;

        var error = Record.Exception(() => t.World.Revive(obj, new Vector3(1, 2, 3), Quaternion.Identity));

        Assert.Contains(message, error!.Message);
        // A refused revival must leave no trace: the active flag is unchanged and the pose (1, 2,
        // 3) was not applied.
        Assert.Equal(wasOn, obj.ActiveSelf);
        Assert.NotEqual(new Vector3(1, 2, 3), obj.Transform.Position);
    }

    [Fact]
    public void A_body_switched_off_and_on_again_falls_and_lands_as_a_fresh_one()
    {
        using var t = new EngineTestWorld();
        // The floor is 1 high and centred at -0.5, so its top lies at 0 and a ball of radius 0.5
        // comes to rest at 0.5.
        t.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = t.Spawn("ball", new Vector3(0, 3, 0), new SphereCollider { Radius = 0.5f }, new Rigidbody());
        // Lets the ball land before it is switched off. If its resting state outlived the pause,
        // it would stay at height 3 later on.
        t.RunFor(2);
        ball.SetActive(false);
        ball.Transform.Position = new Vector3(4, 3, 0);
        ball.SetActive(true);
        // Same height and same shape, but 8 units away, so the two fall alike without touching.
        var fresh = t.Spawn("fresh", new Vector3(-4, 3, 0), new SphereCollider { Radius = 0.5f }, new Rigidbody());

        t.RunFor(0.5);
        Assert.Equal(fresh.Transform.Position.Y, ball.Transform.Position.Y, 3);
        Assert.True(ball.Transform.Position.Y < 2.5f, "the ball falls again");
        t.RunFor(2);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.Equal(fresh.Transform.Position.Y, ball.Transform.Position.Y, 3);
    }
}
