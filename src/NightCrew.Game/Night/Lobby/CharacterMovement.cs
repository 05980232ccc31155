/*
 * Turns a figure's velocity into the pose it shows. CharacterWatingRoomMovement sets the body's
 * velocity and passes it to CheckAnimationMove, which swaps idle and run only when motion starts
 * or stops, then mirrors the child transform. The isRunning flag remembers which pose was chosen
 * last, and Box in CharacterWatingRoomBase resets it so that the next moving call picks the legs
 * again.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Night;

/// <summary>
/// How a lobby figure moves and which legs it shows: speeds (a base one and the current one, half
/// while a box animation plays), facing (the visual child is mirrored) and the idle/run choice.
/// Virtual operations in slot order: Move, MoveWithDirection, CheckAnimationMove.
/// </summary>
public class CharacterMovement : Component
{
    public const string BoxIdleLeg = "box_idle_leg";
    public const string BoxRunLeg = "box_run_leg";
    public static readonly string[] RunAnimations = { "run", "run2", "run3", "run4" };
    public const float RunAnimSpeed = 1.7f;

    public CharacterWatingRoomBase? characterControl;
    public CharacterAnimationController? animationControl;
    public Transform? childTrans;
    public float moveSpeed = 1f;
    public float currentMoveSpeed = 1f;
    public bool canMove = true;
    public bool isFacingRight = true;
    public bool isRunning;
    public float originalScale = 1f;
    public string boxIdleLegAsset = BoxIdleLeg;
    public string boxRunLegAsset = BoxRunLeg;

    protected override void Start()
    {
        // Taken without its sign, so a child that starts out mirrored still gives a positive size.
        // Flip overwrites the scale with this value, so it has to be read before the first Flip.
        if (childTrans != null) originalScale = MathF.Abs(childTrans.LocalScale.X);
    }

    public virtual void Move() { }

    public virtual void MoveWithDirection(Vector2 dir) { }

    /// <summary>Starts or stops the run as <paramref name="velocity"/> says, keeping the box pose's legs.</summary>
    public virtual void CheckAnimationMove(Vector2 velocity)
    {
        var anim = animationControl;
        var c = characterControl;
        if (anim == null || c == null) return;
        // The limit is on the squared length, so speeds below about 0.00001 count as standing.
        bool moving = velocity.LengthSquared() >= 1e-10f;
        if (!moving && isRunning)
        {
            isRunning = false;
            // During a box animation only the legs are added, so the body goes on with ducking or
            // climbing out.
            if (c.wattingBox) anim.AddAnimation(boxIdleLegAsset, true, 1);
            else
            {
                anim.ClearTrackAdd();
                anim.SetAnimation(c.isBox ? "idle_box" : "idle", true);
            }
        }
        else if (moving && !isRunning)
        {
            isRunning = true;
            if (c.wattingBox) anim.AddAnimation(boxRunLegAsset, true, 1);
            else
            {
                anim.ClearTrackAdd();
                if (c.isBox) anim.SetAnimation("run_box", true, 1f);
                else anim.SetAnimation(RunAnimations[Random.Range(0, RunAnimations.Length)], true, RunAnimSpeed);
            }
        }
        // Standing still keeps the last facing. Moving straight up or down has X = 0 and so turns
        // the figure right.
        if (moving) isFacingRight = velocity.X >= 0f;
        Flip();
    }

    public void SetCanMove(bool value) => canMove = value;
    public void SetRunning(bool value) => isRunning = value;

    public void SetMoveSpeedOriginal(float speed)
    {
        moveSpeed = speed;
        currentMoveSpeed = speed;
    }

    public void SetCurrentMoveSpeed(float speed) => currentMoveSpeed = speed;
    public void ResetMoveSpeed() => currentMoveSpeed = moveSpeed;
    /// <summary>
    /// Halves the base speed, not the current one, so repeated calls don't add up: a base of 3
    /// gives 1.5 each time.
    /// </summary>
    public void SetMoveSpeedWithWatingBox() => currentMoveSpeed = moveSpeed * 0.5f;

    public void SetFacing(bool right)
    {
        isFacingRight = right;
        Flip();
    }

    public void Flip()
    {
        if (childTrans == null) return;
        childTrans.LocalScale = new Vector2(isFacingRight ? originalScale : -originalScale, originalScale);
    }
}
