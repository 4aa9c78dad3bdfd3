using System.Numerics;

namespace Sortie.Engine.UI;

/// <summary>
/// The movement stick: a finger that presses it and drags away from its centre moves the
/// player, full speed at <see cref="MovementRange"/> canvas units. The knob follows the
/// finger within that range and springs back when it lifts.
/// </summary>
public sealed class OnScreenStick : OnScreenControl
{
    private Vector2 _centre;
    private float _scale = 1f;

    /// <summary>Canvas units from the centre at which the stick is fully over.</summary>
    public float MovementRange { get; set; } = 60f;

    /// <summary>Moved with the finger; optional.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Where the stick points, each axis -1..1 and length at most 1: +X right, +Y forward (up the screen).</summary>
    public Vector2 Value { get; private set; }

    protected override void Pressed(in PointerEvent e)
    {
        var rect = Transform as RectTransform;
        _centre = rect?.GetScreenRect(e.ScreenSize).Center ?? e.PressPosition;
        _scale = rect?.GetCanvasScale(e.ScreenSize) ?? 1f;
        Follow(e.Position);
    }

    protected override void Dragged(in PointerEvent e) => Follow(e.Position);

    protected override void Released()
    {
        Value = Vector2.Zero;
        if (Knob != null)
            Knob.AnchoredPosition = Vector2.Zero;
    }

    protected override void Joined(ControlsRoot? root) => root?.Register(this);

    protected override void Left(ControlsRoot root) => root.Unregister(this);

    private void Follow(Vector2 position)
    {
        var range = MathF.Max(MovementRange, 1e-3f);
        var offset = (position - _centre) / _scale;
        if (offset.Length() > range)
            offset = Vector2.Normalize(offset) * range;
        if (Knob != null)
            Knob.AnchoredPosition = offset;
        // Window +Y is down; the stick's +Y is forward, up the screen.
        Value = new Vector2(offset.X / range, -offset.Y / range);
    }
}
