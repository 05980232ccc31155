using System.Collections;
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Monsters;

/// <summary>
/// The blue monster: roams between random grid points, chases a visible character and catches it
/// by touch. A character that ducks into a box before the blue has stood within attack range of it
/// for <see cref="timeCanAttackCharHide"/> seconds is given up (confused marker, every sixth time
/// the angry one); one that hides later is marked with its warning and caught on contact. On the
/// first night, until it has been won once, the blue uses its easy stats.
/// </summary>
public partial class BossSpectrelFriendBlueController : BossBase
{
    public float timeCanAttackCharHide = 0.5f;
    public bool canAttackCharHide;
    public bool isCheckCharacterCantarget;
    public bool showCharacterWaring;
    public GameObject? angryMarker;
    public GameObject? confuseMarker;
    public int angryStatus;

    private Routine? _hideTimer;
    private Routine? _waitIdle;
    private Routine? _moveSound;
    private Routine? _chaseSound;

    /// <summary>Give-ups since the count last reached the angry marker; above this the angry marker shows.</summary>
    public const int AngryAfter = 4;

    protected override void Start()
    {
        if (UsesEasyStats(GameData.I) && bossStatsEasy != null) bossStats = bossStatsEasy;
        bossStats.BossType = BossType.Blue;
        base.Start();
        ChangeState(BossState.Idle);
    }

    /// <summary>The first night before its first win.</summary>
    public static bool UsesEasyStats(GameData? data)
    {
        if (data == null) return false;
        if (data.Data.CurrentNight != 0) return false;
        return data.GetNightGamePlayData(ModeGameType.Night1).CountWinNights <= 0;
    }

    protected override void InitChangeState(BossState bossState)
    {
        StopSoundLoops();
        base.InitChangeState(bossState);
        if (bossState == BossState.None) { _hideTimer = null; _waitIdle = null; }
    }

    protected override void Idling()
    {
        if (isIdle) return;
        isIdle = true;
        animator?.SetAnimation(BossAnimState.Idle, true, 1f);
        if (GameController.Current?.isWin ?? false) return;
        StopCoroutine(_waitIdle);
        _waitIdle = StartCoroutine(WaitIdleDone());
    }

    // Read when yielded, so every routine of this object can re-arm the same wait.
    private readonly WaitForSeconds _reusedWait = new(0f);

    private IEnumerator WaitIdleDone()
    {
        yield return _reusedWait.Set(Random.Range(MathF.Min(0.1f, timeIdle), MathF.Max(0.1f, timeIdle)));
        _waitIdle = null;
        // Only a monster still pausing goes on patrol; a chase or an attack begun meanwhile goes on.
        if (state != BossState.Idle) yield break;
        isIdle = false;
        ChangeState(BossState.Patrol);
    }

    public override void GetPlayerTarget()
    {
        if (state == BossState.Attack) return;
        if (charTarget == null && !haveTarget)
        {
            CollectCandidates();
            if (listCharCanTarget.Count == 0)
            {
                ClearTarget();
                chaseTarget = false;
            }
            else if (!haveTarget)
            {
                haveTarget = true;
                chaseTarget = false;
                charTarget = listCharCanTarget[Random.Range(0, listCharCanTarget.Count)];
            }
        }
        CheckPlayerDistance();
    }

    public override void CheckPlayerDistance()
    {
        if (state == BossState.Attack) return;
        var target = charTarget;
        if (target == null || !Exists(target) || !haveTarget) { IdleIfChangeStateTarget(); return; }
        float distance = Vector2.Distance(Transform.Position, target.Transform.Position);
        if (distance <= bossStats.AttackRange)
        {
            if (!ShadowActive(target)) { IdleIfChangeStateTarget(); return; }
            if (!isCheckCharacterCantarget)
            {
                isCheckCharacterCantarget = true;
                StopCoroutine(_hideTimer);
                _hideTimer = StartCoroutine(CheckTimeCharacterHideCanAttack());
            }
            if (!target.isHide) return;
            if (canAttackCharHide)
            {
                if (!showCharacterWaring)
                {
                    showCharacterWaring = true;
                    target.Warning();
                }
                return;
            }
            IdleIfChangeStateTarget();
            return;
        }

        if (isCheckCharacterCantarget)
        {
            StopHideTimer();
            if (showCharacterWaring)
            {
                showCharacterWaring = false;
                // Walking away takes the warning down; calling Warning() again would keep it up
                // for as long as the character stays in its box.
                if (!target.isDead) target.warningObj?.SetActive(false);
            }
        }
        if (distance <= bossStats.ChaseRange && !target.isDead)
        {
            if (canChase && !chaseTarget)
            {
                chaseTarget = true;
                changeStateTarget = false;
                movement?.SetTarget(target.Transform);
                ChangeState(BossState.Chase);
            }
            return;
        }
        IdleIfChangeStateTarget();
    }

