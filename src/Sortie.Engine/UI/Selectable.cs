using Sortie.Engine.Assets;

namespace Sortie.Engine.UI;

/// <summary>
/// The base of buttons and sliders: a control that can be pressed and becomes the event
/// system's selected control when it is.
/// </summary>
public abstract class Selectable : Behaviour, IPointerTarget
{
    /// <summary>The control's own switch; a canvas group above can still lock it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Held down by a pointer right now (the host may draw it pressed).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The picture the control's image shows while a pointer is over it; without one the host lightens the image.</summary>
    public Sprite? HoverSprite { get; set; }

    /// <summary>The picture the control's image shows while it is held down; without one the host darkens the image.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>The picture that stands in for the image's own in the control's current look, or null when none does.</summary>
    public Sprite? LookSprite(bool hovered) => IsPressed ? PressedSprite : hovered ? HoverSprite : null;

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(Transform);

    public virtual bool AcceptsPointer(int pointerId) => true;

    public virtual void PointerDown(in PointerEvent e) => IsPressed = true;

    public virtual void PointerDrag(in PointerEvent e) { }

    public virtual void PointerUp(in PointerEvent e) => IsPressed = false;

    public virtual void PointerClick(in PointerEvent e) { }

    protected override void OnDisable() => IsPressed = false;

    /// <summary>Reports a listener that threw, as the world reports a behaviour that threw.</summary>
    protected void ReportListenerError(Exception e) =>
        World.Log.Error($"{GameObject.Path}: {GetType().Name} listener threw {e}");
}
