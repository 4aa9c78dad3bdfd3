namespace Sortie.FpsKit;

/// <summary>
/// The timing of one weapon, apart from any object: shots no faster than the fire
/// interval, one round from the magazine per shot, and a reload that takes its time and
/// then tops the magazine up from the reserve. Times are game seconds, so a frozen game
/// neither fires twice nor finishes a reload.
/// </summary>
public sealed class WeaponCycle
{
    // Frame times rarely add up to the interval exactly; without this slack a shot due on a
    // frame boundary would slip a whole frame and the rate would drop.
    private const float Slack = 1e-3f;

    private float _nextShotAt = float.NegativeInfinity;
    private float _reloadEndsAt;

    public float FireInterval { get; set; } = 0.1f;

    public float ReloadDuration { get; set; } = 2f;

    public bool IsReloading { get; private set; }

    /// <summary>0 when a reload begins, 1 when it ends; 1 while not reloading.</summary>
    public float ReloadProgress(float now) =>
        IsReloading && ReloadDuration > 0 ? Math.Clamp(1 - (_reloadEndsAt - now) / ReloadDuration, 0, 1) : 1;

    /// <summary>Whether a shot may go now: not reloading, a round loaded, the interval passed.</summary>
    public bool CanShoot(int loaded, float now) => !IsReloading && loaded > 0 && now + Slack >= _nextShotAt;

    /// <summary>Takes one round and starts the interval, or refuses and changes nothing.</summary>
    public bool TryShoot(ref int loaded, float now)
    {
        if (!CanShoot(loaded, now))
            return false;
        loaded--;
        _nextShotAt = now + FireInterval;
        return true;
    }

    /// <summary>Starts a reload when the magazine is not full and the reserve has a round.</summary>
    public bool TryBeginReload(int loaded, int magazineSize, int reserve, float now)
    {
        if (IsReloading || loaded >= magazineSize || reserve <= 0)
            return false;
        IsReloading = true;
        _reloadEndsAt = now + ReloadDuration;
        return true;
    }

    /// <summary>Finishes a due reload; true in the call that moved rounds into the magazine.</summary>
    public bool Advance(ref int loaded, ref int reserve, int magazineSize, float now)
    {
        if (!IsReloading || now < _reloadEndsAt)
            return false;
        IsReloading = false;
        var taken = Math.Clamp(magazineSize - loaded, 0, Math.Max(reserve, 0));
        loaded += taken;
        reserve -= taken;
        return true;
    }

    /// <summary>Drops a reload in progress (the weapon was put away); nothing is moved.</summary>
    public void CancelReload() => IsReloading = false;
}
