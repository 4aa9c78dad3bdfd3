using Sortie.Engine;

namespace Sortie.Desktop.Overlays;

/// <summary>
/// The overlays the window draws over the game, bottom first. A subsystem that shows
/// something over the game (the ad networks' cards, videos and banners) adds its drawer
/// to <see cref="Create"/>; nothing else in the host needs to change.
/// </summary>
public static class OverlayDrawers
{
    public static IReadOnlyList<IOverlayDrawer> Create(World world)
    {
        var drawers = new List<IOverlayDrawer>();
        drawers.Add(new AdOverlayDrawer(world));
        if (world.Store is Sortie.Engine.Storage.SqliteProgressStore store)
            drawers.Add(new SaveProblemOverlay(store));
        return drawers;
    }
}
