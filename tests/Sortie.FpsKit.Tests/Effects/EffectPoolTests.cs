/*
 * Checks that the effect pool reuses its copies of a template instead of making new ones during
 * play. A copy is reserved or made on demand, shown by Spawn for a number of seconds and then
 * hidden again for the next Spawn. CopiesOf counts the copies that exist for a template, and
 * LiveCount those showing. The last test drives the pool through a firing weapon.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Effects;

public class EffectPoolTests
{
    private static GameObject Template(string name) => new(name);

    [Fact]
    public void Reserved_copies_are_handed_out_and_taken_back_without_making_more()
    {
        using var kit = new KitWorld();
        var pool = EffectPool.Of(kit.World);
        var mark = Template("Mark");
        pool.Reserve(mark, 3);
        // Reserve asks for a total, not for an addition: 3 and then 2 still make 3.
        pool.Reserve(mark, 2);
        Assert.Equal(3, pool.CopiesOf(mark));

        // Compares by reference, so the final count is the number of distinct objects behind the
        // twelve spawns.
        var shown = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        for (var round = 0; round < 4; round++)
        {
            for (var i = 0; i < 3; i++)
            {
                var copy = pool.Spawn(mark, new Vector3(i, 0, 0), Quaternion.Identity, 0.05f);
                Assert.True(copy.ActiveInHierarchy);
                Assert.Equal(new Vector3(i, 0, 0), copy.Transform.Position);
                shown.Add(copy);
            }
            kit.Run(4);
            Assert.Equal(0, pool.LiveCount);
        }

        Assert.Equal(3, shown.Count);
        Assert.Equal(3, pool.CopiesOf(mark));
        Assert.All(shown, copy => Assert.False(copy.ActiveInHierarchy));
    }

    [Fact]
    public void Past_the_cap_the_oldest_showing_copy_moves_to_the_new_place()
    {
        using var kit = new KitWorld();
        var pool = EffectPool.Of(kit.World);
        var mark = Template("Mark");
        var copies = new List<GameObject>();
        // Eight seconds and no frames in between keep all the copies showing, so the next spawn
        // finds no hidden one to reuse.
        for (var i = 0; i < EffectPool.MaxCopies; i++)
            copies.Add(pool.Spawn(mark, Vector3.Zero, Quaternion.Identity, 8));

        var moved = pool.Spawn(mark, new Vector3(5, 0, 0), Quaternion.Identity, 8);

        Assert.Same(copies[0], moved);
        Assert.True(moved.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 0, 0), moved.Transform.Position);
        Assert.Equal(EffectPool.MaxCopies, pool.CopiesOf(mark));
        Assert.Equal(EffectPool.MaxCopies, pool.LiveCount);
        // The moved copy now counts as the newest. If its age had not been renewed, copies[0]
        // would be taken again.
        Assert.Same(copies[1], pool.Spawn(mark, Vector3.Zero, Quaternion.Identity, 8));
    }

    [Fact]
    public void A_destroyed_copy_is_replaced_by_a_new_one()
    {
        using var kit = new KitWorld();
        var pool = EffectPool.Of(kit.World);
        var mark = Template("Mark");
        pool.Reserve(mark, 1);
        var first = pool.Spawn(mark, Vector3.Zero, Quaternion.Identity, 1);
        kit.World.Destroy(first);
        // Gives the destruction time to take effect, after which the pool must no longer count the
        // copy.
        kit.Run(2);
        Assert.Equal(0, pool.CopiesOf(mark));

        var second = pool.Spawn(mark, Vector3.Zero, Quaternion.Identity, 1);

        Assert.NotSame(first, second);
        Assert.Equal(1, pool.CopiesOf(mark));
    }

    [Theory]
    [InlineData(WeaponKind.Ak47, 10f, 1)]
    [InlineData(WeaponKind.Mp4, 13f, 1)]
    [InlineData(WeaponKind.Shotgun, 1.2f, 9)]
    [InlineData(WeaponKind.Sniper, 0.8f, 1)]
    public void Steady_fire_into_a_wall_never_makes_effect_copies_after_the_weapon_starts(WeaponKind kind, float fireRate, int pellets)
    {
        using var kit = new KitWorld();
        var wall = new GameObject("Wall");
        wall.Transform.LocalPosition = new Vector3(0, 0, -10);
        wall.AddComponent(new BoxCollider { Size = new Vector3(40, 40, 1) });
        kit.Adopt(wall);
        var templates = new[] { Template("Flash"), Template("Shell"), Template("Tracer"), Template("Impact") };
        var weapon = new Weapon
        {
            Kind = kind, Owned = true, FireRate = fireRate, Pellets = pellets, Spread = 4, Range = 100,
            MuzzleFlash = templates[0], Shell = templates[1], Tracer = templates[2], ImpactMark = templates[3],
        };
        var gun = new GameObject("Gun");
        gun.AddComponent(weapon);
        kit.Adopt(gun);
        kit.Run();
        var pool = EffectPool.Of(kit.World);
        // Read after the first frame, in which the weapon reserves its copies; the counts must be
        // the same after the firing.
        var reserved = templates.Select(pool.CopiesOf).ToArray();

        var shots = 0;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            // Refilled each frame so that an empty magazine never interrupts the fire. Fire is
            // tried each frame too, and the shots that come out are held to the weapon's own rate.
            weapon.BulletsLeft = weapon.MagazineSize;
            if (weapon.Fire())
                shots++;
            kit.Run();
        }

        // The loop covers twelve seconds at 60 frames a second, and one second is allowed as
        // slack: a rate of 1.2 must give at least 13 shots.
        Assert.True(shots >= (int)(fireRate * 11), $"{shots} shots");
        // Guards against an empty pass, since a weapon that showed no effects would also leave the
        // counts unchanged.
        Assert.True(pool.LiveCount > 0);
        Assert.Equal(reserved, templates.Select(pool.CopiesOf).ToArray());
    }
}
