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
/// reaches them beside a panel that is up (pausing over the failed panel, for one). With no
/// event system routing (a restart on its way) the keys click nothing, as pointers do.
/// </summary>
public sealed class PauseKeys : Behaviour
{
    public GamePlayManager? manager;
    public Button? pauseButton;
    public Button? jacketButton;
    public CanvasGroup? hud;

    private PlayerActions? _actions;
    private bool _hadFocus = true;

    protected override void Start() => _actions = PlayerActions.Of(World);

    protected override void Update()
    {
        if (manager == null || _actions == null || EventSystem.Of(World) == null)
            return;
        var input = World.Input;
        var focusLost = _hadFocus && !input.HasFocus;
        _hadFocus = input.HasFocus;
        var playing = PlayerHasControl();
        if (hud != null)
            hud.Interactable = playing;
        if (!playing)
            return;
        if (focusLost || _actions.GetDown(GameActions.Pause))
            pauseButton?.Click();
        else if (_actions.GetDown(GameActions.Jacket) && jacketButton is { IsInteractable: true })
            jacketButton.Click();
    }

    private bool PlayerHasControl() =>
        Time.TimeScale > 0 && manager!.Controls is { ActiveInHierarchy: true } && manager.pausePannel is not { ActiveSelf: true };
}
