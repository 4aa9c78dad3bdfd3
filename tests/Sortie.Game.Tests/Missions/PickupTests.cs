/*
 * Walks the player into trigger zones and checks what each behaviour counts, wakes, opens or
 * heals, and whether its object survives. The text helpers produce pieces of scene YAML that are
 * joined and handed to MissionScene, which supplies the player and collects log lines. A visit is
 * a Place on the zone followed by a few frames, and a second entry needs a Place at Away with
 * frames in between. Counter's fields are static, so expected counts are relative to a value read
 * at the start of the test.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Animation;
using Sortie.FpsKit;

namespace Sortie.Game.Tests.Missions;

public class PickupTests
{
    /// <summary>
    /// Writes one object with a trigger box that stands on the ground. The extra text is pasted in
    /// unchanged, so it must bring the indentation of further components or children itself. The
    /// blank last line leaves a line break at the end, so that pieces can be joined with a plain
    /// plus.
    /// </summary>
    private static string Zone(string name, float x, string behaviour, string extra = "") => $$"""
          - name: {{name}}
            position: [{{x}}, 0, 0]
            components:
              - BoxCollider: { size: [1.6, 2, 1.6], center: [0, 1, 0], isTrigger: true }
              - {{behaviour}}
        {{extra}}

        """;

    /// <summary>
    /// The object a wake zone points at. It starts inactive, so finding it active later shows that
    /// the zone switched it on.
    /// </summary>
    private const string Ambush = """
          - name: Ambush
            active: false

        """;

    /// <summary>
    /// The Animator starts disabled, and the door opens by enabling it: the swing then turns the
    /// door to 90 degrees in half a second.
    /// </summary>
    private static string Door(float x) => Zone("Door", x, "opendoor: {}", """
              - Animator: { enabled: false }
              - DoorSwing: { openAngle: 90, openSeconds: 0.5 }
            children:
              - name: Leaf
        """);

    /// <summary>
    /// The item path names the zone's own object, so using up the item removes the whole pack.
    /// </summary>
    private static string Pack(float x) => Zone("Pack", x, "health: { healthItem: ./ }");

    public static TheoryData<string, string, bool, bool> OnceOnly => new()
    {
        // behaviour, wakes the ambush, counts a flash drive or a rifle
        { "usbpickup: { triggerenemy: /Ambush }", "usb", true, true },
        { "usbpickup: {}", "usb", false, true },
        { "SniperPick: {}", "sniper", false, true },
        { "EnemyAwake: { triggerenemy: /Ambush }", "none", true, false },
        { "EnemyAwake: {}", "none", false, false },
    };

    /// <summary>
    /// A zone that should count nothing gets the sum of both counters, so a change in either one
    /// would show.
    /// </summary>
    private static int CounterOf(string kind) => kind switch
    {
        "usb" => Counter.usbpick,
        "sniper" => Counter.SniperPick,
        _ => Counter.usbpick + Counter.SniperPick,
    };

    /// <summary>
    /// Enters, leaves and enters again. A counting pickup must end exactly one above its start, not
    /// two, and its object must be gone after the visits.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnceOnly))]
    public void Pickups_and_wake_zones_work_once_for_the_player_and_go(string behaviour, string kind, bool wakes, bool counts)
    {
        using var scene = new MissionScene(Ambush + Zone("Pickup", 0, behaviour));
        // The reference is taken now because the path can't be looked up once the object is
        // destroyed.
        var pickup = scene.Object("/Pickup");
        var before = CounterOf(kind);

        scene.Place(Vector3.Zero);
        scene.Run(3);
        scene.Place(MissionScene.Away);
        scene.Run(3);
        scene.Place(Vector3.Zero);
        scene.Run(3);

        Assert.True(pickup.IsDestroyed);
        Assert.Equal(before + (counts ? 1 : 0), CounterOf(kind));
        Assert.Equal(wakes, scene.Object("/Ambush").ActiveSelf);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Three separate entries add 3 and leave the zone in place, unlike the pickups that work once.
    /// </summary>
    [Fact]
    public void The_vehicle_zone_stays_and_counts_every_entry()
    {
        using var scene = new MissionScene(Zone("Vehicle", 0, "CarPick: {}"));
        var before = Counter.CarPick;

        for (var entry = 0; entry < 3; entry++)
        {
            scene.Place(Vector3.Zero);
            scene.Run(3);
            scene.Place(MissionScene.Away);
            scene.Run(3);
        }

        Assert.Equal(before + 3, Counter.CarPick);
        Assert.False(scene.Object("/Vehicle").IsDestroyed);
    }

    /// <summary>
    /// Drops one crate through each kind of zone. The zones stand 4 apart and are 1.6 wide, so no
    /// crate can reach a neighbour.
    /// </summary>
    [Fact]
    public void Bodies_other_than_the_player_neither_count_nor_use_anything_up()
    {
        string Crate(float x) => $$"""
              - name: Crate{{x}}
                position: [{{x}}, 3, 0]
                components:
                  - BoxCollider: { size: [0.5, 0.5, 0.5] }
                  - Rigidbody: { mass: 5 }

            """;
        var text = Ambush + Zone("Drive", 0, "usbpickup: { triggerenemy: /Ambush }") + Zone("Rifle", 4, "SniperPick: {}") +
                   Zone("Vehicle", 8, "CarPick: {}") + Zone("Wake", 12, "EnemyAwake: { triggerenemy: /Ambush }") + Door(16) + Pack(20);
        foreach (var x in new[] { 0f, 4, 8, 12, 16, 20 })
            text += Crate(x);
        using var scene = new MissionScene(text);
        var before = (Counter.usbpick, Counter.SniperPick, Counter.CarPick);
        var player = scene.Player.GetComponent<PlayerController>()!;
        // The player is hurt first, because at full health a pack wrongly used by a crate would
        // leave no trace in the hit points. 70 afterwards means no healing took place.
        player.ApplyDamage(30, Vector3.Zero);

        scene.Run(120);

        Assert.Equal(before, (Counter.usbpick, Counter.SniperPick, Counter.CarPick));
        foreach (var name in new[] { "/Drive", "/Rifle", "/Vehicle", "/Wake", "/Door", "/Pack" })
            Assert.NotNull(scene.World.Find(name));
        Assert.False(scene.Object("/Ambush").ActiveSelf);
        Assert.False(scene.Get<Animator>("/Door").Enabled);
        Assert.Equal(70, player.HitPoints);
        // The door and the health pack log the tag of whatever enters, even when they do nothing
        // else with it. Two crates fall through those two, hence two lines.
        Assert.Equal(2, scene.Infos.Count(line => line == "Untagged"));
    }

    /// <summary>
    /// One second is twice the time the swing needs, so the leaf has reached its angle before the
    /// player leaves. The second entry changes nothing on the door but logs the tag again, which
    /// makes two lines.
    /// </summary>
    [Fact]
    public void The_door_opens_for_the_player_and_stays_a_zone_that_logs_every_tag()
    {
        using var scene = new MissionScene(Door(0));
        var leaf = scene.Object("/Door/Leaf").Transform;

        scene.Place(Vector3.Zero);
        scene.RunFor(1);
        scene.Place(MissionScene.Away);
        scene.Run(3);
        scene.Place(Vector3.Zero);
        scene.Run(3);

        Assert.True(scene.Get<Animator>("/Door").Enabled);
        Assert.Equal(90, leaf.LocalEulerAngles.Y, 0.5f);
        Assert.Equal(2, scene.Infos.Count(line => line == "Player"));
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// 20 damage leaves 80, and adding 50 stops at 100 instead of 130. An unhurt player still uses
    /// up the pack, and so does a dead one, who stays at 0.
    /// </summary>
    [Theory]
    [InlineData(20f, 100f)]
    [InlineData(0f, 100f)]
    [InlineData(100f, 0f)]
    public void A_health_pack_heals_50_up_to_the_maximum_nothing_for_the_dead_and_is_used_up(float damage, float hitPointsAfter)
    {
        using var scene = new MissionScene(Pack(0));
        var pack = scene.Object("/Pack");
        var player = scene.Player.GetComponent<PlayerController>()!;
        player.ApplyDamage(damage, Vector3.Zero);

        scene.Place(Vector3.Zero);
        scene.Run(3);

        Assert.Equal(hitPointsAfter, player.HitPoints);
        Assert.True(pack.IsDestroyed);
        Assert.Contains("Player", scene.Infos);
    }

    /// <summary>
    /// Here the item is a child of the zone, so the first visit destroys the box and leaves the
    /// trigger working. The second visit heals again with the item already gone.
    /// </summary>
    [Fact]
    public void A_health_pack_whose_item_is_another_object_stays_and_heals_again()
    {
        using var scene = new MissionScene(Zone("Pack", 0, "health: { healthItem: Box }", """
                children:
                  - name: Box
            """));
        var box = scene.Object("/Pack/Box");
        var player = scene.Player.GetComponent<PlayerController>()!;

        for (var visit = 0; visit < 2; visit++)
        {
            player.ApplyDamage(60, Vector3.Zero);
            scene.Place(Vector3.Zero);
            scene.Run(3);
            scene.Place(MissionScene.Away);
            scene.Run(3);
        }

        // 100 - 60 + 50 = 90, then 90 - 60 + 50 = 80.
        Assert.Equal(80, player.HitPoints);
        Assert.False(scene.Object("/Pack").IsDestroyed);
        Assert.True(box.IsDestroyed);
    }
}
