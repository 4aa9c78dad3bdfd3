/*
 * Builds the pairs of engine and Raylib keys once, when the type is initialised. DesktopInput.Read
 * walks them each frame and sets each engine key from whether its window key is down, so a key
 * without a pair is not read from the window.
 */
using Raylib_cs;
using Sortie.Engine.Input;

namespace Sortie.Desktop.Input;

/// <summary>The engine's keys and the window library's keys they are read from.</summary>
public static class KeyMap
{
    private static readonly (Key Engine, KeyboardKey Window)[] s_pairs = Build();

    /// <summary>Every engine key with its window key, in the engine's order; <see cref="Key.None"/> is left out.</summary>
    public static ReadOnlySpan<(Key Engine, KeyboardKey Window)> Pairs => s_pairs;

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // Adding one offset to both enums needs the letters to be consecutive in each: offset 2
        // must be C in both. The digit and function key loops rest on the same rule.
        for (var letter = 0; letter < 26; letter++)
            pairs.Add((Key.A + letter, KeyboardKey.A + letter));
        for (var digit = 0; digit < 10; digit++)
            pairs.Add((Key.Digit0 + digit, KeyboardKey.Zero + digit));
        for (var function = 0; function < 12; function++)
            pairs.Add((Key.F1 + function, KeyboardKey.F1 + function));
        // These are paired name by name, so they need no matching order in the two enums.
        pairs.AddRange(
        [
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
        ]);
        return pairs.ToArray();
    }
}
