using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (combined with the canvas groups above), and the
/// state look — hover lightens, press darkens and shrinks slightly, disabled greys out — applied
/// to <see cref="TargetGraphic"/> (the image on the same object by default). The look runs on
/// real time so it works while the game is paused.
/// </summary>
public abstract class Selectable : Scenes.Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private RectTransform? _rect;

    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    /// <summary>Shrink when pressed (buttons); off for sliders and fields.</summary>
    public bool PressScale { get; set; } = true;

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    /// <summary>Interactable here and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && RectTransform.GroupInteractable;

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyLook(snap: true);
    }

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) IsPressed = true; }
    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) => IsHovered = false;

    protected internal override void Update() => ApplyLook(snap: false);

    private void ApplyLook(bool snap)
    {
        bool on = IsInteractable();
        var tint = !on ? UiTheme.TintDisabled : IsPressed ? UiTheme.TintPressed : IsHovered ? UiTheme.TintHighlighted : UiTheme.TintNormal;
        float scale = on && IsPressed && PressScale ? UiTheme.PressedScale : 1f;
        float k = snap ? 1f : Math.Clamp(Time.UnscaledDeltaTime * 22f, 0f, 1f);
        if (TargetGraphic != null) TargetGraphic.StateTint = Color.Lerp(TargetGraphic.StateTint, tint, k);
        RectTransform.VisualScale += (scale - RectTransform.VisualScale) * k;
    }
}
