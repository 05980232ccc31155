using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night;

namespace NightCrew.Game.Battle;

/// <summary>
/// Base of every battle fighter (the player's and the bots'): the two forms (its own look with a
/// weapon, and the Blue monster), facing and growth, lethal hits and the shield, death and its
/// drops, revive, the win dance, the hand-off to the skill runner and the off-screen arrow. Every
/// hit kills unless shielded; a broken shield leaves 0.2 s in which nothing hits. The concrete
/// fighters supply input, movement, the swing and the skin. Lifecycle: the fight's start lets it
/// move and attack; it ends in exactly one of dead, won or lost (the player can be revived).
/// </summary>
public abstract partial class CharacterBattle : Component
{
    public const float TimeScaleAnimWithMoveSpeed = 3.5f;
    public const float OriginalScaleNormal = 0.6f, OriginalScaleBlue = 0.4f;
    public const float ShieldBreakImmunity = 0.2f;

    public CharacterType characterType;
    public CurrentForm currentForm = CurrentForm.Normal;
    public SkillNameType currentSkillInfo = SkillNameType.None;
    public CharacterAnimationController? characterAnimationControlNormal, characterAnimationControlBlue;
    public CharacterAnimationController? characterAnimationControl;
    public Transform? childTransNormal, childTransBlue, childTrans;
    public CharacterBattleSkillController? characterBattleSkill;
    public CharacterAudioController? audioControl;
    public Collider2D? charCollider;
    public Rigidbody2D? charRigidBody;
    public GameObject? shadowObj;
    public SkeletonAnimation? deadSkeleton;
    public CharacterCanvasController? charCanvas;
    public int characterLayerMask;
    public GameObject? WaypointIndicatorObj;
    public Transform? attackBlueTrans;
    public KnifeBattleController? weapon;
    public float moveSpeed = 5f;
    public Vector2 directionMoveJoystick;
    public bool isRunning, isAttacking;
    public bool canAim = true;
    public bool canMove, canAttack;
    public int skinID;
    public bool disMixSkin;
    public int hitCountBody;
    public bool isFacingRight = true;
    public float sizeInscrease;
    public float originalScale = OriginalScaleNormal;
    /// <summary>Fighters this one has killed in the battle (shown on its badge).</summary>
    public int killCount;
    public string characterName = "";

    public bool isDead { get; protected set; }
    public bool isWin { get; protected set; }
    public bool isLose { get; protected set; }
    public bool shieldActivated { get; protected set; }

    private bool _setUp;
    private Engine.Timing.Routine? _restoreAim;
    private Action? _weaponOn, _weaponOff;

    /// <summary>Seconds into a swing during which the weapon's trigger is live.</summary>
    public const float WeaponLiveFrom = 0.1f, WeaponLiveTo = 0.3f;

    protected static BattleModeManager? Manager => BattleModeManager.Current;

    protected override void Start() => SetupStart();

    public virtual void SetupStart()
    {
        if (_setUp) return;
        _setUp = true;
        ApplyBodyScale();
        ChangeCurrentForm(CurrentForm.Normal);
        characterAnimationControlNormal?.WaitSkeleton(() =>
            characterAnimationControlNormal.SetAnimationStateEvent((t, e) => HandleAnimationStateEventNormal(t, e)));
        characterAnimationControlBlue?.WaitSkeleton(() =>
            characterAnimationControlBlue.SetAnimationStateEvent((t, e) => HandleAnimationStateEventBlue(t, e)));
    }

    public abstract void SetSkin(int id);
    public abstract void SetSkinNotMix(int id);
    public abstract void Move();
    public abstract void StopMove();
    public abstract void Attack();
    public abstract void CountdownSkill();
    protected virtual void DeadPrivate() { }

    public virtual void SetCharacterName(string text)
    {
        characterName = text ?? "";
        charCanvas?.SetCharacterNameText(characterName);
    }

