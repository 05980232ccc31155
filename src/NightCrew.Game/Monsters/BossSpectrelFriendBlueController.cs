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

    // Kept slots: these pauses and sound loops restart many times a night.
    private RoutineSlot? _hideTimer;
    private RoutineSlot? _waitIdle;
    private RoutineSlot? _moveSound;
    private RoutineSlot? _chaseSound;
    private RoutineSlot? _attackSound;

    protected override void Awake()
    {
        base.Awake();
        _hideTimer = new RoutineSlot(this, CheckTimeCharacterHideCanAttack);
        _waitIdle = new RoutineSlot(this, WaitIdleDone);
        _moveSound = new RoutineSlot(this, PatrolStepSound);
        _chaseSound = new RoutineSlot(this, ChaseStepSound);
        _attackSound = new RoutineSlot(this, AttackSound, runs: 2); // back-to-back attacks overlap their sounds
    }

    /// <summary>Give-ups since the count last reached the angry marker; above this the angry marker shows.</summary>
    public const int AngryAfter = 4;

    // The first nights' easier stats search a smaller circle.
    protected override void PrepareQueries(PhysicsWorld world)
    {
        if (bossStatsEasy is { ChaseRange: > 0f } easy) world.PrepareCircleQuery(easy.ChaseRange);
    }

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
        if (bossState == BossState.None) { _hideTimer?.Release(); _waitIdle?.Release(); }
    }

    protected override void Idling()
    {
        if (isIdle) return;
        isIdle = true;
        animator?.SetAnimation(BossAnimState.Idle, true, 1f);
        if (GameController.Current?.isWin ?? false) return;
        _waitIdle!.Stop();
        _waitIdle.Start();
    }

    // Read when yielded, so every routine of this object can re-arm the same wait.
    private readonly WaitForSeconds _reusedWait = new(0f);

    private object? WaitIdleDone(ref int stage)
    {
        if (stage++ == 0) return _reusedWait.Set(Random.Range(MathF.Min(0.1f, timeIdle), MathF.Max(0.1f, timeIdle)));
        _waitIdle!.Release();
        // Only a monster still pausing goes on patrol; a chase or an attack begun meanwhile goes on.
        if (state != BossState.Idle) return RoutineSlot.Done;
        isIdle = false;
        ChangeState(BossState.Patrol);
        return RoutineSlot.Done;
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
                _hideTimer!.Stop();
                _hideTimer.Start();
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

    private object? CheckTimeCharacterHideCanAttack(ref int stage)
    {
        if (stage++ == 0)
        {
            canAttackCharHide = false;
            return _reusedWait.Set(timeCanAttackCharHide);
        }
        canAttackCharHide = true;
        _hideTimer!.Release();
        return RoutineSlot.Done;
    }

    private void StopHideTimer()
    {
        isCheckCharacterCantarget = false;
        _hideTimer?.Stop();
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
        _hideTimer?.Stop();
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
        if (state == BossState.Patrol) _moveSound!.Start();
        else _chaseSound!.Start();
    }

    protected override void SetAttackSound() => _attackSound!.Start();

    public bool IsMoveSoundPlaying => _moveSound is { IsRunning: true };
    public bool IsChaseSoundPlaying => _chaseSound is { IsRunning: true };

    private void StopSoundLoops()
    {
        _moveSound?.Stop();
        _chaseSound?.Stop();
    }

    private object? PatrolStepSound(ref int stage) => StepSound(ref stage, 0.55f);
    private object? ChaseStepSound(ref int stage) => StepSound(ref stage, 0.4f);

    // Two steps a loop, each a sound and a wait, until stopped.
    private object? StepSound(ref int stage, float wait)
    {
        PlayOwnSound(stage == 0 ? "BossBlueMove1" : "BossBlueMove2");
        stage = 1 - stage;
        return _reusedWait.Set(wait);
    }

    private object? AttackSound(ref int stage)
    {
        if (stage++ == 0)
        {
            PlayOwnSound("BossBlueAttack1");
            return _reusedWait.Set(2f);
        }
        PlayOwnSound("BossBlueAttack2");
        return RoutineSlot.Done;
    }
}
