/*
 * Checks the puff a weapon's shot leaves on scenery or on a soldier. Range sets up a wall, a
 * SurfaceImpacts with one named template per surface, and a gun, then runs a frame so that the
 * pool holds its copies before the first shot. The tests fire and find the puff through its
 * EffectFade, whose parent is the copy of the template. The template's name tells which surface
 * was chosen.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Physics;
using Sortie.Engine.Rendering;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Effects;

/// <summary>The puff a shot throws where it lands: which one, facing where, in what colour, and from a pool that stops growing.</summary>
public sealed class SurfaceImpactsTests
{
    private static readonly Color Oak = new(0.6f, 0.4f, 0.2f);
    /// <summary>
    /// Half transparent, so that a tint that touched alpha would show.
    /// </summary>
    private static readonly Color Grey = new(0.8f, 0.8f, 0.8f, 0.5f);

    // A template of one fading grey part, so that a tint shows on it.
    private static GameObject Puff(string name)
    {
        var root = new GameObject(name);
        var part = new GameObject("Part");
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.AddComponent(new MeshRenderer { Primitive = PrimitiveKind.Sphere, Color = Grey });
        // FadeOut is off so that a change in the part's colour can come from the tint alone.
        part.AddComponent(new EffectFade { Duration = 1, FadeOut = false });
        return root;
    }

    /// <summary>
    /// Builds the firing range with the gun at the origin and the wall ahead of it along -Z. A null
    /// texture leaves the wall without a renderer, so there is no material to tell the surface by
    /// and no colour to take.
    /// </summary>
    private static (SurfaceImpacts Impacts, Weapon Gun) Range(KitWorld kit, TextureKind? wallTexture)
    {
        var wall = new GameObject("Wall");
        wall.Transform.LocalPosition = new Vector3(0, 0, -10);
        wall.AddComponent(new BoxCollider { Size = new Vector3(40, 40, 1) });
        if (wallTexture is { } texture)
            wall.AddComponent(new MeshRenderer { Material = new Material("wall") { Texture = texture, Color = Oak } });
        kit.Adopt(wall);
        var set = new GameObject("Impacts");
        var impacts = (SurfaceImpacts)set.AddComponent(new SurfaceImpacts
        {
            Masonry = Puff("Dust"), Metal = Puff("Sparks"), Wood = Puff("Splinters"), Earth = Puff("Dirt"), Body = Puff("Blood"),
        });
        kit.Adopt(set);
        var gun = new GameObject("Gun");
        var weapon = (Weapon)gun.AddComponent(new Weapon { Kind = WeaponKind.Ak47, Owned = true, FireRate = 10, Range = 100 });
        kit.Adopt(gun);
        kit.Run();
        return (impacts, weapon);
    }

    [Theory]
    // the wall's texture (none: no renderer), the puff it throws, whether the puff takes on the wall's colour
    [InlineData(TextureKind.Brick, "Dust", true)]
    [InlineData(TextureKind.Concrete, "Dust", true)]
    [InlineData(TextureKind.Metal, "Sparks", false)]
    [InlineData(TextureKind.Crate, "Splinters", true)]
    [InlineData(TextureKind.Wood, "Splinters", true)]
    [InlineData(TextureKind.Ground, "Dirt", true)]
    [InlineData(TextureKind.Noise, "Dirt", true)]
    [InlineData(null, "Dust", false)]
    public void A_shot_into_scenery_throws_the_puff_of_its_surface_out_of_the_surface(TextureKind? wall, string puff, bool tinted)
    {
        using var kit = new KitWorld();
        Range(kit, wall).Gun.Fire();

        // A single result also shows that the search passes over the copies waiting hidden in the
        // pool. The fade sits on the part, so its parent is the puff itself.
        var shown = Assert.Single(kit.World.FindObjectsOfType<EffectFade>()).GameObject.Transform.Parent!.GameObject;
        Assert.Equal(puff, shown.Name);
        // The wall's centre is at -10 and it is 1 thick, so the face towards the gun lies at -9.5.
        Assert.Equal(-9.5f, shown.Transform.Position.Z, 3);
        // The part's forward, -Z, leaves the wall towards the shooter.
        Assert.True(Vector3.Transform(-Vector3.UnitZ, shown.Transform.Rotation).Z > 0.99f);
        var color = shown.GetComponentInChildren<MeshRenderer>()!.Color;
        Assert.Equal(tinted, color != Grey);
        // The tint moves the part's colour from Grey towards Oak by the share set for the surface;
        // a share of 0.5 would take red from 0.8 to 0.7. The share is looked up from a material
        // with the same texture, so the test holds no copy of the numbers.
        if (tinted)
            Assert.Equal(Grey.R + (Oak.R - Grey.R) * SurfaceImpacts.SurfaceTint(SurfaceKinds.Of(new Material("m") { Texture = wall!.Value })), color.R, 3);
        Assert.Equal(Grey.A, color.A);
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void A_shot_into_a_soldier_shows_the_body_puff_and_no_surface_puff()
    {
        using var kit = new KitWorld();
        // Stands between the gun and the wall, lowered by 1.1 so that the level shot from the
        // origin meets the body rather than passing over it.
        kit.Enemy(new Vector3(0, -1.1f, -5));
        Range(kit, TextureKind.Brick).Gun.Fire();

        var shown = Assert.Single(kit.World.FindObjectsOfType<EffectFade>()).GameObject.Transform.Parent!.GameObject;
        Assert.StartsWith("Blood", shown.Name);
    }

    [Fact]
    public void Steady_fire_never_makes_puff_copies_after_the_weapon_starts()
    {
        using var kit = new KitWorld();
        var (impacts, gun) = Range(kit, TextureKind.Metal);
        var pool = EffectPool.Of(kit.World);
        var reserved = pool.CopiesOf(impacts.Metal!);
        // A reserve of zero would make the comparison at the end meaningless.
        Assert.True(reserved > 0);

        // Five seconds at 60 frames a second, with the magazine refilled each frame so that the
        // gun does not run dry.
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            gun.BulletsLeft = gun.MagazineSize;
            gun.Fire();
            kit.Run();
        }

        Assert.True(pool.LiveCount > 0);
        Assert.Equal(reserved, pool.CopiesOf(impacts.Metal!));
    }
}
