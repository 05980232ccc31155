using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The runner: it keeps its place while the map scrolls and only jumps, vaults, slides, gets
/// stunned, dies, revives and finally runs off to the finish. Each frame with input on it senses
/// the ground and what is ahead (box queries on the ground layers), then advances its action:
/// <c>Moving</c> ⇄ <c>Jumping</c> / <c>Parkuring</c> / <c>Sliding</c>, each returning to
/// <c>Moving</c> when its landing or slide end completes; <c>None</c> on a stun or death,
/// <c>WaitRevive</c> after a revive. Posts <c>PlayerDead</c>, <c>PlayerRevive</c> and <c>Victory</c>.
/// </summary>
public partial class CharacterRunModeBase : Component
{
    public enum CharacterActionType
    {
        None = 0,
        Moving = 1,
        Jumping = 2,
        Sliding = 3,
        Parkuring = 4,
        WaitRevive = 5,
    }

    /// <summary>A vault over something that never lets go ends after this long in the air.</summary>
    public const float VaultTimeout = 1.5f;
    /// <summary>After the rise, a vault with nothing under it ends once it has been clear this long.</summary>
    public const float VaultClearSeconds = 0.3f;

    public CapsuleCollider2D? myCollider;
    public Rigidbody2D? myRigidbody;
    public CharacterAnimationController? animationControl;
    public CharacterAudioController? audioControl;
    public CharacterCanvasController? canvasControl;
    public CharacterRunModeMovementBase? characterRunModeMovement;
    public SkeletonAnimation? deadSkeleton;
    public Renderer? deadSkeletonMesh;
    public bool canControl = true;
    public bool isDead, isStun;
    public bool canMove = true, canJump = true, canSlide = true;
    public bool isStartRun;
    public bool isGround, isFallNearGround, isFacingWall, isCanParkure;
    public bool canCheckJumpdown = true;
    public bool isInsideWallParkure;
    public CharacterActionType currentAction = CharacterActionType.None;
    public int hitCountBody;
    public int groundLayermask = RunModeLayers.GroundMask;
    public Vector2 colliderSizeSlide, colliderOffsetSlide;
    public Vector2 originalColliderSize, originalColliderOffset;
    public float maxTimeRunScream, currentTimeRunScream;

    /// <summary>The finish run has begun: nothing can hurt the runner any more.</summary>
    public bool IsFinishing { get; private set; }

    private float _vaultStartedAt;
    private float _vaultClearSince;
    private bool _vaultOverlapSeen;
    private readonly List<Collider2D> _overlaps = new(PhysicsWorld.ResultListCapacity);

    protected override void Start() => SetupStart();

    public void SetupStart()
    {
        if (myCollider != null)
        {
            originalColliderSize = myCollider.Size;
            originalColliderOffset = myCollider.Offset;
        }
        characterRunModeMovement?.Idle();
        animationControl?.ActiveSkeleton(true);
        if (deadSkeletonMesh != null) deadSkeletonMesh.Enabled = false;
        animationControl?.SetAnimationStateEvent(HandleAnimationStateEvent);
    }

    protected override void Update()
    {
        if (!canControl || isDead || isStun) return;
        CheckGround();
        CheckAnimationStartRunning();
        if (currentAction == CharacterActionType.Parkuring) CheckVaultEnd();
    }

    // ---- sensing ----

    /// <summary>This frame's sensing results.</summary>
    public void CheckGround()
    {
        isGround = IsGrounded();
        isFallNearGround = IsFallNearGround();
        isFacingWall = IsFacingWall();
        isCanParkure = IsCanParkure();
    }

    private RectF BodyBounds => myCollider?.Bounds ?? new RectF(Transform.Position.X - 0.3f, Transform.Position.Y, 0.6f, 1.3f);
    private bool Vaulting => characterRunModeMovement?.isParkuring == true;
    private bool FacingRight => characterRunModeMovement?.isFacingRight ?? true;

    private bool Hits(Vector2 centre, Vector2 size) => Physics2D.OverlapBox(centre, size, 0f, groundLayermask) != null;

    public bool IsGrounded()
    {
        var b = BodyBounds;
        return Hits(new Vector2(b.Center.X, b.Y + 0.01f), new Vector2(0.8f * b.Width, 0.03f));
    }

    public bool IsFallNearGround()
    {
        if (characterRunModeMovement?.isFalling != true) return false;
        var b = BodyBounds;
        return Hits(new Vector2(b.Center.X, b.Y - 1f), new Vector2(0.8f * b.Width, 1f));
    }

    public bool IsFacingWall()
    {
        if (Vaulting) return false;
        var b = BodyBounds;
        float x = FacingRight ? b.XMax + 0.3f : b.X - 0.3f;
        return Hits(new Vector2(x, b.Center.Y), new Vector2(0.6f, 0.8f * b.Height));
    }

    public bool IsCanParkure()
    {
        if (Vaulting) return false;
        var b = BodyBounds;
        float x = FacingRight ? b.XMax + 0.75f : b.X - 0.75f;
        return Hits(new Vector2(x, b.Center.Y), new Vector2(1.5f, 0.8f * b.Height));
    }

