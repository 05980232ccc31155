using System.Numerics;
using NightCrew.Engine.Physics;

namespace NightCrew.Game.Night;

/// <summary>The player's lobby movement: the body's velocity follows the joystick.</summary>
public sealed class CharacterWatingRoomMovement : CharacterMovement
{
    public Rigidbody2D? myBody;

    public override void MoveWithDirection(Vector2 dir)
    {
        if (!canMove || myBody == null) return;
        myBody.Velocity = dir * currentMoveSpeed;
        CheckAnimationMove(myBody.Velocity);
    }
}
