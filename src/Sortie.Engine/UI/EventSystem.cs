using System.Numerics;
using Sortie.Engine.Input;

namespace Sortie.Engine.UI;

/// <summary>
/// Routes pointers to UI controls and holds the currently selected control. Each frame,
/// in frame step 1, every pointer that went down is matched to the topmost raycast target
/// under it (canvases from the highest sort order down, later-drawn graphics first), and
/// the control on that graphic's object or nearest above it captures the pointer: drags and
/// the release go to that control wherever the pointer wanders, and a click happens when
/// the release is over the same control. A second finger therefore never takes over a
/// control another finger holds. A control that is not interactable still stops the
/// pointer, so a locked panel shields what lies beneath it. The first live event system in
/// a world is the one that routes.
/// <para>
/// While an <see cref="IInputCapture"/> holds the input nothing is routed: controls held
/// when it came up are let go without a click, and a scripted click is refused.
/// </para>
/// </summary>
public sealed class EventSystem : Behaviour
{
    private struct Capture
    {
        public int PointerId;
        public IPointerTarget? Target;
        public Vector2 PressPosition;
        public bool OverUi;
    }

    private readonly List<Capture> _captures = new();
    private readonly List<Graphic> _graphics = new();

    /// <summary>The control last pressed or clicked (or set by code); null when none.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>The event system that routes pointers in <paramref name="world"/>, if any is live.</summary>
    public static EventSystem? Of(World world) => UiSystem.Of(world).EventSystem;

    public void SetSelected(GameObject? selected) => CurrentSelected = selected;

