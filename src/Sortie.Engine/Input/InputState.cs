namespace Sortie.Engine.Input;

/// <summary>
/// The input of the current frame. The host (window, input script or test) sets what is
/// held before the frame; the world then takes a snapshot in frame step 1, so a key pressed
/// and released between two frames still counts as pressed in one frame.
/// </summary>
public sealed class InputState
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[s_keyCount];
    private readonly bool[] _wasHeld = new bool[s_keyCount];
    private readonly bool[] _next = new bool[s_keyCount];
    private readonly bool[] _tapped = new bool[s_keyCount];

    /// <summary>Host side: the key is down from now on, or up.</summary>
    public void SetKey(Key key, bool down)
    {
        _next[(int)key] = down;
        if (down)
            _tapped[(int)key] = true;
    }

    /// <summary>Held during this frame.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>Went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _held[(int)key] && !_wasHeld[(int)key];

    /// <summary>Went up in this frame.</summary>
    public bool GetKeyUp(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    internal void BeginFrame()
    {
        for (var i = 0; i < s_keyCount; i++)
        {
            _wasHeld[i] = _held[i];
            // A tap shorter than a frame still holds the key for this one frame.
            _held[i] = _next[i] || (_tapped[i] && !_wasHeld[i]);
            _tapped[i] = false;
        }
    }
}
