using Sortie.Engine;
using Sortie.Engine.Input;

namespace Sortie.Game;

/// <summary>
/// The desktop's keys for the level's buttons. While the player has control (time running,
/// controls on, no pause panel), the pause action (Escape, P, a gamepad's Start) or the
/// window losing focus does what the pause button does, and the jacket action what the
/// jacket button does while it can be pressed; Escape on the pause panel resumes.
/// </summary>
public sealed class PauseKeys : Behaviour
{
    public GamePlayManager? manager;

    private PlayerActions? _actions;
    private bool _hadFocus = true;

    protected override void Start() => _actions = PlayerActions.Of(World);

    protected override void Update()
    {
        if (manager == null || _actions == null)
            return;
        var input = World.Input;
        var focusLost = _hadFocus && !input.HasFocus;
        _hadFocus = input.HasFocus;
        if (PlayerHasControl())
        {
            if (focusLost || _actions.GetDown(InputAction.Pause))
                manager.Pause();
            else if (_actions.GetDown(InputAction.Jacket) && manager.jacket is { IsInteractable: true })
                manager.activejacket();
        }
        else if (input.GetKeyDown(Key.Escape) && manager.pausePannel is { ActiveInHierarchy: true })
        {
            manager.Resume();
        }
    }

    private bool PlayerHasControl() =>
        Time.TimeScale > 0 && manager!.Controls is { ActiveInHierarchy: true } && manager.pausePannel is not { ActiveSelf: true };
}
