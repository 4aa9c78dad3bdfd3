using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// The objective markers live in the world, so the HUD's radar and pointer find them each
/// frame without a scene search. Markers add themselves while active and enabled.
/// </summary>
public sealed class ObjectiveMarkers : WorldSystem
{
    private readonly List<ObjectiveMarker> _live = new();

    public static ObjectiveMarkers Of(World world) => world.GetOrAddSystem(static _ => new ObjectiveMarkers());

    public override int Order => GameSystemOrder.ObjectiveMarkers;

    /// <summary>The live markers, in the order they came; read them on the main thread, within a frame.</summary>
    public IReadOnlyList<ObjectiveMarker> Live => _live;

    internal void Add(ObjectiveMarker marker)
    {
        if (!_live.Contains(marker))
            _live.Add(marker);
    }

    internal void Remove(ObjectiveMarker marker) => _live.Remove(marker);

    public override void SceneSwitched() => _live.Clear();
}
