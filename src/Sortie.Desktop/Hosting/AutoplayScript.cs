using Sortie.Engine.Input;
using Sortie.Engine.Scripting;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// What an input script may do beside <c>--autoplay</c>: the play bot has the player's
/// controls, so the script drives the menus only (clicks, pointers, calls, prints, quit, and
/// the keys of menus, adverts, pause and the host). A look, a wheel turn, a mouse button or
/// any other key would fight the bot for the player, and the run is refused instead.
/// </summary>
public static class AutoplayScript
{
    private static readonly HashSet<Key> s_menuKeys =
    [
        Key.Escape, Key.Enter, Key.Backspace, Key.Tab, Key.P, Key.Up, Key.Down, Key.Left, Key.Right, Key.LeftAlt, Key.RightAlt,
        Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9, Key.F10, Key.F11, Key.F12,
    ];

    /// <summary>The error line for the first script line that moves the player; null when there is none.</summary>
    public static string? Conflict(InputScript script)
    {
        foreach (var action in script.Actions)
            if (Moves(action) is { } what)
                return $"--autoplay: {script.FileName}:{action.Line}: {what} would move the player, whom the play bot controls; " +
                       "with --autoplay a script drives the menus only (clicks, pointers, Escape, Enter, Backspace, Tab, P, the arrow keys, Alt and F1 to F12)";
        return null;
    }

    private static string? Moves(ScriptAction action) => action switch
    {
        LookAction => "a look",
        WheelAction => "a wheel turn",
        PressAction press => Moves(press.Button),
        HoldAction hold => Moves(hold.Button),
        _ => null,
    };

    private static string? Moves(ScriptButton button) => button.Mouse != null || !s_menuKeys.Contains(button.Key) ? $"the key {button}" : null;
}
