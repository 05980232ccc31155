using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.RunMode;

/// <summary>A screen area that acts the moment the pointer goes down on it (not on release).</summary>
public sealed class TapToPlayArea : Component, IPointerDownHandler
{
    private Action? _pressed;

    public void Bind(Action pressed) => _pressed = pressed;

    public void OnPointerDown(PointerEventData e) => _pressed?.Invoke();
}
