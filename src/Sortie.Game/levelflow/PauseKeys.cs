using Sortie.Engine;
using Sortie.Engine.Input;

namespace Sortie.Game;

/// <summary>
/// The desktop's pause: while the player has control (time running, controls on), Escape
/// or the window losing focus does what the pause button does; Escape on the pause panel
/// resumes. Other panels are left to their own buttons.
/// </summary>
public sealed class PauseKeys : Behaviour
{
    public GamePlayManager? manager;

    private bool _hadFocus = true;

    protected override void Update()
    {
        if (manager == null)
            return;
        var input = World.Input;
        var focusLost = _hadFocus && !input.HasFocus;
        _hadFocus = input.HasFocus;
        if (PlayerHasControl())
        {
            if (focusLost || input.GetKeyDown(Key.Escape))
                manager.Pause();
        }
        else if (input.GetKeyDown(Key.Escape) && manager.pausePannel is { ActiveSelf: true })
        {
            manager.Resume();
        }
    }

    private bool PlayerHasControl() =>
        Time.TimeScale > 0 && manager!.Controls is { ActiveInHierarchy: true } && manager.pausePannel is not { ActiveSelf: true };
}
