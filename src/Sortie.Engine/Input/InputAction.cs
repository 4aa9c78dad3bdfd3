namespace Sortie.Engine.Input;

/// <summary>
/// One of the player's named actions ("Fire"), fed by the on-screen buttons and by keys,
/// mouse and gamepad through <see cref="KeyBindings"/>. The engine defines none: the layers
/// above define theirs and tell the scene files which they may name
/// (<see cref="Content.ComponentRegistry.RegisterAction"/>). Two actions with the same name
/// are the same action. The default value names no action, and nothing drives it.
/// </summary>
public readonly struct InputAction : IEquatable<InputAction>
{
    /// <summary>The longest name an action may have.</summary>
    public const int MaxNameLength = 64;

    /// <param name="name">Letters and digits, starting with a letter: it becomes part of store keys and script words.</param>
    /// <exception cref="ArgumentException">The name is empty, too long or not letters and digits.</exception>
    public InputAction(string name)
    {
        if (!IsValidName(name))
            throw new ArgumentException(
                $"\"{name}\" cannot name an action; expected 1 to {MaxNameLength} letters and digits (A-Z, a-z, 0-9), starting with a letter",
                nameof(name));
        Name = name;
    }

    /// <summary>The action's name; null for the default value.</summary>
    public string? Name { get; }

    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0]))
            return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        return true;
    }

    public bool Equals(InputAction other) => string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is InputAction other && Equals(other);

    public override int GetHashCode() => Name == null ? 0 : StringComparer.Ordinal.GetHashCode(Name);

    public static bool operator ==(InputAction a, InputAction b) => a.Equals(b);

    public static bool operator !=(InputAction a, InputAction b) => !a.Equals(b);

    public override string ToString() => Name ?? "";
}
