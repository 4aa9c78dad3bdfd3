namespace Sortie.Engine.UI;

/// <summary>
/// A control that pointers can press: the event system sends it the pointer that went
/// down on it, that pointer's drags and its release, and a click when the release happens
/// over the same control. Calls run on the main thread in frame step 1, before any Update.
/// </summary>
public interface IPointerTarget
{
    /// <summary>Whether it takes presses now (its own flag and every canvas group above it).</summary>
    bool IsInteractable { get; }

    /// <summary>
    /// Whether this pointer can reach it at all; a control that refuses one is transparent
    /// to it and the pointer finds what lies beneath.
    /// </summary>
    bool AcceptsPointer(int pointerId);

    void PointerDown(in PointerEvent e);

    /// <summary>The pressing pointer moved; it stays with this control wherever it goes.</summary>
    void PointerDrag(in PointerEvent e);

    /// <summary>The pressing pointer lifted (or the press was cancelled), wherever it is.</summary>
    void PointerUp(in PointerEvent e);

    /// <summary>The pressing pointer lifted over this same control, which is still interactable.</summary>
    void PointerClick(in PointerEvent e);
}
