/*
 * Checks how a held weapon is posed: ViewWeaponPose.At for aim, reload and sway,
 * ViewWeaponPose.Kick for recoil, and a fired Weapon in a running world. The pose tests call the
 * static functions directly and need no world. Rotations are judged by turning the forward axis,
 * -Z, and measuring how far it leaves the horizontal. The last test steps a KitWorld to see the
 * kick reach the object's transform and die away.
 */
using System.Numerics;

namespace Sortie.FpsKit.Tests.Weapons;

public class ViewWeaponPoseTests
{
    private static readonly Vector3 Rest = new(0.22f, -0.22f, -0.45f);

    /// <summary>
    /// A progress of -1 stands for no reload, and 0 to 1 runs through one. The aimed x offset of
    /// -0.22 cancels Rest's 0.22, which centres the weapon.
    /// </summary>
    public static TheoryData<string, float, bool, float, float, float> Poses => new()
    {
        // what, reload progress, aiming, expected offset x, offset y, tilt degrees
        { "at rest", -1, false, 0, 0, 0 },
        { "aimed: centred and raised", -1, true, -0.22f, 0.09f, 0 },
        { "reload begins", 0, false, 0, 0, 0 },
        { "mid-reload: lowest and most tilted", 0.5f, false, 0, -ViewWeaponPose.ReloadDip, ViewWeaponPose.ReloadTiltDegrees },
        { "reload ends back at rest", 1, false, 0, 0, 0 },
        { "a reload overrides aiming", 0.5f, true, 0, -ViewWeaponPose.ReloadDip, ViewWeaponPose.ReloadTiltDegrees },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_weapon_moves_to_its_pose_for_aim_and_reload(string what, float reload, bool aiming, float x, float y, float tilt)
    {
        var (offset, rotation) = ViewWeaponPose.At(Rest, reload, aiming, Vector3.Zero);

        Assert.True(MathF.Abs(offset.X - x) < 1e-4f && MathF.Abs(offset.Y - y) < 1e-4f, $"{what}: offset {offset}");
        // The arcsine of the turned axis's height gives the angle. Clamping stops a rounding error
        // just past 1 from yielding NaN, and the absolute value means the direction of the tilt is
        // not checked.
        var pitch = MathF.Abs(MathF.Asin(Math.Clamp(Vector3.Transform(-Vector3.UnitZ, rotation).Y, -1f, 1f))) * 180f / MathF.PI;
        Assert.True(MathF.Abs(pitch - tilt) < 0.5f, $"{what}: tilted {pitch} degrees");
    }

    [Fact]
    public void The_weapon_sways_against_the_head_bob_and_less_while_aiming()
    {
        var bob = new Vector3(0.02f, 0.03f, 0);

        var walking = ViewWeaponPose.At(Rest, -1, false, bob).Offset;
        // The aimed pose has an offset of its own, so the same pose without bob is subtracted to
        // leave only the sway. At rest that offset is zero and needs no such step.
        var aimed = ViewWeaponPose.At(Rest, -1, true, bob).Offset - ViewWeaponPose.At(Rest, -1, true, Vector3.Zero).Offset;

        Assert.True(walking.X < 0 && walking.Y < 0, $"sways against the bob: {walking}");
        Assert.True(aimed.Length() < walking.Length() / 2, $"a steadier hold when aimed: {aimed} against {walking}");
    }

    /// <summary>
    /// The rise is 2.2 degrees per unit of recoil, so 6 gives 13.2. At 40 it would be 88, so the
    /// limit applies, while negative and NaN recoil count as none.
    /// </summary>
    [Theory]
    // recoil, expected muzzle rise in degrees
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1f, 2.2f)]
    [InlineData(6f, 13.2f)]
    [InlineData(40f, ViewWeaponPose.MaxKickDegrees)]
    public void A_shot_kicks_the_weapon_back_and_its_muzzle_up_by_its_recoil_up_to_a_limit(float recoil, float rise)
    {
        var (offset, tilt) = ViewWeaponPose.Kick(recoil);

        var muzzle = Vector3.Transform(-Vector3.UnitZ, tilt);
        var pitch = MathF.Asin(Math.Clamp(muzzle.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.True(MathF.Abs(pitch - rise) < 0.05f, $"rose {pitch} degrees");
        Assert.Equal(rise > 0, offset.Z > 0 && offset.Y > 0);
        // The farthest push back belongs to the recoil at which the angle reaches its limit,
        // MaxKickDegrees / KickDegreesPerRecoil. Recoil beyond that must not push the weapon any
        // farther.
        Assert.True(offset.Z <= ViewWeaponPose.KickBack + ViewWeaponPose.KickBackPerRecoil * ViewWeaponPose.MaxKickDegrees / ViewWeaponPose.KickDegreesPerRecoil + 1e-5f);
    }

    [Fact]
    public void A_fired_weapon_jumps_back_and_up_and_settles_at_rest()
    {
        using var kit = new Support.KitWorld();
        var gun = new Sortie.Engine.GameObject("Gun");
        gun.Transform.LocalPosition = Rest;
        var weapon = (Weapon)gun.AddComponent(new Weapon { Kind = WeaponKind.Sniper, Owned = true, FireRate = 1, Recoil = 6, Range = 10 });
        kit.Adopt(gun);
        kit.Run();

        Assert.True(weapon.Fire());
        // Read before any further step, so the kick must be applied within Fire itself. Recoil 6
        // lifts the muzzle 13.2 degrees, whose sine of about 0.228 clears the 0.2 asked for below.
        var kicked = (gun.Transform.LocalPosition, Vector3.Transform(-Vector3.UnitZ, gun.Transform.LocalRotation).Y);
        kit.RunFor(1);

        Assert.True(kicked.LocalPosition.Z > Rest.Z + 0.05f && kicked.Y > 0.2f, $"kicked to {kicked}");
        Assert.True(Vector3.Distance(gun.Transform.LocalPosition, Rest) < 1e-3f, $"settled at {gun.Transform.LocalPosition}");
        Assert.True(Vector3.Transform(-Vector3.UnitZ, gun.Transform.LocalRotation).Y < 1e-3f);
    }
}
