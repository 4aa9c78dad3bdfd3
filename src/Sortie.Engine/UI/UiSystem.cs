using Sortie.Engine.Input;
using Sortie.Engine.Rendering;

namespace Sortie.Engine.UI;

/// <summary>
/// The world's UI: its live canvases in drawing order, the event system that routes
/// pointers, the live on-screen controls, and the player's actions made from them and
/// from keys, mouse and gamepad. In frame step 1 it routes the frame's pointers to the UI,
/// then works out the actions, so every Update of the frame sees both.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    private readonly World _world;
    private readonly LiveList<Canvas> _live = new();
    private readonly List<Canvas> _ordered = new();
    private readonly LiveList<EventSystem> _eventSystems = new();
    private readonly LiveList<ControlsRoot> _controls = new();
    private bool _orderDirty;

    private UiSystem(World world) => _world = world;

    /// <summary>The world's UI system, made on first use.</summary>
    public static UiSystem Of(World world) => world.GetOrAddSystem(static w => new UiSystem(w));

    /// <summary>Live canvases, bottom first: ascending sort order, creation order among equals.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _ordered;
        }
    }

    /// <summary>The first live event system, which routes pointers; null when there is none.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems.Items[0] : null;

    /// <summary>The first live controls root, whose activity lets input reach the player; null when hidden.</summary>
    public ControlsRoot? Controls => _controls.Count > 0 ? _controls.Items[0] : null;

    public override int Order => SystemOrder.Ui;

    public PlayerActions Actions { get; } = new();

    public override void ReadInput()
    {
        EventSystem?.Process(_world.Input);
        Actions.Update(_world.Input, Controls, EventSystem, MathF.Min(_world.Time.UnscaledDeltaTime, GameTime.MaxDeltaTime));
    }

    internal void AddCanvas(Canvas canvas)
    {
        _live.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _live.Remove(canvas);
        _orderDirty = true;
    }

    internal void AddEventSystem(EventSystem system) => _eventSystems.Add(system);

    internal void RemoveEventSystem(EventSystem system) => _eventSystems.Remove(system);

    internal void AddControls(ControlsRoot root) => _controls.Add(root);

    internal void RemoveControls(ControlsRoot root) => _controls.Remove(root);

    private void SortCanvases()
    {
        if (_orderDirty)
        {
            _live.CopyTo(_ordered);
            _orderDirty = false;
        }
        // Sort orders may change at any time; an insertion sort of a handful of canvases is
        // cheap and allocates nothing.
        for (var i = 1; i < _ordered.Count; i++)
        {
            var canvas = _ordered[i];
            var j = i - 1;
            while (j >= 0 && After(_ordered[j], canvas))
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }
            _ordered[j + 1] = canvas;
        }
    }

    private static bool After(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.CreationId > b.CreationId);
}
