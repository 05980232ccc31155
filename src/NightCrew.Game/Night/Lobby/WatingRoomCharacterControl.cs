/*
 * Reads the joystick each frame, falls back to the input axis when the stick is at rest, and
 * passes the direction to the player's figure.
 */
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>Drives the player's lobby figure from the screen's joystick (or the keyboard) every frame.</summary>
public sealed class WatingRoomCharacterControl : SingletonComponent<WatingRoomCharacterControl>
{
    public FixedJoystick? joystick;
    public CharacterWatingRoomController? characterWatingRoom;

    public static WatingRoomCharacterControl? Current => Exists ? Instance : null;

    public void SetUp(FixedJoystick? stick) => joystick = stick;

    protected override void Update()
    {
        if (characterWatingRoom == null) return;
        var dir = joystick != null ? joystick.Direction : System.Numerics.Vector2.Zero;
        if (dir == System.Numerics.Vector2.Zero) dir = Context.Input.MoveAxis;
        // Only longer vectors are shortened: (1, 1) becomes about (0.71, 0.71), while a
        // half-pushed stick keeps its slower pace.
        if (dir.LengthSquared() > 1f) dir = System.Numerics.Vector2.Normalize(dir);
        // Zero is sent too, as that stops the body and brings back idle.
        characterWatingRoom.MoveWithDirection(dir);
    }

    public void BoxCharacter() => characterWatingRoom?.Box(null);
}