    public void Idle()
    {
        isRunning = false;
        characterAnimationControl?.SetAnimation(currentForm == CurrentForm.Blue ? "idle" : "battle_idle", true, 1f);
    }

    public void CharacterCanMove(bool value) => canMove = value;
    public void CharacterCanAttack(bool value) => canAttack = value;
    public void CharacterCanAim(bool value) => canAim = value;
    public void SetSkill(SkillNameType type) => currentSkillInfo = type;
    public void ActiveCollider(bool value) { if (charCollider != null) charCollider.Enabled = value; }
    public Vector2 GetDirectionMove() => directionMoveJoystick;
    public bool IsFighting => !isDead && !isWin && !isLose;
    public bool IsUsingSkill => characterBattleSkill != null && characterBattleSkill.isUsingSkill;

    public static float RunRate(float moveSpeed) => Math.Clamp(moveSpeed / TimeScaleAnimWithMoveSpeed, 0f, 5f);
    public float TimeScaleRunAnimWithMoveSpeed() => RunRate(moveSpeed);

    /// <summary>Faces right for a positive x, left for a negative one; 0 keeps the facing.</summary>
    public void SetScale(float posX)
    {
        if (posX > 0f) isFacingRight = true;
        else if (posX < 0f) isFacingRight = false;
        else return;
        ApplyFacing();
    }

    private void ApplyFacing()
    {
        if (childTrans == null) return;
        float s = originalScale;
        childTrans.LocalScale = new Vector2(isFacingRight ? s : -s, s);
    }

    public void ChangeCurrentForm(CurrentForm current)
    {
        currentForm = current;
        bool blue = current == CurrentForm.Blue;
        originalScale = blue ? OriginalScaleBlue : OriginalScaleNormal;
        childTrans = blue ? childTransBlue : childTransNormal;
        characterAnimationControl = blue ? characterAnimationControlBlue : characterAnimationControlNormal;
        childTransNormal?.GameObject.SetActive(!blue);
        childTransBlue?.GameObject.SetActive(blue);
        characterBattleSkill?.SetShieldPosition(0f, blue ? -0.7f : -0.4f);
        ApplyFacing();
        // The bubble hangs off the body, not the form's figure: the figure's scale is already out of
        // it, so it keeps the normal form's size (0.35 of the figure) in both forms.
        characterBattleSkill?.UpdateSizeSkeletonShield(0.35f / OriginalScaleNormal);
        if (characterAnimationControl != null) characterAnimationControl.ResetAnimationState();
        Idle();
    }

    /// <summary>Growth from a bean: the value plus 0.02.</summary>
    public virtual void InscreaseSizeOfAnotherChar(float value)
    {
        sizeInscrease += value + 0.02f;
        ApplyBodyScale();
    }

    private void ApplyBodyScale()
    {
        float s = 1f + sizeInscrease;
        Transform.LocalScale = new Vector2(s, s);
    }

