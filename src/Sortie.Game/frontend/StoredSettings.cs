using Sortie.Engine.Input;
using Sortie.Engine.Storage;

namespace Sortie.Game;

/// <summary>
/// The keys of the kit's actions as the player binds them on a settings panel, kept in the
/// progress store under keys of their own so that a missing key (0) is the default. The
/// panel shows them as a section of their own below the rows of <see cref="GameSettings"/>.
/// </summary>
public static class StoredSettings
{
    /// <summary>Prefix of an action's key: "Settings.Key." and the action's name; the value is the key's number, -1 for none, 0 for the default.</summary>
    public const string KeyPrefix = "Settings.Key.";

    private const int Unbound = -1;
    private static readonly InputAction[] s_actions = [.. GameActions.All];
    private static readonly string[] s_keyKeys = s_actions.Select(a => KeyPrefix + a).ToArray();
    private static readonly KeyBindings s_defaults = GameActions.DefaultBindings();

    /// <summary>Every action of the game, in the order the settings list them.</summary>
    public static IReadOnlyList<InputAction> Actions => s_actions;

    /// <summary>The key that drives <paramref name="action"/>: the player's choice, else the kit's first default key, else none.</summary>
    public static Key KeyOf(IProgressStore store, InputAction action)
    {
        var stored = store.GetInt(KeyKeyOf(action));
        if (stored == Unbound)
            return Key.None;
        if (stored > 0 && Enum.IsDefined((Key)stored))
            return (Key)stored;
        foreach (var binding in s_defaults.Keys)
            if (binding.Action == action)
                return binding.Key;
        return Key.None;
    }

    /// <summary>What drives <paramref name="action"/>, for the settings: its key, else its default mouse button, else "-".</summary>
    public static string Describe(IProgressStore store, InputAction action)
    {
        var key = KeyOf(store, action);
        if (key != Key.None)
            return key.ToString();
        foreach (var binding in s_defaults.MouseButtons)
            if (binding.Action == action)
                return binding.Button + " mouse button";
        return "-";
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. An action that had the key
    /// takes the action's old key instead, so no key drives two actions and none is lost.
    /// </summary>
    public static void Rebind(IProgressStore store, InputAction action, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key))
            return;
        var old = KeyOf(store, action);
        foreach (var other in s_actions)
            if (other != action && KeyOf(store, other) == key)
                store.SetInt(KeyKeyOf(other), old == Key.None ? Unbound : (int)old);
        store.SetInt(KeyKeyOf(action), (int)key);
    }

    /// <summary>
    /// Gives each action the player bound a key to that key alone, and takes the key from any
    /// action that still had it by default; actions the player left alone keep their defaults.
    /// </summary>
    public static void ApplyKeys(IProgressStore store, KeyBindings bindings)
    {
        foreach (var action in s_actions)
        {
            if (store.GetInt(KeyKeyOf(action)) == 0)
                continue;
            var key = KeyOf(store, action);
            bindings.Keys.RemoveAll(b => b.Action == action || (key != Key.None && b.Key == key));
            if (key != Key.None)
                bindings.Keys.Add(new KeyBinding(action, key));
        }
    }

    private static string KeyKeyOf(InputAction action)
    {
        var slot = Array.IndexOf(s_actions, action);
        return slot >= 0 ? s_keyKeys[slot] : throw new ArgumentException($"\"{action}\" is none of the game's actions", nameof(action));
    }
}
