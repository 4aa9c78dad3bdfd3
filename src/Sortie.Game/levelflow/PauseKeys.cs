using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The desktop's keys for the level's buttons: each press does exactly what a click on the
/// button does. While the player has control (time running, controls on, no pause panel),
/// the pause action (Escape, P, a gamepad's Start) or the window losing focus clicks the
/// pause button, and the jacket action the jacket button while it can be pressed. Escape on
/// a panel is the <see cref="MenuNavigator"/>'s: it closes the window on top, and the pause
/// panel's close resumes. The HUD's buttons (pause, jacket)
/// take presses only while the player has control, so neither a pointer nor a pad's focus
/// reaches them beside a panel that is up (pausing over the failed panel, for one); nor for
/// <see cref="HudGuardSeconds"/> after the game resumes from the pause panel, nor while a
/// mouse button held since then is still down, so the click that closed a panel, or the one right
/// after it, cannot press a HUD button that was under the pointer. With no
/// event system routing (a restart on its way) the keys click nothing, as pointers do.
/// </summary>
public sealed class PauseKeys : Behaviour
{
    public GamePlayManager? manager;
    public Button? pauseButton;
    public Button? jacketButton;
    public CanvasGroup? hud;
    /// <summary>The in-level settings: while they are up the HUD is not drawn, so neither its buttons nor the crosshair show beside them.</summary>
    public GameObject? settingsPanel;

    public const float HudGuardSeconds = 0.2f;

    private PlayerActions? _actions;
    private bool _hadFocus = true;
    private bool _wasPlaying;
    private bool _fromPause;
    private bool _guarded;
    private float _playingSince;

    protected override void Start() => _actions = PlayerActions.Of(World);

    protected override void Update()
    {
        if (manager == null || _actions == null || EventSystem.Of(World) == null)
            return;
        var input = World.Input;
        var focusLost = _hadFocus && !input.HasFocus;
        _hadFocus = input.HasFocus;
        var playing = PlayerHasControl();
        var now = Time.UnscaledTimeSinceStart;
        if (manager!.pausePannel is { ActiveSelf: true })
            _fromPause = true;
        if (playing && !_wasPlaying)
        {
            _guarded = _fromPause;
            _fromPause = false;
            _playingSince = now;
        }
        _wasPlaying = playing;
        if (_guarded && HudMayOpen(input, now))
            _guarded = false;
        if (hud != null)
        {
            hud.Interactable = playing && !_guarded;
            hud.Alpha = settingsPanel is { ActiveSelf: true } ? 0 : 1;
        }
        if (!playing)
            return;
        if (focusLost || _actions.GetDown(GameActions.Pause))
            pauseButton?.Click();
        else if (_actions.GetDown(GameActions.Jacket) && jacketButton is { IsInteractable: true })
            jacketButton.Click();
    }

    private bool HudMayOpen(InputState input, float now) =>
        now - _playingSince >= HudGuardSeconds &&
        !input.GetMouseButton(MouseButton.Left) && !input.GetMouseButton(MouseButton.Right);

    private bool PlayerHasControl() =>
        Time.TimeScale > 0 && manager!.Controls is { ActiveInHierarchy: true } && manager.pausePannel is not { ActiveSelf: true };
}
