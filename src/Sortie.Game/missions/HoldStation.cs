using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// What the five hold-to-complete stations share: while the player stands in the station's
/// trigger box its gauge fills by 0.01 every rendered frame (also while the game is frozen),
/// and the frame after it is full the station completes once and for all. Stepping out
/// keeps the fill. Each station declares its own fields, in its own order, and hands them
/// to this pattern through the ref accessors; <see cref="Complete"/> is its completion.
/// </summary>
public abstract class HoldStation : Behaviour
{
    private const float FillStep = 0.01f;

    private Collider? _zone;

    /// <summary>Whether the station has completed, for the HUD's radar and pointer.</summary>
    public bool IsComplete => Completed;

    /// <summary>The player stands inside while the station is unfinished: its gauge is showing and filling.</summary>
    public bool IsFilling => CheckPlayer && !Completed;

    /// <summary>The player is inside the zone.</summary>
    protected abstract ref bool CheckPlayer { get; }

    /// <summary>The station has completed.</summary>
    protected abstract ref bool Completed { get; }

    /// <summary>The fill gauge.</summary>
    protected abstract Image? Gauge { get; }

    /// <summary>The gauge's frame, shown while the player is inside an unfinished station.</summary>
    protected abstract Image? GaugeFrame { get; }

    /// <summary>The class's completion, step by step; called once, on the frame the gauge is full.</summary>
    protected abstract void Complete();

    protected override void Start()
    {
        Completed = false;
        CheckPlayer = false;
        _zone = GetComponent<Collider>();
        if (_zone == null)
            World.Log.Error($"{GameObject.Path}: {GetType().Name}: the station needs a trigger zone on its own object");
        if (Gauge == null)
            World.Log.Error($"{GameObject.Path}: {GetType().Name}: no gauge (collectImage) set; the station cannot fill");
        if (GaugeFrame == null)
            World.Log.Error($"{GameObject.Path}: {GetType().Name}: no gauge frame (collectImage1) set");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerZone.IsPlayer(other))
            return;
        if (!Completed)
            GaugeFrame?.GameObject.SetActive(true);
        CheckPlayer = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerZone.IsPlayer(other))
            return;
        GaugeFrame?.GameObject.SetActive(false);
        CheckPlayer = false;
    }

    protected override void Update()
    {
        if (Gauge == null)
            return;
        if (CheckPlayer)
            Gauge.FillAmount += FillStep;
        if (Gauge.FillAmount >= 1 && !Completed)
            Complete();
    }

    /// <summary>Empties the gauge: the first step of every completion.</summary>
    protected void EmptyGauge() => Gauge!.FillAmount = 0;

    protected void HideGaugeFrame() => GaugeFrame?.GameObject.SetActive(false);

    /// <summary>Switches the station's trigger zone off, so no further enter or leave calls come.</summary>
    protected void SwitchOffZone()
    {
        if (_zone != null)
            _zone.Enabled = false;
    }
}
