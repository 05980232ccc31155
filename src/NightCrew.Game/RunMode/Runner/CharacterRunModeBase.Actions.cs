using System.Collections;
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Timing;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Battle;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.RunMode;

// Input, hurt, death, revive and the finish run.
public partial class CharacterRunModeBase
{
    public const float VictoryRunDistance = 10f;
    public static readonly string[] DanceAnimations = { "battle_dance1", "battle_dance2", "battle_dance3", "battle_dance4", "battle_dance5", "battle_dance6" };

    public void SetCanControl(bool value) => canControl = value;

    public void ChangeCurrentAction(CharacterActionType type) => currentAction = type;

    public void StartMovement()
    {
        isStartRun = true;
        characterRunModeMovement?.SetAnimationMove();
        ChangeCurrentAction(CharacterActionType.Moving);
    }

    /// <summary>The jump button: a vault when an obstacle is within reach ahead, else a jump.</summary>
    public void Jump()
    {
        if (!canControl || isDead || isStun || !isGround || currentAction != CharacterActionType.Moving) return;
        var m = characterRunModeMovement;
        if (m == null) return;
        if (isCanParkure)
        {
            canCheckJumpdown = false;
            _vaultStartedAt = Time.Time;
            _vaultClearSince = -1f;
            _vaultOverlapSeen = false;
            m.JumpWithParkure();
            ChangeCurrentAction(CharacterActionType.Parkuring);
        }
        else
        {
            _jumpdownCheck.Start();
            m.JumpWithForce();
            ChangeCurrentAction(CharacterActionType.Jumping);
        }
    }

    // Kept: every jump starts the landing check's short wait.
    private readonly RoutineSlot _jumpdownCheck;
    private readonly WaitForSeconds _jumpdownWait = new(0.1f);

    public CharacterRunModeBase() => _jumpdownCheck = new RoutineSlot(this, WaitCheckJumpdown);

    private object? WaitCheckJumpdown(ref int stage)
    {
        if (stage++ == 0)
        {
            canCheckJumpdown = false;
            return _jumpdownWait;
        }
        canCheckJumpdown = true;
        return RoutineSlot.Done;
    }

    public void Slide()
    {
        if (!canControl || isDead || isStun || !isGround || currentAction != CharacterActionType.Moving) return;
        SetColliderSize(colliderSizeSlide);
        SetColliderOffset(colliderOffsetSlide);
        characterRunModeMovement?.Slide();
        ChangeCurrentAction(CharacterActionType.Sliding);
    }

    /// <summary>Caught by a hazard or the chaser: the map stops and the chaser closes in.</summary>
    public void Stun()
    {
        if (isStun || isDead || IsFinishing) return;
        isStun = true;
        isFacingWall = true;
        DropFromVault();
        ResetVelocityY();
        animationControl?.SetAnimationWithLoopCount("caught", false);
        ChangeCurrentAction(CharacterActionType.None);
    }

    public void Dead(DeadType deadType)
    {
        if (isDead || IsFinishing) return;
        isDead = true;
        isFacingWall = true;
        DropFromVault();
        ResetVelocityY();
        characterRunModeMovement?.SetStatusDead();
        if (deadType is DeadType.Knife or DeadType.Flame)
        {
            ActiveDeadSkeleton();
            var blood = NightPool.GetObject(NamePrefabPool.Blood, null);
            if (blood != null)
            {
                blood.Transform.Position = Transform.Position + new Vector2(0f, 1f);
                NightPool.DisableObject(blood, 3f);
            }
        }
        else animationControl?.SetAnimationWithLoopCount("battle_die_blue", false);
        ChangeCurrentAction(CharacterActionType.None);
        GameServices.Audio.Vibrate();
        this.PostEvent(EventID.PlayerDead);
    }

    /// <summary>A death or stun mid-vault: the body becomes solid again and falls, so it neither hangs in the air nor drops through the ground.</summary>
    private void DropFromVault()
    {
        if (Vaulting || myCollider?.IsTrigger == true)
        {
            Tween.Kill(Transform);
            isInsideWallParkure = false;
            SetTriggerCollider(false);
        }
        SetFreezePosition(true, false);
    }

