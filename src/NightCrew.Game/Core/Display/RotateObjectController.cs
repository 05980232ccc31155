/*
 * Turns its object every frame, taking the direction from how the position changed since the
 * previous Update; Start seeds both positions so the first comparison sees no false jump.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>Spins a decoration about the view axis, clockwise while it moves right or up.</summary>
public class RotateObjectController : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 1f;
    /// <summary>
    /// When false, isDirectionRight keeps whatever value it was given.
    /// </summary>
    public bool canCheckDirectionRotate = true;
    public bool isDirectionRight;
    public Vector2 currentPos;
    public Vector2 previousPos;

    protected override void Start()
    {
        currentPos = Transform.Position;
        previousPos = currentPos;
    }

    protected override void Update()
    {
        if (canCheckDirectionRotate)
        {
            currentPos = Transform.Position;
            // X decides first and Y only breaks a tie, so an object at rest gets false and turns
            // counter-clockwise.
            if (currentPos.X > previousPos.X) isDirectionRight = true;
            else if (currentPos.X < previousPos.X) isDirectionRight = false;
            else isDirectionRight = currentPos.Y > previousPos.Y;
            previousPos = currentPos;
        }
        float step = rotateSpeed * Time.DeltaTime;
        // The remainder keeps its sign: 359 + 2 gives 1, -359 - 2 gives -1.
        Transform.LocalRotation = (Transform.LocalRotation + (isDirectionRight ? -step : step)) % 360f;
    }
}
