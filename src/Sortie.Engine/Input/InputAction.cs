namespace Sortie.Engine.Input;

/// <summary>The player's named actions, fed by the on-screen buttons and by keys, mouse and gamepad.</summary>
public enum InputAction
{
    Fire,
    Aim,
    Reload,
    Jump,
    Crouch,
    SwitchWeapon,
    Grenade,
    Jacket,
    Pause,
}
