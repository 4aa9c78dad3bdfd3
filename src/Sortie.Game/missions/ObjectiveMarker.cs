using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// Marks where an objective waits: a station's map marker, a pickup, a vehicle. The HUD's
/// radar and objective pointer show it while it is active and, when it belongs to a
/// hold-to-complete station, until that station has completed. Hiding the marker (as the
/// stations do with theirs) or removing its object takes it off the HUD.
/// </summary>
public sealed class ObjectiveMarker : Behaviour
{
    private HoldStation? _station;

    /// <summary>Whether the objective is still to be done.</summary>
    public bool IsOpen => _station == null || !_station.IsComplete;

    protected override void Awake() => _station = GameObject.GetComponentInParent<HoldStation>();

    protected override void OnEnable() => ObjectiveMarkers.Of(World).Add(this);

    protected override void OnDisable() => ObjectiveMarkers.Of(World).Remove(this);
}
