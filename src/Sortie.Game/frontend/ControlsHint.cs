using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The look panel's reminder of the controls, written into the Text on its object each time
/// the object is shown from the keys the player has bound now, so a key moved on the
/// settings panel (Reload to T) reads as it plays.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    protected override void OnEnable()
    {
        var text = GameObject.GetComponent<Text>();
        if (text == null)
        {
            World.Log.Error($"{GameObject.Path}: ControlsHint needs a Text on its object");
            return;
        }
        text.Value = Describe(World.Store);
    }

    /// <summary>The controls in two lines: movement and the mouse, then every other action with what drives it.</summary>
    public static string Describe(IProgressStore store) =>
        $"WASD move, mouse look, {Drive(store, KitActions.Fire)} fire, {Drive(store, KitActions.Aim)} aim\n" +
        $"{Drive(store, KitActions.Reload)} reload, {Drive(store, KitActions.Grenade)} grenade, {Drive(store, KitActions.Jump)} jump, " +
        $"{Drive(store, KitActions.Crouch)} crouch, {Drive(store, KitActions.SwitchWeapon)} switch weapon, {Drive(store, GameActions.Pause)} pause";

    /// <summary>What drives <paramref name="action"/> in the words of the hint: "left button", "T", "(no key)".</summary>
    public static string Drive(IProgressStore store, InputAction action)
    {
        var described = StoredSettings.Describe(store, action);
        return described switch
        {
            "Left mouse button" => "left button",
            "Right mouse button" => "right button",
            "-" => "(no key)",
            _ => described,
        };
    }
}
