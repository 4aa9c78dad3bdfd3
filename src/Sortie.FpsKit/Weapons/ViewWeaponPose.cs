using System.Numerics;

namespace Sortie.FpsKit;

/// <summary>
/// Where the player's weapon sits in view, away from its rest pose: brought to the centre
/// of the view while aiming, swaying against the head's bob while walking, and dipped and
/// tilted through a reload (down and back up over the reload's length). Offsets are in the
/// camera's space; the weapon eases towards them.
/// </summary>
public static class ViewWeaponPose
{
    public const float ReloadDip = 0.12f;
    public const float ReloadTiltDegrees = 35f;
    public const float SwayFactor = 0.6f;

    /// <param name="rest">The weapon's rest position under the camera.</param>
    /// <param name="reloadProgress">0 to 1 through a reload, or negative when not reloading.</param>
    /// <param name="aiming">Whether the weapon is raised to the eye (a scoped one looks through its scope instead).</param>
    /// <param name="bob">The camera's head-bob offset this frame.</param>
    public static (Vector3 Offset, Quaternion Tilt) At(Vector3 rest, float reloadProgress, bool aiming, Vector3 bob)
    {
        if (reloadProgress >= 0)
        {
            var arc = MathF.Sin(Math.Clamp(reloadProgress, 0f, 1f) * MathF.PI);
            var tilt = Quaternion.CreateFromYawPitchRoll(0, -ReloadTiltDegrees * MathF.PI / 180f * arc, ReloadTiltDegrees * 0.5f * MathF.PI / 180f * arc);
            return (new Vector3(0, -ReloadDip * arc, 0) - bob * SwayFactor, tilt);
        }
        if (aiming)
            // Centred under the eye, a little higher and nearer, with a steadier hold.
            return (new Vector3(-rest.X, 0.09f, 0.1f) - bob * (SwayFactor * 0.25f), Quaternion.Identity);
        return (-bob * SwayFactor, Quaternion.Identity);
    }
}
