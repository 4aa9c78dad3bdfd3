using Sortie.Engine.Content;
using Sortie.Engine.Input;

namespace Sortie.FpsKit;

/// <summary>
/// The player's actions the kit reads (<see cref="PlayerController"/>, <see cref="Weapon"/>,
/// <see cref="WeaponSwitcher"/>), with their usual desktop bindings: mouse to fire and aim,
/// R reload, Space jump, C or Ctrl crouch, Q or the wheel switch weapon, G grenade; on a
/// gamepad the right trigger fires and the left aims.
/// </summary>
public static class KitActions
{
    public static readonly InputAction Fire = new("Fire");
    public static readonly InputAction Aim = new("Aim");
    public static readonly InputAction Reload = new("Reload");
    public static readonly InputAction Jump = new("Jump");
    public static readonly InputAction Crouch = new("Crouch");
    public static readonly InputAction SwitchWeapon = new("SwitchWeapon");
    public static readonly InputAction Grenade = new("Grenade");

    /// <summary>Every action of the kit, in the order a settings screen lists them.</summary>
    public static IReadOnlyList<InputAction> All { get; } = [Fire, Aim, Reload, Jump, Crouch, SwitchWeapon, Grenade];

    /// <summary>Lets scene files name the kit's actions.</summary>
    public static void Register(ComponentRegistry registry)
    {
        foreach (var action in All)
            registry.RegisterAction(action);
    }

    /// <summary>Adds the kit's default bindings to <paramref name="bindings"/>, each list's after what it holds.</summary>
    public static KeyBindings AddDefaults(KeyBindings bindings)
    {
        bindings.Keys.AddRange([
            new(Reload, Key.R),
            new(Jump, Key.Space),
            new(Crouch, Key.C),
            new(Crouch, Key.LeftControl),
            new(SwitchWeapon, Key.Q),
            new(Grenade, Key.G),
        ]);
        bindings.MouseButtons.AddRange([
            new(Fire, MouseButton.Left),
            new(Aim, MouseButton.Right),
        ]);
        bindings.GamepadButtons.AddRange([
            new(Jump, GamepadButton.South),
            new(Crouch, GamepadButton.East),
            new(Reload, GamepadButton.West),
            new(SwitchWeapon, GamepadButton.North),
            new(Grenade, GamepadButton.RightShoulder),
        ]);
        bindings.Triggers.AddRange([
            new(Fire, GamepadAxis.RightTrigger),
            new(Aim, GamepadAxis.LeftTrigger),
        ]);
        bindings.ScrollAction = SwitchWeapon;
        return bindings;
    }
}
