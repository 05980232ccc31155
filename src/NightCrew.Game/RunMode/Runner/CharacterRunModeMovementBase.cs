/*
 * Turns commands such as jump, vault, slide, run and idle into body velocity, tweens, animations,
 * sounds and a set of public flags. Update derives only the flying and falling flags from the
 * body's vertical speed; the rest change when a command is called. The finishing animations raise
 * a wait flag and report their end through a callback, while the slide timer reports through
 * endTimeSlide. Several flags raised here are lowered only by ClearFlags, so the code that issues
 * the commands must otherwise lower them itself.
 */
using System.Collections;
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The runner's vertical motion and its animation flags: the jump (a vertical speed), the vault (a
/// short rise with the body made a trigger and held in the air), the timed slide, and which
/// animation plays. The runner never moves sideways by itself; the map scrolls under it.
/// </summary>
public class CharacterRunModeMovementBase : Component
{
    public const float VaultRise = 1f;
    public const float VaultRiseSeconds = 0.2f;
    public static readonly string[] RunAnimations = { "battle_run", "battle_run2", "battle_run3", "battle_run4", "battle_run5" };

    public CharacterRunModeBase? characterRunMode;
    public Rigidbody2D? myBody;
    public CapsuleCollider2D? myCollider;
    public CharacterAnimationController? animationControl;
    public CharacterAudioController? audioControl;
    public bool isIdling, isRunning, isJumping, isFalling, isFlying, isSliding, isParkuring;
    public bool waitJumpdown, waitSlideEnd, endTimeSlide;
    public bool isFacingRight = true;
    public float originalMoveSpeed = 5f;
    public float moveSpeed = 5f;
    public float timeScaleAnimWithMoveSpeed = 3f;
    public float originalJumpForce = 5f;
    public float jumpForce = 5f;
    public float timeSlide = 0.5f;

    // Kept: every slide restarts its timer.
    private readonly RoutineSlot _slideTimer;
    /// <summary>
    /// The length comes from timeSlide when the timer starts, not from this 0, so a changed
    /// timeSlide applies from the next slide.
    /// </summary>
    private readonly WaitForSeconds _slideWait = new(0f);

    public CharacterRunModeMovementBase() => _slideTimer = new RoutineSlot(this, WaitTimeEndSlide);

    protected override void Update() => StatusBody();

    public void StatusBody()
    {
        if (myBody == null) return;
        float vy = myBody.Velocity.Y;
        // Speeds between -0.02 and 0.02 count as neither flying nor falling, so tiny physics
        // jitter on the ground sets no flag: 0.01 leaves both false, -0.02 means falling.
        if (vy >= 0.02f)
        {
            isFlying = true;
            isFalling = false;
        }
        else
        {
            isFlying = false;
            isFalling = vy <= -0.02f;
        }
    }

    public void Idle()
    {
        if (isIdling) return;
        isIdling = true;
        isRunning = false;
        animationControl?.SetAnimation("battle_idle", true);
    }

    /// <summary>Starts a random run once per start of running.</summary>
    public void SetAnimationMove()
    {
        // Idle, both jumps and Slide lower isRunning, so the first call after any of them picks a
        // new run; repeated calls leave the current one playing.
        if (isRunning) return;
        isRunning = true;
        isJumping = false;
        isIdling = false;
        string name = RunAnimations[Random.Range(0, RunAnimations.Length)];
        animationControl?.SetAnimationWithLoopCount(name, true, TimeScaleRunAnimWithMoveSpeed());
    }

    /// <summary>
    /// Speed 5 over 3 plays at about 1.67, and the cap of 5 is reached at speed 15. The scale is
    /// read when a run starts, so a later speed change doesn't affect a run already playing.
    /// </summary>
    public float TimeScaleRunAnimWithMoveSpeed() => Math.Clamp(moveSpeed / timeScaleAnimWithMoveSpeed, 0f, 5f);

