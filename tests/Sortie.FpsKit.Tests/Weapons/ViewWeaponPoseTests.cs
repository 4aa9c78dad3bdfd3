using System.Numerics;

namespace Sortie.FpsKit.Tests.Weapons;

public class ViewWeaponPoseTests
{
    private static readonly Vector3 Rest = new(0.22f, -0.22f, -0.45f);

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
        var pitch = MathF.Abs(MathF.Asin(Math.Clamp(Vector3.Transform(-Vector3.UnitZ, rotation).Y, -1f, 1f))) * 180f / MathF.PI;
        Assert.True(MathF.Abs(pitch - tilt) < 0.5f, $"{what}: tilted {pitch} degrees");
    }

    [Fact]
    public void The_weapon_sways_against_the_head_bob_and_less_while_aiming()
    {
        var bob = new Vector3(0.02f, 0.03f, 0);

        var walking = ViewWeaponPose.At(Rest, -1, false, bob).Offset;
        var aimed = ViewWeaponPose.At(Rest, -1, true, bob).Offset - ViewWeaponPose.At(Rest, -1, true, Vector3.Zero).Offset;

        Assert.True(walking.X < 0 && walking.Y < 0, $"sways against the bob: {walking}");
        Assert.True(aimed.Length() < walking.Length() / 2, $"a steadier hold when aimed: {aimed} against {walking}");
    }
}
