using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Night.Hud;

/// <summary>
/// Fires <see cref="OnPress"/> when the pointer goes down on it, not on release, so a held thumb
/// acts at once (the box and cabinet buttons). The object shrinks a little while held.
/// </summary>
public sealed class PressHandler : Component, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent OnPress { get; } = new();

    public bool Interactable = true;

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        RectTransform.Of(GameObject).VisualScale = 0.92f;
        OnPress.Invoke();
    }

    public void OnPointerUp(PointerEventData e) => RectTransform.Of(GameObject).VisualScale = 1f;

    protected override void OnDisable() => RectTransform.Of(GameObject).VisualScale = 1f;
}
