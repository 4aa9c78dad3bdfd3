using Sortie.Engine.Events;

namespace Sortie.Engine.UI;

/// <summary>
/// A pressable control. <see cref="OnPointerDown"/> runs when a pointer goes down on it,
/// <see cref="OnClick"/> when that pointer lifts over it again. Before either list runs,
/// the event system's <see cref="EventSystem.CurrentSelected"/> is this button's object, so
/// a shared handler can ask which button called it. A call that throws is logged and the
/// calls after it still run.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Calls made on a click.</summary>
    public PersistentCallList OnClick { get; set; } = new();

    /// <summary>Calls made the moment a pointer presses the button.</summary>
    public PersistentCallList OnPointerDown { get; set; } = new();

    public override void PointerDown(in PointerEvent e)
    {
        base.PointerDown(e);
        EventSystem.Of(World)?.SetSelected(GameObject);
        Run(OnPointerDown);
    }

    public override void PointerClick(in PointerEvent e) => Click();

    /// <summary>Runs the click calls now, as a press and release would, with this button selected.</summary>
    public void Click()
    {
        EventSystem.Of(World)?.SetSelected(GameObject);
        Run(OnClick);
    }

    private void Run(PersistentCallList calls)
    {
        // Counted first: calls that add calls wait until the next press, as the list itself does.
        var count = calls.Count;
        for (var i = 0; i < count && i < calls.Count; i++)
        {
            try
            {
                calls[i].Invoke();
            }
            catch (Exception e)
            {
                ReportListenerError(e);
            }
        }
    }
}
