using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>.
/// The optional knob slides between the ends of the track and the track takes the on or off colour.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown only while on (a check mark).</summary>
    public Graphic? Checkmark { get; set; }
    public RectTransform? Knob { get; set; }
    public Image? Track { get; set; }
    public Color OnColor { get; set; } = UiTheme.Primary;
    public Color OffColor { get; set; } = UiTheme.Track;

    public Toggle() => PressScale = false;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (value == _isOn) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void Update()
    {
        base.Update();
        if (Checkmark != null) Checkmark.Enabled = _isOn;
        if (Track != null) Track.Color = _isOn ? OnColor : OffColor;
        if (Knob != null)
        {
            float target = _isOn ? 1f : 0f;
            float k = Math.Clamp(Time.UnscaledDeltaTime * 18f, 0f, 1f);
            float x = Knob.AnchorMin.X + (target - Knob.AnchorMin.X) * k;
            Knob.AnchorMin = new Vector2(x, Knob.AnchorMin.Y);
            Knob.AnchorMax = new Vector2(x, Knob.AnchorMax.Y);
            Knob.Pivot = new Vector2(x, Knob.Pivot.Y);
        }
    }
}
