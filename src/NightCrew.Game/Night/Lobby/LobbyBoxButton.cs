using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Night;

/// <summary>The lobby's box button: acts as the pointer goes down, like the night's.</summary>
public sealed class LobbyBoxButton : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) => Press();

    public void Press() => WatingRoomCharacterControl.Current?.BoxCharacter();
}
