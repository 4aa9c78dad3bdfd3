/*
 * Plays out whole fights in a KitWorld: the Soldier helper builds an armed soldier, kit.Player
 * adds a target, and the test runs simulated seconds before reading the brain's state and the hit
 * points on both sides. Facing is along -Z at yaw 0, so a target at negative Z is in front and one
 * at positive Z is behind. Everything has to be in place before RunFor, because thinking, firing
 * and falling happen only while frames run. The pure decisions behind these outcomes are pinned
 * down separately in SoldierMindTests.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Enemies;

public class SoldierBrainTests
{
    /// <summary>A soldier at the origin facing -Z: capsule on the ray-free layer, one hit zone on the enemy layer.</summary>
    private static SoldierBrain Soldier(KitWorld kit, bool friendly = false, float yaw = 0, Vector3? at = null)
    {
        var root = new GameObject(friendly ? "Friend" : "Guard") { Layer = PhysicsWorld.IgnoreRaycastLayer };
        root.Transform.LocalPosition = at ?? Vector3.Zero;
        // The yaw is given in degrees; 180 turns the soldier to face +Z.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180);
        root.AddComponent(new CharacterController { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0, 0.9f, 0) });
        root.AddComponent(new Enemy { HitPoints = 100, Friendly = friendly });
        // Full accuracy without falloff keeps the chance to hit at 1 at every distance, and
        // switching cover off keeps a hurt soldier from leaving the fight to hide.
        var brain = (SoldierBrain)root.AddComponent(new SoldierBrain { FireInterval = 0.3f, Accuracy = 1, AccuracyFalloff = 0, UsesCover = false });
        var torso = new GameObject("Torso") { Layer = Enemy.Layer };
        torso.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The zone's box spans 0.8 to 1.4 above the feet and is what shots can strike, since the
        // root's own layer lets rays through.
        torso.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        torso.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.6f, 0.3f) });
        torso.AddComponent(new HitZone());
        kit.Adopt(root);
        return brain;
    }

    /// <summary>
    /// Ten units ahead is seen, ten behind is not until the soldier is turned by 180 degrees, and
    /// fifty ahead is too far. The last row repeats the first with a friendly soldier, which must
    /// ignore the player.
    /// </summary>
    [Theory]
    // player x, player z, soldier yaw, friendly, alert, player hurt
    [InlineData(0f, -10f, 0f, false, true, true)]
    [InlineData(0f, 10f, 0f, false, false, false)]
    [InlineData(0f, 10f, 180f, false, true, true)]
    [InlineData(0f, -50f, 0f, false, false, false)]
    [InlineData(0f, -10f, 0f, true, false, false)]
    public void A_soldier_wakes_on_seeing_the_player_and_only_a_hostile_one_shoots(float x, float z, float yaw, bool friendly,
        bool alert, bool hurt)
    {
        using var kit = new KitWorld();
        kit.Floor();
        var brain = Soldier(kit, friendly, yaw);
        var player = kit.Player(new Vector3(x, 0, z), hitPoints: 1000);
        kit.RunFor(3);

        Assert.Equal(alert, brain.IsAlert);
        Assert.Equal(hurt, player.HitPoints < 1000);
    }

    /// <summary>
    /// The 0.42 wall has its near face at 0.42 - 0.04 = 0.38, only 0.03 beyond the capsule's radius
    /// of 0.35. A sight or shot ray that began further forward than that would start inside or past
    /// the wall and miss it.
    /// </summary>
    [Theory]
    // how far in front of the soldier a 8 cm wall stands, in metres
    [InlineData(0.42f)]
    [InlineData(2f)]
    public void A_soldier_standing_against_a_wall_neither_sees_nor_shoots_the_player_beyond_it(float wallAt)
    {
        using var kit = new KitWorld();
        kit.Floor();
        var wall = new GameObject("Wall");
        wall.Transform.LocalPosition = new Vector3(0, 1.5f, -wallAt);
        wall.AddComponent(new BoxCollider { Size = new Vector3(6, 3, 0.08f) });
        kit.Adopt(wall);
        var brain = Soldier(kit);
        var player = kit.Player(new Vector3(0, 0, -10), hitPoints: 1000);
        kit.RunFor(3);

        Assert.False(brain.IsAlert);
        Assert.Equal(1000, player.HitPoints);
    }

    [Fact]
    public void A_player_switched_off_is_no_target_until_it_is_switched_on()
    {
        using var kit = new KitWorld();
        kit.Floor();
        var brain = Soldier(kit);
        // The player starts behind the soldier, so the first second cannot wake it before the
        // player is switched off.
        var player = kit.Player(new Vector3(0, 0, 10), hitPoints: 1000);
        kit.RunFor(1);
        player.GameObject.SetActive(false);
        player.Transform.Position = new Vector3(0, 0, -10);
        kit.RunFor(3);
        Assert.False(brain.IsAlert);
        Assert.Equal(1000, player.HitPoints);

        // Only the active flag changes here, not the place, so waking now shows that the flag
        // alone had hidden the player.
        player.GameObject.SetActive(true);
        kit.RunFor(3);
        Assert.True(brain.IsAlert);
        Assert.True(player.HitPoints < 1000);
    }

    [Fact]
    public void A_shot_heard_wakes_a_soldier_that_cannot_see_the_shooter()
    {
        using var kit = new KitWorld();
        kit.Floor();
        var brain = Soldier(kit);
        kit.Player(new Vector3(0, 0, 12));
        kit.RunFor(1);
        Assert.False(brain.IsAlert);

        // The noise comes from where the player stands, 12 units behind the soldier, so hearing is
        // the only sense that can wake it.
        NoiseBoard.Of(kit.World).Report(new Vector3(0, 1.5f, 12), 40);
        kit.RunFor(0.5);

        Assert.True(brain.IsAlert);
    }

    [Fact]
    public void A_friendly_soldier_fights_hostile_ones()
    {
        using var kit = new KitWorld();
        kit.Floor();
        var friend = Soldier(kit, friendly: true);
        // Turned by 180 degrees, the foe faces the friend across 12 units; no player is present,
        // so the friend must pick the foe as its target.
        var foe = Soldier(kit, yaw: 180, at: new Vector3(0, 0, -12));
        kit.RunFor(3);

        Assert.True(friend.IsAlert);
        // After three seconds the foe must be hurt but still alive, which bounds the damage rate
        // from both sides.
        Assert.InRange(foe.GetComponent<Enemy>()!.HitPoints, 1, 99);
        kit.RunFor(10);
        Assert.True(foe.GetComponent<Enemy>()!.IsDead);
        // With its only target dead, the friend has to calm down again.
        Assert.False(friend.IsAlert);
    }

    [Fact]
    public void A_killed_soldier_stops_thinking()
    {
        using var kit = new KitWorld();
        kit.Floor();
        var brain = Soldier(kit);
        var player = kit.Player(new Vector3(0, 0, -10), hitPoints: 1000);
        kit.RunFor(1);
        brain.GetComponent<Enemy>()!.ApplyDamage(new DamageInfo(500, player.Transform.Position, FromPlayer: true));
        // Read after the killing blow, so hits taken in the first second do not count and any
        // later loss would come from a dead soldier still firing.
        var hitPoints = player.HitPoints;
        kit.RunFor(2);

        Assert.Equal(SoldierState.Dead, brain.State);
        Assert.Equal(hitPoints, player.HitPoints);
    }

    [Fact]
    public void A_soldier_standing_still_falls_when_its_floor_goes()
    {
        using var kit = new KitWorld();
        var floor = kit.Floor();
        var brain = Soldier(kit);
        kit.RunFor(1);
        // Idle is checked first because the point is that gravity works on a soldier whose state
        // gives it no movement.
        Assert.Equal(SoldierState.Idle, brain.State);
        var standing = brain.Transform.Position.Y;

        kit.World.Destroy(floor);
        kit.RunFor(1);

        Assert.True(brain.Transform.Position.Y < standing - 1, $"still at {brain.Transform.Position.Y}");
    }

    [Fact]
    public void A_soldier_sees_the_player_past_a_comrade_and_holds_its_fire_rather_than_hit_it()
    {
        using var kit = new KitWorld();
        kit.Floor();
        var rear = Soldier(kit);
        // Rear, front and player stand on one line, so a shot from the rear soldier toward the
        // player would meet the comrade's torso 4 units ahead.
        var front = Soldier(kit, at: new Vector3(0, 0, -4));
        kit.Player(new Vector3(0, 0, -10), hitPoints: 1000);
        kit.RunFor(3);

        Assert.Equal(SoldierState.Engage, rear.State);
        // Compared to one decimal, so the rear soldier must have stayed put and not walked around
        // its comrade.
        Assert.Equal(0, rear.Transform.Position.Z, 1);
        Assert.Equal(100, front.GetComponent<Enemy>()!.HitPoints);
    }

    [Fact]
    public void A_chaser_held_back_by_its_comrades_shoots_from_where_it_stands()
    {
        using var kit = new KitWorld();
        kit.Floor();
        var rear = Soldier(kit);
        rear.EngageRange = 16;
        // Seven capsules of radius 0.35 stand 0.7 apart, from x = -2.1 to 2.1, and so touch with
        // no gap to slip through. Their range of 100 already covers the player, so the row engages
        // from its place and does not chase out of the way.
        for (var x = -3; x <= 3; x++)
            Soldier(kit, at: new Vector3(x * 0.7f, 0, -3)).EngageRange = 100;
        // At 30 units the player is beyond the rear soldier's range of 16, which makes it chase.
        // The huge hit points keep the player alive under fire from the whole row.
        kit.Player(new Vector3(0, 0, -30), hitPoints: 1e6f);
        kit.RunFor(3);

        Assert.Equal(SoldierState.Engage, rear.State);
        // Contact with the row comes near -3 + 0.35 + 0.35 = -2.3, so a value past -2.5 would mean
        // the soldier had pushed through.
        Assert.InRange(rear.Transform.Position.Z, -2.5f, 0);
    }
}