    /// <summary>Whether the pointer went down on a UI graphic and is still held (or lifted this frame).</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        foreach (var capture in _captures)
            if (capture.PointerId == pointerId)
                return capture.OverUi;
        return false;
    }

    /// <summary>
    /// Presses and releases <paramref name="target"/> at once, as a tap in the middle of it
    /// would, for input scripts and tests; returns why not when it cannot be clicked.
    /// </summary>
    public string? Click(GameObject target)
    {
        if (World.Input.Capture is { } capture)
            return $"{target.Path} is beneath {capture.Name}, which takes the input";
        if (!target.ActiveInHierarchy || target.World != GameObject.World)
            return $"{target.Path} is not active";
        var control = PointerTargetAt(target.Transform);
        if (control == null)
            return $"{target.Path} has no control to click";
        if (!control.IsInteractable)
            return $"{target.Path} is not interactable";
        var screen = World.Input.ScreenSize;
        var at = target.Transform is RectTransform rect ? rect.GetScreenRect(screen).Center : screen * 0.5f;
        var e = new PointerEvent(Pointer.MouseId, at, Vector2.Zero, at, screen);
        control.PointerDown(e);
        control.PointerUp(e);
        if (control.IsInteractable)
            control.PointerClick(e);
        return null;
    }

    /// <summary>
    /// The control a pointer at <paramref name="position"/> would press, and whether it
    /// lands on UI at all. Allocates nothing once its buffers have grown.
    /// </summary>
    public (IPointerTarget? Target, bool OverUi) Raycast(Vector2 position, int pointerId, Vector2 screenSize)
    {
        var canvases = UiSystem.Of(World).Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            canvases[c].CollectGraphics(_graphics);
            for (var g = _graphics.Count - 1; g >= 0; g--)
            {
                var graphic = _graphics[g];
                if (!graphic.RaycastTarget || graphic.RectTransform is not { } rect ||
                    !rect.GetScreenRect(screenSize).Contains(position) || !CanvasGroup.BlocksRaycastsAt(graphic.Transform))
                    continue;
                var target = PointerTargetAt(graphic.Transform);
                if (target != null && !target.AcceptsPointer(pointerId))
                    continue;
                _graphics.Clear();
                return (target, true);
            }
        }
        _graphics.Clear();
        return (null, false);
    }

    internal void Process(InputState input)
    {
        if (input.IsCaptured)
        {
            LetGo();
            return;
        }
        var pointers = input.Pointers;
        var screen = input.ScreenSize;
        // Captures of pointers that ended last frame are dropped now, so IsPointerOverUi
        // still answers during the frame a pointer lifts.
        for (var i = _captures.Count - 1; i >= 0; i--)
            if (!IsHeld(pointers, _captures[i].PointerId))
                _captures.RemoveAt(i);
        for (var i = 0; i < pointers.Count; i++)
        {
            var pointer = pointers[i];
            switch (pointer.Phase)
            {
                case TouchPhase.Began:
                    Press(pointer, screen);
                    break;
                case TouchPhase.Moved:
                    if (LiveTarget(pointer.Id) is { } dragged)
                        dragged.Target!.PointerDrag(Event(pointer, dragged, screen));
                    break;
                case TouchPhase.Ended:
                    Release(pointer, screen);
                    break;
            }
        }
    }

    protected override void OnEnable() => UiSystem.Of(World).AddEventSystem(this);

    protected override void OnDisable()
    {
        _captures.Clear();
        UiSystem.Of(World).RemoveEventSystem(this);
    }

    private void Press(Pointer pointer, Vector2 screen)
    {
        for (var i = _captures.Count - 1; i >= 0; i--)
            if (_captures[i].PointerId == pointer.Id)
                _captures.RemoveAt(i);
        var (target, overUi) = Raycast(pointer.Position, pointer.Id, screen);
        var capture = new Capture { PointerId = pointer.Id, PressPosition = pointer.Position, OverUi = overUi };
        if (target != null && target.IsInteractable)
            capture.Target = target;
        _captures.Add(capture);
        capture.Target?.PointerDown(Event(pointer, capture, screen));
    }

    /// <summary>
    /// Cancels every held press. The captures stay, without a control, so a pointer that went
    /// down on UI still counts as over it, and neither fires nor looks, until it lifts.
    /// </summary>
    private void LetGo()
    {
        for (var i = 0; i < _captures.Count; i++)
        {
            if (LiveTarget(_captures[i].PointerId) is not { } held)
                continue;
            var capture = _captures[i];
            capture.Target = null;
            _captures[i] = capture;
            held.Target!.PointerUp(new PointerEvent(held.PointerId, held.PressPosition, Vector2.Zero, held.PressPosition, World.Input.ScreenSize));
        }
    }

    private void Release(Pointer pointer, Vector2 screen)
    {
        if (LiveTarget(pointer.Id) is not { } held)
            return;
        var target = held.Target!;
        var e = Event(pointer, held, screen);
        target.PointerUp(e);
        var (under, _) = Raycast(pointer.Position, pointer.Id, screen);
        if (ReferenceEquals(under, target) && target.IsInteractable)
            target.PointerClick(e);
    }

    /// <summary>The capture of a pointer whose control is still there to receive it.</summary>
    private Capture? LiveTarget(int pointerId)
    {
        for (var i = 0; i < _captures.Count; i++)
        {
            var capture = _captures[i];
            if (capture.PointerId != pointerId || capture.Target == null)
                continue;
            if (capture.Target is Behaviour { IsActiveAndEnabled: false })
            {
                // The control went away under the finger; it already reset itself when disabled.
                capture.Target = null;
                _captures[i] = capture;
                return null;
            }
            return capture;
        }
        return null;
    }

    private static PointerEvent Event(Pointer pointer, Capture capture, Vector2 screen) =>
        new(pointer.Id, pointer.Position, pointer.Delta, capture.PressPosition, screen);

    private static bool IsHeld(IReadOnlyList<Pointer> pointers, int id)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id)
                return true;
        return false;
    }

    private static IPointerTarget? PointerTargetAt(Transform from)
    {
        for (Transform? t = from; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IPointerTarget target and Behaviour { IsActiveAndEnabled: true })
                    return target;
        }
        return null;
    }
}