    public void ActiveDeadSkeleton()
    {
        animationControl?.ActiveSkeleton(false);
        if (deadSkeletonMesh != null) deadSkeletonMesh.Enabled = true;
        if (deadSkeleton != null) Skins.MixSkinManager.SetAnimation(deadSkeleton, "die_red", false, 1f, null);
    }

    /// <summary>
    /// After a watched revive advert: whatever the runner was doing (a vault, a slide) is undone —
    /// normal collider, solid, gravity back — and it waits for the countdown.
    /// </summary>
    public void Revive()
    {
        isStun = false;
        Tween.Kill(Transform);
        animationControl?.ActiveSkeleton(true);
        if (deadSkeletonMesh != null) deadSkeletonMesh.Enabled = false;
        characterRunModeMovement?.ClearFlags();
        animationControl?.SetAnimationWithLoopCount("battle_idle", true);
        SetColliderSize(originalColliderSize);
        SetColliderOffset(originalColliderOffset);
        ResetCollider();
        ResetVelocity();
        isInsideWallParkure = false;
        canCheckJumpdown = true;
        isFacingWall = false;
        ChangeCurrentAction(CharacterActionType.WaitRevive);
        this.PostEvent(EventID.PlayerRevive);
    }

    /// <summary>The countdown after a revive is over: the run goes on.</summary>
    public void RunIfRevive()
    {
        canControl = true;
        isDead = false;
        StartMovement();
    }

    /// <summary>The finish: input off, a run of <see cref="VictoryRunDistance"/> forward, then a dance. Once.</summary>
    public void RunToVictory()
    {
        if (IsFinishing || isDead) return;
        IsFinishing = true;
        canControl = false;
        Tween.Kill(Transform);
        float speed = MathF.Max(0.1f, characterRunModeMovement?.moveSpeed ?? 5f);
        var p = Transform.Position;
        Tween.Move(Transform, new Vector2(p.X + VictoryRunDistance, p.Y), VictoryRunDistance / speed)
            .SetEase(Ease.Linear).OnComplete(() => { if (Exists(this)) Victory(); });
        this.PostEvent(EventID.Victory);
    }

    public void Victory()
    {
        canControl = false;
        string dance = DanceAnimations[Random.Range(0, DanceAnimations.Length)];
        animationControl?.SetAnimationWithLoopCount(dance, true);
        audioControl?.ShotAudioClip("Wee");
    }

    // ---- body ----

    /// <summary>Rotation is always frozen; so is x, since the runner keeps its place while the map scrolls.</summary>
    public void SetFreezePosition(bool freezeX, bool freezeY)
    {
        if (myRigidbody == null) return;
        var c = RigidbodyConstraints2D.FreezeRotation | RigidbodyConstraints2D.FreezePositionX;
        if (freezeY) c |= RigidbodyConstraints2D.FreezePositionY;
        myRigidbody.Constraints = c;
    }

    public void SetTriggerCollider(bool value)
    {
        if (myCollider != null) myCollider.IsTrigger = value;
    }

    public void SetColliderSize(Vector2 size)
    {
        if (myCollider != null && size.X > 0f && size.Y > 0f) myCollider.Size = size;
    }

    public void SetColliderOffset(Vector2 offset)
    {
        if (myCollider != null) myCollider.Offset = offset;
    }

    /// <summary>Normal size and offset, solid, nothing frozen but the rotation (and x).</summary>
    public void ResetCollider()
    {
        SetColliderSize(originalColliderSize);
        SetColliderOffset(originalColliderOffset);
        SetTriggerCollider(false);
        SetFreezePosition(true, false);
    }

    public void ResetVelocity()
    {
        if (myRigidbody != null) myRigidbody.Velocity = Vector2.Zero;
    }

    public void ResetVelocityX()
    {
        if (myRigidbody != null) myRigidbody.Velocity = new Vector2(0f, myRigidbody.Velocity.Y);
    }

    public void ResetVelocityY()
    {
        if (myRigidbody != null) myRigidbody.Velocity = new Vector2(myRigidbody.Velocity.X, 0f);
    }

    public void ShowBloodHitVFX(float seconds)
    {
        var blood = NightPool.GetObject(NamePrefabPool.Blood, null);
        if (blood == null) return;
        blood.Transform.Position = Transform.Position + new Vector2(0f, 0.8f);
        NightPool.DisableObject(blood, seconds);
    }
}
