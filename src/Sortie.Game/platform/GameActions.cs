using Sortie.Engine.Content;
using Sortie.Engine.Input;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The player's actions in this game: the kit's, then the game's own, jacket (J, a
/// gamepad's left shoulder) and pause (Escape or P, a gamepad's Start). Their names are the
/// ones the settings store a rebound key under ("Settings.Key.Reload"), so they never change.
/// </summary>
public static class GameActions
{
    public static readonly InputAction Jacket = new("Jacket");
    public static readonly InputAction Pause = new("Pause");

    /// <summary>Every action, in the order the settings list them.</summary>
    public static IReadOnlyList<InputAction> All { get; } = [.. KitActions.All, Jacket, Pause];

    /// <summary>Lets scene files name every action.</summary>
    public static void Register(ComponentRegistry registry)
    {
        KitActions.Register(registry);
        registry.RegisterAction(Jacket);
        registry.RegisterAction(Pause);
    }

    /// <summary>New bindings holding every action's defaults, the kit's first.</summary>
    public static KeyBindings DefaultBindings()
    {
        var bindings = KitActions.AddDefaults(new KeyBindings());
        bindings.Keys.AddRange([
            new(Jacket, Key.J),
            new(Pause, Key.Escape),
            new(Pause, Key.P),
        ]);
        bindings.GamepadButtons.AddRange([
            new(Jacket, GamepadButton.LeftShoulder),
            new(Pause, GamepadButton.Start),
        ]);
        return bindings;
    }
}
