/*
 * Checks when bullets, beams, explosions and dead bodies remove themselves, and how the two bullet
 * kinds move. Lifetimes count game time, so the tests change TimeScale to tell it from frames run.
 * The enemy bullet is a trigger volume that reacts to a target leaving, while the player bullet is
 * driven by its Rigidbody and ends on first contact. Tests about contact finish well inside the
 * lifetime, so expiry cannot be mistaken for a hit.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Testing;

namespace Sortie.Game.Tests.Behaviours;

public class ShortLivedTests
{
    public static TheoryData<string, float> Lifetimes => new()
    {
        { nameof(EnemyBulletMoover), 3f },
        { nameof(PlayerBulletMoover), 2f },
        { nameof(PlayerBeamMoover), 0.4f },
        { nameof(ExpDisable), 1f },
        { nameof(removeDeathBody), 5f },
    };

    /// <summary>
    /// removeDeathBody takes its lifetime from delayTime, so the 5 here must match its row in
    /// Lifetimes. An unlisted kind throws.
    /// </summary>
    private static Component[] Parts(string kind) => kind switch
    {
        nameof(EnemyBulletMoover) => [new EnemyBulletMoover { speed = 10 }],
        nameof(PlayerBulletMoover) => [new SphereCollider { Radius = 0.05f }, new Rigidbody { UseGravity = false }, new PlayerBulletMoover { speed = 10 }],
        nameof(PlayerBeamMoover) => [new PlayerBeamMoover()],
        nameof(ExpDisable) => [new ExpDisable()],
        nameof(removeDeathBody) => [new removeDeathBody { delayTime = 5 }],
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void Without_contact_each_kind_lives_its_lifetime_in_game_time(string kind, float seconds)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var obj = test.Spawn(kind, Vector3.Zero, Parts(kind));

        // The beam, for example, is checked at 0.35 s, held through 120 frozen frames, and must be
        // gone at 0.45 s. Counting frames or real time would end it during the freeze.
        test.RunFor(seconds - 0.05);
        Assert.False(obj.IsDestroyed);
        test.World.Time.TimeScale = 0;
        test.Run(120);
        Assert.False(obj.IsDestroyed);
        test.World.Time.TimeScale = 1;
        test.RunFor(0.1);
        Assert.True(obj.IsDestroyed);
        Assert.Empty(test.Errors);
    }

    [Theory]
    [InlineData("Target", true)]
    [InlineData("Untagged", false)]
    public void An_enemy_bullet_goes_only_when_a_target_leaves_its_volume(string tag, bool removed)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var bullet = test.Spawn("Bullet", Vector3.Zero, new SphereCollider { Radius = 0.5f, IsTrigger = true }, new EnemyBulletMoover());
        // At 4 units a second the visitor is at the centre after 0.5 s and at X = 2 after 1 s,
        // beyond the combined radii of 0.75. Both tags make the same crossing, so the tag alone
        // decides the outcome.
        var visitor = test.Spawn("Visitor", new Vector3(-2, 0, 0),
            new SphereCollider { Radius = 0.25f }, new Rigidbody { IsKinematic = true, UseGravity = false }, new Drift { Velocity = new Vector3(4, 0, 0) });
        visitor.Tag = tag;

        test.RunFor(0.5);
        Assert.True(Vector3.Distance(visitor.Transform.Position, Vector3.Zero) < 0.5f, "the visitor is inside the volume");
        Assert.False(bullet.IsDestroyed);

        test.RunFor(0.5);
        Assert.Equal(removed, bullet.IsDestroyed);
    }

    [Theory]
    [InlineData(1f, 8f)]
    [InlineData(0f, 0f)]
    public void An_enemy_bullet_slides_along_its_own_forward_axis_by_game_time(float timeScale, float travelled)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        // A quarter turn of -90 degrees about Y swings forward from -Z to +X, so movement along
        // the world's -Z would show up as an error in Z.
        var facingRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var bullet = test.Spawn("Bullet", Vector3.Zero, facingRight, new EnemyBulletMoover { speed = 8 });
        // The start is read after one frame, which leaves exactly 60 frames, or 8 units at speed
        // 8, to measure.
        test.Run();
        var start = bullet.Transform.Position;
        test.World.Time.TimeScale = timeScale;

        test.Run(60);

        var moved = bullet.Transform.Position - start;
        Assert.Equal(travelled, moved.X, 3);
        Assert.Equal(0, moved.Y, 4);
        Assert.Equal(0, moved.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_bullet_flies_at_its_speed_and_goes_on_its_first_contact(bool trigger)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        test.Box("Wall", new Vector3(0, 0, -5), new Vector3(4, 4, 0.5f), trigger: trigger);
        var bullet = test.Spawn("Bullet", Vector3.Zero,
            new SphereCollider { Radius = 0.1f }, new Rigidbody { UseGravity = false }, new PlayerBulletMoover { speed = 20 });

        test.Run(2);
        // The physics engine's own damping takes a little off the launch speed.
        Assert.InRange(bullet.GetComponent<Rigidbody>()!.Velocity.Z, -20.01f, -19.8f);

        // 4.65 units to the wall's face at 20 u/s: about 0.23 s, well inside the 2 s lifetime.
        test.RunFor(0.2);
        Assert.False(bullet.IsDestroyed);
        test.RunFor(0.1);
        // About 0.33 s have passed, far short of the 2 s lifetime, so the wall must have ended the
        // bullet, whether solid or trigger.
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void A_player_bullet_without_a_body_says_so_and_still_expires()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var bullet = test.Spawn("Bullet", Vector3.Zero, new PlayerBulletMoover { speed = 20 });

        test.RunFor(2.05);

        // The missing body is reported once over the whole flight, not on each frame.
        Assert.Single(test.Errors, e => e.Contains("no Rigidbody"));
        Assert.True(bullet.IsDestroyed);
    }
}