    // ---- action update ----

    public void CheckAnimationStartRunning()
    {
        if (!isStartRun) return;
        var m = characterRunModeMovement;
        if (m == null) return;
        switch (currentAction)
        {
            case CharacterActionType.Moving:
                if (!isGround || !canCheckJumpdown) return;
                if (isFacingWall) { m.Idle(); return; }
                m.SetAnimationMove();
                RunScream();
                break;
            case CharacterActionType.Jumping:
                // Landing: near the ground while falling, or already on it (a fast fall can skip the near band).
                if (canCheckJumpdown && m.isJumping && !m.waitJumpdown && ((m.isFalling && isFallNearGround) || isGround))
                    m.SetAnimationJumpDown(_jumpLanded ??= JumpLanded);
                break;
            case CharacterActionType.Sliding:
                if (!isGround) return;
                if (m.endTimeSlide && !m.waitSlideEnd) m.SetAnimationSlideEnd(_slideEnded ??= SlideEnded);
                break;
            case CharacterActionType.Parkuring:
                if (canCheckJumpdown && m.isParkuring && !isInsideWallParkure && !m.waitJumpdown && ((m.isFalling && isFallNearGround) || isGround))
                    m.SetAnimationParkureEnd(_vaultLanded ??= VaultLanded);
                break;
        }
    }

    // Landing and slide-end completions, bound once so a jump allocates nothing.
    private Action? _jumpLanded, _slideEnded, _vaultLanded;

    private void JumpLanded()
    {
        if (characterRunModeMovement is not { } m) return;
        m.isJumping = false;
        m.waitJumpdown = false;
        if (currentAction == CharacterActionType.Jumping) ChangeCurrentAction(CharacterActionType.Moving);
    }

    private void SlideEnded()
    {
        if (characterRunModeMovement is not { } m) return;
        m.isSliding = false;
        m.waitSlideEnd = false;
        SetColliderSize(originalColliderSize);
        SetColliderOffset(originalColliderOffset);
        if (currentAction == CharacterActionType.Sliding) ChangeCurrentAction(CharacterActionType.Moving);
    }

    private void VaultLanded()
    {
        if (characterRunModeMovement is not { } m) return;
        m.isParkuring = false;
        m.waitJumpdown = false;
        if (currentAction == CharacterActionType.Parkuring) ChangeCurrentAction(CharacterActionType.Moving);
    }

    private void RunScream()
    {
        if (currentTimeRunScream < maxTimeRunScream)
        {
            currentTimeRunScream += Time.DeltaTime;
            return;
        }
        currentTimeRunScream = 0f;
        maxTimeRunScream = Random.Range(1f, 3f);
        audioControl?.ShotAudioClip("RunScream");
    }

    // ---- the vault through an obstacle ----

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (isDead || !Vaulting || !other.CompareTag(RunModeLayers.TagWall)) return;
        isInsideWallParkure = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (isDead || !Vaulting || !other.CompareTag(RunModeLayers.TagWall)) return;
        EndVaultInAir();
    }

    /// <summary>
    /// A vault also ends when nothing solid overlaps the body any more (an obstacle that is not a
    /// wall never sends the wall's exit), and after <see cref="VaultTimeout"/> in any case, so the
    /// runner never hangs in the air with its height frozen.
    /// </summary>
    private void CheckVaultEnd()
    {
        if (!Vaulting || canCheckJumpdown) return;
        float t = Time.Time - _vaultStartedAt;
        _overlaps.Clear();
        var b = BodyBounds;
        Physics2D.OverlapBox(b.Center, b.Size, 0f, _overlaps, groundLayermask);
        bool overlapping = false;
        foreach (var c in _overlaps)
            if (!c.CompareTag(RunModeLayers.TagGround)) { overlapping = true; break; }
        if (overlapping) { _vaultOverlapSeen = true; _vaultClearSince = -1f; }
        else if (_vaultClearSince < 0f) _vaultClearSince = Time.Time;
        bool clearLongEnough = _vaultClearSince >= 0f && Time.Time - _vaultClearSince >= VaultClearSeconds;
        bool risen = t >= CharacterRunModeMovementBase.VaultRiseSeconds;
        if (t >= VaultTimeout || (risen && !overlapping && (_vaultOverlapSeen || clearLongEnough))) EndVaultInAir();
    }

    private void EndVaultInAir()
    {
        canCheckJumpdown = true;
        isInsideWallParkure = false;
        ResetCollider();
    }

    // ---- animation events ----

    public virtual void HandleAnimationStateEvent(TrackEntry trackEntry, AnimationEvent e)
    {
        if (e.Name == "footstep") CharacterFootStepEvent();
        else if (e.Name == "hit")
        {
            ShowBloodHitVFX(2f);
            if (hitCountBody % 5 == 0) audioControl?.ShotAudioClip("BodyHitExpressions");
            hitCountBody++;
        }
    }

    public void CharacterFootStepEvent() => audioControl?.ShotAudioClip("CharacterFootStep");
}
