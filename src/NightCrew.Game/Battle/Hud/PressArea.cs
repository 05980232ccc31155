using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Battle;

/// <summary>A HUD control that acts the moment the pointer goes down on it (the play area, attack and skill): a fight cannot wait for the release.</summary>
public sealed class PressArea : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Action? OnPress;

    public void OnPointerDown(PointerEventData e) => OnPress?.Invoke();
    public void OnDrag(PointerEventData e) { }
    public void OnPointerUp(PointerEventData e) { }
}
