namespace Sortie.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown as a bar: the
/// fill rectangle stretches from the start to the value and the handle sits at the value.
/// Every write is clamped (and rounded with <see cref="WholeNumbers"/>); a write that
/// changes the value runs <see cref="OnValueChanged"/>. Dragging it with a pointer sets
/// the value from the pointer's place along the fill's parent (or the slider itself).
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * (float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f));
    }

    public SliderDirection Direction { get; set; }

    /// <summary>Stretched from the start of the bar to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Calls made with the new value whenever it changes.</summary>
    public CallbackList<float> OnValueChanged { get; } = new();

    /// <summary>Sets the value (clamped) without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void PointerDown(in PointerEvent e)
    {
        base.PointerDown(e);
        EventSystem.Of(World)?.SetSelected(GameObject);
        DragTo(e);
    }

    public override void PointerDrag(in PointerEvent e) => DragTo(e);

    protected override void OnEnable() => UpdateVisuals();

    private void DragTo(in PointerEvent e)
    {
        var track = (FillRect?.Parent as RectTransform) ?? (Transform as RectTransform);
        if (track == null)
            return;
        var rect = track.GetScreenRect(e.ScreenSize);
        var along = Direction switch
        {
            SliderDirection.LeftToRight => Fraction(e.Position.X, rect.X, rect.Width),
            SliderDirection.RightToLeft => 1 - Fraction(e.Position.X, rect.X, rect.Width),
            SliderDirection.TopToBottom => Fraction(e.Position.Y, rect.Y, rect.Height),
            _ => 1 - Fraction(e.Position.Y, rect.Y, rect.Height),
        };
        NormalizedValue = along;
    }

    private static float Fraction(float at, float start, float length) =>
        length <= 0 ? 0 : Math.Clamp((at - start) / length, 0f, 1f);

    private void Set(float value, bool notify)
    {
        var low = MathF.Min(_min, _max);
        var high = MathF.Max(_min, _max);
        if (float.IsNaN(value))
            value = low;
        value = Math.Clamp(value, low, high);
        if (_wholeNumbers)
            value = MathF.Round(value);
        if (value == _value)
            return;
        _value = value;
        // Only a live slider moves its bar: a template being copied has no live parts yet.
        if (IsActiveAndEnabled)
            UpdateVisuals();
        if (notify && IsAttached && GameObject.World != null)
            OnValueChanged.Invoke(value, ReportListenerError);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Window +Y is down, so a bar that grows upwards starts at the bottom anchor (1).
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        var start = reversed ? 1 - t : 0f;
        var end = reversed ? 1f : t;
        if (FillRect != null)
        {
            FillRect.AnchorMin = vertical ? FillRect.AnchorMin with { Y = start } : FillRect.AnchorMin with { X = start };
            FillRect.AnchorMax = vertical ? FillRect.AnchorMax with { Y = end } : FillRect.AnchorMax with { X = end };
        }
        if (HandleRect != null)
        {
            var at = reversed ? 1 - t : t;
            HandleRect.AnchorMin = vertical ? HandleRect.AnchorMin with { Y = at } : HandleRect.AnchorMin with { X = at };
            HandleRect.AnchorMax = vertical ? HandleRect.AnchorMax with { Y = at } : HandleRect.AnchorMax with { X = at };
        }
    }
}
