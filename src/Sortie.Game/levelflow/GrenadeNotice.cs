using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>Shows the "No grenades" notice when the grenade action is pressed while the player has no grenade to throw.</summary>
public sealed class GrenadeNotice : Behaviour
{
    public WeaponSwitcher? switcher;
    public GameObject? notice;

    private PlayerActions? _actions;

    protected override void Start() => _actions = PlayerActions.Of(World);

    protected override void Update()
    {
        if (_actions == null || switcher == null || Time.TimeScale <= 0 || !_actions.GetDown(KitActions.Grenade))
            return;
        foreach (var weapon in switcher.Weapons)
            if (weapon is { Kind: WeaponKind.Grenade, Owned: true } && weapon.Reserve + weapon.BulletsLeft > 0)
                return;
        Notice.ShowAfresh(notice);
    }
}
