namespace Sortie.Engine.UI;

/// <summary>
/// The base of the touch controls: it belongs to the nearest <see cref="ControlsRoot"/>
/// above it and follows one pointer at a time, the first that pressed it; other fingers
/// landing on it are ignored until that one lifts.
/// </summary>
public abstract class OnScreenControl : Behaviour, IPointerTarget
{
    private const int NoPointer = int.MinValue;

    private int _pointerId = NoPointer;

    /// <summary>The controls root this control feeds; null while it is not live or has none.</summary>
    protected ControlsRoot? Root { get; private set; }

    /// <summary>Whether a pointer holds this control now.</summary>
    public bool IsHeld => _pointerId != NoPointer;

    public bool IsInteractable => IsActiveAndEnabled && CanvasGroup.InteractableAt(Transform);

    public bool AcceptsPointer(int pointerId) =>
        pointerId != Input.Pointer.MouseId || Root is { MouseDrivesControls: true };

    void IPointerTarget.PointerDown(in PointerEvent e)
    {
        if (IsHeld)
            return;
        _pointerId = e.PointerId;
        Pressed(e);
    }

    void IPointerTarget.PointerDrag(in PointerEvent e)
    {
        if (e.PointerId == _pointerId)
            Dragged(e);
    }

    void IPointerTarget.PointerUp(in PointerEvent e)
    {
        if (e.PointerId != _pointerId)
            return;
        _pointerId = NoPointer;
        Released();
    }

    void IPointerTarget.PointerClick(in PointerEvent e) { }

    protected abstract void Pressed(in PointerEvent e);

    protected virtual void Dragged(in PointerEvent e) { }

    /// <summary>The pointer lifted, or the control was switched off under it.</summary>
    protected abstract void Released();

    protected override void OnEnable()
    {
        Root = GameObject.GetComponentInParent<ControlsRoot>();
        Joined(Root);
    }

    protected override void OnDisable()
    {
        if (IsHeld)
        {
            _pointerId = NoPointer;
            Released();
        }
        if (Root != null)
            Left(Root);
        Root = null;
    }

    /// <summary>Registers with the root, if any.</summary>
    protected virtual void Joined(ControlsRoot? root) { }

    protected virtual void Left(ControlsRoot root) { }
}
