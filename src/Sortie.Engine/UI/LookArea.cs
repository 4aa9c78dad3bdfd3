namespace Sortie.Engine.UI;

/// <summary>
/// The part of the screen that turns the view: the finger that pressed it drags the look
/// by its motion, in window pixels times <see cref="Sensitivity"/>.
/// </summary>
public sealed class LookArea : OnScreenControl
{
    public float Sensitivity { get; set; } = 1f;

    protected override void Pressed(in PointerEvent e) { }

    protected override void Dragged(in PointerEvent e) => Root?.AddLook(e.Delta * Sensitivity);

    protected override void Released() { }
}
