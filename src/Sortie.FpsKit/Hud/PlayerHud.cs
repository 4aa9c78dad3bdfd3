using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.FpsKit;

/// <summary>
/// The player's HUD: ammunition ("30 / 90", dimmed while a reload runs, with a mark that
/// fills as it goes), the grenades left, the held weapon's name, health as a number and a
/// bar, the crosshair (hidden while a scope is up), the hit marker, the red hit flash and a
/// marker on a ring round the centre that sits and points toward where the last hit came
/// from, as seen from the view: a hit from ahead above the centre, from behind below it.
/// Texts change only when their values do, and ammunition readings are kept once made, so a
/// steady frame builds no strings.
/// </summary>
public sealed class PlayerHud : Behaviour
{
    public PlayerController? Player;
    public WeaponSwitcher? Switcher;
    public Text? AmmoText;
    public Text? WeaponNameText;
    public Text? HealthText;
    public Image? HealthFill;
    public Image? Crosshair;
    public Image? HitMarker;
    public Image? DamageFlash;

    /// <summary>Moved round the screen centre on a ring of <see cref="MarkerRadius"/> canvas units.</summary>
    public Image? DamageMarker;

    public float MarkerRadius = 160;

    /// <summary>Shown only during a reload, its fill growing from 0 to 1 as the reload runs.</summary>
    public Image? ReloadMark;

    /// <summary>The share of its own opacity the ammunition keeps while a reload runs.</summary>
    public float ReloadDimming = 0.4f;

    /// <summary>The grenades left ("Grenades 3"), empty while no grenade is owned.</summary>
    public Text? GrenadeText;

    public string GrenadeLabel = "Grenades ";

    private const int MaxPreparedHitPoints = 1000;

    private float _ammoAlpha = 1f;
    private Weapon? _grenade;


    protected override void Start()
    {
        Player ??= World.FindObjectOfType<PlayerController>();
        Switcher ??= Player?.GetComponentInChildren<WeaponSwitcher>(includeInactive: true);
        if (AmmoText != null)
            _ammoAlpha = AmmoText.Color.A;
        // Hit points run over a small known range; each reading is made before play.
        if (HealthText != null && Player != null)
            NumberTexts.Prepare(null, 0, (int)MathF.Min(MathF.Ceiling(MathF.Max(Player.MaxHitPoints, Player.HitPoints)), MaxPreparedHitPoints));
        FindGrenade();
    }

    // The switcher gathers its weapons when the player first comes on, which may be after this start.
    private void FindGrenade()
    {
        if (Switcher != null)
            foreach (var weapon in Switcher.Weapons)
                if (weapon.Kind == WeaponKind.Grenade)
                    _grenade ??= weapon;
    }

    protected override void LateUpdate()
    {
        if (Player == null || Player.IsDestroyed)
            return;
        ShowHealth(Player);
        var weapon = Switcher?.Current;
        ShowWeapon(weapon);
        ShowReload(weapon);
        ShowGrenades();
        if (Crosshair != null)
            Crosshair.Enabled = weapon == null || !(weapon.IsAiming && weapon.ScopeFieldOfView > 0);
        if (HitMarker != null)
            HitMarker.Color = HitMarker.Color.WithAlpha(weapon?.HitMarker ?? 0);
        if (DamageFlash != null)
            DamageFlash.Color = DamageFlash.Color.WithAlpha(Player.DamageFlash * 0.45f);
        if (DamageMarker != null)
            ShowDamageMarker(DamageMarker, Player);
    }

    /// <summary>
    /// Where on the ring, and turned how far, the marker for a hit from
    /// <paramref name="bearingDegrees"/> (clockwise from straight ahead) goes: canvas units
    /// from the centre with +Y down, and the turn clockwise from pointing up, in radians.
    /// </summary>
    public static (Vector2 Offset, float Turn) MarkerPlacement(float bearingDegrees, float radius)
    {
        var turn = bearingDegrees * (MathF.PI / 180f);
        return (new Vector2(MathF.Sin(turn), -MathF.Cos(turn)) * radius, turn);
    }

    private void ShowDamageMarker(Image marker, PlayerController player)
    {
        marker.Color = marker.Color.WithAlpha(player.DamageMarker);
        if (marker.RectTransform is not { } rect)
            return;
        var (offset, turn) = MarkerPlacement(player.DamageDirection, MarkerRadius);
        rect.AnchoredPosition = offset;
        // On a canvas whose +Y runs down, a turn about +Z from +X toward +Y is clockwise on screen.
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
    }

    private void ShowReload(Weapon? weapon)
    {
        var reloading = weapon is { IsReloading: true };
        if (AmmoText != null)
            AmmoText.Color = AmmoText.Color.WithAlpha(reloading ? _ammoAlpha * ReloadDimming : _ammoAlpha);
        if (ReloadMark == null)
            return;
        ReloadMark.Enabled = reloading;
        if (reloading)
            ReloadMark.FillAmount = weapon!.ReloadProgress;
    }

    private void ShowGrenades()
    {
        if (GrenadeText == null)
            return;
        if (_grenade == null)
            FindGrenade();
        if (_grenade is { Owned: true } grenade)
            GrenadeText.SetNumber(grenade.Reserve, GrenadeLabel);
        else
            GrenadeText.Value = "";
    }

    // A fight keeps coming back to the same counts (a magazine emptied and refilled): each reading is made once.
    private static string Reading(int loaded, int reserve) => NumberTexts.Of(NumberTexts.Of(null, loaded, " / "), reserve);

    private void ShowHealth(PlayerController player)
    {
        var points = (int)MathF.Ceiling(MathF.Max(0, player.HitPoints));
        HealthText?.SetNumber(points);
        if (HealthFill != null)
            HealthFill.FillAmount = player.MaxHitPoints > 0 ? player.HitPoints / player.MaxHitPoints : 0;
    }

    private void ShowWeapon(Weapon? weapon)
    {
        if (weapon == null)
        {
            AmmoText?.Value = "";
            WeaponNameText?.Value = "";
            return;
        }
        WeaponNameText?.Value = weapon.Label;
        if (AmmoText == null)
            return;
        if (!weapon.UsesAmmunition)
        {
            AmmoText.Value = "";
            return;
        }
        if (weapon.Kind == WeaponKind.Grenade)
        {
            AmmoText.SetNumber(weapon.Reserve);
            return;
        }
        AmmoText.Value = Reading(weapon.BulletsLeft, weapon.Reserve);
    }
}
