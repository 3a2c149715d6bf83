using System.Numerics;

namespace PigPath.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by code or by pressing
/// and dragging along the slider. <see cref="OnValueChanged"/> hears only real changes; a silent
/// setter exists for code that mirrors a stored setting into the slider.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public bool WholeNumbers;
    /// <summary>Stretched from the start up to the value (its anchors are set by the slider).</summary>
    public RectTransform? FillRect;
    /// <summary>Placed at the value (its anchors are set by the slider).</summary>
    public RectTransform? HandleRect;
    public UIEvent<float> OnValueChanged = new();

    [Cloned] private float _minValue;
    [Cloned] private float _maxValue = 1f;
    [Cloned] private float _value;

    public float MinValue
    {
        get => _minValue;
        set
        {
            if (float.IsNaN(value) || value == _minValue) return;
            _minValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            if (float.IsNaN(value) || value == _maxValue) return;
            _maxValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>); notifies when it changes.</summary>
    public float Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get
        {
            float range = _maxValue - _minValue;
            return range == 0f ? 0f : Math.Clamp((Value - _minValue) / range, 0f, 1f);
        }
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        float v = Clamp(value);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect.IsAlive())
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            if (Reversed) { Set(ref min, Axis, 1f - n); Set(ref max, Axis, 1f); }
            else { Set(ref min, Axis, 0f); Set(ref max, Axis, n); }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect.IsAlive())
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            float at = Reversed ? 1f - n : n;
            Set(ref min, Axis, at);
            Set(ref max, Axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable) return;
        eventData.UseDragThreshold = false;
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable) return;
        MoveTo(eventData.Position);
    }

    // The area the handle or fill slides in; the slider's own rectangle without them.
    private RectTransform? SlideArea =>
        (HandleRect.IsAlive() ? HandleRect.Transform.Parent?.GameObject.GetComponent<RectTransform>() : null)
        ?? (FillRect.IsAlive() ? FillRect.Transform.Parent?.GameObject.GetComponent<RectTransform>() : null)
        ?? GetComponent<RectTransform>();

    private void MoveTo(System.Numerics.Vector2 pixel)
    {
        var area = SlideArea;
        if (area is null || !area.ScreenToLocalPoint(pixel, out var local)) return;
        var rect = area.Rect;
        float size = Axis == 0 ? rect.Width : rect.Height;
        if (size <= 0f) return;
        float n = ((Axis == 0 ? local.X - rect.X : local.Y - rect.Y)) / size;
        n = Math.Clamp(n, 0f, 1f);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
