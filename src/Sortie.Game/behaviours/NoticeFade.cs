using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// A notice's life: shown fully for <see cref="holdTime"/> seconds, faded out through the
/// object's canvas group over <see cref="fadeTime"/>, then switched off. Every activation
/// starts it over, so switching it off and on again shows it afresh even mid-fade. It runs
/// on real time, so a notice over a frozen game still goes away.
/// </summary>
public sealed class NoticeFade : Behaviour
{
    public float holdTime = 2f;
    public float fadeTime = 0.5f;

    private CanvasGroup? _group;
    private float _shown;

    /// <summary>Seconds since the notice was last switched on.</summary>
    public float shownFor => _shown;

    protected override void Awake() => _group = GameObject.GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        _shown = 0;
        if (_group != null)
            _group.Alpha = 1;
    }

    protected override void Update()
    {
        _shown += Time.UnscaledDeltaTime;
        var fading = _shown - holdTime;
        if (fading >= fadeTime)
        {
            GameObject.SetActive(false);
            return;
        }
        if (_group != null && fading > 0)
            _group.Alpha = 1 - fading / fadeTime;
    }
}
