using System.Numerics;

namespace Sortie.FpsKit;

/// <summary>
/// Where the player's weapon sits in view, away from its rest pose: brought to the centre
/// of the view while aiming, swaying against the head's bob while walking, and dipped,
/// raised and canted through a reload (and back over the reload's length); each shot kicks it
/// back and its muzzle up (<see cref="Kick"/>). Offsets are in the camera's space; the weapon
/// eases towards them, so a kick returns to the pose by itself.
/// </summary>
public static class ViewWeaponPose
{
    public const float ReloadDip = 0.06f;
    public const float ReloadTiltDegrees = 18f;
    public const float SwayFactor = 0.6f;

    /// <summary>Muzzle rise of a shot per unit of the weapon's recoil, and its limit.</summary>
    public const float KickDegreesPerRecoil = 2.2f, MaxKickDegrees = 16f;

    /// <summary>How far a shot lifts the weapon per unit of recoil, and how far back it goes at least.</summary>
    public const float KickLiftPerRecoil = 0.004f, KickBack = 0.05f, KickBackPerRecoil = 0.008f;

    /// <param name="rest">The weapon's rest position under the camera.</param>
    /// <param name="reloadProgress">0 to 1 through a reload, or negative when not reloading.</param>
    /// <param name="aiming">Whether the weapon is raised to the eye (a scoped one looks through its scope instead).</param>
    /// <param name="bob">The camera's head-bob offset this frame.</param>
    public static (Vector3 Offset, Quaternion Tilt) At(Vector3 rest, float reloadProgress, bool aiming, Vector3 bob)
    {
        if (reloadProgress >= 0)
        {
            var arc = MathF.Sin(Math.Clamp(reloadProgress, 0f, 1f) * MathF.PI);
            // Muzzle up and canted over, so the magazine well turns towards the eye instead of the gun dropping out of view.
            var tilt = Quaternion.CreateFromYawPitchRoll(0, ReloadTiltDegrees * MathF.PI / 180f * arc, ReloadTiltDegrees * 1.5f * MathF.PI / 180f * arc);
            return (new Vector3(0, -ReloadDip * arc, 0) - bob * SwayFactor, tilt);
        }
        if (aiming)
            // Centred under the eye, a little higher and nearer, with a steadier hold.
            return (new Vector3(-rest.X, 0.09f, 0.1f) - bob * (SwayFactor * 0.25f), Quaternion.Identity);
        return (-bob * SwayFactor, Quaternion.Identity);
    }

    /// <summary>
    /// Where a shot throws the weapon from its pose: back towards the shooter and up, its
    /// muzzle turned up, more for a harder <paramref name="recoil"/> (a rifle's 1, a sniper's 6)
    /// and a hard kick capped. No recoil, no kick.
    /// </summary>
    public static (Vector3 Offset, Quaternion Tilt) Kick(float recoil)
    {
        if (!(recoil > 0))
            return (Vector3.Zero, Quaternion.Identity);
        var degrees = MathF.Min(recoil * KickDegreesPerRecoil, MaxKickDegrees);
        var back = KickBack + KickBackPerRecoil * MathF.Min(recoil, MaxKickDegrees / KickDegreesPerRecoil);
        var lift = KickLiftPerRecoil * MathF.Min(recoil, MaxKickDegrees / KickDegreesPerRecoil);
        return (new Vector3(0, lift, back), Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f));
    }
}
