/*
 * Turns pointer positions into a clamped number and shows that number by moving the anchors of two
 * optional rects. A press or drag becomes a fraction of the control's width, then passes through
 * NormalizedValue and Value, which stores it, moves the rects and raises the event.
 * SetValueWithoutNotify takes the same path without the event.
 */
using System.Numerics;

namespace NightCrew.Engine.UI;

/// <summary>
/// A horizontal value control: pressing or dragging on it sets the value from the pointer; the fill
/// rect stretches to the value and the handle sits at it. Values are clamped, optionally whole.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IPointerClickHandler
{
    private float _value;

    public Slider() => PressScale = false;

    public UiEvent<float> OnValueChanged { get; } = new();
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            // Compared after clamping and rounding, so a drag that stays within one whole step
            // raises no event.
            if (v == _value) return;
            _value = v;
            Apply();
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        Apply();
    }

    private float Clamp(float v)
    {
        // NaN would pass through Math.Clamp unchanged, so non-finite input becomes MinValue;
        // ordering the bounds below keeps Math.Clamp from throwing when MinValue exceeds MaxValue.
        if (!float.IsFinite(v)) v = MinValue;
        v = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>
    /// Places the rects for the starting value, since setting Value to what it already holds skips
    /// Apply.
    /// </summary>
    protected internal override void Start() => Apply();

    private void Apply()
    {
        float t = NormalizedValue;
        if (FillRect != null) FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        if (HandleRect != null)
        {
            // Equal X anchors move the handle without stretching it.
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e);
    }

    public void OnDrag(PointerEventData e) => SetFromPointer(e);

    public void OnPointerClick(PointerEventData e) { }

    private void SetFromPointer(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var rt = RectTransform;
        if (!rt.ScreenToLocal(e.Position, out var local) || rt.Size.X <= 0) return;
        // With range 0 to 10 and width 200, x = 50 gives 0.25, so 2.5, or 2 with WholeNumbers
        // (halves round to even); positions past either end clamp.
        NormalizedValue = local.X / rt.Size.X;
    }
}
