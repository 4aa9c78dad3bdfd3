namespace Sortie.Engine.Input;

/// <summary>
/// Held, went-down and went-up states of a fixed set of buttons (keys, mouse buttons,
/// gamepad buttons). The host writes between frames; a press shorter than a frame still
/// holds its button for one frame, so no tap is lost.
/// </summary>
internal sealed class ButtonSet
{
    private readonly bool[] _held;
    private readonly bool[] _wasHeld;
    private readonly bool[] _next;
    private readonly bool[] _tapped;

    public ButtonSet(int count)
    {
        _held = new bool[count];
        _wasHeld = new bool[count];
        _next = new bool[count];
        _tapped = new bool[count];
    }

    public void Set(int index, bool down)
    {
        _next[index] = down;
        if (down)
            _tapped[index] = true;
    }

    public bool Held(int index) => _held[index];

    /// <summary>Whether the button will be held once the next frame begins, by the rule of <see cref="BeginFrame"/>.</summary>
    public bool WillHold(int index) => _next[index] || (_tapped[index] && !_held[index]);

    public bool Down(int index) => _held[index] && !_wasHeld[index];

    public bool Up(int index) => !_held[index] && _wasHeld[index];

    public void BeginFrame()
    {
        for (var i = 0; i < _held.Length; i++)
        {
            _wasHeld[i] = _held[i];
            _held[i] = _next[i] || (_tapped[i] && !_wasHeld[i]);
            _tapped[i] = false;
        }
    }

    /// <summary>Everything up from the next frame on, as if the player let go of all.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_next);
        Array.Clear(_tapped);
    }
}
