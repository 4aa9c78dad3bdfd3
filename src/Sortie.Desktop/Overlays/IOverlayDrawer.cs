namespace Sortie.Desktop.Overlays;

/// <summary>
/// Something drawn over the game's own UI every frame, such as a shown advert. Drawers run
/// on the main thread after the UI, in the order they were added, inside the frame's
/// drawing: they may call Raylib's 2D drawing but must not begin or end a frame.
/// </summary>
public interface IOverlayDrawer
{
    /// <summary>True while the overlay is up: the game's UI and look input then get no pointer.</summary>
    bool CapturesPointer { get; }

    void Draw(OverlayFrame frame);
}
