using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// Makes the progress line on its object flash gold and swell for a moment whenever its
/// words change after they were first written, which in a level means its counter rose.
/// It runs on real time, so a flash at the winning kill still fades behind a frozen game.
/// </summary>
public sealed class ProgressFlash : Behaviour
{
    public Color flashColor = new(1f, 0.84f, 0.29f);
    public float seconds = 0.6f;
    public float swell = 0.25f;

    private Text? _text;
    private Color _restColor;
    private int _seenVersion = -1;
    private bool _written;
    private float _left;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        if (_text != null)
            _restColor = _text.Color;
    }

    protected override void LateUpdate()
    {
        if (_text == null)
            return;
        if (_text.Version != _seenVersion)
        {
            _seenVersion = _text.Version;
            if (_written)
                _left = seconds;
            _written |= _text.Value.Length > 0;
        }
        if (_left <= 0)
            return;
        _left = MathF.Max(0, _left - Time.UnscaledDeltaTime);
        var t = seconds > 0 ? _left / seconds : 0;
        _text.Color = Color.Lerp(_restColor, flashColor, t);
        Transform.LocalScale = new Vector3(1 + swell * t);
    }
}
