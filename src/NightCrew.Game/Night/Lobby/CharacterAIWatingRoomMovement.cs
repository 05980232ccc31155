namespace NightCrew.Game.Night;

/// <summary>A joining figure's movement: its controller moves it by tween; nothing per frame.</summary>
public sealed class CharacterAIWatingRoomMovement : CharacterMovement
{
}
