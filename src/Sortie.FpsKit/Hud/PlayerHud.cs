using System.Globalization;
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.FpsKit;

/// <summary>
/// The player's HUD: ammunition ("30 / 90"), the held weapon's name, health as a number and a
/// bar, the crosshair (hidden while a scope is up), the hit marker, the red hit flash and a
/// marker on a ring pointing to where the last hit came from. Texts change only when their
/// values do, and ammunition readings are kept once made, so a steady frame builds no strings.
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

    // Ammunition readings seen before, so that a fight that keeps coming back to the same
    // counts (a magazine emptied and refilled) builds each string once.
    private const int MaxCachedReadings = 4096;
    private readonly Dictionary<long, string> _readings = new();

    protected override void Start()
    {
        Player ??= World.FindObjectOfType<PlayerController>();
        Switcher ??= Player?.GetComponentInChildren<WeaponSwitcher>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        if (Player == null || Player.IsDestroyed)
            return;
        ShowHealth(Player);
        var weapon = Switcher?.Current;
        ShowWeapon(weapon);
        if (Crosshair != null)
            Crosshair.Enabled = weapon == null || !(weapon.IsAiming && weapon.ScopeFieldOfView > 0);
        if (HitMarker != null)
            HitMarker.Color = HitMarker.Color.WithAlpha(weapon?.HitMarker ?? 0);
        if (DamageFlash != null)
            DamageFlash.Color = DamageFlash.Color.WithAlpha(Player.DamageFlash * 0.45f);
        if (DamageMarker != null)
        {
            DamageMarker.Color = DamageMarker.Color.WithAlpha(Player.DamageMarker);
            if (DamageMarker.RectTransform is { } rect)
            {
                var angle = Player.DamageDirection * (MathF.PI / 180f);
                rect.AnchoredPosition = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * MarkerRadius;
            }
        }
    }

    private string Reading(int loaded, int reserve)
    {
        var key = ((long)loaded << 32) | (uint)reserve;
        if (_readings.TryGetValue(key, out var text))
            return text;
        if (_readings.Count >= MaxCachedReadings)
            _readings.Clear();
        text = string.Create(CultureInfo.InvariantCulture, $"{loaded} / {reserve}");
        _readings[key] = text;
        return text;
    }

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
