using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// Draws the on-screen controls or not, as the "On-screen controls" setting says, through the
/// canvas group on the controls object; they take touches either way, and the manager still
/// switches the object on and off. In Auto they are drawn from the first touch on, or the
/// first mouse drag that one of them takes, for the rest of the scene.
/// </summary>
public sealed class OnScreenControlsView : Behaviour
{
    public CanvasGroup? group;

    private bool _used;

    protected override void Update()
    {
        if (group == null)
            return;
        var mode = GameSettings.TouchControls.Read(World.Store);
        if (mode == OnScreenControlsMode.Auto && !_used)
            _used = TouchedOrDragged();
        group.Alpha = mode == OnScreenControlsMode.On || (mode == OnScreenControlsMode.Auto && _used) ? 1 : 0;
    }

    private bool TouchedOrDragged()
    {
        var events = EventSystem.Of(World);
        var pointers = World.Input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var pointer = pointers[i];
            if (pointer.Id >= 0)
                return true;
            if (pointer.Phase == TouchPhase.Moved && events != null && events.IsPointerOverUi(pointer.Id) && UiSystem.Of(World).Controls is { MouseDrivesControls: true })
                return true;
        }
        return false;
    }
}