    /// <summary>The nearest of <paramref name="enemies"/> (earlier wins a tie), or none.</summary>
    public Transform? GetClosestEnemy(IReadOnlyList<Transform> enemies)
    {
        Transform? best = null;
        float bestD = float.PositiveInfinity;
        var p = Transform.Position;
        foreach (var e in enemies)
        {
            float d = Vector2.DistanceSquared(p, e.Position);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    /// <summary>One impulse along the move direction, or sideways the way it faces when there is none.</summary>
    public void AddForceWithDirection(float force)
    {
        if (charRigidBody == null) return;
        var d = directionMoveJoystick;
        var impulse = d.LengthSquared() < 1e-10f ? new Vector2(isFacingRight ? force : -force, 0f) : d * force;
        charRigidBody.AddForce(impulse, ForceMode2D.Impulse);
    }

    public void ActiveWaypointIndicator(bool value)
    {
        if (WaypointIndicatorObj != null && WaypointIndicatorObj.ActiveSelf != value) WaypointIndicatorObj.SetActive(value);
    }

    public void ShowBloodHitVFX()
    {
        SpawnEffect(NamePrefabPool.Blood, Transform.Position, 2f);
        if (hitCountBody % 5 == 0) audioControl?.ShotAudioClipNoAdd("BodyHitExpressions");
        hitCountBody++;
    }

    protected virtual void HandleAnimationStateEventNormal(TrackEntry entry, AnimationEvent e)
    {
        if (e.Name == "hit") ShowBloodHitVFX();
        else if (e.Name == "footstep") CharacterFootStepEvent();
    }

    protected virtual void HandleAnimationStateEventBlue(TrackEntry entry, AnimationEvent e)
    {
        if (e.Name == "l") audioControl?.ShotAudioClipNoAdd("BossBlueMove1");
        else if (e.Name == "r") audioControl?.ShotAudioClipNoAdd("BossBlueMove2");
    }

    public void CharacterFootStepEvent() => audioControl?.ShotAudioClipNoAdd("CharacterFootStep");

    protected void StopBody()
    {
        if (charRigidBody != null) charRigidBody.Velocity = Vector2.Zero;
    }

    protected static void SpawnEffect(NamePrefabPool kind, Vector2 at, float seconds)
    {
        if (!PoolingManager.Exists) return;
        var fx = PoolingManager.Instance.GetObject(kind, at);
        if (fx != null) PoolingManager.Instance.DisableObject(fx, seconds);
    }

    /// <summary>The Hulk figure wears the fighter's look.</summary>
    protected void SetHulkSkin(string skin)
    {
        var hulk = characterBattleSkill?.hulkSkeleton;
        if (hulk == null) return;
        if (hulk.Skeleton != null) Skins.MixSkinManager.SetSkinSkeleton(hulk, skin);
        else hulk.Rebuilt += _ => Skins.MixSkinManager.SetSkinSkeleton(hulk, skin);
    }

    /// <summary>Plays a swing once and makes the weapon lethal for its middle part.</summary>
    protected void Swing(string animation, Action onComplete)
    {
        PlaceWeapon(animation);
        _weaponOn ??= () => { if (IsFighting && isAttacking) weapon?.SetLive(true); };
        _weaponOff ??= () => weapon?.SetLive(false);
        CancelInvoke("WeaponOn");
        CancelInvoke("WeaponOff");
        Schedule("WeaponOn", WeaponLiveFrom, _weaponOn);
        Schedule("WeaponOff", WeaponLiveTo, _weaponOff);
        if (characterAnimationControl == null) Schedule("SwingEnd", 0.4f, onComplete);
        else characterAnimationControl.SetAnimationWithLoopCount(animation, false, 1f, onComplete);
    }

    /// <summary>The weapon's reach for each swing, in front of the fighter (x mirrored by facing).</summary>
    public static Vector2 WeaponOffset(string swing) => swing switch
    {
        "battle_attack2" => new Vector2(0.45f, 1.15f),
        "battle_attack1" => new Vector2(0.6f, 0.05f),
        _ => new Vector2(0.85f, 0.5f),
    };

    private void PlaceWeapon(string swing)
    {
        if (weapon == null) return;
        var o = WeaponOffset(swing);
        weapon.Transform.LocalPosition = new Vector2(isFacingRight ? o.X : -o.X, o.Y);
    }

    /// <summary>A one-hit immunity window after a broken shield. A routine, not a delayed call: a bot's
    /// swing cancels its delayed calls, which would leave it unhittable for good.</summary>
    protected void BreakShield()
    {
        shieldActivated = false;
        characterBattleSkill?.DestroyShield();
        canAim = false;
        if (_restoreAim != null) StopCoroutine(_restoreAim);
        _restoreAim = StartCoroutine(RestoreAimLater());
    }

    private System.Collections.IEnumerator RestoreAimLater()
    {
        yield return new Engine.Timing.WaitForSeconds(ShieldBreakImmunity);
        _restoreAim = null;
        if (!isDead && !isWin && !isLose) canAim = true;
    }
}
