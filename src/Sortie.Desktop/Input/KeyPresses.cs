using Raylib_cs;

namespace Sortie.Desktop.Input;

/// <summary>
/// The keys that went down since the last frame, from the window library's queue of key
/// presses rather than its key states, so that a key pressed and released within one poll
/// (a quick tap in a slow frame) still counts once. Drained once a frame, before anything
/// reads it. Main thread only.
/// </summary>
public sealed class KeyPresses
{
    private readonly HashSet<KeyboardKey> _pressed = new();
    private readonly List<KeyboardKey> _inOrder = new();

    public void Drain()
    {
        _pressed.Clear();
        _inOrder.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _pressed.Add((KeyboardKey)key);
            _inOrder.Add((KeyboardKey)key);
        }
    }

    /// <summary>This frame's presses in the order they came, a key pressed twice twice: for typing.</summary>
    public IReadOnlyList<KeyboardKey> InOrder => _inOrder;

    /// <summary>Whether <paramref name="key"/> went down since the frame before, however briefly.</summary>
    public bool Contains(KeyboardKey key) => _pressed.Contains(key);
}
