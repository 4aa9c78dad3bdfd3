using Sortie.Engine;
using Sortie.Engine.Input;

namespace Sortie.FpsKit;

/// <summary>
/// Keeps one of the player's owned weapons in hand: the wheel and the switch action (Q,
/// the on-screen button) step through the owned weapons in order, keys 1 to 9 pick the
/// n-th owned one, and the grenade action throws the grenade without putting the gun away.
/// Weapons not owned are never taken in hand. Only the held weapon's object is active, and
/// none once the player has died: the weapon is put away as the body falls.
/// </summary>
public sealed class WeaponSwitcher : Behaviour
{
    /// <summary>The weapons in switching order; empty means every weapon below this object.</summary>
    public List<Weapon> Weapons = new();

    private PlayerActions? _actions;
    private PlayerController? _owner;

    public Weapon? Current { get; private set; }

    protected override void Awake()
    {
        if (Weapons.Count == 0)
            Weapons.AddRange(GameObject.GetComponentsInChildren<Weapon>(includeInactive: true));
    }

    protected override void Start()
    {
        _actions = PlayerActions.Of(World);
        _owner = GameObject.GetComponentInParent<PlayerController>();
        if (_owner != null)
            _owner.Died += PutAway;
        var first = Current is { Owned: true } ? Current : FirstOwned();
        Current = null;
        Hold(first);
    }

    protected override void OnDestroy()
    {
        if (_owner != null)
            _owner.Died -= PutAway;
    }

    protected override void Update()
    {
        if (_owner is { IsDead: true })
            return;
        if (Current is { Owned: false })
            Hold(FirstOwned());
        else if (Current == null && FirstOwned() is { } owned)
            Hold(owned);
        if (_actions is not { ControlsActive: true } actions)
            return;
        var scroll = World.Input.ScrollDelta;
        if (scroll < 0)
            Previous();
        else if (scroll > 0 || actions.GetDown(KitActions.SwitchWeapon))
            Next();
        for (var i = 0; i < 9; i++)
            if (World.Input.GetKeyDown(Key.Digit1 + i))
                SelectOwned(i);
        if (actions.GetDown(KitActions.Grenade))
            ThrowGrenade();
    }

    /// <summary>Takes the next owned weapon in order (a button may call it).</summary>
    public void Next() => Step(+1);

    public void Previous() => Step(-1);

    /// <summary>Takes the <paramref name="index"/>-th owned weapon, counting from 0; ignored when there are fewer.</summary>
    public void SelectOwned(int index)
    {
        var seen = 0;
        foreach (var weapon in Weapons)
            if (weapon.Owned && seen++ == index)
            {
                Hold(weapon);
                return;
            }
    }

    /// <summary>Takes <paramref name="weapon"/> in hand if it is one of these and owned.</summary>
    public bool Select(Weapon weapon)
    {
        if (!weapon.Owned || !Weapons.Contains(weapon))
            return false;
        Hold(weapon);
        return true;
    }

    /// <summary>Throws one grenade with an owned grenade weapon, whichever weapon is in hand.</summary>
    public void ThrowGrenade()
    {
        foreach (var weapon in Weapons)
            if (weapon is { Kind: WeaponKind.Grenade, Owned: true })
            {
                if (weapon == Current)
                {
                    weapon.Fire();
                    return;
                }
                var wasActive = weapon.GameObject.ActiveSelf;
                weapon.GameObject.SetActive(true);
                weapon.Fire();
                weapon.GameObject.SetActive(wasActive);
                return;
            }
    }

    private void Step(int direction)
    {
        var count = Weapons.Count;
        if (count == 0)
            return;
        var start = Current == null ? (direction > 0 ? -1 : 0) : Weapons.IndexOf(Current);
        for (var i = 1; i <= count; i++)
        {
            var candidate = Weapons[((start + direction * i) % count + count) % count];
            if (candidate.Owned)
            {
                Hold(candidate);
                return;
            }
        }
    }

    private Weapon? FirstOwned()
    {
        foreach (var weapon in Weapons)
            if (weapon.Owned)
                return weapon;
        return null;
    }

    private void PutAway(PlayerController owner) => Hold(null);

    private void Hold(Weapon? weapon)
    {
        if (weapon != null && _owner is { IsDead: true })
            return;
        if (weapon == Current && weapon != null && weapon.GameObject.ActiveSelf)
            return;
        Current = weapon;
        foreach (var each in Weapons)
            if (!each.IsDestroyed)
                each.GameObject.SetActive(each == weapon);
    }
}