    private IEnumerator CheckTimeCharacterHideCanAttack()
    {
        canAttackCharHide = false;
        yield return _reusedWait.Set(timeCanAttackCharHide);
        canAttackCharHide = true;
        _hideTimer = null;
    }

    private void StopHideTimer()
    {
        isCheckCharacterCantarget = false;
        StopCoroutine(_hideTimer);
        _hideTimer = null;
        canAttackCharHide = false;
    }

    /// <summary>Gives the target up once per loss, with the confused marker or, every sixth time, the angry one.</summary>
    public void IdleIfChangeStateTarget()
    {
        if (changeStateTarget) return;
        chaseTarget = false;
        changeStateTarget = true;
        StopHideTimer();
        if (angryStatus > AngryAfter)
        {
            angryMarker?.SetActive(true);
            confuseMarker?.SetActive(false);
            angryStatus = 0;
        }
        else
        {
            confuseMarker?.SetActive(true);
            angryMarker?.SetActive(false);
            angryStatus++;
        }
        ChangeState(BossState.Idle);
    }

    public void AttackStateTarget()
    {
        chaseTarget = false;
        changeStateTarget = false;
        StopCoroutine(_hideTimer);
        _hideTimer = null;
        canAttackCharHide = false;
        ChangeState(BossState.Attack);
    }

    // ---- catch on contact ----

    protected override void OnTriggerEnter2D(Collider2D other) => OnContact(other);

    // A character already touching when the half second runs out is still caught.
    protected override void OnTriggerStay2D(Collider2D other) => OnContact(other);

    public void OnContact(Collider2D other)
    {
        if (state == BossState.None || state == BossState.Attack) return;
        if (!other.CompareTag(GameLayers.TagPlayer)) return;
        if (other.GameObject.Layer != NightCrew.Engine.Physics.LayerMask.NameToLayer("Character")) return;
        var c = other.GetComponentInParent<CharacterManager>();
        if (c == null || c.isDead) return;

        if (charTarget != null && haveTarget && c == charTarget)
        {
            if (canAttackCharHide)
            {
                if (IsPlayerHide(c.Transform) || !ShadowActive(c)) { IdleIfChangeStateTarget(); return; }
                AttackStateTarget();
                return;
            }
            if (!ShadowActive(c) || c.isHide) { IdleIfChangeStateTarget(); return; }
            if (IsPlayerHide(c.Transform)) return;
            AttackStateTarget();
            return;
        }

        if (IsPlayerHide(c.Transform) || c.isHide || !ShadowActive(c)) return;
        charTarget = c;
        haveTarget = true;
        AttackStateTarget();
    }

    // ---- sounds ----

    protected override void SetMoveSound()
    {
        StopSoundLoops();
        if (state == BossState.Patrol) _moveSound = StartCoroutine(StepSound(0.55f));
        else _chaseSound = StartCoroutine(StepSound(0.4f));
    }

    protected override void SetAttackSound() => StartCoroutine(AttackSound());

    public bool IsMoveSoundPlaying => _moveSound is { IsRunning: true };
    public bool IsChaseSoundPlaying => _chaseSound is { IsRunning: true };

    private void StopSoundLoops()
    {
        StopCoroutine(_moveSound);
        StopCoroutine(_chaseSound);
        _moveSound = null;
        _chaseSound = null;
    }

    private IEnumerator StepSound(float wait)
    {
        while (true)
        {
            PlayOwnSound("BossBlueMove1");
            yield return _reusedWait.Set(wait);
            PlayOwnSound("BossBlueMove2");
            yield return _reusedWait.Set(wait);
        }
    }

    private IEnumerator AttackSound()
    {
        PlayOwnSound("BossBlueAttack1");
        yield return _reusedWait.Set(2f);
        PlayOwnSound("BossBlueAttack2");
    }
}