    public void JumpWithForce()
    {
        // Refused from the start of a landing animation until waitJumpdown is lowered.
        if (waitJumpdown) return;
        isIdling = isRunning = false;
        isJumping = true;
        if (myBody != null) myBody.Velocity = new Vector2(myBody.Velocity.X, jumpForce);
        SetAnimationJumpUp();
        audioControl?.ShotAudioClip("Jump");
    }

    public void JumpWithParkure()
    {
        if (waitJumpdown) return;
        isIdling = isRunning = false;
        isParkuring = true;
        // An earlier move tween would keep writing the position and compete with the rise, so it
        // is killed first.
        Tween.Kill(Transform);
        if (myBody != null) myBody.Velocity = Vector2.Zero;
        var p = Transform.Position;
        Tween.Move(Transform, new Vector2(p.X, p.Y + VaultRise), VaultRiseSeconds).SetEase(Ease.Linear);
        // Frozen and a trigger, the body stays up after the rise ends. Nothing in this class
        // undoes either setting, so ending the vault must do so through characterRunMode.
        characterRunMode?.SetFreezePosition(true, true);
        characterRunMode?.SetTriggerCollider(true);
        SetAnimationParkure();
        audioControl?.ShotAudioClip("JumpParkure");
    }

    public void Slide()
    {
        if (isSliding) return;
        isIdling = isRunning = false;
        isSliding = true;
        waitSlideEnd = false;
        SetAnimationSliding();
        // Stopping first discards a timer left from an earlier slide, which could otherwise raise
        // endTimeSlide too soon.
        _slideTimer.Stop();
        _slideTimer.Start();
        audioControl?.ShotAudioClip("Slide");
    }

    /// <summary>
    /// Runs in two steps: stage 0 lowers the flag and waits timeSlide seconds, the next call raises
    /// it and finishes.
    /// </summary>
    private object? WaitTimeEndSlide(ref int stage)
    {
        if (stage++ == 0)
        {
            endTimeSlide = false;
            return _slideWait.Set(timeSlide);
        }
        endTimeSlide = true;
        _slideTimer.Release();
        return RoutineSlot.Done;
    }

    public void SetAnimationJumpUp() => animationControl?.SetAnimationWithLoopCount("jump_up", false);

    public void SetAnimationJumpDown(Action callback)
    {
        // Raised before the callback can run: without an animation controller the callback fires
        // at once, and a flag it lowered would otherwise be raised again.
        waitJumpdown = true;
        if (animationControl == null) { callback(); return; }
        animationControl.SetAnimationWithLoopCount("jump_down", false, 2f, callback);
    }

    public void SetAnimationParkure() => animationControl?.SetAnimationWithLoopCount("jump_up1", false);

    public void SetAnimationParkureEnd(Action callback)
    {
        waitJumpdown = true;
        if (animationControl == null) { callback(); return; }
        animationControl.SetAnimationWithLoopCount("jump_down1", false, 1f, callback);
    }

    public void SetAnimationSliding()
    {
        if (animationControl == null) return;
        animationControl.SetAnimationWithLoopCount("slide_in", false);
        animationControl.AddAnimation("slide_loop", true, 0);
        animationControl.CurrentAnimationState = "slide_loop";
    }

    public void SetAnimationSlideEnd(Action callBack)
    {
        waitSlideEnd = true;
        // Lowered so that one expired timer doesn't ask for the slide's end twice.
        endTimeSlide = false;
        if (animationControl == null) { callBack(); return; }
        animationControl.SetAnimationWithLoopCount("slide_out", false, 1f, callBack);
    }

    /// <summary>Death: the slide timer stops.</summary>
    public void SetStatusDead()
    {
        _slideTimer.Stop();
        endTimeSlide = false;
    }

    /// <summary>Every motion flag cleared (a revive), the slide timer stopped.</summary>
    public void ClearFlags()
    {
        // Velocity, freeze, trigger state and any running tween are left as they are.
        SetStatusDead();
        isIdling = isRunning = isJumping = isFalling = isFlying = isSliding = isParkuring = false;
        waitJumpdown = waitSlideEnd = false;
    }
}
